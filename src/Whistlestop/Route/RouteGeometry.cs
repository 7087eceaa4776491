using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>
/// The centreline of one line of track as a chain of straights and arcs, starting at a given pose.
/// Distances are plan lengths (measured on the map, not up the slope): with grades of a few per cent the two differ by
/// less than a part in a thousand, and plan lengths keep every lookup exact.
/// Plain maths: nothing here knows how the track is drawn or simulated.
/// </summary>
public sealed class RouteGeometry
{
    private readonly RoutePiece[] _pieces;
    private readonly float[] _startDistance;
    private readonly RoutePose[] _startPose;
    // the start pose's level directions, kept: trackers look up positions by the hundred each frame
    private readonly Vector3[] _startFlatForward, _startRight;

    public RouteGeometry(IEnumerable<RoutePiece> pieces, RoutePose start)
    {
        _pieces = pieces.ToArray();
        _startDistance = new float[_pieces.Length + 1];
        _startPose = new RoutePose[_pieces.Length + 1];
        var pose = start;
        float distance = 0;
        for (int i = 0; i < _pieces.Length; i++)
        {
            var p = _pieces[i];
            if (!(p.Length > 0) || float.IsInfinity(p.Length))
                throw new ArgumentException($"route piece {i + 1} has no length");
            if (p.IsArc && !(p.Radius > 0)) throw new ArgumentException($"route piece {i + 1} has no radius");
            _startDistance[i] = distance;
            _startPose[i] = pose with { Grade = p.Grade };
            pose = Walk(_startPose[i], p, p.Length);
            distance += p.Length;
        }
        _startDistance[_pieces.Length] = distance;
        _startPose[_pieces.Length] = pose;
        _startFlatForward = new Vector3[_pieces.Length];
        _startRight = new Vector3[_pieces.Length];
        for (int i = 0; i < _pieces.Length; i++)
        {
            _startFlatForward[i] = _startPose[i].FlatForward;
            _startRight[i] = _startPose[i].Right;
        }
        Start = _pieces.Length > 0 ? _startPose[0] : start;
        End = pose;
        Length = distance;
    }

    public RouteGeometry(IEnumerable<RoutePiece> pieces) : this(pieces, new RoutePose(Vector3.Zero, 0, 0)) { }

    public IReadOnlyList<RoutePiece> Pieces => _pieces;
    public float Length { get; }
    public RoutePose Start { get; }
    public RoutePose End { get; }

    /// <summary>Distance along the route at which piece <paramref name="index"/> begins; <c>PieceStart(Pieces.Count)</c> is the length.</summary>
    public float PieceStart(int index) => _startDistance[index];

    /// <summary>The piece under a distance (clamped to the route); a distance on a joint belongs to the piece after it.</summary>
    public int PieceIndexAt(float distance)
    {
        if (_pieces.Length == 0) return -1;
        distance = Math.Clamp(distance, 0, Length);
        int lo = 0, hi = _pieces.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_startDistance[mid] <= distance) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>The pose at a distance along the route, clamped to its two ends.</summary>
    public RoutePose PoseAt(float distance)
    {
        if (_pieces.Length == 0) return Start;
        distance = Math.Clamp(distance, 0, Length);
        int i = PieceIndexAt(distance);
        return Walk(_startPose[i], _pieces[i], distance - _startDistance[i]);
    }

    /// <summary>The position of <see cref="PoseAt"/>, worked out the same way without the heading's sines it does not need.</summary>
    public Vector3 PositionAt(float distance)
    {
        if (_pieces.Length == 0) return Start.Position;
        distance = Math.Clamp(distance, 0, Length);
        int i = PieceIndexAt(distance);
        var piece = _pieces[i];
        var start = _startPose[i];
        float s = distance - _startDistance[i];
        var rise = new Vector3(0, piece.Grade * s, 0);
        if (!piece.IsArc) return start.Position + _startFlatForward[i] * s + rise;
        float sign = (float)piece.Turn;
        var flatStart = start.Position with { Y = 0 };
        var centre = flatStart + _startRight[i] * (sign * piece.Radius);
        float heading = start.HeadingDegrees + sign * (s / piece.Radius) * Mathx.Rad2Deg;
        var position = centre - new RoutePose(Vector3.Zero, heading, piece.Grade).Right * (sign * piece.Radius);
        position.Y = start.Position.Y + piece.Grade * s;
        return position;
    }

