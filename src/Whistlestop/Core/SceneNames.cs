namespace Whistlestop;

/// <summary>The names scenes are opened by. The table of builders and build indices is <see cref="SceneRegistry"/>.</summary>
public static class SceneNames
{
    public const string Startup = "Startup";
    public const string Menu = "Menu";
    public const string TrainSelection = "TrainSelection";
    public const string LevelSelection = "LevelSelection";
    public const string Loading = "Loading";
    public const string LevelComplete = "LevelComplete";
    public const string LevelFail = "LevelFail";
    /// <summary>Where a train that fell onto the ground ends up: lower-case first letter, apart from <see cref="LevelFail"/>.</summary>
    public const string levelFailed = "levelFailed";
    /// <summary>A level scene is this followed by the level number, with no space: "Level1" … "Level20".</summary>
    public const string LevelPrefix = "Level";

    // Developer scenes.
    public const string TestTrack = "TestTrack";
    public const string Gallery = "Gallery";

    public static string Level(int level) => LevelPrefix + level;

    /// <summary>The scenes that end a level.</summary>
    public static bool IsResult(string? scene) => scene is LevelComplete or LevelFail or levelFailed;
}
