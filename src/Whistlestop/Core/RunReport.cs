/*
 * Collects the outcome of a run into one JSON object and saves it as indented text. Write prepares
 * the target folder and calls Build, which starts from the launch options, lets the level report
 * fill in its part, then adds saved progress, timings, the run log and ad counts. Nearly all of it
 * is read from static state at the moment of the call, so build the report after the run has ended
 * but before the engine, preferences or ad counters are reset.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Whistlestop.Engine;

namespace Whistlestop;

/// <summary>The JSON report of a run (--report FILE): what was played, how it ended, and how fast it ran.</summary>
public static class RunReport
{
    public static JsonObject Build(LaunchOptions options)
    {
        // The null entries keep these keys in the report, and in this order, when no level
        // supplies a value.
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
        // Must come before the career check, which replaces the result only while it reads
        // "running"; a paused or active last level leaves it at "running".
        Level.LevelReport.Fill(o);
        // a career run ends anywhere: the last level's own outcome, not the scene open at the end, tells how it went
        if (GameSession.IsCareer(options) && Level.TrainController.instance is { } last && (string?)o["result"] == "running")
            o["result"] = last.State switch { Gamestate.LevelCompleted => "completed", Gamestate.LevelFailed => "failed", _ => "running" };
        Progress(o);
        o["gameSeconds"] = Math.Round(Time.TimeSinceStart, 3);
        o["wallSeconds"] = Math.Round(AppHost.WallSeconds, 3);
        o["loopWallSeconds"] = Math.Round(AppHost.LoopWallSeconds, 3);
        o["startWallSeconds"] = Math.Round(AppHost.StartWallSeconds, 3);
        o["frames"] = Time.FrameCount;
        o["physicsSteps"] = Time.PhysicsStepCount;
        o["frameMsMedian"] = AppHost.Frames.Median;
        o["frameMsP99"] = AppHost.Frames.P99;
        o["headless"] = options.Headless;
        o["seed"] = Rng.Seed;
        o["runSeconds"] = Math.Round(AppHost.RunSeconds, 3);
        o["endedBy"] = AppHost.EndedBy.ToString().ToLowerInvariant();
        // Both lists stop growing at RunLog.Limit entries, so a long run shows only its first 1000
        // scenes and pages.
        o["scenes"] = new JsonArray(RunLog.Scenes.Select(n => (JsonNode?)n).ToArray());
        o["pages"] = new JsonArray(RunLog.Pages.Select(n => (JsonNode?)n).ToArray());
        o["ads"] = Ads();
        if (Monkey.Current is { } m)
            o["monkey"] = new JsonObject
            {
                ["seconds"] = m.Seconds, ["taps"] = m.Did.Taps, ["buttonTaps"] = m.Did.ButtonTaps, ["drags"] = m.Did.Drags,
                ["moves"] = m.Did.Moves, ["keyPresses"] = m.Did.KeyPresses, ["keyHolds"] = m.Did.KeyHolds,
                ["scrolls"] = m.Did.Scrolls, ["resizes"] = m.Did.Resizes, ["sceneLoads"] = m.Did.SceneLoads,
                ["scenes"] = new JsonArray(m.Did.Scenes.Select(n => (JsonNode?)n).ToArray()),
            };
        return o;
    }

    /// <summary>Interstitials and rewarded videos shown, by network id ("1" ironSource, "2" AdMob, "3" the vendor's).</summary>
    private static JsonObject Ads()
    {
        // The arrays are indexed directly by network id, so they need at least four elements; slot
        // 0 is not reported.
        JsonObject ByNetwork(int[] shown)
        {
            var o = new JsonObject();
            for (int id = 1; id <= 3; id++) o[id.ToString()] = shown[id];
            return o;
        }
        return new JsonObject
        {
            ["interstitials"] = ByNetwork(Services.AdManager.InterstitialsShown),
            ["rewardedVideos"] = ByNetwork(Services.AdManager.VideosShown),
        };
    }

    /// <summary>The saved progress at the end of the run: coins, how far the levels go, the trains owned.</summary>
    private static void Progress(JsonObject o)
    {
        // Without a store the three progress keys are absent, which a reader can tell apart from
        // zero coins.
        if (!Prefs.HasStore) return;
        o["coins"] = Prefs.GetInt(SettingsKeys.TotalMoney);
        o["levelsUnlocked"] = Prefs.GetInt(SettingsKeys.LevelsUnlocked);
        // Any non-zero status counts as owned: statuses 1, 0, 1 for trains 1 to 3 give [1, 3].
        o["trainsOwned"] = new JsonArray(Enumerable.Range(1, Train.TrainCatalogue.Count)
            .Where(t => Prefs.GetInt(SettingsKeys.TrainStatus(t)) != 0).Select(t => (JsonNode?)t).ToArray());
    }

    public static void Write(string path, LaunchOptions options)
    {
        // A bare file name has an empty directory part, which CreateDirectory rejects; the full
        // path supplies the current folder. An existing report is overwritten.
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, Build(options).ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
