/*
 * Tests the pieces of a loop singly, then the route plan and the level checker that depend on
 * them. The first tests place a component in a level scene and hand it a coach or the engine
 * through the Enter and Stay wrappers, so no train has to be driven. The later ones load level 6
 * or a small level from JSON and look at the plan made from it, or at the error when one part of
 * that JSON is changed.
 */
using Whistlestop.Autopilot;
using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Route;
using Whistlestop.Tests.Level;
using Whistlestop.Tests.Levels;

namespace Whistlestop.Tests.Route;

/// <summary>
/// Opens the protected trigger callback to the tests, as TestTurnManager does for its own.
/// </summary>
public class TestTurnReset : TurnReset { public void Enter(Collider c) => OnTriggerEnter(c); }
public class TestTrackCustomizer : TrackCustomizer { public void Enter(Collider c) => OnTriggerEnter(c); }

/// <summary>
/// The track pieces around a loop: the points set at the start, thrown from the loop, the turn arrows taken down past
/// a junction, a restart behind a junction, and the level checker turning away loops that cannot work.
/// </summary>
public class LoopJunctionTests
{
    /// <summary>
    /// A track can be out of use in two ways, by its object being inactive or by its shape being
    /// disabled, and the tests below look at both.
    /// </summary>
    private static GameObject Track(string name, bool shapeOn = true)
    {
        var go = new GameObject(name);
        go.AddComponent<TestShape>(s => s.Enabled = shapeOn);
        return go;
    }

