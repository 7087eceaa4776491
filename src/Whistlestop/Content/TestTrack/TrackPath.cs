using System.Numerics;

namespace Whistlestop.Content.TestTrack;

/// <summary>
/// A running line laid like a turtle: straights and arcs on the ground plane from a start heading, with a height
/// profile along the distance travelled. Plain geometry; points come at most <see cref="Spacing"/> apart.
/// Heading is measured from +z towards +x (a right turn increases it).
/// </summary>
public sealed class TrackPath
{
    public const float Spacing = 1.5f;

    private readonly List<Vector3> _points = new();
    private readonly List<float> _distance = new();
    private readonly Func<float, float> _height;
    private Vector2 _at;
    private float _heading;

    public TrackPath(Vector3 start, float headingDegrees, Func<float, float>? height = null)
    {
        _at = new Vector2(start.X, start.Z);
        _heading = headingDegrees * MathF.PI / 180f;
        _height = height ?? (_ => start.Y);
        Add(0);
    }

    public IReadOnlyList<Vector3> Points => _points;
    public float Length => _distance[^1];
    public Vector3 End => _points[^1];
    public float HeadingDegrees => _heading * 180f / MathF.PI;
    public Vector3 Direction => new(MathF.Sin(_heading), 0, MathF.Cos(_heading));

    private void Add(float s)
    {
        _points.Add(new Vector3(_at.X, _height(s), _at.Y));
        _distance.Add(s);
    }

    public TrackPath Straight(float length)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(length / Spacing));
        float s0 = Length, step = length / n;
        var dir = new Vector2(MathF.Sin(_heading), MathF.Cos(_heading));
        var from = _at;
        for (int i = 1; i <= n; i++)
        {
            _at = from + dir * (step * i);
            Add(s0 + step * i);
        }
        return this;
    }

    /// <summary>An arc of <paramref name="radius"/> through <paramref name="degrees"/>, to the right when positive.</summary>
    public TrackPath Arc(float radius, float degrees)
    {
        float angle = MathF.Abs(degrees) * MathF.PI / 180f;
        float sign = MathF.Sign(degrees);
        float length = radius * angle;
        int n = Math.Max(1, (int)MathF.Ceiling(length / Spacing));
        float s0 = Length, h0 = _heading;
        // Centre of the turn: to the right of the heading for a right turn.
        var right = new Vector2(MathF.Cos(h0), -MathF.Sin(h0));
        var centre = _at + right * (radius * sign);
        for (int i = 1; i <= n; i++)
        {
            float h = h0 + sign * angle * i / n;
            var r = new Vector2(MathF.Cos(h), -MathF.Sin(h));
            _at = centre - r * (radius * sign);
            _heading = h;
            Add(s0 + length * i / n);
        }
        return this;
    }

    /// <summary>The distance along the line of point index <paramref name="i"/>.</summary>
    public float DistanceAt(int i) => _distance[i];

    /// <summary>The points between two distances (inclusive of the nearest points at both ends).</summary>
    public Vector3[] Slice(float from, float to)
    {
        int a = IndexAt(from), b = IndexAt(to);
        return _points.Skip(a).Take(b - a + 1).ToArray();
    }

    public int IndexAt(float s)
    {
        int i = _distance.BinarySearch(s);
        if (i < 0) i = Math.Min(~i, _distance.Count - 1);
        return i;
    }

    /// <summary>Position and direction of travel at distance <paramref name="s"/>.</summary>
    public (Vector3 Position, Vector3 Direction) PoseAt(float s)
    {
        int i = Math.Clamp(IndexAt(s), 1, _points.Count - 1);
        var a = _points[i - 1];
        var b = _points[i];
        float t = (s - _distance[i - 1]) / MathF.Max(1e-6f, _distance[i] - _distance[i - 1]);
        return (Vector3.Lerp(a, b, Math.Clamp(t, 0, 1)), Vector3.Normalize(b - a));
    }
}
