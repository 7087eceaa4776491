using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Whistlestop.Engine;

/// <summary>
/// A triangle mesh in the object's own space: <see cref="Vertices"/> and, three per triangle, <see cref="Indices"/>.
/// Meant for static scenery (ground, platforms); on a rigid body it gives no sensible mass. Degenerate triangles are skipped.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Vector3[] Vertices = Array.Empty<Vector3>();
    public int[] Indices = Array.Empty<int>();

    internal override bool CountsForMass => false;

    internal override void CreateShapes(Matrix4x4 toBody, List<RigidBodyShape> into) =>
        AddTriangles(Vertices, Indices, toBody, into);

    internal static void AddTriangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices, Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        var tris = new List<JTriangle>(indices.Count / 3);
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            var a = Vector3.Transform(vertices[indices[i]], toBody);
            var b = Vector3.Transform(vertices[indices[i + 1]], toBody);
            var c = Vector3.Transform(vertices[indices[i + 2]], toBody);
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-10f) continue;
            tris.Add(new JTriangle(Jx.J(a), Jx.J(b), Jx.J(c)));
        }
        if (tris.Count == 0) return;
        var mesh = new TriangleMesh(tris.ToArray(), true);
        for (int i = 0; i < tris.Count; i++) into.Add(new OwnedTriangle(mesh, i));
    }
}
