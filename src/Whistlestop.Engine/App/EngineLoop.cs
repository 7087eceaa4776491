namespace Whistlestop.Engine;

/// <summary>A simulation that advances with each fixed physics step (the physics world).</summary>
public interface IStepSystem
{
    /// <summary>Advances by <paramref name="dt"/> seconds and sends trigger and collision reports.</summary>
    void Step(float dt);
}

/// <summary>Something drawn each windowed frame, in ascending <see cref="Order"/> (world first, then UI, then screen texts).</summary>
public interface IFrameDrawer
{
    int Order { get; }
    void Draw();
}

/// <summary>
/// One frame of the game, the same whether windowed or headless (see <see cref="World"/> for the hook order).
/// </summary>
public static class EngineLoop
{
    private static readonly List<IStepSystem> StepSystems = new();
    private static readonly List<IFrameDrawer> Drawers = new();
    private static double _accumulator;

    /// <summary>Runs before the frame's hooks (input polling, audio streaming).</summary>
    public static event Action? BeforeFrame;
    /// <summary>Runs after the frame's hooks and before drawing (UI layout and pointer events).</summary>
    public static event Action? AfterFrame;

    public static void AddStepSystem(IStepSystem s) { if (!StepSystems.Contains(s)) StepSystems.Add(s); }
    public static void RemoveStepSystem(IStepSystem s) => StepSystems.Remove(s);
    public static void AddDrawer(IFrameDrawer d)
    {
        if (Drawers.Contains(d)) return;
        Drawers.Add(d);
        Drawers.Sort((a, b) => a.Order.CompareTo(b.Order));
    }
    public static void RemoveDrawer(IFrameDrawer d) => Drawers.Remove(d);
    public static IReadOnlyList<IFrameDrawer> FrameDrawers => Drawers;

    public static int PhysicsStepsLastFrame { get; private set; }

    /// <summary>Advances the game by one frame of <paramref name="realDelta"/> real seconds. Nothing is drawn.</summary>
    public static void Frame(double realDelta)
    {
        Time.BeginFrame(realDelta);
        BeforeFrame?.Invoke();
        World.RunFirstFrames();

        _accumulator += Time.DeltaTime;
        int steps = 0;
        // A tiny tolerance keeps 1/60-s frames from drifting a step late through rounding.
        while (_accumulator >= Time.FixedDeltaTime - 1e-7)
        {
            _accumulator -= Time.FixedDeltaTime;
            PhysicsStep();
            steps++;
        }
        PhysicsStepsLastFrame = steps;

        World.RunFirstFrames();
        World.RunList(HookSet.FrameSlot, static c => c.OnFrame());
        Scheduler.Tick();
        Sequences.Tick();
        World.RunList(HookSet.LateSlot, static c => c.OnLateFrame());
        AfterFrame?.Invoke();
    }

    private static void PhysicsStep()
    {
        Time.InPhysicsStep = true;
        try
        {
            World.RunList(HookSet.PhysicsSlot, static c => c.OnPhysicsStep());
            foreach (var s in StepSystems) s.Step(Time.FixedDeltaTime);
        }
        finally { Time.InPhysicsStep = false; }
        Time.FixedTime += Time.FixedDeltaTime;
        Time.PhysicsStepCount++;
    }

    /// <summary>Draws the frame with every registered drawer; the window loop wraps it in begin/end drawing.</summary>
    public static void Draw()
    {
        foreach (var d in Drawers) d.Draw();
    }

    /// <summary>The screen-text pass of components that draw legacy screen texts.</summary>
    public static void RunGui() => World.RunList(HookSet.GuiSlot, static c => c.OnGui());

    /// <summary>End of frame: destroys take effect, then a pending scene load.</summary>
    public static void EndFrame()
    {
        World.FlushDestroys();
        SceneManager.FlushPendingLoad();
    }

    /// <summary>One whole frame without drawing: what headless runs and tests use.</summary>
    public static void Tick(double realDelta)
    {
        Frame(realDelta);
        EndFrame();
    }

    /// <summary>Forgets all state: objects, time, systems, scenes (registrations only when asked).</summary>
    public static void Reset(bool forgetScenes = false)
    {
        World.Reset();
        SceneManager.Reset(forgetScenes);
        Time.Reset();
        _accumulator = 0;
        PhysicsStepsLastFrame = 0;
        StepSystems.Clear();
        Drawers.Clear();
        BeforeFrame = null;
        AfterFrame = null;
    }
}
