/*
 * Checks the scoring and signalling rules of a route: speed checks, speed zones, horn zones, red
 * signals and crossing gates. A test opens a level scene, builds bare shapes and components by
 * hand, and calls the trigger hooks directly through small subclasses instead of driving a train
 * into them. Results are read back from the scene's controller (total XP, speed limit, message
 * text) and from which objects are still active. Components need frames to start and gates need
 * time to swing, so frames are run between building, triggering and asserting.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;
using Whistlestop.Route;
using Whistlestop.Tests.Level;

namespace Whistlestop.Tests.RouteRules;

// The trigger and collision hooks are the physics engine's to call; these doubles let the tests report them.
public class TestEngineCollision : EngineCollision
{
    public void Enter(Collider c) => OnTriggerEnter(c);
}

public class TestCheckCollisions : CheckCollisions
{
    public void Stay(Collider c) => OnTriggerStay(c);
    public void Exit(Collider c) => OnTriggerExit(c);
    public void Hit(Collision c) => OnCollisionEnter(c);
}

public class TestFineTrigger : FineTrigger
{
    public void Enter(Collider c) => OnTriggerEnter(c);
}

public class TestBarricade : Barricade
{
    public void Hit(Collision c) => OnCollisionEnter(c);
}

public class TestHornZoneEnebler : HornZoneEnebler
{
    public void Enter(Collider c) => OnTriggerEnter(c);
}

public class RouteRulesTests
{
    /// <summary>
    /// Runs two frames before handing the scene over, so a test acts on a level that is already
    /// ticking rather than on one that has only just been loaded.
    /// </summary>
    private static LevelTestScene Open(int level = 1)
    {
        var s = LevelTestScene.Open(level);
        Headless.Frames(2);
        return s;
    }

    /// <summary>
    /// Name and tag are parameters because the rules tell volumes apart by them: speed checks and
    /// zones are made here with a tag, horn zones with a name only. The trigger flag is set in the
    /// callback of AddComponent.
    /// </summary>
    private static Collider Shape(string name, string tag = "Untagged", Transform? parent = null)
    {
        var go = new GameObject(name, parent) { Tag = tag };
        return go.AddComponent<TestShape>(c => c.IsTrigger = true);
    }

    private static Collision Contact(Collider other, Vector3 at) =>
        new(other, new[] { new ContactPoint(at, Vector3.UnitY) }, Vector3.Zero);

    /// <summary>
    /// Puts the sensor on the engine's own collider object. The horn tests add theirs to s.Train
    /// instead, so the two kinds of sensor sit on different objects.
    /// </summary>
    private static T Sensor<T>(LevelTestScene s) where T : Component, new() => s.EngineCollider.AddComponent<T>();

    /// <summary>
    /// The rows pin both sides of each boundary. At limit 50, speed 51 pays and 52 costs 8; levels
    /// 1 and 10 pay 5 while 11 and 20 pay 10. The fine is 8 at level 1 and at level 11 alike, so
    /// only the reward grows with the level.
    /// </summary>
    [Theory]
    // over the limit by one still counts as within it; by two it is a fine
    [InlineData(51, 50, 1, 5)]
    [InlineData(52, 50, 1, -8)]
    [InlineData(0, 40, 10, 5)]
    [InlineData(41, 40, 11, 10)]
    [InlineData(42, 40, 11, -8)]
    [InlineData(80, 80, 20, 10)]
    public void A_speed_check_scores_by_speed_limit_and_level(int speed, int limit, int level, int xp)
    {
        Assert.Equal(xp, RouteScoring.SpeedCheckXP(speed, limit, level));
    }

    [Theory]
    [InlineData(1, 51, 100, 105)]
    [InlineData(1, 52, 100, 92)]
    // a fine never takes the total below zero
    [InlineData(1, 52, 3, 0)]
    [InlineData(11, 50, 0, 10)]
    public void Passing_a_speed_check_scores_once_and_switches_it_off(int level, int speed, int startXP, int endXP)
    {
        var s = Open(level);
        var sensor = Sensor<TestEngineCollision>(s);
        Headless.Frames(1);
        // Fixes the limit at 50 whatever the level, so the rows depend on speed and level alone:
        // 52 at level 1 turns 100 into 92.
        s.Controller.updateSpeedLimit(50);
        s.Controller.TotalXP = startXP;
        s.Controller.Speed = speed;
        var check = Shape("SpeedCheck 1", Tags.XPTrigger);

        sensor.Enter(check);
        // Called directly, the hook runs again even though the check is already switched off, so
        // the sensor itself has to ignore it. Scoring twice would give 110 instead of 105, or 84
        // instead of 92.
        sensor.Enter(check);

        Assert.Equal(endXP, s.Controller.TotalXP);
        Assert.False(check.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Runs with and without a text object, because a zone whose SpeedText is null must still set
    /// the limit.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_speed_zone_sets_the_limit_once_and_leaves_its_board_standing(bool withText)
    {
        var s = Open();
        var sensor = Sensor<TestEngineCollision>(s);
        var zoneShape = Shape("SpeedZone 1", Tags.SpeedZone);
        var zoneGo = zoneShape.GameObject;
        // The board starts as a child of the zone, yet it must stay active in the hierarchy after
        // the zone is switched off. That can only hold if it is detached first, and the position
        // check shows that detaching keeps its place in the world.
        var board = new GameObject("Board", zoneGo.Transform);
        board.Transform.Position = new Vector3(4, 0, 30);
        GameObject? text = null;
        if (withText)
        {
            text = new GameObject("SpeedText", board.Transform);
            text.AddComponent<TextMesh>();
        }
        zoneGo.AddComponent<SpeedZone>(z => { z.Limit = 80; z.Board = board; z.SpeedText = text; });
        // Gives the zone time to write its limit on the board's text before anything has entered
        // it.
        Headless.Frames(2);
        if (withText) Assert.Equal("80", text!.GetComponent<TextMesh>()!.Text);

        sensor.Enter(zoneShape);

        Assert.Equal(80, s.Controller.curSpeedLimit);
        Assert.Equal("80", s.Controller.SpeedLimitText!.Text);
        Assert.False(zoneGo.ActiveSelf);
        Assert.True(board.ActiveInHierarchy);
        Assert.Equal(new Vector3(4, 0, 30), board.Transform.Position);
        // a later limit is not undone by the same zone
        s.Controller.updateSpeedLimit(40);
        sensor.Enter(zoneShape);
        Assert.Equal(40, s.Controller.curSpeedLimit);
    }

    [Fact]
    public void Other_triggers_are_no_business_of_the_engine_sensor()
    {
        var s = Open();
        var sensor = Sensor<TestEngineCollision>(s);
        // A starting total above zero lets a wrong fine show up; at 0 the floor would hide it.
        s.Controller.TotalXP = 50;
        var other = Shape("Activator");
        sensor.Enter(other);
        Assert.Equal(50, s.Controller.TotalXP);
        Assert.Equal(50, s.Controller.curSpeedLimit);
        Assert.True(other.GameObject.ActiveSelf);
    }

    // Steps inside the horn zone: 'h' with the horn held, 's' silent; 'x' leaves the zone.
    [Theory]
    [InlineData("hhhx", 250, "+250XP")]
    [InlineData("sssx", -100, "-100XP")]
    [InlineData("sshhx", 250, "+250XP")]
    [InlineData("shshx", 250, "+250XP")]
    [InlineData("x", -100, "-100XP")]
    public void The_horn_in_a_crossing_zone_scores_once(string steps, int xp, string message)
    {
        var s = Open();
        var sensor = s.Train.AddComponent<TestCheckCollisions>();
        // Starting at 300 keeps the 100 point fine clear of the zero floor, so a miss ends at
        // exactly 200 and a sounded horn at 550.
        s.Controller.TotalXP = 300;
        var zone = Shape(ObjectNames.HornZoneMain);
        // Take "shshx": the first 's' scores nothing, the 'h' pays 250, and neither the later
        // steps nor the exit change the total again. In "sssx" nothing is decided until the exit,
        // which brings the fine. A lone "x" is fined too, so leaving counts even when no stay was
        // reported.
        foreach (char step in steps)
        {
            if (step == 'x') sensor.Exit(zone);
            else
            {
                s.Controller.HornAction(step == 'h');
                sensor.Stay(zone);
            }
        }
        Assert.Equal(300 + xp, s.Controller.TotalXP);
        Assert.False(zone.GameObject.ActiveSelf);
        Assert.Equal(message, s.Controller.msgText!.Text);
        Assert.Equal(xp < 0 ? Color.Red : Color.White, s.Controller.msgText.Color);
    }

    [Fact]
    public void Staying_in_a_zone_of_another_name_scores_nothing()
    {
        var s = Open();
        var sensor = s.Train.AddComponent<TestCheckCollisions>();
        // The horn is held so that a sensor which ignored the zone's name would pay 250 and fail
        // the test.
        s.Controller.HornAction(true);
        var zone = Shape("HornZoneEnebler");
        sensor.Stay(zone);
        sensor.Exit(zone);
        Assert.Equal(0, s.Controller.TotalXP);
        Assert.True(zone.GameObject.ActiveSelf);
    }

    [Fact]
    public void Running_a_red_signal_fines_once()
    {
        var s = Open();
        s.Controller.TotalXP = 300;
        var fine = Shape("FineTrigger").GameObject.AddComponent<TestFineTrigger>();
        Headless.Frames(1);
        fine.Enter(s.Engine);
        // The second entry comes before any frame has run, so the trigger must remember that it
        // has fined already and cannot lean on its own removal. Fining twice would leave 100
        // instead of 200.
        fine.Enter(s.Engine);
        Headless.Frames(1);
        Assert.Equal(200, s.Controller.TotalXP);
        Assert.Equal("Signal Crossed \"-100XP", s.Controller.msgText!.Text);
        Assert.True(fine.IsDestroyed);
    }

    [Fact]
    public void Only_the_engine_is_fined_at_a_signal()
    {
        var s = Open();
        s.Controller.TotalXP = 300;
        var fine = Shape("FineTrigger").GameObject.AddComponent<TestFineTrigger>();
        Headless.Frames(1);
        // A coach is an ordinary collider with another name, and it must pass without a fine
        // although the trigger is live.
        fine.Enter(Shape("Coach 1"));
        Assert.Equal(300, s.Controller.TotalXP);
    }

    /// <summary>
    /// Builds a signal with its lamps, fine trigger and gate as children. The gate starts at 90
    /// degrees about Z, its open position, and carries a 30 degree turn about Y so that a test can
    /// notice if swinging the gate disturbs its heading. The parameter decides whether the fine
    /// trigger starts active.
    /// </summary>
    private static (Signal signal, GameObject red, GameObject green, GameObject fine, GameObject gate) BuildSignal(bool fineArmed)
    {
        var root = new GameObject("Signal 1");
        var red = new GameObject("RedLight", root.Transform);
        var green = new GameObject("GreenLight", root.Transform);
        var fine = new GameObject("FineTrigger", root.Transform, active: fineArmed);
        var gate = new GameObject("Gate", root.Transform);
        gate.Transform.LocalEulerAngles = new Vector3(0, 30, 90);
        var signal = root.AddComponent<Signal>(x => { x.RedLight = red; x.GreenLight = green; x.FineTrigger = fine; x.Gate = gate; });
        return (signal, red, green, fine, gate);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_signal_puts_out_its_red_lamp_and_leaves_the_rest_as_placed(bool fineArmed)
    {
        Open();
        var (_, red, green, fine, _) = BuildSignal(fineArmed);
        Headless.Frames(2);
        Assert.False(red.ActiveSelf);
        Assert.True(green.ActiveSelf);
        Assert.Equal(fineArmed, fine.ActiveSelf);
    }

    [Fact]
    public void Stop_and_Go_switch_lamps_fine_trigger_and_gate()
    {
        Open();
        var (signal, red, green, fine, gate) = BuildSignal(false);
        Headless.Frames(2);

        signal.GameObject.SendMessage(Msg.Stop);
        Assert.True(red.ActiveSelf);
        Assert.False(green.ActiveSelf);
        Assert.True(fine.ActiveSelf);
        // Waits slightly longer than the swing takes, so the angle is read after the gate has come
        // to rest.
        Headless.Advance(Signal.GateSeconds + 0.2);
        // WrapSigned brings an angle just under a full turn back to near zero, so 359.99 compares
        // as about -0.01. The last argument compares to one decimal place.
        Assert.Equal(0f, Mathx.WrapSigned(gate.Transform.LocalEulerAngles.Z), 1);
        Assert.Equal(30f, gate.Transform.LocalEulerAngles.Y, 1);

        signal.GameObject.SendMessage(Msg.Go);
        Assert.False(red.ActiveSelf);
        Assert.True(green.ActiveSelf);
        Assert.False(fine.ActiveSelf);
        Headless.Advance(Signal.GateSeconds + 0.2);
        Assert.Equal(90f, gate.Transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void The_enabler_closes_both_gates_of_its_crossing()
    {
        var s = Open();
        var root = new GameObject("HornZone 1");
        var g1 = new GameObject("Gate1", root.Transform);
        var g2 = new GameObject("Gate2", root.Transform);
        g1.Transform.LocalEulerAngles = new Vector3(0, 90, 90);
        g2.Transform.LocalEulerAngles = new Vector3(0, -90, 90);
        root.AddComponent<HornZone>(h => { h.Gate1 = g1; h.Gate2 = g2; });
        // The enabler is given no reference to the gates. Its place under the object that carries
        // HornZone is the only link built here, so moving it elsewhere would cut it off from the
        // crossing.
        var enabler = new GameObject("HornZoneEnebler", root.Transform).AddComponent<TestHornZoneEnebler>();
        Headless.Frames(1);

        enabler.Enter(Shape("Coach 1"));
        // After a full second the gate still stands at 90, which shows that a coach does not even
        // start the swing.
        Headless.Advance(1);
        Assert.Equal(90f, g1.Transform.LocalEulerAngles.Z, 1);

        enabler.Enter(s.Engine);
        Headless.Advance(HornZone.GateSeconds + 0.2);
        Assert.Equal(0f, Mathx.WrapSigned(g1.Transform.LocalEulerAngles.Z), 1);
        Assert.Equal(0f, Mathx.WrapSigned(g2.Transform.LocalEulerAngles.Z), 1);
        Assert.Equal(-90f, Mathx.WrapSigned(g2.Transform.LocalEulerAngles.Y), 1);
    }
}
