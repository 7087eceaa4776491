using Whistlestop.Engine;

namespace Whistlestop;

/// <summary>Every scene of the game by name and build index. Developer scenes have no build index.</summary>
public static class SceneRegistry
{
    public static void RegisterAll()
    {
        SceneManager.Register("Startup", 0, FrontEnd.StartupScene.Build);
        SceneManager.Register("Menu", 1, FrontEnd.MenuScene.Build);
        // Developer scenes:
    }
}
