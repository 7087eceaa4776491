/*
 * Keeps a box as two corners, grown by Encapsulate from the inverted Empty, so the first point
 * added becomes both corners. IsEmpty looks at X alone. A default value is a point at the origin,
 * not empty.
 */
using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>An axis-aligned box in world or mesh space.</summary>
public struct Bounds
{
    public Vector3 Min;
    public Vector3 Max;

    public Bounds(Vector3 min, Vector3 max) { Min = min; Max = max; }

    public static Bounds Empty => new(new Vector3(float.MaxValue), new Vector3(float.MinValue));
    public readonly bool IsEmpty => Min.X > Max.X;
    public readonly Vector3 Center => (Min + Max) * 0.5f;
    public readonly Vector3 Size => Max - Min;
    public readonly Vector3 Extents => (Max - Min) * 0.5f;

    public void Encapsulate(Vector3 p) { Min = Vector3.Min(Min, p); Max = Vector3.Max(Max, p); }
    public void Encapsulate(Bounds b) { if (b.IsEmpty) return; Min = Vector3.Min(Min, b.Min); Max = Vector3.Max(Max, b.Max); }
    public readonly bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;

    /// <summary>Distance from a point to the box (0 inside).</summary>
    public readonly float DistanceTo(Vector3 p)
    {
        // Per axis, a box from 0 to 2 gives max(-5, 3) = 3 for 5, and 0 for 1.
        var d = Vector3.Max(Vector3.Max(Min - p, p - Max), Vector3.Zero);
        return d.Length();
    }

    /// <summary>The box around this box after a transform (row-vector matrix, p' = p * m).</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        // Empty's extents overflow to negative infinity, which times a zero matrix entry would
        // give NaN corners.
        if (IsEmpty) return this;
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        // Absolute values add up each axis's furthest reach: extents (2, 1, 0) turned 45 degrees
        // about Z become about (2.12, 2.12, 0).
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c - ext, c + ext);
    }

    public override readonly string ToString() => $"[{Min} .. {Max}]";
}
