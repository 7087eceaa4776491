using Whistlestop.Engine;

namespace Whistlestop.FrontEnd.Results;

/// <summary>Where the result screens' buttons lead: a level through the loading screen, the garage, the menu.</summary>
public static class ResultFlow
{
    /// <summary>
    /// The level the loading screen is to open, until the loading screen's own <c>Loading.LevelToGO</c> is there;
    /// reset with the game's other statics.
    /// </summary>
    public static string LevelToGO = SceneNames.Menu;

    /// <summary>Starts a level the way every level start goes: name the level, then open the loading screen.</summary>
    public static void StartLevel(int level)
    {
        LevelToGO = SceneNames.Level(Math.Clamp(level, 1, GameSession.LevelCount)); // ADAPTER: becomes Loading.LevelToGO = … once FrontEnd/Flow has it
        Open(SceneNames.Loading, LevelToGO);
    }

    /// <summary>Opens a scene at the end of the frame; while the game has no such scene yet, <paramref name="standIn"/>.</summary>
    public static void Open(string scene, string standIn) =>
        SceneManager.LoadScene(SceneManager.Exists(scene) ? scene : standIn);
}
