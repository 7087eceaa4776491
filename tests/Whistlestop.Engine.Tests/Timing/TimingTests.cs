/*
 * Checks how delayed calls, coroutines and physics steps follow the engine's clock, and how
 * messages travel down a hierarchy. Timed logs each call with the game time and Receiver logs each
 * message; the tests move time on with Headless and compare the logs. Time and the engine loop are
 * static, so the constructor resets them before each test, and tests that set TimeScale rely on
 * that. Headless.Advance counts real seconds, so the game time passed is that amount times
 * TimeScale.
 */
using System.Collections;
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Timing;

public class Timed : Component
{
    public readonly List<(string What, double At)> Calls = new();
    public void StartTest() => Calls.Add(("StartTest", Time.TimeSinceStart));
    public void TrackTheSpeed() => Calls.Add(("TrackTheSpeed", Time.TimeSinceStart));

    /// <summary>
    /// StartCoroutine runs this as far as the first yield before it returns, so "begin" is logged
    /// even if the object is deactivated or destroyed straight after.
    /// </summary>
    public IEnumerator Routine()
    {
        Calls.Add(("begin", Time.TimeSinceStart));
        yield return new WaitForSeconds(1f);
        Calls.Add(("after 1 s", Time.TimeSinceStart));
        yield return null;
        Calls.Add(("next frame", Time.TimeSinceStart));
        yield return new WaitForSecondsRealtime(0.5f);
        Calls.Add(("after 0.5 real s", Time.TimeSinceStart));
    }
}

public class Receiver : Component
{
    public readonly List<string> Got = new();
    [MessageReceiver] public void StartMove() => Got.Add("StartMove");
    [MessageReceiver] public void Speed(float v) => Got.Add($"Speed {v}");
    [MessageReceiver] public void Named(string s) => Got.Add($"Named {s}");
}

public class TimingTests
{
    private const double Frame = 1 / 60.0;

    public TimingTests() => EngineLoop.Reset(forgetScenes: true);

    private static Timed Make() => new GameObject("t").AddComponent<Timed>();

    /// <summary>
    /// A call due after 1 game second fires after 1 / scale real seconds: at 0.2 that is 5, so the
    /// log is empty at 4.9 and holds one entry at 5.1.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1.0)]
    [InlineData(0.5, 2.0)]
    [InlineData(0.2, 5.0)]
    public void Delayed_call_waits_game_time(float scale, double realSecondsToFire)
    {
        var t = Make();
        Time.TimeScale = scale;
        t.Invoke("StartTest", 1f);
        Headless.Advance(realSecondsToFire - 0.1);
        Assert.Empty(t.Calls);
        Headless.Advance(0.2);
        Assert.Single(t.Calls);
    }

    [Fact]
    public void Time_scale_zero_stops_delayed_calls_sequences_and_physics()
    {
        var t = Make();
        t.Invoke("StartTest", 0.5f);
        t.StartCoroutine(t.Routine());
        Time.TimeScale = 0;
        long steps = Time.PhysicsStepCount;
        Headless.Advance(3);
        Assert.Equal(new[] { "begin" }, t.Calls.Select(c => c.What));
        Assert.Equal(steps, Time.PhysicsStepCount);
        Assert.True(t.IsInvoking("StartTest"));
    }

    [Fact]
    public void Repeating_call_first_after_delay_then_every_interval_and_cancel_by_name()
    {
        var t = Make();
        t.InvokeRepeating("TrackTheSpeed", 2f, 1f);
        t.Invoke("StartTest", 10f);
        Headless.Advance(4.5);
        Assert.Equal(3, t.Calls.Count); // at 2, 3 and 4 s
        // A call fires on a frame, so it may come up to two frames after its due time but not
        // before it.
        Assert.InRange(t.Calls[0].At, 2.0, 2.0 + 2 * Frame);
        t.CancelInvoke("TrackTheSpeed");
        Assert.False(t.IsInvoking("TrackTheSpeed"));
        Assert.True(t.IsInvoking("StartTest"));
        // Runs on to 6.5 s, past the 5 and 6 s calls that were cancelled and short of StartTest at
        // 10 s.
        Headless.Advance(2);
        Assert.Equal(3, t.Calls.Count);
    }

