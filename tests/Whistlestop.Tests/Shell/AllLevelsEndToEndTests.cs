using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Shell;

/// <summary>
/// Every level played through by the built-in driver with the slowest train, each as a whole run of the game: the
/// loops, junctions and timetables of all twenty are drivable. The other five trains run in --bench levels.
/// </summary>
public class AllLevelsEndToEndTests
{
    [Fact]
    public void The_autopilot_completes_every_level_with_the_slowest_train()
    {
        var problems = new ConcurrentBag<string>();
        Parallel.For(1, 21, new ParallelOptions { MaxDegreeOfParallelism = 4 }, level =>
        {
            var dir = GameProcess.TempDir();
            var report = Path.Combine(dir, "r.json");
            var r = GameProcess.Run(new[] { "--level", level.ToString(), "--train", "1", "--autoplay", "--headless",
                "--seed", "7", "--report", report, "--data-dir", dir }, timeoutSeconds: 300);
            if (r.ExitCode != 0 || !File.Exists(report)) { problems.Add($"level {level}: exit {r.ExitCode} {r.Errors}"); return; }
            var o = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
            if ((string?)o["result"] != "completed") problems.Add($"level {level}: {o["result"]} ({o["failType"]})");
            else if ((int)o["stars"]! < 2) problems.Add($"level {level}: {o["stars"]} stars with {o["totalXP"]} XP");
            var log = Path.Combine(dir, "whistlestop.log");
            if (File.Exists(log) && File.ReadAllText(log).Contains("Exception", StringComparison.Ordinal)) problems.Add($"level {level}: an exception in the log");
        });
        Assert.Empty(problems);
    }
}
