using Whistlestop.Engine;

namespace Whistlestop;

/// <summary>What the command line asks of this run beyond the start scene: the train, the autopilot, when a run is over.</summary>
public static class GameSession
{
    public const int LevelCount = 20;
    public const int TrainCount = 6;

    public static void Begin(GameOptions options)
    {
        if (options.Train is { } train) Prefs.OverrideIntForSession("SelTrain", train);
        // Nothing is drawn headless, so the land, track meshes and scenery are not made: the rules' objects are.
        if (options.Headless) Content.LevelBuilding.LevelBuilder.BuildScenery = false;
        Train.DriverKeys.Install();
        if (options.Autoplay) Autopilot.AutoDriver.Attach();
    }

    /// <summary>A run that opened a level directly ends once the level has ended and its result screen is open.</summary>
    public static bool RunFinished(GameOptions options)
    {
        if (options.Level == null) return false;
        var scene = SceneManager.ActiveSceneName;
        return scene is "LevelComplete" or "LevelFail" or "levelFailed";
    }
}
