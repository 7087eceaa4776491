/*
 * Runs small animated objects through the engine's headless loop and checks which state an
 * Animator ends up in and what its callbacks did to the scene. The test runner builds the class
 * anew for each test, so the constructor resets the engine before each one. A test then sets
 * triggers, integers or bools, advances frames, and only after that reads the result, since
 * transitions are taken while frames run. The door tests share one four-state fixture; the other
 * two build their own animator around a Driver callback.
 */
using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Animation;

public class AnimatorTests
{
    public AnimatorTests() => EngineLoop.Reset(forgetScenes: true);

    /// <summary>Sliding door leaves: "Open" and "Close" triggers, half a second each way.</summary>
    private static (Animator, Transform) Door()
    {
        // The states form a ring: Closed, Opening, Open, Closing and back to Closed. The moving
        // states receive t as a fraction of their length, so 0.25 s into the 0.5 s opening t is
        // 0.5 and the leaf stands at 0.8 × 0.5 = 0.4. The resting states write the exact end
        // position on entry, so it does not depend on where the last moving frame fell.
        var go = new GameObject("Door");
        var leaf = new GameObject("Leaf", go.Transform).Transform;
        var anim = go.AddComponent<Animator>();
        anim.AddState("Closed").OnEnter(_ => leaf.LocalPosition = Vector3.Zero);
        anim.AddState("Opening", 0.5f).OnUpdate((_, t) => leaf.LocalPosition = new Vector3(0.8f * t, 0, 0));
        anim.AddState("Open").OnEnter(_ => leaf.LocalPosition = new Vector3(0.8f, 0, 0));
        anim.AddState("Closing", 0.5f).OnUpdate((_, t) => leaf.LocalPosition = new Vector3(0.8f * (1 - t), 0, 0));
        anim.AddTransition("Closed", "Opening", AnimatorCondition.IsTriggered("Open"));
        anim.AddTransitionAtEnd("Opening", "Open");
        anim.AddTransition("Open", "Closing", AnimatorCondition.IsTriggered("Close"));
        anim.AddTransitionAtEnd("Closing", "Closed");
        return (anim, leaf);
    }

    [Fact]
    public void Door_triggers_slide_the_leaves_open_and_shut()
    {
        var (anim, leaf) = Door();
        Headless.Frames(2);
        Assert.Equal("Closed", anim.CurrentStateName);
        anim.SetTrigger("Open");
        // Half of the opening puts the leaf near 0.4; the range around it leaves about 0.06 s of
        // slack for frame rounding.
        Headless.Advance(0.25);
        Assert.InRange(leaf.LocalPosition.X, 0.3f, 0.5f);
        Headless.Advance(0.5);
        Assert.Equal("Open", anim.CurrentStateName);
        Assert.False(anim.IsTriggerSet("Open"));   // used up
        anim.SetTrigger("Close");
        Headless.Advance(0.7);
        Assert.Equal("Closed", anim.CurrentStateName);
        Assert.Equal(Vector3.Zero, leaf.LocalPosition);
    }

    [Fact]
    public void Trigger_waits_until_a_transition_can_use_it()
    {
        var (anim, _) = Door();
        Headless.Frames(1);
        anim.SetTrigger("Close");            // nothing closes a closed door …
        Headless.Frames(3);
        Assert.Equal("Closed", anim.CurrentStateName);
        Assert.True(anim.IsTriggerSet("Close"));
        anim.SetTrigger("Open");
        // Long enough to finish the 0.5 s opening, yet short enough that the 0.5 s closing which
        // follows is still running when the state is read.
        Headless.Advance(0.6);
        Headless.Frames(1);
        Assert.Equal("Closing", anim.CurrentStateName);   // … but the waiting trigger shuts it once open
    }

    [Fact]
    public void Walk_and_stand_follow_an_integer_applied_by_a_trigger()
    {
        var go = new GameObject("Passenger");
        var anim = go.AddComponent<Animator>();
        anim.AddState("Stand");
        anim.AddState("Walk", 1f, loop: true);
        // Both transitions need the same trigger, and the integer decides between them: 1 walks, 0
        // stands.
        anim.AddTransitionFromAny("Walk", AnimatorCondition.IsTriggered("Transit"), AnimatorCondition.IntEquals("CurAnim", 1));
        anim.AddTransitionFromAny("Stand", AnimatorCondition.IsTriggered("Transit"), AnimatorCondition.IntEquals("CurAnim", 0));
        float bob = 0;
        anim.Driver = (a, dt) => bob = a.CurrentStateName == "Walk" ? MathF.Sin(a.NormalizedTime * MathF.Tau) : 0;
        anim.SetInteger("CurAnim", 1);
        Headless.Frames(3);
        Assert.Equal("Stand", anim.CurrentStateName);   // the integer alone does not switch
        anim.SetTrigger("Transit");
        Headless.Advance(0.25);
        Assert.Equal("Walk", anim.CurrentStateName);
        // A quarter of the one-second loop gives sin(0.25 × Tau) = 1; the threshold of 0.5 holds
        // from about 0.08 to 0.42 of the loop.
        Assert.True(bob > 0.5f);
    }

    [Fact]
    public void Lever_press_follows_a_bool_through_the_driver()
    {
        var go = new GameObject("BrakeLever");
        var anim = go.AddComponent<Animator>();
        anim.Driver = (a, dt) =>
        {
            float target = a.GetBool("Breaking") ? -30 : 0;
            // The angle is wrapped to a signed one before the step, so 330 counts as -30 and the
            // lever does not swing the long way round. At 180 degrees a second the 30 degrees take
            // about 0.17 s.
            var e = a.Transform.LocalEulerAngles;
            a.Transform.LocalEulerAngles = new Vector3(Mathx.MoveTowards(Mathx.WrapSigned(e.X), target, 180 * dt), 0, 0);
        };
        anim.SetBool("Breaking", true);
        Headless.Advance(0.5);
        Assert.Equal(-30, Mathx.WrapSigned(go.Transform.LocalEulerAngles.X), 1);
        Time.TimeScale = 0;
        anim.SetBool("Breaking", false);
        // Unpaused, half a second would bring the lever all the way back to 0, so staying at -30
        // shows that the driver's dt follows the time scale.
        Headless.Advance(0.5);
        Assert.Equal(-30, Mathx.WrapSigned(go.Transform.LocalEulerAngles.X), 1);   // held while the game is paused
    }
}