    /// <summary>Unit direction of travel at a distance, climb included.</summary>
    public Vector3 TangentAt(float distance) => PoseAt(distance).Forward;

    /// <summary>A point beside the route: <paramref name="lateral"/> metres to the driver's right (negative: left).</summary>
    public Vector3 Offset(float distance, float lateral, float up = 0) => PoseAt(distance).Offset(lateral, up);

    /// <summary>
    /// Points along the centreline from <paramref name="from"/> to <paramref name="to"/>: every joint between pieces,
    /// and on arcs a point at least every <paramref name="maxStep"/> metres and every <paramref name="maxTurnDegrees"/> of turn.
    /// Straights need only their ends. Both ends are included.
    /// </summary>
    public List<Vector3> Polyline(float from, float to, float maxStep = 10f, float maxTurnDegrees = 2f)
    {
        var points = new List<Vector3>();
        foreach (float d in PolylineDistances(from, to, maxStep, maxTurnDegrees)) points.Add(PositionAt(d));
        return points;
    }

    /// <summary>The distances <see cref="Polyline"/> samples, ascending.</summary>
    public List<float> PolylineDistances(float from, float to, float maxStep = 10f, float maxTurnDegrees = 2f)
    {
        from = Math.Clamp(from, 0, Length);
        to = Math.Clamp(to, 0, Length);
        var result = new List<float> { from };
        if (to <= from || _pieces.Length == 0) return result;
        int first = PieceIndexAt(from), last = PieceIndexAt(to);
        for (int i = first; i <= last; i++)
        {
            float a = Math.Max(from, _startDistance[i]);
            float b = Math.Min(to, _startDistance[i + 1]);
            if (b <= a) continue;
            var p = _pieces[i];
            float step = b - a;
            if (p.IsArc) step = Math.Min(maxStep, p.Radius * maxTurnDegrees * Mathx.Deg2Rad);
            int n = Math.Max(1, (int)MathF.Ceiling((b - a) / step - 1e-4f));
            for (int k = 1; k <= n; k++) result.Add(k == n ? b : a + (b - a) * k / n);
        }
        return result;
    }

    /// <summary>The distance along the route of the centreline point nearest to <paramref name="point"/> (plan view).</summary>
    public float ClosestDistance(Vector3 point)
    {
        const float coarse = 5f;
        float best = 0, bestSq = float.MaxValue;
        for (float d = 0; ; d += coarse)
        {
            float dd = Math.Min(d, Length);
            float sq = FlatDistanceSquared(PositionAt(dd), point);
            if (sq < bestSq) { bestSq = sq; best = dd; }
            if (dd >= Length) break;
        }
        float lo = Math.Max(0, best - coarse), hi = Math.Min(Length, best + coarse);
        for (int k = 0; k < 40; k++)
        {
            float m1 = lo + (hi - lo) / 3, m2 = hi - (hi - lo) / 3;
            if (FlatDistanceSquared(PositionAt(m1), point) < FlatDistanceSquared(PositionAt(m2), point)) hi = m2; else lo = m1;
        }
        return (lo + hi) / 2;
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    private static RoutePose Walk(RoutePose start, RoutePiece piece, float s)
    {
        var rise = new Vector3(0, piece.Grade * s, 0);
        if (!piece.IsArc)
            return new RoutePose(start.Position + start.FlatForward * s + rise, start.HeadingDegrees, piece.Grade);
        float sign = (float)piece.Turn;
        var flatStart = start.Position with { Y = 0 };
        var centre = flatStart + start.Right * (sign * piece.Radius);
        float heading = start.HeadingDegrees + sign * (s / piece.Radius) * Mathx.Rad2Deg;
        var end = new RoutePose(Vector3.Zero, heading, piece.Grade);
        var position = centre - end.Right * (sign * piece.Radius);
        position.Y = start.Position.Y + piece.Grade * s;
        return end with { Position = position };
    }
}