    [Fact]
    public void Sequence_waits_game_seconds_frames_and_real_seconds()
    {
        var t = Make();
        t.StartCoroutine(t.Routine());
        Time.TimeScale = 0.5f;
        // 1.9 real seconds are 0.95 game seconds, just short of the first wait.
        Headless.Advance(1.9);
        Assert.Single(t.Calls);
        Assert.True(Headless.Until(() => t.Calls.Count == 2, 0.2)); // 1 game second = 2 real seconds
        Headless.Frames(1);
        Assert.Equal(3, t.Calls.Count);
        Time.TimeScale = 0; // real-time waits go on at time scale 0
        Headless.Advance(0.4);
        Assert.Equal(3, t.Calls.Count);
        Headless.Advance(0.2);
        Assert.Equal(4, t.Calls.Count);
    }

    [Fact]
    public void Calls_and_sequences_end_with_their_object()
    {
        var t = Make();
        t.Invoke("StartTest", 0.5f);
        t.StartCoroutine(t.Routine());
        World.Destroy(t.GameObject);
        Headless.Advance(3);
        Assert.Equal(new[] { "begin" }, t.Calls.Select(c => c.What));
    }

    [Fact]
    public void Deactivation_stops_sequences_but_not_delayed_calls()
    {
        var t = Make();
        t.Invoke("StartTest", 0.5f);
        t.StartCoroutine(t.Routine());
        t.GameObject.SetActive(false);
        // The delayed call still fires on the inactive object, while the coroutine never gets past
        // its first wait.
        Headless.Advance(3);
        Assert.Equal(new[] { "begin", "StartTest" }, t.Calls.Select(c => c.What));
    }

    [Fact]
    public void Physics_steps_follow_scaled_time()
    {
        // 50 steps in a second make a step 0.02 s; a second at half speed adds 25.
        Headless.Advance(1);
        Assert.Equal(50, Time.PhysicsStepCount);
        Time.TimeScale = 0.5f;
        Headless.Advance(1);
        Assert.Equal(75, Time.PhysicsStepCount);
    }

    [Fact]
    public void Frame_time_is_capped_at_a_third_of_a_second()
    {
        // The 2 s tick is cut to 0.333 s, which holds 16 whole steps of 0.02 s (16.67).
        EngineLoop.Tick(2.0);
        Assert.Equal(1f / 3f, Time.DeltaTime, 5);
        Assert.Equal(16, Time.PhysicsStepCount);
    }

    [Fact]
    public void Messages_reach_components_with_the_method_and_broadcast_reaches_active_descendants()
    {
        var root = new GameObject("root");
        var r1 = root.AddComponent<Receiver>();
        var child = new GameObject("child", root.Transform);
        var r2 = child.AddComponent<Receiver>();
        var off = new GameObject("off", root.Transform, active: false);
        var r3 = off.AddComponent<Receiver>();
        var bare = new GameObject("bare");

        // SendMessage stays on the object itself, so r2 gets its only StartMove from the later
        // call on child.
        root.SendMessage("StartMove");
        bare.SendMessage("StartMove"); // no handler: nothing happens
        root.BroadcastMessage("Speed", 3.5f);
        root.BroadcastMessage("Named", "x");
        r2.Enabled = false; // disabled components still receive messages
        child.SendMessage("StartMove");

        Assert.Equal(new[] { "StartMove", "Speed 3.5", "Named x" }, r1.Got);
        Assert.Equal(new[] { "Speed 3.5", "Named x", "StartMove" }, r2.Got);
        Assert.Empty(r3.Got);
    }
}
