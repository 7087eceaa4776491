/*
 * Tests whether a straight line between two world points is blocked by a renderer's mesh.
 * SegmentHits first discards segments that miss the world bounds through SegmentMeetsBox, then
 * moves the triangles into world space and hands them to Triangle until one is hit. Nothing is
 * kept between calls, and the renderer must have a mesh.
 */
using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Tests.Support;

/// <summary>Exact line-of-sight checks against what is drawn: a segment against a renderer's triangles in the world.</summary>
public static class RayMesh
{
    /// <summary>Whether the segment meets one of the renderer's triangles (a cheap box test first).</summary>
    public static bool SegmentHits(MeshRenderer r, Vector3 a, Vector3 b)
    {
        var box = r.WorldBounds;
        if (!SegmentMeetsBox(box.Min, box.Max, a, b)) return false;
        var m = r.Transform.LocalToWorld;
        var mesh = r.Mesh!;
        var dir = b - a;
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            var p0 = Vector3.Transform(mesh.Vertices[mesh.Indices[i]], m);
            var p1 = Vector3.Transform(mesh.Vertices[mesh.Indices[i + 1]], m);
            var p2 = Vector3.Transform(mesh.Vertices[mesh.Indices[i + 2]], m);
            // The direction is not normalised, so t is a fraction of the segment: with a length of
            // 10, t = 0.25 lies 2.5 from a. The margins leave out surfaces touching either end
            // point.
            if (Triangle(a, dir, p0, p1, p2, out float t) && t > 1e-4f && t < 1f - 1e-3f) return true;
        }
        return false;
    }

    public static bool SegmentMeetsBox(Vector3 min, Vector3 max, Vector3 a, Vector3 b)
    {
        float t0 = 0, t1 = 1;
        var d = b - a;
        for (int k = 0; k < 3; k++)
        {
            // Along an axis with almost no movement the division below would blow up, so the start
            // alone decides.
            if (MathF.Abs(d[k]) < 1e-9f) { if (a[k] < min[k] || a[k] > max[k]) return false; continue; }
            float u = (min[k] - a[k]) / d[k], v = (max[k] - a[k]) / d[k];
            if (u > v) (u, v) = (v, u);
            // t0 to t1 is the stretch inside all slabs so far; entering one after leaving another
            // means a miss.
            t0 = MathF.Max(t0, u); t1 = MathF.Min(t1, v);
            if (t0 > t1) return false;
        }
        return true;
    }

    // Möller–Trumbore, both faces
    public static bool Triangle(Vector3 o, Vector3 d, Vector3 p0, Vector3 p1, Vector3 p2, out float t)
    {
        t = 0;
        var e1 = p1 - p0; var e2 = p2 - p0;
        var pv = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, pv);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var tv = o - p0;
        float u = Vector3.Dot(tv, pv) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(tv, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, q) * inv;
        return true;
    }
}
