using Whistlestop.Engine;

namespace Whistlestop.FrontEnd;

/// <summary>Build index 0: what the player sees while the game starts.</summary>
public static class StartupScene
{
    public static void Build() => new GameObject("Splash").AddComponent<SplashScreen>();
}
