/*
 * Builds a level without scenery and measures its AI train lines against everything they could run
 * into, using horizontal distances only. The theory walks sample points along each line, asks
 * GeometryDistance about the route and its branches, and SegmentDistance about the crossing
 * tracks. Findings are gathered into one list and asserted at the end, so a failing level reports
 * them together.
 */
using System.Numerics;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Engine;
using Whistlestop.Route;

namespace Whistlestop.Tests.Traffic;

/// <summary>Every shipped AI train line keeps clear of the route, its junction branches, the roads and the other lines crossing it.</summary>
public class AiTrainLineLintTests
{
    /// <summary>Centreline to centreline: half the widest train each side and a little room.</summary>
    public const float Clearance = 8.5f;

    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (int n = 1; n <= 20; n++) d.Add(n);
        return d;
    }

    /// <summary>
    /// Distance on the ground plane from p to the nearest point of the segment a–b. Clamping t
    /// keeps that point between the ends, and a segment without length is treated as the point a.
    /// </summary>
    private static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = (b - a) with { Y = 0 };
        var ap = (p - a) with { Y = 0 };
        float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector3.Dot(ap, ab) / ab.LengthSquared(), 0, 1);
        return (ap - ab * t).Length();
    }

    /// <summary>
    /// Samples the geometry every 2 m and takes the smallest distance. Giving p the sample's height
    /// removes the vertical difference, so a bridge does not count as clearance.
    /// </summary>
    private static float GeometryDistance(Vector3 p, RouteGeometry g)
    {
        float best = float.MaxValue;
        for (float d = 0; d < g.Length; d += 2f)
            best = MathF.Min(best, (g.PositionAt(d) - p with { Y = g.PositionAt(d).Y }).Length());
        return best;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_ai_train_line_keeps_clear(int level)
    {
        EngineLoop.Reset(forgetScenes: true);
        LevelBuildResult? built = null;
        // The build runs inside the scene's load callback, so built is filled only once
        // LoadImmediate has returned.
        SceneManager.Register("LintLevel", -1, () => built = LevelBuilder.BuildLevel(level, new LevelBuildOptions { Scenery = false }));
        SceneManager.LoadImmediate("LintLevel");
        var file = built!.File;
        var problems = new List<string>();
        foreach (var line in World.FindObjectsOfType<AiTrainEntryData>(true))
        {
            var points = line.Transform.Find("Line")!.GameObject.GetComponent<RailTrack>()!.Points;
            // Only the end points are used: the line is treated as straight between them.
            var (a, b) = (points[0], points[^1]);
            string name = $"AI train {line.Index} ({line.Entry.Kind} at {line.Entry.At})";
            // The step of 1/64 gives 65 samples with both ends; the bound just above 1 keeps the
            // last one in. The breaks limit this loop to one report per line.
            for (float s = 0; s <= 1.0001f; s += 1f / 64)
            {
                var p = Vector3.Lerp(a, b, s);
                if (GeometryDistance(p, file.Geometry) < Clearance) { problems.Add($"{name} comes within {Clearance} m of the route"); break; }
                if (file.BranchGeometries.Any(g => GeometryDistance(p, g) < Clearance)) { problems.Add($"{name} comes within {Clearance} m of a junction's branch"); break; }
            }
            foreach (var crossing in World.FindObjectsOfType<CrossingTrackData>(true))
            {
                float near = Enumerable.Range(0, 65).Select(k => SegmentDistance(Vector3.Lerp(a, b, k / 64f), crossing.From, crossing.To)).Min();
                if (near < Clearance) problems.Add($"{name} runs into {crossing.Transform.Parent?.GameObject.Name}'s {crossing.GameObject.Name}");
            }
        }
        Assert.True(problems.Count == 0, $"level {level}:\n" + string.Join("\n", problems));
    }
}