    [Fact]
    public void The_points_start_set_for_the_route_and_a_train_off_the_loop_throws_them()
    {
        var s = LevelTestScene.Open();
        var route = Track("MergeRoute");
        var loop = Track("MergeBranch");
        new GameObject("Merge").AddComponent<MakeTrackTrue>(m => { m.OldTrackLeft = route; m.NewTrackLeft = loop; });
        Headless.Frames(2);
        // The points work on the shapes here: the route's is on and the loop's off, although both
        // were created enabled.
        Assert.Equal((true, false), (route.GetComponent<Collider>()!.Enabled, loop.GetComponent<Collider>()!.Enabled));

        var customizer = new GameObject("TrackCustomizer 1").AddComponent<TestTrackCustomizer>(c =>
        {
            c.TracksToDisable = new GameObject?[] { route }; c.TracksToEnable = new GameObject?[] { loop };
        });
        // a coach first: nothing moves
        customizer.Enter(new GameObject("Coach 1").AddComponent<TestShape>());
        Assert.True(route.ActiveSelf);
        customizer.Enter(s.Engine);
        Assert.False(route.ActiveSelf);
        Assert.True(loop.ActiveSelf);
        // The loop's shape was off after the start, so this check, more than the active object,
        // shows that the customizer opened the loop.
        Assert.True(loop.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void A_turn_reset_takes_itself_and_its_arrows_down_when_the_engine_passes_and_leaves_the_wish()
    {
        var s = LevelTestScene.Open();
        var reset = new GameObject("TurnReset 1").AddComponent<TestTurnReset>();
        var arrow = new GameObject("TurnArrow", reset.Transform);
        s.Controller.LeftTurn = true;
        reset.Enter(new GameObject("Coach 1").AddComponent<TestShape>());
        // A frame runs before each check, so that a removal would have shown by then. The arrow
        // goes with the reset because it is its child.
        Headless.Frames(1);
        Assert.True(arrow.IsAlive);
        reset.Enter(s.Engine);
        Headless.Frames(1);
        Assert.False(reset.GameObject.IsAlive);
        Assert.False(arrow.IsAlive);
        Assert.True(s.Controller.LeftTurn);
    }

    [Fact]
    public void A_junction_chosen_for_good_is_open_again_after_a_rearm()
    {
        var s = LevelTestScene.Open();
        Headless.Frames(2);
        var j = new GameObject("TurnManager", active: false);
        var own = j.AddComponent<TestShape>(c => c.IsTrigger = true);
        var left = new GameObject("LeftTrack", j.Transform).AddComponent<TestShape>();
        var right = new GameObject("RightTrack", j.Transform).AddComponent<TestShape>();
        var tm = j.AddComponent<TestTurnManager>(t => { t.LeftTrack = left.GameObject; t.RightTrack = right.GameObject; t.DefaultLeft = false; });
        j.SetActive(true);
        Headless.Frames(1);
        s.Controller.LeftTurn = true;
        tm.Stay(s.Engine);
        Assert.Equal((true, false, false), (left.Enabled, right.Enabled, own.Enabled));
        // Rearm goes back to the default way, here right, and opens the trigger again. The test
        // does not take the left wish back, so the default returns without regard to it. A restart
        // behind the junction needs this, or the engine would find its trigger shut.
        tm.Rearm();
        Assert.Equal((false, true, true), (left.Enabled, right.Enabled, own.Enabled));
    }

    [Fact]
    public void The_driver_is_sent_onto_a_loop_only_when_a_station_to_stop_at_stands_on_it()
    {
        // level 6: Foxley stands on the loop to the left; without it the route keeps right
        var level = LevelLoader.LoadLevel(6);
        // This index counts from 0, as TakesBranch does, while the junction numbers in the level
        // JSON and in the checker's messages count from 1.
        int loop = level.Junctions.FindIndex(j => j.RejoinAt != null);
        Assert.True(level.TakesBranch(loop));
        var plan = RoutePlan.FromLevel(level);
        var choice = plan.Junctions.Single(c => c.At == level.Junctions[loop].At);
        // The plan takes the branch here, so its turn must be the branch's side, and the last
        // arrow the driver passes before the choice must point the same way.
        Assert.Equal(level.Junctions[loop].BranchSide == "left", choice.TurnLeft);
        Assert.Equal(choice.TurnLeft, level.TurnIndicators.Last(t => t.At < choice.From).IsLeft);

        // No station stands on this loop, so the plan stays on the route and turns away from the
        // branch side.
        var small = LevelLoader.Parse(SmallLevels.OneOfEach, "small.json");
        Assert.False(small.TakesBranch(1));
        Assert.True(RoutePlan.FromLevel(small).Junctions[1].TurnLeft); // the loop leaves right, the route goes on left
    }

    /// <summary>A station on the small level's loop (junction 2, 1300–1560 m; its straight from 1404 to 1456 m is too short for a platform).</summary>
    private const string LoopStation = "{ \"name\": \"End\", \"at\": 1100, \"side\": \"right\", \"junction\": 2 }";

    /// <summary>
    /// Each row holds a text in the small level's JSON, its replacement and a part of the expected
    /// message. A row changes one thing, so that the rule it names is the one broken. Where a whole
    /// list is taken out, its comma goes too, which keeps the JSON well formed and leaves the
    /// refusal to the checker. For example, the loop runs from 1300 to 1560 m: a turn reset at 1400
    /// lies inside it, and an arrow moved from 1250 to 800 is 500 m ahead of it, beyond the 400 m
    /// allowed.
    /// </summary>
    public static TheoryData<string, string, string> BrokenLoops => new()
    {
        { "\"rejoinAt\": 1560", "\"rejoinAt\": 1480", "junction 2 of bad.json rejoins at 1480 m, too close for a loop" },
        { "\"trackSwitches\": [ { \"junction\": 2 } ],", "", "junction 2 of bad.json has 0 track switches for its rejoin" },
        { "\"trackCustomizers\": [ { \"junction\": 2, \"at\": 148 } ],", "", "junction 2 of bad.json has 0 track customizers on its loop" },
        { "\"trackSwitches\": [ { \"junction\": 2 } ]", "\"trackSwitches\": [ { \"junction\": 1 } ]", "track switch 1 of bad.json sets the points of junction 1, whose branch never comes back" },
        { "{ \"junction\": 2, \"at\": 148 }", "{ \"junction\": 2, \"at\": 40 }", "track customizer 1 of bad.json lies off the straight of the loop of junction 2" },
        { "{ \"at\": 1250, \"isLeft\": true }", "{ \"at\": 1250, \"isLeft\": false }", "junction 2 of bad.json is shown the wrong way: the level's way turns left" },
        { "{ \"at\": 1250, \"isLeft\": true }", "{ \"at\": 800, \"isLeft\": true }", "junction 2 of bad.json has no turn indicator in the 400 m before its trigger" },
        { "\"speedChecks\": [ { \"at\": 320 }, { \"at\": 900 } ]", "\"speedChecks\": [ { \"at\": 320 }, { \"at\": 900 }, { \"at\": 1400 } ]", "speed check 3 of bad.json lies beside the loop of junction 2" },
        { "\"default\": \"right\", \"rejoinAt\": 1560 }", "\"default\": \"right\", \"rejoinAt\": 1560, \"branch\": [ { \"kind\": \"arc\", \"radius\": 300, \"angle\": 10, \"turn\": \"right\" } ] }", "junction 2 of bad.json rejoins the route but gives branch pieces of its own" },
        { "{ \"kind\": \"straight\", \"length\": 400 }", "{ \"kind\": \"arc\", \"radius\": 2000, \"angle\": 11, \"turn\": \"left\" }", "junction 2 of bad.json has a loop beside a curve or a slope of the route" },
        { "\"turnResets\": [ { \"at\": 820 } ]", "\"turnResets\": [ { \"at\": 600 } ]", "turn reset 1 of bad.json lies before the end of every junction" },
        { "\"turnResets\": [ { \"at\": 820 } ]", "\"turnResets\": [ { \"at\": 1400 } ]", "turn reset 1 of bad.json lies inside a junction" },
        { "{ \"name\": \"End\", \"at\": 1100, \"side\": \"right\" }", LoopStation, "station 3 of bad.json does not fit on the straight of the loop of junction 2" },
        { "{ \"name\": \"End\", \"at\": 1100, \"side\": \"right\" }", "{ \"name\": \"End\", \"at\": 1100, \"side\": \"right\", \"junction\": 1 }", "station 3 of bad.json stands on the loop of junction 1, which is no loop" },
    };

    [Theory]
    [MemberData(nameof(BrokenLoops))]
    public void The_checker_turns_away_a_loop_that_would_strand_or_mislead_the_driver(string find, string replace, string expected)
    {
        // The name given to Parse has to be the one in the rows, since the messages quote it. Only
        // a part is compared, so a message may say more.
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(SmallLevels.With(find, replace), "bad.json"));
        Assert.Contains(expected, e.Message);
    }
}
