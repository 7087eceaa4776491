namespace Whistlestop.Engine;

/// <summary>
/// Game time. A frame's game time is its real time × <see cref="TimeScale"/>, capped at 1/3 s; physics steps are a fixed
/// 0.02 s of game time. Inside a physics step <see cref="DeltaTime"/> is the step length.
/// </summary>
public static class Time
{
    public const float FixedDeltaTime = 0.02f;
    public const float MaximumDeltaTime = 1f / 3f;

    private static float _timeScale = 1f;
    private static float _frameDelta;

    /// <summary>Global factor of game time. 0 pauses physics, delayed calls, sequences and tweens. Takes effect next frame.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public static float DeltaTime => InPhysicsStep ? FixedDeltaTime : _frameDelta;
    public static float UnscaledDeltaTime { get; private set; }
    public static float SmoothDeltaTime { get; private set; }
    /// <summary>Game seconds since start.</summary>
    public static double TimeSinceStart { get; private set; }
    public static float Now => (float)TimeSinceStart;
    /// <summary>Real seconds since start.</summary>
    public static double RealTimeSinceStartup { get; private set; }
    public static float UnscaledTime => (float)RealTimeSinceStartup;
    public static double FixedTime { get; internal set; }
    public static long FrameCount { get; private set; }
    public static long PhysicsStepCount { get; internal set; }
    public static bool InPhysicsStep { get; internal set; }
    /// <summary>Frames per second the window loop aims for; 0 or less lets vertical sync decide.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    internal static void BeginFrame(double realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        UnscaledDeltaTime = (float)realDelta;
        RealTimeSinceStartup += realDelta;
        _frameDelta = MathF.Min((float)realDelta * _timeScale, MaximumDeltaTime);
        TimeSinceStart += _frameDelta;
        SmoothDeltaTime = FrameCount == 0 ? _frameDelta : SmoothDeltaTime + (_frameDelta - SmoothDeltaTime) * 0.2f;
        FrameCount++;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        _frameDelta = 0;
        UnscaledDeltaTime = 0;
        SmoothDeltaTime = 0;
        TimeSinceStart = 0;
        RealTimeSinceStartup = 0;
        FixedTime = 0;
        FrameCount = 0;
        PhysicsStepCount = 0;
        InPhysicsStep = false;
        TargetFrameRate = 60;
    }
}
