using System.Text.Json.Nodes;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Shell;

/// <summary>--monkey: seeded random input from the start-up scene, headless and in the window.</summary>
public class MonkeyTests
{
    private static (GameProcess.Result Run, JsonObject Report, string Log) Play(bool window, double seconds, int seed)
    {
        var dir = GameProcess.TempDir();
        var report = Path.Combine(dir, "r.json");
        var args = new List<string> { "--monkey", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", seed.ToString(),
            "--report", report, "--data-dir", dir };
        if (!window) args.Add("--headless");
        var r = GameProcess.Run(args, window: window, timeoutSeconds: 300);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Errors}");
        return (r, JsonNode.Parse(File.ReadAllText(report))!.AsObject(), File.ReadAllText(Path.Combine(dir, "whistlestop.log")));
    }

    private static void Healthy(GameProcess.Result r, JsonObject o, string log, double seconds)
    {
        foreach (var text in new[] { r.Errors, log })
        {
            Assert.DoesNotContain("ERROR", text);
            Assert.DoesNotContain("Exception", text);
        }
        var monkey = o["monkey"]!.AsObject();
        Assert.True((int)monkey["taps"]! > 0 && (int)monkey["keyPresses"]! > 0, monkey.ToJsonString());
        // the run lasts its seconds: a quit the monkey reached through the game's own exits is counted, not obeyed
        Assert.Equal("seconds", (string?)o["endedBy"]);
        Assert.True((double)o["runSeconds"]! >= seconds - 0.001);
        // frames kept coming: headless every frame is 1/60 s, in the window each is at most a third of a second
        Assert.True((int)o["frames"]! >= seconds * 3, $"only {o["frames"]} frames in {seconds} s");
    }

    [Fact]
    public void A_minute_of_monkey_headless_from_the_start_up_scene()
    {
        var (r, o, log) = Play(window: false, 60, seed: 11);
        Healthy(r, o, log, 60);
        // the whole minute, even where the monkey found its way to a quit
        Assert.Equal(3600, (int)o["frames"]!);
        Assert.Equal("Startup", (string?)o["monkey"]!["scenes"]![0]);
        Assert.Equal("seconds", (string?)o["endedBy"]);
    }

    [WindowFact]
    public void Half_a_minute_of_monkey_in_the_window()
    {
        var (r, o, log) = Play(window: true, 30, seed: 12);
        Healthy(r, o, log, 30);
        Assert.False((bool)o["headless"]!);
    }

    [Fact]
    public void The_same_seed_gives_the_same_run()
    {
        var a = Play(window: false, 20, seed: 5).Report;
        var b = Play(window: false, 20, seed: 5).Report;
        Assert.Equal(a["monkey"]!.ToJsonString(), b["monkey"]!.ToJsonString());
        Assert.Equal((double)a["gameSeconds"]!, (double)b["gameSeconds"]!);
    }
}
