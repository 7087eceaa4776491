using Whistlestop.Engine;

namespace Whistlestop.FrontEnd.Results;

/// <summary>Where the result screens' buttons lead: a level through the loading screen, the garage, the menu.</summary>
public static class ResultFlow
{
    /// <summary>Starts a level the way every level start goes: name the level, then open the loading screen.</summary>
    public static void StartLevel(int level) => Loading.OpenLevel(Math.Clamp(level, 1, GameSession.LevelCount));

    /// <summary>Opens a scene at the end of the frame; while the game has no such scene yet, <paramref name="standIn"/>.</summary>
    public static void Open(string scene, string standIn) =>
        SceneManager.LoadScene(SceneManager.Exists(scene) ? scene : standIn);
}
