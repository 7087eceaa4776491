/*
 * Builds the world the train tests run in and gives them simple readings of it. OnStraight and
 * OnTestTrack both call Fresh first, then lay track, build the rig, wrap it in a harness and run
 * two frames so the components are set up. A test then writes to Driver, calls Run to move time on
 * and reads properties such as Speed and AllGuided, which are worked out anew at each read.
 */
using System.Numerics;
using Whistlestop.Content.Rigs;
using Whistlestop.Content.TestTrack;
using Whistlestop.Engine;
using Whistlestop.Train;

namespace Whistlestop.Tests.Train;

/// <summary>A fresh world with one train on a track, its driver stand-in and helpers to read what happens.</summary>
internal sealed class TrainHarness
{
    public readonly int TrainNumber;
    public readonly GameObject Root;
    public readonly TrainSelfControll Train;
    public readonly TestTrackDriver Driver;
    public readonly List<RailWheel> Wheels;
    public readonly List<Rigidbody> Bodies;
    public readonly TestTrackLayout? Layout;
    public readonly TestTrackJunction? Junction;

    /// <summary>
    /// The component lists are gathered once, so the rig must be complete by now; a wheel or body
    /// added later would not be seen.
    /// </summary>
    private TrainHarness(int train, GameObject root, TestTrackDriver driver, TestTrackLayout? layout, TestTrackJunction? junction)
    {
        TrainNumber = train;
        Root = root;
        Train = root.GetComponent<TrainSelfControll>()!;
        Driver = driver;
        Wheels = root.GetComponentsInChildren<RailWheel>();
        Bodies = root.GetComponentsInChildren<Rigidbody>();
        Layout = layout;
        Junction = junction;
    }

    /// <summary>
    /// Must come before any track or train is built: it clears the old world and stores the train
    /// number that the drives read when they are set up.
    /// </summary>
    private static TestTrackDriver Fresh(int train)
    {
        EngineLoop.Reset(forgetScenes: true);
        Prefs.Store = SettingsStore.CreateInMemory();
        Prefs.SetInt("SelTrain", train);
        var gm = new GameObject("GameManager");
        return gm.AddComponent<TestTrackDriver>(d => d.KeyboardControl = false);
    }

    /// <summary>A level straight of <paramref name="length"/> metres northwards from the origin, the train 50 m along it.</summary>
    public static TrainHarness OnStraight(int train, float length = 3000f)
    {
        var driver = Fresh(train);
        var path = new TrackPath(Vector3.Zero, 0).Straight(length);
        var track = new GameObject("Track");
        // The track is laid in pieces of up to 200 m, so 500 m gives 200, 200 and 100. Stopping 1
        // m short avoids a tiny last piece when the length is just over a multiple of 200.
        for (float s = 0; s < length - 1; s += 200)
            TestTrackScene.Piece(track.Transform, $"Track {s}", path.Slice(s, MathF.Min(length, s + 200)));
        var root = TrainRigs.Build(train);
        root.Transform.Position = new Vector3(0, 0, 100);
        var h = new TrainHarness(train, root, driver, null, null);
        Headless.Frames(2);
        return h;
    }

    /// <summary>The test track loop with the train at its start.</summary>
    public static TrainHarness OnTestTrack(int train, float startDistance = TestTrackLayout.StartDistance)
    {
        var driver = Fresh(train);
        var layout = new TestTrackLayout();
        var junction = TestTrackScene.BuildTrack(layout);
        var root = TrainRigs.Build(train);
        TestTrackScene.Place(root, layout, startDistance);
        var h = new TrainHarness(train, root, driver, layout, junction);
        Headless.Frames(2);
        return h;
    }

    public float Speed => Train.CurSpeed;
    public Vector3 EnginePosition => Train.engineRb!.Position;
    /// <summary>
    /// An unguided wheel counts as 0 here, so a small value says little unless AllGuided holds too.
    /// </summary>
    public float MaxGuideError => Wheels.Max(w => w.IsGuided ? w.GuideError : 0);
    public bool AllGuided => Wheels.All(w => w.IsGuided);
    /// <summary>
    /// One NaN or infinite part makes the whole sum non-finite, so a single test covers position
    /// and velocity. Infinities count as well as NaN.
    /// </summary>
    public bool AnyNaN => Bodies.Any(b => !float.IsFinite(b.Position.X + b.Position.Y + b.Position.Z + b.Velocity.X + b.Velocity.Y + b.Velocity.Z));

    /// <summary>Runs physics steps (one 0.02 s frame each) for <paramref name="seconds"/> of game time, calling
    /// <paramref name="each"/> after every step.</summary>
    public void Run(float seconds, Action? each = null)
    {
        // Rounding matters because a float division may land just under a whole number, and
        // cutting it off would lose a step; 60 s gives 3000.
        int steps = (int)MathF.Round(seconds / Time.FixedDeltaTime);
        for (int i = 0; i < steps; i++)
        {
            EngineLoop.Tick(Time.FixedDeltaTime);
            each?.Invoke();
        }
    }
}
