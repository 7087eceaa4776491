using System.Numerics;
using Whistlestop.Route;

namespace Whistlestop.Tests.Route;

public class RouteGeometryTests
{
    private const float Eps = 1e-3f;

    private static void Near(Vector3 expected, Vector3 actual, float eps = Eps)
    {
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void a_straight_runs_along_its_heading_and_rises_with_its_grade()
    {
        var g = new RouteGeometry(new[] { RoutePiece.Straight(100, grade: 0.02f) }, new RoutePose(new Vector3(5, 1, 0), 90, 0));

        Assert.Equal(100, g.Length, 3);
        Near(new Vector3(105, 3, 0), g.End.Position);
        Near(new Vector3(55, 2, 0), g.PositionAt(50));
        Near(Vector3.Normalize(new Vector3(1, 0.02f, 0)), g.TangentAt(50));
    }

    [Theory]
    // A quarter circle of radius 100 from the origin heading +z ends 100 to the side and 100 ahead.
    [InlineData(TurnDirection.Right, 90f, 100f, 100f, 90f)]
    [InlineData(TurnDirection.Left, 90f, -100f, 100f, -90f)]
    // A half circle ends 200 to the side, back level with the start, heading the other way.
    [InlineData(TurnDirection.Right, 180f, 200f, 0f, 180f)]
    // 60 degrees: x = r(1 - cos 60), z = r sin 60.
    [InlineData(TurnDirection.Left, 60f, -50f, 86.6025f, -60f)]
    public void an_arc_ends_where_the_circle_says(TurnDirection turn, float angle, float x, float z, float heading)
    {
        var g = new RouteGeometry(new[] { RoutePiece.Arc(100, angle, turn) });

        Near(new Vector3(x, 0, z), g.End.Position, 0.01f);
        Assert.Equal(heading, g.End.HeadingDegrees, 2);
        Assert.Equal(100 * angle * MathF.PI / 180, g.Length, 2);
    }

    [Fact]
    public void tangents_follow_the_arc_and_stay_unit_length()
    {
        var g = new RouteGeometry(new[] { RoutePiece.Arc(200, 90, TurnDirection.Right) });
        float quarter = g.Length;
        for (int i = 0; i <= 10; i++)
        {
            float d = quarter * i / 10;
            var t = g.TangentAt(d);
            Assert.Equal(1, t.Length(), 4);
            // The tangent is the derivative of position: compare with a small finite step.
            var numeric = Vector3.Normalize(g.PositionAt(MathF.Min(d + 0.01f, quarter)) - g.PositionAt(MathF.Max(d - 0.01f, 0)));
            Near(numeric, t, 1e-2f);
            // On a right turn the centre of the circle lies to the driver's right, at the radius.
            var centre = new Vector3(200, 0, 0);
            Assert.Equal(200, Vector3.Distance(centre, g.PositionAt(d)), 2);
        }
    }

    [Fact]
    public void pieces_join_without_gaps_or_kinks()
    {
        var g = new RouteGeometry(new[]
        {
            RoutePiece.Straight(120),
            RoutePiece.Arc(300, 25, TurnDirection.Left, 0.01f),
            RoutePiece.Straight(80, -0.01f),
            RoutePiece.Arc(450, 40, TurnDirection.Right),
        });
        for (int i = 1; i < g.Pieces.Count; i++)
        {
            float joint = g.PieceStart(i);
            Near(g.PositionAt(joint - 0.001f), g.PositionAt(joint + 0.001f), 0.01f);
            Assert.Equal(g.PoseAt(joint - 0.001f).HeadingDegrees, g.PoseAt(joint + 0.001f).HeadingDegrees, 1);
            Assert.Equal(i, g.PieceIndexAt(joint));
        }
        // The climb of the second piece is carried into the height of everything after it.
        float rise = 300 * 25 * MathF.PI / 180 * 0.01f;
        float fall = 80 * 0.01f;
        Assert.Equal(rise - fall, g.End.Position.Y, 3);
    }

    [Fact]
    public void a_position_lookup_gives_exactly_the_position_of_the_pose_lookup()
    {
        // Trackers and the autopilot use the quick position lookup; what they find must not differ by a single bit.
        var g = new RouteGeometry(new[]
        {
            RoutePiece.Straight(120, 0.02f),
            RoutePiece.Arc(300, 25, TurnDirection.Left, 0.01f),
            RoutePiece.Straight(80, -0.01f),
            RoutePiece.Arc(450, 40, TurnDirection.Right),
        }, new RoutePose(new Vector3(12, 3, -40), 37, 0));
        for (float d = -5; d <= g.Length + 5; d += 0.37f)
            Assert.Equal(g.PoseAt(d).Position, g.PositionAt(d));
        Assert.Equal(g.PoseAt(g.Length).Position, g.PositionAt(g.Length));
        var empty = new RouteGeometry(Array.Empty<RoutePiece>(), new RoutePose(new Vector3(1, 2, 3), 10, 0));
        Assert.Equal(empty.PoseAt(7).Position, empty.PositionAt(7));
    }

    [Fact]
    public void lookups_clamp_to_the_two_ends()
    {
        var g = new RouteGeometry(new[] { RoutePiece.Straight(50), RoutePiece.Arc(200, 30, TurnDirection.Right) });
        Near(g.Start.Position, g.PositionAt(-10));
        Near(g.End.Position, g.PositionAt(g.Length + 100));
        Assert.Equal(0, g.PieceIndexAt(-5));
        Assert.Equal(1, g.PieceIndexAt(1e6f));
    }

    [Fact]
    public void offsets_are_to_the_drivers_right_and_level()
    {
        var g = new RouteGeometry(new[] { RoutePiece.Straight(100, 0.03f) }, new RoutePose(Vector3.Zero, 0, 0));
        Near(new Vector3(3, 1.5f, 50), g.Offset(50, 3));
        Near(new Vector3(-2, 1.5f + 4, 50), g.Offset(50, -2, 4));
        // Rotation's forward is the climbing tangent, its right stays horizontal.
        var pose = g.PoseAt(50);
        Near(pose.Forward, Vector3.Transform(Vector3.UnitZ, pose.Rotation));
        Assert.Equal(0, Vector3.Transform(Vector3.UnitX, pose.Rotation).Y, 4);
    }

    [Fact]
    public void the_closest_distance_finds_a_point_beside_the_route()
    {
        var g = new RouteGeometry(new[] { RoutePiece.Straight(200), RoutePiece.Arc(300, 45, TurnDirection.Left), RoutePiece.Straight(150) });
        foreach (float d in new[] { 0f, 37f, 199f, 260f, 380f, 500f, g.Length })
        {
            var beside = g.Offset(d, 6);
            Assert.Equal(d, g.ClosestDistance(beside), 1);
        }
    }

    [Fact]
    public void polylines_keep_arcs_smooth_and_straights_sparse()
    {
        var g = new RouteGeometry(new[] { RoutePiece.Straight(300), RoutePiece.Arc(200, 30, TurnDirection.Right), RoutePiece.Straight(100) });
        var d = g.PolylineDistances(0, g.Length, maxStep: 10, maxTurnDegrees: 2);

        Assert.Equal(0, d[0]);
        Assert.Equal(g.Length, d[^1], 3);
        Assert.Contains(300f, d);
        Assert.Equal(d.OrderBy(x => x), d);
        // 30 degrees at 2 degrees a step needs at least 15 steps on the arc; the straights need one step each.
        Assert.Equal(1 + 1 + 15 + 1, d.Count);
        var pts = g.Polyline(0, g.Length);
        for (int i = 1; i < pts.Count; i++)
            // Each chord stays within a few centimetres of the true arc.
            Assert.True(Vector3.Distance(g.PositionAt((d[i - 1] + d[i]) / 2), (pts[i - 1] + pts[i]) / 2) < 0.05f);
    }

    [Fact]
    public void a_branch_starts_at_the_pose_it_is_given()
    {
        var main = new RouteGeometry(new[] { RoutePiece.Straight(100), RoutePiece.Arc(500, 20, TurnDirection.Right) });
        var split = main.PoseAt(150);
        var branch = new RouteGeometry(new[] { RoutePiece.Arc(300, 10, TurnDirection.Left), RoutePiece.Straight(50) }, split);

        Near(split.Position, branch.Start.Position);
        Assert.Equal(split.HeadingDegrees, branch.Start.HeadingDegrees, 3);
        // Diverging to the left: after the split the branch lies left of the main line.
        var mainAhead = main.PoseAt(200);
        Assert.True(Vector3.Dot(branch.PositionAt(50) - mainAhead.Position, mainAhead.Right) < -1);
    }
}
