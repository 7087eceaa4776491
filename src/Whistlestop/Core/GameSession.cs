using Whistlestop.Engine;

namespace Whistlestop;

/// <summary>What the command line asks of this run beyond the start scene: the train, the autopilot, when a run is over.</summary>
public static class GameSession
{
    public const int LevelCount = 20;
    public const int TrainCount = Train.TrainCatalogue.Count;

    /// <summary>What the scenes of this run are built with. Nothing is drawn headless, so the land, track meshes and
    /// scenery are not made there: the rules' objects are.</summary>
    public static GameOptions OptionsFrom(LaunchOptions options) => new() { Scenery = !options.Headless, Autoplay = options.Autoplay };

    public static void Begin(LaunchOptions options)
    {
        if (options.Train is { } train) Prefs.OverrideIntForSession(SettingsKeys.SelTrain, train);
        RunLog.Begin();
        Services.PromoHost.Current = Services.PromoHost.Choose(options.PromoHost);
        Services.AdController.Models = Services.AdSimModel.Parse(options.AdsSim, out _) ?? Services.AdController.Models;
        Services.PlayServicesController.Profile = new Services.GamesProfile(Application.DataPath);
        FrontEnd.Options.PlayerSettings.ApplyAll();
        if (IsCareer(options)) Autopilot.CareerPilot.Start();
    }

    /// <summary><c>--autoplay</c> without <c>--level</c>: the pilot plays the whole game through its screens, and the
    /// level driver each level (the level scenes are built with <see cref="GameOptions.Autoplay"/>).</summary>
    public static bool IsCareer(LaunchOptions options) => options.Autoplay && options.Level == null;

    /// <summary>A run that opened a level directly ends once the level has ended and its result screen is open (or at
    /// --seconds, if sooner); a career once the last level is done, or with --seconds at that time alone; a monkey run
    /// lasts its seconds.</summary>
    public static bool RunFinished(LaunchOptions options)
    {
        if (options.Monkey != null) return false;
        if (IsCareer(options)) return options.Seconds == null && Autopilot.CareerPilot.Current?.Finished == true;
        if (options.Level == null) return false;
        var scene = SceneManager.ActiveSceneName;
        return SceneNames.IsResult(scene);
    }
}
