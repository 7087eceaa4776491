using System.Text.Json;
using System.Text.Json.Nodes;
using Whistlestop.Engine;

namespace Whistlestop;

/// <summary>The JSON report of a run (--report FILE): what was played, how it ended, and how fast it ran.</summary>
public static class RunReport
{
    public static JsonObject Build(CommandLine options)
    {
        var o = new JsonObject
        {
            ["level"] = options.Level,
            ["train"] = options.Train,
            ["scene"] = SceneManager.ActiveSceneName,
            ["result"] = null,
            ["failType"] = null,
            ["stars"] = null,
            ["totalXP"] = null,
            ["stationsReached"] = null,
            ["totalStations"] = null,
        };
        Level.LevelReport.Fill(o);
        o["gameSeconds"] = Math.Round(Time.TimeSinceStart, 3);
        o["wallSeconds"] = Math.Round(AppHost.WallSeconds, 3);
        o["frames"] = Time.FrameCount;
        o["physicsSteps"] = Time.PhysicsStepCount;
        o["frameMsMedian"] = AppHost.Frames.Median;
        o["frameMsP99"] = AppHost.Frames.P99;
        o["headless"] = options.Headless;
        o["seed"] = Rng.Seed;
        return o;
    }

    public static void Write(string path, CommandLine options)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, Build(options).ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
