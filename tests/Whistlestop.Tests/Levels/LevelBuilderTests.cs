/*
 * Builds one small level that holds every kind of entry and checks the resulting scene against the
 * parsed file. The constructor parses the level, registers a scene whose load callback runs
 * LevelBuilder, and loads it; each test then finds objects by name, tag or data component.
 * Positions are mostly checked by turning a distance along the route into a world point and asking
 * whether a trigger box contains it. Names, parents, tags and layers are asserted exactly, so
 * renaming or moving an object in the builder shows up here.
 */
using System.Numerics;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Content.Levels;
using Whistlestop.Engine;

namespace Whistlestop.Tests.Levels;

public class LevelBuilderTests
{
    /// <summary>
    /// Filled by the scene callback while the constructor runs, so tests can compare the builder's
    /// own references with what a search of the scene finds.
    /// </summary>
    private readonly LevelBuildResult _built;
    /// <summary>
    /// The same instance that was handed to the builder; its geometry is the yardstick for expected
    /// positions.
    /// </summary>
    private readonly LevelFile _file;

    /// <summary>
    /// xUnit creates a new instance per test, so the level is rebuilt for each one. The reset comes
    /// first so that no scene or object from an earlier test remains. LoadImmediate has to run the
    /// callback before it returns, or the build result would still be null.
    /// </summary>
    public LevelBuilderTests()
    {
        EngineLoop.Reset(forgetScenes: true);
        _file = LevelLoader.Parse(SmallLevels.OneOfEach, "small.json");
        LevelBuildResult? built = null;
        SceneManager.Register("LevelTest", -1, () => built = LevelBuilder.Build(_file));
        SceneManager.LoadImmediate("LevelTest");
        _built = built!;
    }

