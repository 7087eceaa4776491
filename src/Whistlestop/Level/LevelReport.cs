using System.Text.Json.Nodes;
using Whistlestop.Engine;

namespace Whistlestop.Level;

/// <summary>The level's part of the run report, read from the last level controller.</summary>
public static class LevelReport
{
    /// <summary>Fills in result, stars, XP and stations when a level was played in this run.</summary>
    public static void Fill(JsonObject o)
    {
        var c = TrainController.instance;
        if (c == null) return;
        string scene = SceneManager.ActiveSceneName;
        bool completed = scene == SceneNames.LevelComplete;
        bool failed = scene is SceneNames.LevelFail or SceneNames.levelFailed;
        o["level"] = c.CurLevel;
        o["train"] = c.SelTrain;
        o["result"] = completed ? "completed" : failed ? "failed" : "running";
        o["failType"] = failed ? c.failTyepe.ToString() : null;
        o["stars"] = c.LevelStars;
        o["totalXP"] = c.TotalXP;
        o["stationsReached"] = c.StationsReached;
        o["totalStations"] = c.TotalStations;
        o["state"] = c.State.ToString();
    }
}
