/*
 * Checks how a TurnManager answers a collider inside its trigger, without running the physics.
 * Junction builds a level scene with one junction of three shapes: its own trigger and one for
 * each way. A test sets the turn wish on the scene's controller, hands a collider to Stay and
 * reads which shapes are enabled.
 */
using Whistlestop.Engine;
using Whistlestop.Route;
using Whistlestop.Tests.Level;

namespace Whistlestop.Tests.Route;

public class TestTurnManager : TurnManager
{
    /// <summary>
    /// Makes the trigger callback callable, so a test chooses the collider and the moment.
    /// </summary>
    public void Stay(Collider c) => OnTriggerStay(c);
}

/// <summary>A junction's ways are switched by their shapes; the engine passing with a turn wish picks one for good.</summary>
public class JunctionTests
{
    private sealed record Fixture(LevelTestScene S, TestTurnManager Junction, TestShape Own, TestShape Left, TestShape Right);

    private static Fixture Junction(bool defaultLeft)
    {
        var s = LevelTestScene.Open();
        Headless.Frames(2);
        // Built inactive and switched on only when both tracks and the default are set, so the
        // manager does not wake with them missing; the frame after that lets it start.
        var j = new GameObject("TurnManager", active: false);
        var own = j.AddComponent<TestShape>(c => c.IsTrigger = true);
        var left = new GameObject("LeftTrack", j.Transform).AddComponent<TestShape>();
        var right = new GameObject("RightTrack", j.Transform).AddComponent<TestShape>();
        var tm = j.AddComponent<TestTurnManager>(t => { t.LeftTrack = left.GameObject; t.RightTrack = right.GameObject; t.DefaultLeft = defaultLeft; });
        j.SetActive(true);
        Headless.Frames(1);
        return new Fixture(s, tm, own, left, right);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_wish_the_default_way_is_the_enabled_one(bool defaultLeft)
    {
        var f = Junction(defaultLeft);
        f.Junction.Stay(f.S.EngineCollider.GetComponent<Collider>()!);
        Assert.Equal((defaultLeft, !defaultLeft), (f.Left.Enabled, f.Right.Enabled));
        Assert.True(f.Own.Enabled);
    }

    /// <summary>
    /// The last two values are right before left, while the assertion compares left before right.
    /// In the first row the default is right and the wish left, so right ends off and left on.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, true)]   // wish left on a right-hand default
    [InlineData(true, false, true, false)]   // wish right on a left-hand default
    [InlineData(true, true, false, true)]    // choosing the default still ends the junction
    public void A_wish_while_the_engine_is_inside_switches_once_for_good(bool defaultLeft, bool wishLeft, bool rightOn, bool leftOn)
    {
        var f = Junction(defaultLeft);
        var engine = f.S.EngineCollider.GetComponent<Collider>()!;
        f.S.Controller.LeftTurn = wishLeft;
        f.S.Controller.RightTurn = !wishLeft;
        f.Junction.Stay(engine);
        Assert.Equal((leftOn, rightOn), (f.Left.Enabled, f.Right.Enabled));
        // With its own shape off, the junction gets no more trigger calls, which makes the choice
        // final.
        Assert.False(f.Own.Enabled);
    }

    [Fact]
    public void A_wagon_passing_with_a_wish_changes_nothing()
    {
        var f = Junction(defaultLeft: false);
        f.S.Controller.LeftTurn = true;
        // The wish is set as in the test above, so only the collider differs: the default right
        // way stays on and the trigger stays open.
        f.Junction.Stay(new GameObject("Coach 1").AddComponent<TestShape>());
        Assert.Equal((false, true, true), (f.Left.Enabled, f.Right.Enabled, f.Own.Enabled));
    }
}
