/*
 * Plays level 1 as whole headless runs and judges them by the JSON report alone. Play adds the
 * shared options, runs the program and returns the parsed report; the tests differ in whether the
 * autopilot drives and in the fields they read.
 */
using System.Text.Json.Nodes;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Shell;

/// <summary>Level 1 played by the built-in driver, and left alone, as whole runs of the game.</summary>
public class LevelOneEndToEndTests
{
    /// <summary>
    /// Callers must leave out the options added here, since a repeated --seed is refused. A
    /// non-zero exit fails with the program's error output as the message.
    /// </summary>
    private static JsonObject Play(params string[] args)
    {
        var dir = GameProcess.TempDir();
        var report = Path.Combine(dir, "r.json");
        var r = GameProcess.Run(args.Concat(new[] { "--headless", "--report", report, "--data-dir", dir, "--seed", "3" }), timeoutSeconds: 300);
        Assert.True(r.ExitCode == 0, r.Errors);
        return JsonNode.Parse(File.ReadAllText(report))!.AsObject();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_autopilot_completes_level_1_with_every_train(int train)
    {
        var o = Play("--level", "1", "--train", train.ToString(), "--autoplay");
        Assert.Equal("completed", (string?)o["result"]);
        Assert.Equal("LevelComplete", (string?)o["scene"]);
        Assert.Equal(3, (int)o["totalStations"]!);
        Assert.Equal(3, (int)o["stationsReached"]!);
        Assert.True((int)o["stars"]! >= 2, $"stars {o["stars"]}, XP {o["totalXP"]}");
    }

    [Fact]
    public void Nobody_driving_runs_out_of_time()
    {
        // With no --seconds the level itself has to end the run. A lost level still exits with 0,
        // as Play requires.
        var o = Play("--level", "1");
        Assert.Equal("failed", (string?)o["result"]);
        Assert.Equal("TimeOut", (string?)o["failType"]);
        Assert.Equal("LevelFail", (string?)o["scene"]);
    }
}
