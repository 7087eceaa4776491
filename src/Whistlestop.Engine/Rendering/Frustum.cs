/*
 * Turns a camera pose into six inward-facing planes once, so that each box or point test
 * afterwards is only a sign check per plane, ending at the first plane that has it outside.
 */
using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>The six planes of a camera's view volume in world space (normals point inwards).</summary>
public readonly struct Frustum
{
    private readonly Vector4[] _planes; // (normal, d): inside when dot(n, p) + d >= 0

    public Frustum(Vector3 position, Quaternion rotation, float fovDeg, float aspect, float near, float far)
    {
        var f = Vector3.Transform(Mathx.Forward, rotation);
        var u = Vector3.Transform(Mathx.Up, rotation);
        var r = Vector3.Transform(Mathx.Right, rotation);
        // The field of view is the full vertical angle; at 90° and aspect 1.6, tv is 1 and th is
        // 1.6.
        float tv = MathF.Tan(fovDeg * 0.5f * Mathx.Deg2Rad), th = tv * aspect;
        _planes = new Vector4[6];
        _planes[0] = Plane(f, position + f * near);
        _planes[1] = Plane(-f, position + f * far);
        // The left edge runs along f - r * th, and its dot product with f * th + r is th - th = 0,
        // so this normal is square to it.
        _planes[2] = Plane(Vector3.Normalize(f * th + r), position);   // left side: inward normal leans right
        _planes[3] = Plane(Vector3.Normalize(f * th - r), position);
        _planes[4] = Plane(Vector3.Normalize(f * tv + u), position);   // bottom
        _planes[5] = Plane(Vector3.Normalize(f * tv - u), position);   // top
    }

    public static Frustum Of(Camera cam, float? farOverride = null)
    {
        var t = cam.Transform;
        return new Frustum(t.Position, t.Rotation, cam.FieldOfView, cam.Aspect, cam.NearClip, farOverride ?? cam.FarClip);
    }

    private static Vector4 Plane(Vector3 n, Vector3 p) => new(n, -Vector3.Dot(n, p));

    /// <summary>
    /// Errs towards true: a box off a corner of the view, yet not wholly behind one plane, still
    /// passes.
    /// </summary>
    public bool Intersects(in Bounds b)
    {
        foreach (var p in _planes)
        {
            var n = new Vector3(p.X, p.Y, p.Z);
            // The corner farthest along the normal; if even that is behind the plane, the whole
            // box is.
            var v = new Vector3(n.X >= 0 ? b.Max.X : b.Min.X, n.Y >= 0 ? b.Max.Y : b.Min.Y, n.Z >= 0 ? b.Max.Z : b.Min.Z);
            if (Vector3.Dot(n, v) + p.W < 0) return false;
        }
        return true;
    }

    public bool Contains(Vector3 point)
    {
        foreach (var p in _planes)
            if (p.X * point.X + p.Y * point.Y + p.Z * point.Z + p.W < 0) return false;
        return true;
    }
}
