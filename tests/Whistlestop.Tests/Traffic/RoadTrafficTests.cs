/*
 * Runs road cars, a level crossing, a walker and platform crowds in the small level, then checks
 * bystander figures on their own. Open builds the level with its route rules, and every test in
 * the first class calls it before using the shared build result. Trains are played by Probe, a
 * kinematic box that a test puts into a trigger and then moves far below the level to make it
 * leave; other test classes use it too. BystanderTests needs no level: it resets the engine and
 * builds single figures.
 */
using System.Numerics;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Route;
using Whistlestop.Tests.Levels;
using Whistlestop.Traffic;

namespace Whistlestop.Tests.Traffic;

/// <summary>The small level built with its route rules and run by the physics: cars at a road crossing, a walker.</summary>
public class RoadTrafficTests
{
    /// <summary>
    /// Filled by Open; Side and the route positions depend on it, so they must not be used earlier.
    /// </summary>
    private LevelBuildResult _built = null!;

    /// <summary>
    /// Without arguments the unchanged small level is built; with find, its text is edited first,
    /// and replace must then be given too.
    /// </summary>
    private void Open(string? find = null, string? replace = null)
    {
        EngineLoop.Reset(forgetScenes: true);
        var text = find == null ? SmallLevels.OneOfEach : SmallLevels.With(find, replace!);
        var file = LevelLoader.Parse(text, "small.json");
        SceneManager.Register("LevelTest", -1, () =>
        {
            _built = LevelBuilder.Build(file, new LevelBuildOptions { Scenery = false });
            Whistlestop.Route.RouteRules.Attach(_built);
        });
        SceneManager.LoadImmediate("LevelTest");
        Headless.Frames(2);
    }

