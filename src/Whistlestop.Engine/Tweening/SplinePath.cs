using Whistlestop.Engine.UI;
using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>
/// A smooth curve through points (centripetal-free uniform Catmull-Rom, the end points doubled), evaluated by
/// distance along it so motion is even: <see cref="Evaluate"/>(0) is the first point and (1) the last.
/// </summary>
public sealed class SplinePath
{
    private readonly Vector3[] _p;
    private readonly float[] _cum;   // arc length at each sample
    private const int SamplesPerSegment = 16;

    public SplinePath(IReadOnlyList<Vector3> points)
    {
        _p = points.ToArray();
        int segs = Math.Max(0, _p.Length - 1);
        _cum = new float[segs * SamplesPerSegment + 1];
        var prev = segs > 0 ? _p[0] : Vector3.Zero;
        for (int i = 1; i < _cum.Length; i++)
        {
            var q = Raw((float)i / SamplesPerSegment);
            _cum[i] = _cum[i - 1] + Vector3.Distance(prev, q);
            prev = q;
        }
    }

    public int Count => _p.Length;
    public float Length => _cum.Length > 0 ? _cum[^1] : 0;

    /// <summary>Point at segment parameter u (0 … points − 1).</summary>
    private Vector3 Raw(float u)
    {
        if (_p.Length == 0) return Vector3.Zero;
        if (_p.Length == 1) return _p[0];
        int n = _p.Length - 1;
        int i = Math.Clamp((int)MathF.Floor(u), 0, n - 1);
        float t = u - i;
        var p0 = _p[Math.Max(i - 1, 0)];
        var p1 = _p[i];
        var p2 = _p[i + 1];
        var p3 = _p[Math.Min(i + 2, n)];
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
    }

    /// <summary>Segment parameter at a fraction of the length.</summary>
    private float ParamAt(float fraction)
    {
        if (_p.Length < 2) return 0;
        float total = Length;
        if (total <= 1e-9f) return fraction * (_p.Length - 1);
        float d = Math.Clamp(fraction, 0, 1) * total;
        int lo = 0, hi = _cum.Length - 1;
        while (hi - lo > 1) { int mid = (lo + hi) / 2; if (_cum[mid] <= d) lo = mid; else hi = mid; }
        float seg = _cum[hi] - _cum[lo];
        float f = seg <= 1e-9f ? 0 : (d - _cum[lo]) / seg;
        return (lo + f) / SamplesPerSegment;
    }

    /// <summary>Point at a fraction (0–1) of the distance along the curve; fractions outside run on along the ends.</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (_p.Length == 0) return Vector3.Zero;
        if (_p.Length == 1) return _p[0];
        if (fraction < 0) return _p[0] + Tangent(0) * fraction * Length;
        if (fraction > 1) return _p[^1] + Tangent(1) * (fraction - 1) * Length;
        return Raw(ParamAt(fraction));
    }

    /// <summary>Unit direction of travel at a fraction of the distance.</summary>
    public Vector3 Tangent(float fraction)
    {
        if (_p.Length < 2) return Vector3.Zero;
        float u = ParamAt(Math.Clamp(fraction, 0, 1));
        float n = _p.Length - 1;
        float a = Math.Clamp(u - 0.01f, 0, n), b = Math.Clamp(u + 0.01f, 0, n);
        var d = Raw(b) - Raw(a);
        return d.LengthSquared() < 1e-12f ? Vector3.Normalize(_p[^1] - _p[0]) : Vector3.Normalize(d);
    }

    /// <summary>Fraction of the distance at which each authored point lies.</summary>
    public float FractionOfPoint(int index)
    {
        if (_p.Length < 2 || Length <= 1e-9f) return _p.Length < 2 ? 0 : (float)index / (_p.Length - 1);
        return _cum[Math.Clamp(index, 0, _p.Length - 1) * SamplesPerSegment] / Length;
    }
}
