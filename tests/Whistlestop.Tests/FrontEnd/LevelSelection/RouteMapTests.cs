/*
 * Checks the geometry of the route: where the stations lie, how the marker's path joins them, and
 * how camera positions map back to levels. The tests call RouteMap's static members directly and
 * load no scene.
 */
using System.Numerics;
using Whistlestop.FrontEnd;

namespace Whistlestop.Tests.FrontEnd;

public class RouteMapTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= RouteMap.Levels; n++) data.Add(n);
        return data;
    }

    [Fact]
    public void The_stations_span_the_camera_range_from_end_to_end()
    {
        // -100 and 100 lie beyond the ends, so ClampPos returns the camera's two limits.
        Assert.Equal(Whistlestop.FrontEnd.LevelSelection.ClampPos(-100), RouteMap.Stop(1).X, 4);
        Assert.Equal(Whistlestop.FrontEnd.LevelSelection.ClampPos(100), RouteMap.Stop(RouteMap.Levels).X, 4);
        for (int n = 2; n <= RouteMap.Levels; n++) Assert.True(RouteMap.Stop(n).X > RouteMap.Stop(n - 1).X);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_marker_path_into_a_level_runs_from_the_station_before_to_this_one(int level)
    {
        var path = RouteMap.PathInto(level);
        // Level 1 has no station before it, so its path starts at the depot.
        var from = level == 1 ? RouteMap.Depot : RouteMap.Stop(level - 1);
        Assert.True(Vector3.Distance(from, path[0]) < 0.01f, $"starts at {path[0]}, not {from}");
        Assert.True(Vector3.Distance(RouteMap.Stop(level), path[^1]) < 0.01f, $"ends at {path[^1]}");
        // the points follow the line without jumps
        float step = Vector3.Distance(path[0], path[1]);
        // The first gap sets the measure, and every gap must be between half and one and a half
        // times as long.
        for (int i = 1; i < path.Length; i++) Assert.InRange(Vector3.Distance(path[i - 1], path[i]), step * 0.5f, step * 1.5f);
        Assert.Equal(level, RouteMap.LevelNearest(RouteMap.CameraXFor(level)));
    }
}
