/*
 * Tests the route strip as plain arithmetic and then the map on a live level, where the train is
 * moved and the map's texts and markers are read back after two frames.
 */
using Whistlestop.Content.Hud;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Hud;

public class RouteMapTests
{
    /// <summary>
    /// The spans double from step to step. The train sits at 0.08 of the strip, so a station 326
    /// ahead on a span of 400 lies at 0.895, while 330 would lie at 0.905 and already takes 800. No
    /// station gives 800, and 12800 holds even for 50000.
    /// </summary>
    [Theory]
    [InlineData(null, 800f)]
    [InlineData(100f, 400f)]
    [InlineData(326f, 400f)]
    [InlineData(330f, 800f)]
    [InlineData(1200f, 1600f)]
    [InlineData(50000f, 12800f)]
    public void The_strip_is_the_smallest_step_that_holds_the_next_station(float? ahead, float span)
        => Assert.Equal(span, RouteStrip.SpanFor(ahead));

    /// <summary>
    /// The fraction is 0.08 + (at − trainAt) / span: 900 gives 0.08 + 400 / 800 = 0.58, and 440,
    /// behind the train, still fits at 0.005. 300 gives −0.17 and 1400 gives 1.205, both off the
    /// strip, hence null.
    /// </summary>
    [Theory]
    [InlineData(500f, 500f, 800f, 0.08f)]
    [InlineData(900f, 500f, 800f, 0.58f)]
    [InlineData(440f, 500f, 800f, 0.005f)]
    [InlineData(300f, 500f, 800f, null)]
    [InlineData(1400f, 500f, 800f, null)]
    public void Places_sit_on_the_strip_by_their_distance_from_the_train(float at, float trainAt, float span, float? fraction)
    {
        var f = RouteStrip.Fraction(at, trainAt, span);
        if (fraction == null) Assert.Null(f);
        else Assert.Equal(fraction.Value, f!.Value, 3);
    }

    /// <summary>
    /// Metres drop to the ten below, so 994 reads 990 and not 1.0 km; a place already passed reads
    /// 0 m.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 m")]
    [InlineData(-20f, "0 m")]
    [InlineData(644f, "640 m")]
    [InlineData(994f, "990 m")]
    [InlineData(1260f, "1.3 km")]
    public void Distances_read_in_metres_then_kilometres(float metres, string text) => Assert.Equal(text, RouteStrip.Distance(metres));

    [Fact]
    public void The_map_follows_the_train_to_the_next_station_and_then_the_one_after()
    {
        var run = LevelRun.Open(1, 1);
        run.C.FinishAction();
        var map = run.C.HUD!.Transform.FindDeep("RouteView")!.GameObject.GetComponent<RouteMap>()!;
        var first = run.File.Stations[0];
        string Distance() => map.StationDistance!.Text;
        float StationX() => map.StationMarker!.GetWorldCorners()[0].X;

        run.PutTrainAt(run.File.Geometry.PoseAt(first.At - 600f), 0f);
        Headless.Frames(2);
        Assert.Equal(first.Name, map.StationName!.Text);
        Assert.Equal("600 m", Distance());
        float far = StationX();

        run.PutTrainAt(run.File.Geometry.PoseAt(first.At - 500f), 0f);
        Headless.Frames(2);
        Assert.Equal("500 m", Distance());
        Assert.True(StationX() < far, "the station comes towards the train on the strip");
        Assert.True(map.TrainMarker!.GameObject.ActiveInHierarchy && map.StationMarker!.GameObject.ActiveInHierarchy);

        // rolling: the map goes with the engine's body as it runs along the line
        float before = map.TrainAt;
        run.SetRolling(40f);
        run.RunSteps(3f);
        Assert.InRange(map.TrainAt - before, 15f, 40f);

        run.C.StationsReached = 1;
        Headless.Frames(2);
        // Stations flagged WrongStation are passed over, so one station reached points to the
        // second of the others.
        Assert.Equal(run.File.Stations.Where(s => !s.WrongStation).ElementAt(1).Name, map.StationName!.Text);
        // the overhead camera picture is gone
        Assert.False(GameObject.Find("WayCamera")!.GetComponent<Camera>() is { Enabled: true });
    }
}
