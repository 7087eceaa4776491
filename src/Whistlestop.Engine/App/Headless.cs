namespace Whistlestop.Engine;

/// <summary>Steps the game in frames of 1/60 s of real time, for headless runs and scene tests.</summary>
public static class Headless
{
    public const double FrameSeconds = 1.0 / 60.0;

    public static void Frames(int count)
    {
        for (int i = 0; i < count; i++) EngineLoop.Tick(FrameSeconds);
    }

    /// <summary>Advances by real seconds (game time follows the time scale).</summary>
    public static void Advance(double seconds) => Frames((int)Math.Round(seconds / FrameSeconds));

    /// <summary>Frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> of real time pass; true when it held.</summary>
    public static bool Until(Func<bool> condition, double maxSeconds)
    {
        int max = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            EngineLoop.Tick(FrameSeconds);
        }
        return condition();
    }
}
