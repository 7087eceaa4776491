using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Whistlestop.Engine;

/// <summary>
/// One piece of track: its running line <see cref="Points"/> (the centreline at rail-top height, in the direction of
/// travel, at most about 2 m apart, any length) and the collision shape of its bed.
///
/// Why wheels are held by a constraint and not by flanges against rail shapes: contact-only guidance (wheel sets rolling
/// in a trough) jams or bounces the wheels out within seconds on this physics engine, and box seams along a curve give the
/// wheel edges to catch on. So each <see cref="RailWheel"/> is held on the running line by a point-on-line constraint that
/// is aimed, every sub-step, at the nearest segment of an enabled track piece, and its spin turns into travel through a
/// rolling-contact impulse at the rail. The track piece is still a collider: its enabled flag (and its object's activity)
/// decides whether it guides anything, so a junction picks a branch by switching the colliders of its ways, and a wheel
/// that runs past the last enabled segment is let go and falls. Only pieces on a layer that collides with the wheel's
/// layer guide it, so trains on separate layers keep to their own tracks.
///
/// The bed is a flat strip of triangles <see cref="BedDrop"/> below the rail top and <see cref="BedWidth"/> wide: solid for
/// things that fall on the line and for ray casts, and clear of guided wheels. A piece's points are read when it is
/// enabled; moving a track piece afterwards is not followed.
/// </summary>
public sealed class RailTrack : Collider
{
    /// <summary>Running line at rail-top height; world space unless <see cref="LocalSpace"/>.</summary>
    public Vector3[] Points = Array.Empty<Vector3>();
    public bool LocalSpace;
    public float BedWidth = 3f;
    public float BedDrop = 0.3f;
    /// <summary>Length of one flat panel of the bed. Panels are chords of the running line; few and long keep the
    /// broad phase cheap (every panel is a shape the physics engine must sort).</summary>
    public float BedPanelLength = 16f;

    internal Vector3[] World = Array.Empty<Vector3>();
    internal Vector3[] Tangents = Array.Empty<Vector3>();
    internal readonly List<(int, int)> Cells = new();

    internal override bool CountsForMass => false;

    /// <summary>The running line in world space, as the guidance uses it.</summary>
    public IReadOnlyList<Vector3> WorldPoints => World.Length > 0 ? World : ComputeWorld();

    internal Vector3[] ComputeWorld()
    {
        var w = new Vector3[Points.Length];
        for (int i = 0; i < w.Length; i++) w[i] = LocalSpace ? Transform.TransformPoint(Points[i]) : Points[i];
        return w;
    }

    internal void Prepare()
    {
        World = ComputeWorld();
        int n = World.Length;
        Tangents = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var a = World[Math.Max(0, i - 1)];
            var b = World[Math.Min(n - 1, i + 1)];
            var d = b - a;
            Tangents[i] = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
        }
    }

    internal override void CreateShapes(Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        var all = ComputeWorld();
        if (all.Length < 2) return;
        // Every few points, so that each panel is about BedPanelLength long; the last point always ends a panel.
        var pts = new List<Vector3> { all[0] };
        float run = 0;
        for (int i = 1; i < all.Length; i++)
        {
            run += Vector3.Distance(all[i - 1], all[i]);
            if (run >= BedPanelLength || i == all.Length - 1) { pts.Add(all[i]); run = 0; }
        }
        var verts = new List<Vector3>(pts.Count * 2);
        var idx = new List<int>(pts.Count * 6);
        for (int i = 0; i < pts.Count; i++)
        {
            var t = pts[Math.Min(i + 1, pts.Count - 1)] - pts[Math.Max(i - 1, 0)];
            t.Y = 0;
            t = t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : Vector3.UnitZ;
            var side = new Vector3(t.Z, 0, -t.X) * (BedWidth / 2); // right of travel
            var p = pts[i] - new Vector3(0, BedDrop, 0);
            verts.Add(Transform.InverseTransformPoint(p - side));
            verts.Add(Transform.InverseTransformPoint(p + side));
            if (i > 0)
            {
                int k = verts.Count - 4;
                idx.AddRange(new[] { k, k + 2, k + 1, k + 1, k + 2, k + 3 });
            }
        }
        MeshCollider.AddTriangles(verts, idx, toBody, into);
    }
}
