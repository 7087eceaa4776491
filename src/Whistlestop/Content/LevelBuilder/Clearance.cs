using System.Numerics;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// Bands of land that scenery keeps off (tracks, roads), as line segments with a half-width, looked up through a
/// grid of 40 m squares so that checking a point costs the same on any length of route. Heights are ignored.
/// </summary>
internal sealed class Clearance
{
    private const float Cell = 40f;
    private readonly Dictionary<(int, int), List<int>> _grid = new();
    private readonly List<(Vector2 A, Vector2 B, float HalfWidth)> _segments = new();

    public int SegmentCount => _segments.Count;

    public void AddLine(IReadOnlyList<Vector3> points, float halfWidth)
    {
        for (int i = 1; i < points.Count; i++) Add(points[i - 1], points[i], halfWidth);
    }

    public void Add(Vector3 a3, Vector3 b3, float halfWidth)
    {
        var a = new Vector2(a3.X, a3.Z); var b = new Vector2(b3.X, b3.Z);
        int index = _segments.Count;
        _segments.Add((a, b, halfWidth));
        var min = Vector2.Min(a, b) - new Vector2(halfWidth); var max = Vector2.Max(a, b) + new Vector2(halfWidth);
        for (int x = (int)MathF.Floor(min.X / Cell); x <= (int)MathF.Floor(max.X / Cell); x++)
            for (int z = (int)MathF.Floor(min.Y / Cell); z <= (int)MathF.Floor(max.Y / Cell); z++)
            {
                if (!_grid.TryGetValue((x, z), out var list)) _grid[(x, z)] = list = new List<int>();
                list.Add(index);
            }
    }

    /// <summary>Whether a thing of <paramref name="radius"/> at <paramref name="p"/> stays off every band.</summary>
    public bool IsFree(Vector3 p, float radius) => Distance(p, radius) > 0;

    /// <summary>How far the edge of a thing of <paramref name="radius"/> at <paramref name="p"/> is from the nearest band (≤ 0: on it).</summary>
    public float Distance(Vector3 p3, float radius)
    {
        var p = new Vector2(p3.X, p3.Z);
        float best = float.MaxValue;
        int cx = (int)MathF.Floor(p.X / Cell), cz = (int)MathF.Floor(p.Y / Cell);
        int reach = 1 + (int)(radius / Cell);
        for (int x = cx - reach; x <= cx + reach; x++)
            for (int z = cz - reach; z <= cz + reach; z++)
            {
                if (!_grid.TryGetValue((x, z), out var list)) continue;
                foreach (int i in list)
                {
                    var (a, b, w) = _segments[i];
                    var ab = b - a;
                    float len = ab.LengthSquared();
                    float t = len < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1);
                    best = MathF.Min(best, Vector2.Distance(p, a + ab * t) - w - radius);
                }
            }
        return best;
    }
}