    /// <summary>A kinematic box on the player train's layer, named like the engine's shape or like a coach.</summary>
    internal static GameObject Probe(Vector3 at, string name = ObjectNames.EngineCollider)
    {
        // Layer and name decide how the level's triggers treat the box, so a test picks the
        // engine's name or a coach's. Being kinematic, it moves only when its position is set.
        var go = new GameObject(name) { Layer = Layers.PlayerTrain };
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        go.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2.8f, 2.6f, 4f); b.Center = new Vector3(0, 2f, 0); });
        return go;
    }

    /// <summary>
    /// Signed sideways distance of p from the route at the given distance: positive to the right,
    /// negative to the left. A change of sign means that p has crossed the line.
    /// </summary>
    private float Side(Vector3 p, float at)
    {
        var pose = _built.File.Geometry.PoseAt(at);
        return Vector3.Dot(p - pose.Position, pose.Right);
    }

    [Fact]
    public void A_car_stops_at_the_closed_crossing_and_drives_on_once_the_train_has_passed()
    {
        Open();
        var car = World.FindObjectOfType<DummyAICar>(true)!;
        var crossing = World.FindObjectOfType<LevelCrossing>(true)!;
        var zone = crossing.GetComponent<HornZoneEntryData>()!;
        // The crossing must already hold this car among those waiting, before any train has come
        // near.
        Assert.Same(car, Assert.Single(crossing.Waiting));
        // The last point of the car's path is where it stops before the gates.
        var stop = car.PathGroup!.Children[^1].Position;
        var start = car.Transform.Position;
        // Three seconds without a train show that the car does not set off by itself.
        Headless.Advance(3);
        Assert.Equal(start, car.Transform.Position);

        // the engine at 880 starts the car and closes the gates
        var engine = Probe(_built.File.Geometry.PositionAt(880));
        Headless.Frames(3);
        // Far below the level the probe overlaps nothing, which plays an engine that has gone by.
        engine.Transform.Position = new Vector3(0, -500, 0);
        Assert.True(crossing.Closed);
        // The car needs its time value to run its path, and the extra half second leaves room for
        // the last frames.
        Headless.Advance(car.time + 0.5);
        Assert.True(Vector3.Distance(stop, car.Transform.Position) < 0.05f);
        Assert.Equal(0f, zone.Gate1.Transform.LocalEulerAngles.Z, 1);

        // it waits while the crossing stays closed
        Headless.Advance(6);
        Assert.True(Vector3.Distance(stop, car.Transform.Position) < 0.05f);
        // Remembers the side of the line the car waits on, to compare with once it has driven
        // over.
        float before = Side(car.Transform.Position, 960);

        // the train goes over the crossing and away
        var train = Probe(zone.Transform.Position, "Coach 1");
        Headless.Advance(1);
        train.Transform.Position = new Vector3(0, -500, 0);
        // Half a second short of the clearing time the crossing must still be closed. It then has
        // 1.5 s to open, so both too early and too late are caught.
        Headless.Advance(LevelCrossing.ClearSeconds - 0.5);
        Assert.True(crossing.Closed);
        Assert.True(Headless.Until(() => !crossing.Closed, 1.5));
        Assert.True(Vector3.Distance(stop, car.Transform.Position) < 0.05f);
        // Closed turns false before the gates have finished moving: they get GateSeconds to swing
        // from 0 to 90 degrees.
        Headless.Advance(HornZone.GateSeconds + 0.2);
        Assert.Equal(90f, zone.Gate1.Transform.LocalEulerAngles.Z, 1);
        Assert.Equal(90f, zone.Gate2.Transform.LocalEulerAngles.Z, 1);

        // across the line to the far side, then out of the scene
        Assert.True(Headless.Until(() => MathF.Sign(Side(car.Transform.Position, 960)) != MathF.Sign(before), 10));
        // The car is switched off at the end rather than destroyed, so its flag can still be read.
        Assert.True(Headless.Until(() => !car.GameObject.ActiveSelf, 20));
    }

    [Fact]
    public void A_car_that_was_never_started_stays_put_when_the_crossing_opens()
    {
        Open();
        var car = World.FindObjectOfType<DummyAICar>(true)!;
        var crossing = World.FindObjectOfType<LevelCrossing>(true)!;
        var start = car.Transform.Position;
        // the gates close without the car's trigger (a train restarted past it, say)
        crossing.SendMessage(Msg.CloseGates);
        var train = Probe(crossing.Transform.Position, "Coach 1");
        Headless.Advance(1);
        train.Transform.Position = new Vector3(0, -500, 0);
        // Covers the clearing time, the gates' movement and 3 s more, so a car wrongly set going
        // would have had time to move.
        Headless.Advance(LevelCrossing.ClearSeconds + HornZone.GateSeconds + 3);
        Assert.False(crossing.Closed);
        Assert.Equal(start, car.Transform.Position);
        Assert.True(car.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_StartMoving_sends_the_car_off_again_from_its_first_point()
    {
        Open();
        var car = World.FindObjectOfType<DummyAICar>(true)!;
        var first = car.PathGroup!.Children[0].Position;
        car.SendMessage(Msg.StartMoving);
        Headless.Advance(4);
        Assert.True(Vector3.Distance(first, car.Transform.Position) > 5);
        car.SendMessage(Msg.StartMoving);
        // Checked without running a frame: the message itself puts the car back on its first
        // point.
        Assert.Equal(first, car.Transform.Position);
        Headless.Advance(1);
        // The lower bound shows that it is driving again, the upper that it did not jump back to
        // where it had been.
        Assert.True(Vector3.Distance(first, car.Transform.Position) is > 0.5f and < 15f);
    }

    [Fact]
    public void A_walker_goes_back_and_forth_between_its_ends()
    {
        Open();
        var walker = World.FindObjectOfType<Patrol>(true)!;
        var a = walker.Pos1!.Position;
        var b = walker.Pos2!.Position;
        float span = Vector3.Distance(a, b);
        float nearestB = float.MaxValue, nearestA = float.MaxValue;
        // Time for the way there and back plus 4 s to spare: a span of 12 at speed 1.2 gives 2 *
        // 12 / 1.2 + 4 = 24 s.
        double walk = 2 * span / walker.Speed + 4;
        for (double t = 0; t < walk; t += 0.25)
        {
            Headless.Advance(0.25);
            nearestB = MathF.Min(nearestB, Vector3.Distance(walker.Transform.Position, b));
            // Distances to a count only after the walker has been near b, so a start close to a
            // cannot pass for a return.
            if (nearestB < Patrol.TurnRadius + 0.4f) nearestA = MathF.Min(nearestA, Vector3.Distance(walker.Transform.Position, a));
        }
        // it turns within the turning radius of each end, never quite reaching it (sampled every 0.3 m of its walk)
        Assert.InRange(nearestB, Patrol.TurnRadius - 0.2f, Patrol.TurnRadius + 0.4f);
        Assert.InRange(nearestA, Patrol.TurnRadius - 0.2f, Patrol.TurnRadius + 0.4f);
    }

    [Fact]
    public void Every_platform_shows_one_bystander_of_each_pair()
    {
        Open();
        var crowds = World.FindObjectsOfType<CrowdData>(true);
        Assert.Equal(World.FindObjectsOfType<PlatformData>(true).Count, crowds.Count);
        foreach (var crowd in crowds)
        {
            Assert.NotNull(crowd.GetComponent<characterEnableScript>());
            // People 0 and 1, 2 and 3, 4 and 5 form the pairs. A sum of 1 rules out both an empty
            // place and two figures in one.
            for (int pair = 0; pair < 3; pair++)
                Assert.Equal(1, (crowd.People[pair * 2]!.ActiveSelf ? 1 : 0) + (crowd.People[pair * 2 + 1]!.ActiveSelf ? 1 : 0));
            Assert.All(crowd.People, p => Assert.NotNull(p!.GetComponent<Civilian>()));
        }
    }
}

/// <summary>The people about the line: a civilian's animation number picks its figure's state, and only walkers walk.</summary>
public class BystanderTests
{
    public BystanderTests() => EngineLoop.Reset(forgetScenes: true);

    [Theory]
    [InlineData(Whistlestop.Content.Models.BystanderAnimation.Stand)]
    [InlineData(Whistlestop.Content.Models.BystanderAnimation.Wave)]
    [InlineData(Whistlestop.Content.Models.BystanderAnimation.LookAbout)]
    [InlineData(Whistlestop.Content.Models.BystanderAnimation.Shift)]
    public void A_civilian_plays_the_animation_it_was_given(int mood)
    {
        var person = new GameObject("Person 1");
        var figure = Whistlestop.Content.Models.FigureModels.Person(ObjectNames.Figure, person.Transform, 3);
        // The figure begins with Stand, so for the other moods the state checked below must come
        // from the civilian's initAnim.
        var anim = Whistlestop.Content.Models.BystanderAnimation.Add(figure, Whistlestop.Content.Models.BystanderAnimation.Stand);
        person.AddComponent<Civilian>(c => c.initAnim = mood);
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 2, -6);
        var head = figure.Transform.FindDeep("Head")!;
        var arm = figure.Transform.FindDeep("ArmR")!;
        // Both poses are taken before time runs. The comparisons at the end work both ways: Wave
        // must move the arm and the other moods must not, and likewise for the head with
        // LookAbout.
        var (headAt, armAt) = (head.LocalRotation, arm.LocalRotation);
        Headless.Advance(1.5);
        Assert.Equal(Whistlestop.Content.Models.BystanderAnimation.States[mood], anim.CurrentStateName);
        // No gait may have been added, since none of these moods walks.
        Assert.Null(figure.GetComponent<Whistlestop.Content.Models.FigureGait>());
        // a wave lifts the arm, looking about turns the head
        Assert.Equal(mood == Whistlestop.Content.Models.BystanderAnimation.Wave, arm.LocalRotation != armAt);
        Assert.Equal(mood == Whistlestop.Content.Models.BystanderAnimation.LookAbout, head.LocalRotation != headAt);
    }

    [Fact]
    public void A_walker_figure_walks_from_the_start()
    {
        var figure = Whistlestop.Content.Models.FigureModels.Person(ObjectNames.Figure, null, 5);
        var anim = Whistlestop.Content.Models.BystanderAnimation.Add(figure, Whistlestop.Content.Models.BystanderAnimation.Walk);
        // No civilian is involved here: the state passed to Add has to start the walk and the gait
        // within three frames.
        Headless.Frames(3);
        Assert.Equal("Walk", anim.CurrentStateName);
        Assert.True(figure.GetComponent<Whistlestop.Content.Models.FigureGait>()!.Walking);
    }
}
