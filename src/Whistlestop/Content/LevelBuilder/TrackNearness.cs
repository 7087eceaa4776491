using System.Numerics;
using Whistlestop.Content.Levels;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// Whether a path about the line comes near enough to the route or a junction's branch for a train to strike what
/// moves along it: the lines sampled once, every few metres, and the path checked against them in plan view.
/// </summary>
internal sealed class TrackNearness
{
    /// <summary>From the centreline: half the widest train and a person's step.</summary>
    public const float Reach = 3.5f;
    private const float Step = 4f;
    private readonly List<Vector2> _points = new();

    public static TrackNearness Of(LevelFile file)
    {
        var n = new TrackNearness();
        n.Add(file.Geometry);
        foreach (var g in file.BranchGeometries) n.Add(g);
        return n;
    }

    private void Add(Route.RouteGeometry g)
    {
        for (float d = 0; d <= g.Length; d += Step) { var p = g.PositionAt(d); _points.Add(new Vector2(p.X, p.Z)); }
    }

    /// <summary>True when the polyline through <paramref name="path"/> passes within <see cref="Reach"/> of a line.</summary>
    public bool Near(params Vector3[] path)
    {
        // samples along the path no further apart than the lines' own, so a crossing cannot slip between them
        float reach = Reach + Step / 2;
        for (int i = 0; i < path.Length; i++)
        {
            var a = path[i];
            var b = i + 1 < path.Length ? path[i + 1] : a;
            int n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / 1f));
            for (int k = 0; k <= n; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)n);
                var q = new Vector2(p.X, p.Z);
                foreach (var t in _points)
                    if (Vector2.DistanceSquared(t, q) < reach * reach) return true;
            }
        }
        return false;
    }
}