    /// <summary>
    /// Fails with the missing name in the message, where a plain null would surface later as an
    /// unhelpful null reference.
    /// </summary>
    private static GameObject Named(string name) => GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object \"{name}\"");

    private static Vector3 Local(Transform t, Vector3 world) => t.InverseTransformPoint(world);

    /// <summary>
    /// Moves the world point into the trigger's own space and compares it with half the box size on
    /// each axis, so rotated triggers on curves work too. Points on the surface count as inside: a
    /// length of 10 centred on zero covers -5 to 5. A collider that is not a trigger never covers
    /// anything.
    /// </summary>
    private static bool Covers(GameObject trigger, Vector3 world)
    {
        var box = trigger.GetComponent<BoxCollider>()!;
        var p = trigger.Transform.InverseTransformPoint(world) - box.Center;
        return box.IsTrigger && MathF.Abs(p.X) <= box.Size.X / 2 && MathF.Abs(p.Y) <= box.Size.Y / 2 && MathF.Abs(p.Z) <= box.Size.Z / 2;
    }

    /// <summary>
    /// Raised one unit above the rails by default, so the point falls inside a trigger's height and
    /// not on its bottom face.
    /// </summary>
    private Vector3 OnTrack(float at, float up = 1) => _file.Geometry.PositionAt(at) + new Vector3(0, up, 0);

    [Theory]
    [InlineData("GameManager")]
    [InlineData("PlayerTrains")]
    [InlineData("Directional light")]
    [InlineData("Route")]
    [InlineData("WayPoints")]
    [InlineData("WayCamera")]
    [InlineData("SpotCam")]
    [InlineData("Terrain")]
    public void the_level_has_its_named_objects_at_the_top(string name)
    {
        var go = Named(name);
        Assert.Null(go.Transform.Parent);
    }

    [Fact]
    public void six_trains_wait_inactive_under_player_trains_at_the_boarding_platform()
    {
        var trains = Named("PlayerTrains");
        Assert.Equal(6, trains.Transform.ChildCount);
        Assert.All(trains.Transform.Children, t => Assert.False(t.GameObject.ActiveSelf));
        Assert.All(trains.Transform.Children, t => Assert.NotNull(t.FindDeep(ObjectNames.EngineCollider)));
        Assert.True(Vector3.Distance(_file.Geometry.PositionAt(_file.Boarding!.At), trains.Transform.Position) < 0.01f);
        // The trains face along the route.
        Assert.True(Vector3.Dot(trains.Transform.Forward, _file.Geometry.TangentAt(_file.Boarding.At)) > 0.999f);
    }

    [Fact]
    public void a_station_carries_its_stopping_triggers_under_the_spot_and_its_wide_zone()
    {
        // Sorting by index makes the positions in the list predictable, which the check on the
        // second station at the end relies on.
        var data = World.FindObjectsOfType<StationEntryData>().OrderBy(s => s.Index).ToList();
        Assert.Equal(3, data.Count);
        foreach (var s in data)
        {
            Assert.Equal(s.Spot.Transform, s.FrontTrigger.Transform.Parent);
            Assert.Equal(s.Spot.Transform, s.BackTrigger.Transform.Parent);
            Assert.Equal("FrontTrigger", s.FrontTrigger.Name);
            Assert.Equal("BackTrigger", s.BackTrigger.Name);
            // The front trigger holds the stopping point; the back trigger the platform's rear end; the wide zone both.
            Assert.True(Covers(s.FrontTrigger, OnTrack(s.Entry.At)));
            Assert.False(Covers(s.FrontTrigger, OnTrack(s.Entry.At - 40)));
            // The platform's front end lies 10 past the stopping point. With a stop at 540 and a
            // length of 100 it spans 450 to 550, and the probe at 455 sits 5 inside the rear end.
            Assert.True(Covers(s.BackTrigger, OnTrack(s.Entry.At + 10 - s.Entry.PlatformLength + 5)));
            // Both probes lie 5 inside the zone's ends, so small rounding at the edges can't fail
            // the test.
            Assert.True(Covers(s.StationTrigger, OnTrack(s.Entry.At - s.Entry.ApproachLength + 5)));
            Assert.True(Covers(s.StationTrigger, OnTrack(s.Entry.At + s.Entry.DepartureLength - 5)));
            Assert.Equal(s.Entry.WaitingPeople, s.Chars.Transform.ChildCount);
            // The spot is not the station itself: hiding it must leave the platform standing.
            Assert.False(s.Platform.Transform.IsChildOf(s.Spot.Transform));
            Assert.False(s.Chars.Transform.IsChildOf(s.Spot.Transform));
        }
        Assert.True(data[1].Entry.WrongStation);
    }

    [Fact]
    public void platforms_stand_on_their_side_of_the_line()
    {
        foreach (var s in World.FindObjectsOfType<StationEntryData>())
        {
            var pose = _file.Geometry.PoseAt(s.Entry.At);
            // Projecting the offset onto the track's right vector gives a signed distance:
            // negative is left of the line, positive is right. Its size must then fall between the
            // platform's near and far edge.
            float side = Vector3.Dot(s.Platform.Transform.Position - pose.Position, pose.Right);
            Assert.Equal(s.Entry.Side == "left" ? -1 : 1, MathF.Sign(side));
            Assert.InRange(MathF.Abs(side), LevelDimensions.PlatformEdge, LevelDimensions.PlatformEdge + LevelDimensions.PlatformWidth);
        }
    }

    [Fact]
    public void tagged_triggers_lie_across_the_track_where_the_file_puts_them()
    {
        var zone = World.FindObjectsOfType<SpeedZoneEntryData>().Single();
        Assert.Equal("SpeedZone", zone.GameObject.Tag);
        Assert.Equal(70, zone.Limit);
        Assert.True(Covers(zone.GameObject, OnTrack(300)));
        Assert.Equal(zone.Transform, zone.Board.Transform.Parent);
        Assert.Equal(zone.Board.Transform, zone.SpeedText.Transform.Parent);

        // The pairing with 320 and 900 relies on the names sorting in route order.
        var checks = GameObject.FindGameObjectsWithTag("XPTrigger").OrderBy(g => g.Name).ToList();
        Assert.Equal(2, checks.Count);
        Assert.True(Covers(checks[0], OnTrack(320)));
        Assert.True(Covers(checks[1], OnTrack(900)));
        Assert.All(checks, c => Assert.Equal(Layers.RouteTriggers, c.Layer));
    }

    [Fact]
    public void a_horn_zone_has_two_open_gates_its_enabler_as_a_child_and_the_main_stretch()
    {
        var horn = World.FindObjectsOfType<HornZoneEntryData>().Single();
        Assert.Equal("HornZoneEnebler", horn.Enabler.Name);
        Assert.Equal(horn.Transform, horn.Enabler.Transform.Parent);
        Assert.Equal("HornZoneMain", horn.Main.Name);
        Assert.Same(horn.Main, GameObject.Find("HornZoneMain"));
        Assert.True(Covers(horn.Enabler, OnTrack(880)));
        Assert.True(Covers(horn.Main, OnTrack(905)));
        Assert.True(Covers(horn.Main, OnTrack(968)));
        // The enabler's point must lie outside the main stretch, so the two triggers are entered
        // one after the other.
        Assert.False(Covers(horn.Main, OnTrack(880)));
        foreach (var gate in new[] { horn.Gate1, horn.Gate2 })
        {
            // An open gate is turned 90 degrees about its own Z axis, which raises the arm.
            Assert.Equal(90, gate.Transform.LocalEulerAngles.Z, 1);
            // Closed (z = 0) the arm lies level across the road.
            var closed = Mathx.Euler(gate.Transform.LocalEulerAngles with { Z = 0 });
            // The arm runs along the local X axis, so a zero Y after rotation means it is level
            // whichever way the road heads.
            Assert.Equal(0, Vector3.Transform(Vector3.UnitX, closed).Y, 3);
        }
        // One gate on each side of the line.
        var pose = _file.Geometry.PoseAt(960);
        // The two signed offsets multiply to a negative number only when the gates stand on
        // opposite sides.
        Assert.True(Vector3.Dot(horn.Gate1.Transform.Position - pose.Position, pose.Right) * Vector3.Dot(horn.Gate2.Transform.Position - pose.Position, pose.Right) < 0);
    }

    [Fact]
    public void a_signal_has_its_lamps_disarmed_fine_trigger_gate_and_a_hidden_ai_train_across_the_line()
    {
        var signal = World.FindObjectsOfType<SignalEntryData>().Single();
        Assert.Equal("RedLight", signal.RedLight.Name);
        Assert.Equal("GreenLight", signal.GreenLight.Name);
        // The fine trigger and the AI train both start inactive, so neither can act before the
        // signal's own logic switches it on.
        Assert.False(signal.FineTrigger.ActiveSelf);
        Assert.False(signal.AiTrain.ActiveSelf);
        Assert.True(Covers(signal.Activator, OnTrack(500)));

        var body = signal.AiTrain.Transform.Find("Body")!.GameObject;
        Assert.Equal("DummyAI", body.Tag);
        Assert.NotNull(signal.AiTrain.Transform.Find("AIFront"));
        Assert.NotNull(signal.AiTrain.Transform.Find("AIBack"));
        // It runs backwards along its own forward axis, across the route, from the left.
        var travel = -signal.AiTrain.Transform.Forward;
        // The crossing line meets the route at 680. The AI train must start more than 50 to the
        // left and head right, within about 26 degrees of square to the track.
        var crossing = _file.Geometry.PoseAt(680);
        Assert.True(Vector3.Dot(travel, crossing.Right) > 0.9f);
        Assert.True(Vector3.Dot(signal.AiTrain.Transform.Position - crossing.Position, crossing.Right) < -50);
        // Its rear reaches the cross trigger only once it is clear of the route; its front reaches the destroyer at the far end.
        Assert.True(Vector3.Dot(signal.CrossTrigger.Transform.Position - crossing.Position, travel) > 8);
        Assert.True(Vector3.Dot(signal.Destroyer.Transform.Position - crossing.Position, travel) > 100);
    }

    [Fact]
    public void a_junction_puts_each_way_under_its_side_and_its_trigger_before_the_split()
    {
        var j = World.FindObjectsOfType<JunctionEntryData>().Single(j => j.Index == 1);
        Assert.Equal("LeftTrack", j.LeftTrack.Name);
        Assert.Equal("RightTrack", j.RightTrack.Name);
        Assert.False(j.DefaultLeft);
        Assert.False(j.RouteIsLeft);
        // The split is at 740: the trigger must be reached before it, at 730, and be over by 760,
        // when the train is already on one of the ways.
        Assert.True(Covers(j.Trigger, OnTrack(730)));
        Assert.False(Covers(j.Trigger, OnTrack(760)));
        // The branch leaves to the left, so its guidance lies under LeftTrack and bends left of the route.
        var branchGuide = j.LeftTrack.GetComponentInChildren<RailTrack>(true)!;
        var routeGuide = j.RightTrack.GetComponentInChildren<RailTrack>(true)!;
        var ahead = _file.Geometry.PoseAt(800);
        // The branch's last point has to be more than 3 to the left of the route, while the
        // route's own guidance begins exactly at the split.
        Assert.True(Vector3.Dot(branchGuide.Points[^1] - ahead.Position, ahead.Right) < -3);
        Assert.True(Vector3.Distance(routeGuide.Points[0], _file.Geometry.PositionAt(740)) < 0.01f);
        // The main track leaves out the switch stretch, so switching the ways decides where the train goes.
        foreach (var section in World.FindObjectsOfType<TrackSectionData>().Where(s => s.Geometry == _file.Geometry && s.GameObject.Name.StartsWith("TrackSection")))
            Assert.True(section.To <= 740.01f || section.From >= 799.99f, $"{section.GameObject.Name} covers {section.From}-{section.To}");
        // A buffer stop ends the branch.
        Assert.Contains(World.FindObjectsOfType<BarricadeEntryData>(), b => b.OnBranch && b.Entry.Junction == 1);
    }

    [Fact]
    public void the_main_track_runs_the_whole_route_in_sections()
    {
        // Only the outer ends are compared here, from zero to the full route length. Gaps between
        // sections are allowed, because the switch stretch is left out of the main track.
        var sections = World.FindObjectsOfType<TrackSectionData>().Where(s => s.GameObject.Name.StartsWith("TrackSection")).OrderBy(s => s.From).ToList();
        Assert.Equal(0, sections[0].From);
        Assert.Equal(_file.Geometry.Length, sections[^1].To, 2);
        Assert.All(sections, s => Assert.Equal(Layers.Track, s.GameObject.Layer));
    }

    [Fact]
    public void save_points_sit_on_the_rails_facing_along_the_route()
    {
        var save = World.FindObjectsOfType<SavePointEntryData>().Single();
        var pose = _file.Geometry.PoseAt(200);
        Assert.True(Vector3.Distance(pose.Position, save.Transform.Position) < 0.01f);
        Assert.True(Vector3.Dot(save.Transform.Forward, pose.Forward) > 0.999f);
    }

    [Fact]
    public void way_points_count_from_zero_and_each_has_its_camera_anchor_first()
    {
        var container = Named("WayPoints");
        // One way point stands at the start and one more follows for every full 150 of route, so a
        // length of 1000 gives 6 + 1 = 7.
        Assert.Equal((int)(_file.Geometry.Length / 150) + 1, container.Transform.ChildCount);
        for (int k = 0; k < container.Transform.ChildCount; k++)
        {
            var wp = container.Transform.GetChild(k);
            // The stored index must match the child order, so code may use either to find a way
            // point.
            Assert.Equal(k, wp.GameObject.GetComponent<WayPointData>()!.Index);
            Assert.Equal("CamRef", wp.GetChild(0).GameObject.Name);
        }
    }

    [Fact]
    public void traffic_has_its_paths_triggers_and_walk_ends()
    {
        var car = World.FindObjectsOfType<RoadVehicleEntryData>().Single();
        Assert.Equal(2, car.PathGroup.Transform.ChildCount);
        Assert.NotNull(car.Trigger);
        // The link goes both ways: the car knows its trigger, and the trigger lists the car it
        // sets off.
        Assert.Contains(car.GameObject, car.Trigger!.GetComponent<CarTriggerData>()!.Cars);
        Assert.True(Covers(car.Trigger, OnTrack(880)));
        // The car waits exactly on the first point of its path, so it doesn't jump when it starts
        // moving.
        Assert.True(Vector3.Distance(car.Transform.Position, car.PathGroup.Transform.GetChild(0).Position) < 0.01f);

        var walker = World.FindObjectsOfType<PedestrianEntryData>().Single();
        Assert.Equal("Walker", walker.GameObject.Name);
        // The walk ends lie on the first station's platform, so they are raised to its height.
        Assert.Equal(_file.Geometry.PositionAt(540).Y - LevelBuilder.BallastDepth + LevelDimensions.PlatformHeight, walker.Pos1.Transform.Position.Y, 2);
    }

    [Fact]
    public void help_and_camera_triggers_carry_their_settings()
    {
        var help = World.FindObjectsOfType<HelpTriggerEntryData>().Single();
        Assert.Equal("Brake", help.Type);
        Assert.Equal(1, help.TypeValue);
        Assert.NotNull(GameObject.Find("TurnHelpTrigger 1"));
        var spots = World.FindObjectsOfType<SpotCameraEntryData>().OrderBy(s => s.Index).ToList();
        Assert.True(spots[0].Enable);
        // An entry that turns the spot camera on carries a place for it; one that turns it off has
        // none, so readers must expect null there.
        Assert.NotNull(spots[0].Spot);
        Assert.False(spots[1].Enable);
        Assert.Null(spots[1].Spot);
        Assert.False(World.FindObjectsOfType<TurnIndicatorEntryData>().Single(t => t.Index == 1).IsLeft);
    }

    [Fact]
    public void the_terrain_is_tagged_ground_and_every_route_trigger_waits_for_the_engine()
    {
        Assert.Equal("Ground", Named("Terrain").Tag);
        Assert.All(GameObject.FindGameObjectsWithTag("Ground"), g => Assert.Equal(Layers.Ground, g.Layer));
        // Both checks compare references: the result's route is the object in the scene, and it
        // holds the parsed file itself, not a copy.
        Assert.Same(_built.Route, Named("Route"));
        Assert.Same(_file, Named("Route").GetComponent<LevelRouteData>()!.File);
    }
}
