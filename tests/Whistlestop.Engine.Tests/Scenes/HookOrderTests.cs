/*
 * Pins the order in which the engine calls component hooks. Recorder writes the hooks it gets to
 * one static journal; tests drive the engine with SetActive, Enabled, World.Destroy and
 * EngineLoop.Tick, then compare the entries. The journal outlives a test, so the constructor
 * clears it, and some tests clear it again to drop the wake-up entries. Two small components at
 * the end run a given action inside a hook, so a test can act mid-frame or during creation.
 */
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Scenes;

/// <summary>Records every hook it receives into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// One list for all recorders, so the order between objects shows as well as the order within
    /// one, as in "p.enable" before "c.create".
    /// </summary>
    public static readonly List<string> Journal = new();
    public string Label = "?";
    private void Note(string hook) => Journal.Add($"{Label}.{hook}");
    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnFirstFrame() => Note("first");
    protected internal override void OnPhysicsStep() => Note("step");
    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnLateFrame() => Note("late");
    protected internal override void OnDestroy() => Note("destroy");
}

public class HookOrderTests
{
    public HookOrderTests()
    {
        EngineLoop.Reset(forgetScenes: true);
        Recorder.Journal.Clear();
    }

    private static Recorder Make(string label, bool active = true, Transform? parent = null)
    {
        var go = new GameObject(label, parent, active);
        // The label is set in the callback and not afterwards, because an active object runs
        // OnCreate during AddComponent and would be noted as "?.create".
        return go.AddComponent<Recorder>(r => r.Label = label);
    }

    [Fact]
    public void Active_object_runs_create_enable_then_first_frame_before_its_first_step_and_frame()
    {
        Make("a");
        Assert.Equal(new[] { "a.create", "a.enable" }, Recorder.Journal);
        Recorder.Journal.Clear();
        EngineLoop.Tick(0.02); // exactly one physics step
        Assert.Equal(new[] { "a.first", "a.step", "a.frame", "a.late" }, Recorder.Journal);
    }

    [Fact]
    public void Inactive_object_runs_nothing_until_activated_then_parents_before_children()
    {
        var parent = Make("p", active: false);
        // The child is active itself but sleeps because its parent is inactive; activating the
        // parent wakes both.
        Make("c", parent: parent.Transform);
        EngineLoop.Tick(0.02);
        Assert.Empty(Recorder.Journal);

        parent.GameObject.SetActive(true);
        Assert.Equal(new[] { "p.create", "p.enable", "c.create", "c.enable" }, Recorder.Journal);
    }

    [Fact]
    public void Deactivating_and_reactivating_repeats_enable_and_disable_but_not_create_or_first_frame()
    {
        var a = Make("a");
        EngineLoop.Tick(1 / 60.0);
        Recorder.Journal.Clear();
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        EngineLoop.Tick(1 / 60.0);
        // Steps are left out because a 1/60 s tick is shorter than the 0.02 s step, so whether one
        // falls in this tick depends on time carried over.
        Assert.Equal(new[] { "a.disable", "a.enable", "a.frame", "a.late" }, Recorder.Journal.Where(s => !s.EndsWith(".step")));
    }

    [Fact]
    public void Destroy_mid_frame_takes_effect_at_the_end_of_the_frame()
    {
        var a = Make("a");
        var killer = new GameObject("killer").AddComponent<ActionOnFrame>(k => k.Act = () => World.Destroy(a.GameObject));
        EngineLoop.Tick(1 / 60.0);
        // 'a' still received this frame's hooks, then was torn down at the end of it.
        Assert.Contains("a.frame", Recorder.Journal);
        // Disable comes before destroy, and both come after the frame's own hooks, although the
        // request was made in the middle of it.
        Assert.Equal(new[] { "a.disable", "a.destroy" }, Recorder.Journal.TakeLast(2));
        Assert.True(a.GameObject.IsDestroyed);
        Recorder.Journal.Clear();
        EngineLoop.Tick(1 / 60.0);
        Assert.Empty(Recorder.Journal);
        _ = killer;
    }

    [Fact]
    public void Destroying_an_object_that_never_woke_runs_no_hooks()
    {
        var a = Make("a", active: false);
        World.Destroy(a.GameObject);
        EngineLoop.Tick(1 / 60.0);
        // OnDestroy pairs with OnCreate: an object that never ran the one doesn't get the other,
        // yet it still ends up destroyed.
        Assert.Empty(Recorder.Journal);
        Assert.True(a.GameObject.IsDestroyed);
    }

    [Fact]
    public void Disabled_component_gets_no_frames_but_is_created()
    {
        var go = new GameObject("a", active: false);
        var r = go.AddComponent<Recorder>(x => { x.Label = "a"; x.Enabled = false; });
        go.SetActive(true);
        EngineLoop.Tick(1 / 60.0);
        Assert.Equal(new[] { "a.create" }, Recorder.Journal);
        r.Enabled = true;
        EngineLoop.Tick(1 / 60.0);
        // The first tick carries over 0.0167 s and the second brings it to 0.0333 s, past the 0.02
        // s step, so a step falls in the component's first active tick.
        Assert.Equal(new[] { "a.create", "a.enable", "a.first", "a.step", "a.frame", "a.late" }, Recorder.Journal.Take(6));
    }

    [Fact]
    public void Scene_build_defers_hooks_until_every_object_exists()
    {
        GameObject? foundDuringCreate = null;
        SceneManager.Register("S", 0, () =>
        {
            // "second" doesn't exist yet when this component is added. Were OnCreate run at once,
            // the lookup would give null and the test would fail.
            new GameObject("first").AddComponent<ActionOnCreate>(c => c.Act = () => foundDuringCreate = GameObject.Find("second"));
            new GameObject("second");
        });
        SceneManager.LoadImmediate("S");
        Assert.NotNull(foundDuringCreate);
    }
}

public class ActionOnFrame : Component
{
    public Action? Act;
    protected internal override void OnFrame() => Act?.Invoke();
}

/// <summary>
/// Act has to be set in the AddComponent callback: on an active object outside a build, OnCreate
/// has already run when AddComponent returns. A null Act does nothing.
/// </summary>
public class ActionOnCreate : Component
{
    public Action? Act;
    protected internal override void OnCreate() => Act?.Invoke();
}
