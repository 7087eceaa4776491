using System.Numerics;
using Whistlestop.Route;

namespace Whistlestop.Route;

/// <summary>
/// Follows a point along a route's centreline from frame to frame: a full search the first time, then only around
/// the last position, so a long route costs the same per frame as a short one.
/// </summary>
public sealed class RouteTracker
{
    private readonly RouteGeometry _route;
    private float? _last;

    public RouteTracker(RouteGeometry route) => _route = route;

    public float Locate(Vector3 point)
    {
        if (_last is not float last) return (_last = _route.ClosestDistance(point)).Value;
        float lo = Math.Max(0, last - 30f), hi = Math.Min(_route.Length, last + 60f);
        float best = last, bestSq = float.MaxValue;
        for (float d = lo; d <= hi; d += 2f)
        {
            float sq = FlatSq(_route.PositionAt(d), point);
            if (sq < bestSq) { bestSq = sq; best = d; }
        }
        lo = Math.Max(0, best - 2f);
        hi = Math.Min(_route.Length, best + 2f);
        for (int k = 0; k < 20; k++)
        {
            float m1 = lo + (hi - lo) / 3, m2 = hi - (hi - lo) / 3;
            if (FlatSq(_route.PositionAt(m1), point) < FlatSq(_route.PositionAt(m2), point)) hi = m2; else lo = m1;
        }
        // far from where it was (a restart at a save point): search the whole route again
        float found = (lo + hi) / 2;
        if (FlatSq(_route.PositionAt(found), point) > 400f) found = _route.ClosestDistance(point);
        _last = found;
        return found;
    }

    private static float FlatSq(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }
}
