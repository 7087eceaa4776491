/*
 * Checks the AI train's trigger and its movers on small hand-made objects, without a level. Build
 * sets up a crossing whose train, signal and second train carry a CrossingLog, and tests call
 * Enter on the trigger directly with a collider of a chosen name. What the trigger did is then
 * read from the logs, the active flags and the enabled state of the track pieces. The mover tests
 * skip Build: they configure one mover on a bare object, run game time and compare the result.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Tests.Level;
using Whistlestop.Traffic;

namespace Whistlestop.Tests.Traffic;

/// <summary>
/// Opens the protected trigger callback to the tests, so a collider can enter without the physics
/// having to detect an overlap.
/// </summary>
public class TestAiTrainTrigger : AiTrainTrigger
{
    public void Enter(Collider c) => OnTriggerEnter(c);
}

/// <summary>Counts the crossing's messages an object receives.</summary>
public class CrossingLog : Component
{
    /// <summary>
    /// Messages are kept in order of arrival, so a test can compare the sequence as well as the
    /// number.
    /// </summary>
    public readonly List<string> Received = new();
    [MessageReceiver] public void StartTrain() => Received.Add(Msg.StartTrain);
    [MessageReceiver] public void Stop() => Received.Add(Msg.Stop);
    [MessageReceiver] public void Go() => Received.Add(Msg.Go);
}

public class AiTrainTests
{
    /// <summary>
    /// The test framework makes a new instance for each case, so every row of a theory starts from
    /// an empty engine.
    /// </summary>
    public AiTrainTests() => EngineLoop.Reset(forgetScenes: true);

    private sealed class Crossing
    {
        public GameObject Train = null!, Signal = null!, Second = null!, TrackOn = null!, TrackOff = null!;
        public CrossingLog TrainLog = null!, SignalLog = null!, SecondLog = null!;
        public TestAiTrainTrigger Trigger = null!;
    }

    /// <summary>
    /// The starting state is chosen so that each effect shows: the train is inactive, the piece
    /// under TrackOn is disabled and the one under TrackOff is enabled. With signal false the
    /// trigger gets no signal, but the object and its log still exist and can be checked for
    /// silence.
    /// </summary>
    private static Crossing Build(AiTrainTrigger.TriggerType type, bool signal = true, bool signalActive = true, bool tracks = true)
    {
        var x = new Crossing();
        x.Train = new GameObject("AITrain", active: false);
        x.TrainLog = x.Train.AddComponent<CrossingLog>();
        x.Signal = new GameObject("Signal 1", active: signalActive);
        x.SignalLog = x.Signal.AddComponent<CrossingLog>();
        x.Second = new GameObject("AITrain 2");
        // The log sits on a child, so the start message is seen only if it reaches below the
        // second train's root.
        x.SecondLog = new GameObject("Wheels", x.Second.Transform).AddComponent<CrossingLog>();
        x.TrackOn = new GameObject("TrackOn");
        new GameObject("Piece", x.TrackOn.Transform).AddComponent<TestShape>(c => c.Enabled = false);
        x.TrackOff = new GameObject("TrackOff");
        new GameObject("Piece", x.TrackOff.Transform).AddComponent<TestShape>();
        x.Trigger = new GameObject(type.ToString()).AddComponent<TestAiTrainTrigger>(t =>
        {
            t.type = type;
            t.Train = x.Train;
            t.Signal = signal ? x.Signal : null;
            t.SecAITrain = x.Second;
            t.ExtraTracks = tracks ? new GameObject?[] { x.TrackOn, x.TrackOff } : Array.Empty<GameObject?>();
        });
        Headless.Frames(1);
        return x;
    }

    private static Collider Shape(string name) => new GameObject(name).AddComponent<TestShape>(c => c.IsTrigger = true);

    /// <summary>
    /// The lookup includes inactive objects, and the result is the shape's own Enabled flag, not
    /// whether its object is active.
    /// </summary>
    private static bool TrackOnEnabled(Crossing x) => x.TrackOn.GetComponentInChildren<TestShape>(true)!.Enabled;
    private static bool TrackOffEnabled(Crossing x) => x.TrackOff.GetComponentInChildren<TestShape>(true)!.Enabled;

    [Theory]
    [InlineData(AiTrainTrigger.TriggerType.Destroyer, "EngineCollider")]
    [InlineData(AiTrainTrigger.TriggerType.CrossTrigger, "EngineCollider")]
    [InlineData(AiTrainTrigger.TriggerType.Activator, "AIFront")]
    [InlineData(AiTrainTrigger.TriggerType.Activator, "AIBack")]
    [InlineData(AiTrainTrigger.TriggerType.CrossTrigger, "AIFront")]
    [InlineData(AiTrainTrigger.TriggerType.Destroyer, "AIBack")]
    [InlineData(AiTrainTrigger.TriggerType.Activator, "Coach 1")]
    public void A_trigger_ignores_what_is_not_its_business(AiTrainTrigger.TriggerType type, string entering)
    {
        // Each row pairs a trigger type with a collider name it must not react to. The checks
        // cover everything Build set up, so any side effect fails the test.
        var x = Build(type);
        x.Trigger.Enter(Shape(entering));
        Headless.Frames(1);
        Assert.True(x.Train.IsAlive);
        Assert.False(x.Train.ActiveSelf);
        Assert.Empty(x.TrainLog.Received);
        Assert.Empty(x.SignalLog.Received);
        Assert.Empty(x.SecondLog.Received);
        Assert.False(TrackOnEnabled(x));
        Assert.True(TrackOffEnabled(x));
    }

    [Fact]
    public void The_engine_at_the_activator_sends_the_train_off_and_stops_the_signal_each_pass()
    {
        var x = Build(AiTrainTrigger.TriggerType.Activator);
        x.Trigger.Enter(Shape("EngineCollider"));
        Assert.True(x.Train.ActiveSelf);
        Assert.Equal(new[] { Msg.StartTrain }, x.TrainLog.Received);
        Assert.Equal(new[] { Msg.Stop }, x.SignalLog.Received);

        // A second entry must send both messages again: the trigger is not used up by the first
        // pass.
        x.Trigger.Enter(Shape("EngineCollider"));
        Assert.Equal(2, x.TrainLog.Received.Count);
        Assert.Equal(new[] { Msg.Stop, Msg.Stop }, x.SignalLog.Received);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_train_across_frees_the_signal_starts_the_second_and_switches_tracks(bool signal, bool signalActive)
    {
        var x = Build(AiTrainTrigger.TriggerType.CrossTrigger, signal, signalActive);
        x.Trigger.Enter(Shape("AIBack"));
        // Go is expected only when the trigger has a signal and that signal is active. In the
        // other two rows the log must stay empty, while the second train and the tracks are still
        // switched.
        Assert.Equal(signal && signalActive ? new[] { Msg.Go } : Array.Empty<string>(), x.SignalLog.Received);
        Assert.Equal(new[] { Msg.StartTrain }, x.SecondLog.Received);
        Assert.True(TrackOnEnabled(x));
        Assert.False(TrackOffEnabled(x));
    }

    [Fact]
    public void An_inactive_signal_is_not_stopped()
    {
        // The signal is assigned but inactive: it gets no Stop, and the train must be sent off all
        // the same.
        var x = Build(AiTrainTrigger.TriggerType.Activator, signalActive: false);
        x.Trigger.Enter(Shape("EngineCollider"));
        Assert.True(x.Train.ActiveSelf);
        Assert.Empty(x.SignalLog.Received);
    }

    [Fact]
    public void The_front_at_the_destroyer_removes_the_train()
    {
        var x = Build(AiTrainTrigger.TriggerType.Destroyer);
        x.Trigger.Enter(Shape("AIFront"));
        // A frame is run before the train is checked for removal.
        Headless.Frames(1);
        Assert.False(x.Train.IsAlive);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(16f, 1f, 16f)]
    [InlineData(1f, 0f, 0f)]
    public void A_dummy_train_runs_backwards_at_its_speed_in_game_time(float speed, float timeScale, float expected)
    {
        var root = new GameObject("AITrain");
        root.Transform.Rotation = Mathx.Euler(0, 90, 0);
        var mover = root.AddComponent<DummyAITrainMove>(m => m.Speed = speed);
        Headless.Frames(2);
        // Two frames without StartTrain must leave the train exactly at the origin; movement
        // begins only with the message.
        Assert.Equal(Vector3.Zero, root.Transform.Position);

        mover.GameObject.BroadcastMessage(Msg.StartTrain);
        // Scaled time drives the distance: speed 16 at scale 1 gives 16 in a second, while scale 0
        // gives no movement although the frames still run.
        Time.TimeScale = timeScale;
        Headless.Advance(1.0);
        // facing +x, it goes towards −x
        Assert.Equal(-expected, root.Transform.Position.X, 1);
        Assert.Equal(0f, root.Transform.Position.Z, 3);
    }

    /// <summary>
    /// The flags add up: plus and minus X together cancel to 0, and minus X with plus Z at speed 2
    /// gives (-2, 2) after one second.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false, 0f, 0f)]
    [InlineData(true, false, false, false, 2f, 0f)]
    [InlineData(false, true, true, false, -2f, 2f)]
    [InlineData(false, false, false, true, 0f, -2f)]
    public void The_axis_mover_slides_along_each_flag(bool xPlus, bool xMinus, bool zPlus, bool zMinus, float x, float z)
    {
        var go = new GameObject("Train");
        go.AddComponent<MoveAiTrain>(m => { m.MovingXPlus = xPlus; m.MovingXMinus = xMinus; m.MovingZPlus = zPlus; m.MovingZMinus = zMinus; m.Speed = 2f; });
        Headless.Frames(1);
        // Measured from after the first frame, so movement during that frame does not count
        // towards the second being timed.
        var start = go.Transform.Position;
        Headless.Advance(1.0);
        var moved = go.Transform.Position - start;
        Assert.Equal(x, moved.X, 1);
        Assert.Equal(z, moved.Z, 1);
    }

    [Fact]
    public void A_physical_ai_train_waits_frozen_until_started()
    {
        var wheel = new GameObject("Wheels");
        var rb = wheel.AddComponent<Rigidbody>();
        var move = wheel.AddComponent<AiTrainMove>(m => m.SpeedOfTrain = 20);
        // The constraints are read without running a frame, so the freeze has to be in place as
        // soon as the component is added. StartTrain must likewise release it at once.
        Assert.Equal(RigidbodyConstraints.FreezeAll, rb.Constraints);
        Assert.Equal(100f, rb.MaxAngularVelocity);
        wheel.BroadcastMessage(Msg.StartTrain);
        Assert.Equal(RigidbodyConstraints.None, rb.Constraints);
        Assert.True(move.CanMove);
    }
}
