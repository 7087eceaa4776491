using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>
/// Builds low-poly, flat-shaded meshes: every face gets its own corners and its own normal, coloured by
/// <see cref="Color"/> and placed through <see cref="Matrix"/> (a row-vector transform, p' = p * Matrix).
/// Faces are given an outward hint, so primitives come out facing the right way whatever their corner order.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nrm = new();
    private readonly List<Vector4> _col = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<ushort> _idx = new();
    private readonly Stack<Matrix4x4> _stack = new();

    /// <summary>Colour of the faces added next.</summary>
    public Vector4 Color = Vector4.One;
    /// <summary>Placement of the faces added next.</summary>
    public Matrix4x4 Matrix = Matrix4x4.Identity;

    public int VertexCount => _pos.Count;
    public int IndexCount => _idx.Count;

    public MeshBuilder WithColor(Vector4 c) { Color = c; return this; }

    /// <summary>Saves <see cref="Matrix"/> and then places what follows by <paramref name="local"/> inside it.</summary>
    public void Push(Matrix4x4 local) { _stack.Push(Matrix); Matrix = local * Matrix; }
    public void Push(Vector3 position, Quaternion rotation) => Push(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));
    public void Push(Vector3 position) => Push(Matrix4x4.CreateTranslation(position));
    public void Pop() => Matrix = _stack.Pop();

    private Vector3 P(Vector3 p) => Vector3.Transform(p, Matrix);
    private Vector3 D(Vector3 d) => Vector3.TransformNormal(d, Matrix);

    /// <summary>Adds one vertex as given (no transform). Returns its index.</summary>
    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv, Vector4 c)
    {
        if (_pos.Count >= Mesh.MaxVertices) throw new InvalidOperationException($"a mesh holds at most {Mesh.MaxVertices} vertices");
        _pos.Add(p); _nrm.Add(n); _uv.Add(uv); _col.Add(c);
        return _pos.Count - 1;
    }

    public void AddTriangle(int a, int b, int c) { _idx.Add((ushort)a); _idx.Add((ushort)b); _idx.Add((ushort)c); }

    /// <summary>A flat triangle; corner order is flipped if needed so it faces along <paramref name="outward"/> (local space).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3? outward = null, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        a = P(a); b = P(b); c = P(c);
        var n = Vector3.Cross(b - a, c - a);
        if (outward is { } o && Vector3.Dot(n, D(o)) < 0) { (b, c) = (c, b); (uvB, uvC) = (uvC, uvB); n = -n; }
        float len = n.Length();
        if (len < 1e-12f) return;
        n /= len;
        int i = AddVertex(a, n, uvA, Color);
        AddVertex(b, n, uvB, Color);
        AddVertex(c, n, uvC, Color);
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A flat quad a-b-c-d (around its edge, either way); faces along <paramref name="outward"/> when given,
    /// otherwise the side from which a-b-c-d runs clockwise.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3? outward = null, Vector2? uvScale = null)
    {
        var s = uvScale ?? Vector2.One;
        Vector2 ua = Vector2.Zero, ub = new(0, s.Y), uc = s, ud = new(s.X, 0);
        a = P(a); b = P(b); c = P(c); d = P(d);
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) n = Vector3.Cross(c - a, d - a);
        if (outward is { } o && Vector3.Dot(n, D(o)) < 0) { (b, d) = (d, b); (ub, ud) = (ud, ub); n = -n; }
        float len = n.Length();
        if (len < 1e-12f) return;
        n /= len;
        int i = AddVertex(a, n, ua, Color);
        AddVertex(b, n, ub, Color);
        AddVertex(c, n, uc, Color);
        AddVertex(d, n, ud, Color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>A box centred at <paramref name="center"/> with the given full size.</summary>
    public void Box(Vector3 center, Vector3 size) => Box(center, size, Quaternion.Identity);

    public void Box(Vector3 center, Vector3 size, Quaternion rotation)
    {
        var h = size * 0.5f;
        var x = Vector3.Transform(new Vector3(h.X, 0, 0), rotation);
        var y = Vector3.Transform(new Vector3(0, h.Y, 0), rotation);
        var z = Vector3.Transform(new Vector3(0, 0, h.Z), rotation);
        Face(center + y, x, z, y, size.X, size.Z);
        Face(center - y, x, z, -y, size.X, size.Z);
        Face(center + x, y, z, x, size.Z, size.Y);
        Face(center - x, y, z, -x, size.Z, size.Y);
        Face(center + z, x, y, z, size.X, size.Y);
        Face(center - z, x, y, -z, size.X, size.Y);
    }

    /// <summary>A box between two corners (axis-aligned in local space).</summary>
    public void BoxMinMax(Vector3 min, Vector3 max) => Box((min + max) * 0.5f, max - min);

    private void Face(Vector3 c, Vector3 u, Vector3 v, Vector3 outward, float su, float sv)
        => Quad(c - u - v, c - u + v, c + u + v, c + u - v, outward, new Vector2(su, sv));

    /// <summary>A box whose top is narrower than its bottom (a tapered block: roofs of sheds, lamp heads, boards).</summary>
    public void Taper(Vector3 baseCenter, Vector2 bottomSize, Vector2 topSize, float height, float topOffsetZ = 0)
    {
        var b = bottomSize * 0.5f; var t = topSize * 0.5f;
        Vector3 B(float x, float z) => baseCenter + new Vector3(x, 0, z);
        Vector3 T(float x, float z) => baseCenter + new Vector3(x, height, z + topOffsetZ);
        var b0 = B(-b.X, -b.Y); var b1 = B(b.X, -b.Y); var b2 = B(b.X, b.Y); var b3 = B(-b.X, b.Y);
        var t0 = T(-t.X, -t.Y); var t1 = T(t.X, -t.Y); var t2 = T(t.X, t.Y); var t3 = T(-t.X, t.Y);
        var mid = baseCenter + new Vector3(0, height * 0.5f, topOffsetZ * 0.5f);
        Quad(b0, b1, b2, b3, -Vector3.UnitY);
        Quad(t0, t1, t2, t3, Vector3.UnitY);
        Quad(b0, b1, t1, t0, ((b0 + t1) * 0.5f) - mid);
        Quad(b1, b2, t2, t1, ((b1 + t2) * 0.5f) - mid);
        Quad(b2, b3, t3, t2, ((b2 + t3) * 0.5f) - mid);
        Quad(b3, b0, t0, t3, ((b3 + t0) * 0.5f) - mid);
    }

    /// <summary>An upright prism of <paramref name="sides"/> faces along +y (a cylinder), radii may differ (a frustum).</summary>
    public void Cylinder(Vector3 baseCenter, float radius, float height, int sides = 8, bool caps = true, float topRadius = -1)
    {
        float rt = topRadius < 0 ? radius : topRadius;
        sides = Math.Max(3, sides);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)); var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var p0 = baseCenter + d0 * radius; var p1 = baseCenter + d1 * radius;
            var q0 = baseCenter + d0 * rt + new Vector3(0, height, 0); var q1 = baseCenter + d1 * rt + new Vector3(0, height, 0);
            var outward = Vector3.Normalize(d0 + d1);
            if (rt < 1e-5f) Triangle(p0, p1, q0, outward);
            else Quad(p0, p1, q1, q0, outward);
            if (caps)
            {
                Triangle(baseCenter, p0, p1, -Vector3.UnitY);
                if (rt > 1e-5f) Triangle(baseCenter + new Vector3(0, height, 0), q0, q1, Vector3.UnitY);
            }
        }
    }

    /// <summary>A cone standing on +y.</summary>
    public void Cone(Vector3 baseCenter, float radius, float height, int sides = 8, bool cap = true) => Cylinder(baseCenter, radius, height, sides, cap, 0);

    /// <summary>A prism from <paramref name="a"/> to <paramref name="b"/> (posts, rods, wires).</summary>
    public void CylinderBetween(Vector3 a, Vector3 b, float radius, int sides = 6, bool caps = true)
    {
        var axis = b - a;
        float len = axis.Length();
        if (len < 1e-6f) return;
        var rot = RotationFromUp(axis / len);
        Push(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(a));
        Cylinder(Vector3.Zero, radius, len, sides, caps);
        Pop();
    }

    /// <summary>The rotation that turns +y into <paramref name="dir"/>.</summary>
    public static Quaternion RotationFromUp(Vector3 dir)
    {
        var up = Vector3.UnitY;
        float d = Vector3.Dot(up, dir);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(up, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    /// <summary>A faceted ball (latitude bands × longitude segments).</summary>
    public void Sphere(Vector3 center, float radius, int bands = 4, int segments = 8, Vector3? scale = null)
    {
        var s = scale ?? Vector3.One;
        Vector3 At(int band, int seg)
        {
            float lat = MathF.PI * band / bands - MathF.PI / 2, lon = MathF.Tau * seg / segments;
            return center + new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon)) * radius * s;
        }
        for (int b = 0; b < bands; b++)
            for (int g = 0; g < segments; g++)
            {
                var p00 = At(b, g); var p01 = At(b, g + 1); var p10 = At(b + 1, g); var p11 = At(b + 1, g + 1);
                var outward = (p00 + p01 + p10 + p11) * 0.25f - center;
                if (b == 0) Triangle(p00, p11, p10, outward);
                else if (b == bands - 1) Triangle(p00, p01, p10, outward);
                else Quad(p00, p01, p11, p10, outward);
            }
    }

    /// <summary>A flat polygon disc facing <paramref name="normal"/> (lamps, dials, wheels' faces).</summary>
    public void Disc(Vector3 center, Vector3 normal, float radius, int sides = 12)
    {
        var n = Vector3.Normalize(normal);
        var t = Vector3.Normalize(Vector3.Cross(MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, n));
        var u = Vector3.Cross(n, t);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            Triangle(center, center + (t * MathF.Cos(a0) + u * MathF.Sin(a0)) * radius, center + (t * MathF.Cos(a1) + u * MathF.Sin(a1)) * radius, n);
        }
    }

    /// <summary>A wheel or drum: a prism of <paramref name="sides"/> faces around the local x axis.</summary>
    public void Wheel(Vector3 center, float radius, float width, int sides = 10)
        => CylinderBetween(center - new Vector3(width * 0.5f, 0, 0), center + new Vector3(width * 0.5f, 0, 0), radius, sides);

    /// <summary>
    /// Sweeps a 2D profile along a path. The profile's x runs to the path's right, y along <paramref name="up"/>;
    /// each profile edge faces to its left as you walk along it (so list a closed outline clockwise).
    /// </summary>
    public void Extrude(IReadOnlyList<Vector2> profile, IReadOnlyList<Vector3> path, bool closeProfile = false, Vector3? up = null, float uvPerMetre = 1f)
    {
        if (profile.Count < 2 || path.Count < 2) return;
        var worldUp = up ?? Vector3.UnitY;
        int edges = closeProfile ? profile.Count : profile.Count - 1;
        var rights = new Vector3[path.Count];
        var ups = new Vector3[path.Count];
        for (int i = 0; i < path.Count; i++)
        {
            var f = (i == 0 ? path[1] - path[0] : i == path.Count - 1 ? path[i] - path[i - 1] : path[i + 1] - path[i - 1]);
            f = Vector3.Normalize(f);
            var r = Vector3.Cross(worldUp, f);
            if (r.LengthSquared() < 1e-8f) r = Vector3.UnitX;
            r = Vector3.Normalize(r);
            rights[i] = r;
            ups[i] = Vector3.Cross(f, r);
        }
        for (int i = 0; i < path.Count - 1; i++)
            for (int e = 0; e < edges; e++)
            {
                var p = profile[e]; var q = profile[(e + 1) % profile.Count];
                Vector3 At(int k, Vector2 v) => path[k] + rights[k] * v.X + ups[k] * v.Y;
                var d = q - p;
                var n2 = new Vector2(-d.Y, d.X);
                var outward = rights[i] * n2.X + ups[i] * n2.Y;
                float len = Vector3.Distance(path[i], path[i + 1]) * uvPerMetre;
                Quad(At(i, p), At(i + 1, p), At(i + 1, q), At(i, q), outward, new Vector2(len, 1));
            }
    }

    /// <summary>A strip of quads between two rows of points, facing along <paramref name="outward"/>.</summary>
    public void QuadStrip(IReadOnlyList<Vector3> left, IReadOnlyList<Vector3> right, Vector3 outward)
    {
        int n = Math.Min(left.Count, right.Count);
        for (int i = 0; i < n - 1; i++) Quad(left[i], left[i + 1], right[i + 1], right[i], outward);
    }

    /// <summary>
    /// Meshes placed in one space as a single mesh, the same as adding each to a fresh builder with
    /// <see cref="AddMesh"/> (no tint), but filled straight into arrays of the exact size: a builder's growing lists
    /// and its final copy cost twice the result again, which a level's scenery otherwise leaves to the collector.
    /// </summary>
    public static Mesh Combine(string name, IReadOnlyList<(Mesh mesh, Matrix4x4 transform)> parts)
    {
        int vertices = 0, indices = 0;
        foreach (var (m, _) in parts) { vertices += m.VertexCount; indices += m.Indices.Length; }
        if (vertices > Mesh.MaxVertices) throw new InvalidOperationException($"'{name}' would pass {Mesh.MaxVertices} vertices");
        var pos = new Vector3[vertices];
        var nrm = new Vector3[vertices];
        var col = new Vector4[vertices];
        var uv = new Vector2[vertices];
        var idx = new ushort[indices];
        int v = 0, k = 0;
        foreach (var (m, full) in parts) Place(m, full, pos, nrm, col, uv, idx, ref v, ref k);
        return new Mesh(name, pos, nrm, col, uv, idx);
    }

    /// <summary>
    /// Writes <paramref name="m"/> placed by <paramref name="full"/> into arrays from vertex <paramref name="v"/> and
    /// index <paramref name="k"/>, moving both on: the same vertices and faces <see cref="AddMesh"/> adds (untinted).
    /// </summary>
    internal static void Place(Mesh m, Matrix4x4 full, Vector3[] pos, Vector3[] nrm, Vector4[] col, Vector2[] uv, ushort[] idx, ref int v, ref int k)
    {
        Matrix4x4.Invert(full, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        bool mirrored = full.GetDeterminant() < 0;
        int start = v, n = m.VertexCount;
        var mv = m.Vertices; var mn = m.Normals; var mc = m.Colors;
        for (int i = 0; i < n; i++, v++)
        {
            var nn = Vector3.TransformNormal(mn[i], nm);
            float l = nn.Length();
            pos[v] = Vector3.Transform(mv[i], full);
            nrm[v] = l > 1e-12f ? nn / l : Vector3.UnitY;
            col[v] = mc[i];
        }
        Array.Copy(m.Uvs, 0, uv, start, n);
        var mi = m.Indices;
        for (int i = 0; i + 2 < mi.Length; i += 3)
        {
            idx[k++] = (ushort)(start + mi[i]);
            // a mirroring placement turns clockwise corners anticlockwise; swap to keep the face's side
            idx[k++] = (ushort)(start + mi[mirrored ? i + 2 : i + 1]);
            idx[k++] = (ushort)(start + mi[mirrored ? i + 1 : i + 2]);
        }
    }

    /// <summary>Copies a whole mesh in, placed by <paramref name="transform"/> and then <see cref="Matrix"/>, tinted.</summary>
    public void AddMesh(Mesh m, Matrix4x4 transform, Vector4? tint = null)
    {
        if (_pos.Count + m.VertexCount > Mesh.MaxVertices) throw new InvalidOperationException($"adding '{m.Name}' would pass {Mesh.MaxVertices} vertices");
        var full = transform * Matrix;
        Matrix4x4.Invert(full, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        bool mirrored = full.GetDeterminant() < 0;
        int start = _pos.Count;
        var t = tint ?? Vector4.One;
        for (int i = 0; i < m.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(m.Normals[i], nm);
            float l = n.Length();
            _pos.Add(Vector3.Transform(m.Vertices[i], full));
            _nrm.Add(l > 1e-12f ? n / l : Vector3.UnitY);
            _uv.Add(m.Uvs[i]);
            _col.Add(m.Colors[i] * t);
        }
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            _idx.Add((ushort)(start + m.Indices[i]));
            // a mirroring placement turns clockwise corners anticlockwise; swap to keep the face's side
            _idx.Add((ushort)(start + m.Indices[mirrored ? i + 2 : i + 1]));
            _idx.Add((ushort)(start + m.Indices[mirrored ? i + 1 : i + 2]));
        }
    }

    public void AddMesh(Mesh m) => AddMesh(m, Matrix4x4.Identity);

    /// <summary>Multiplies the colour of every vertex added so far whose height lies below <paramref name="y"/>
    /// (baked shade near the ground, so objects sit on it).</summary>
    public void ShadeBelow(float y, float factor)
    {
        for (int i = 0; i < _pos.Count; i++)
            if (_pos[i].Y < y) { var c = _col[i]; _col[i] = new Vector4(c.X * factor, c.Y * factor, c.Z * factor, c.W); }
    }

    /// <summary>Recolours one vertex already added.</summary>
    public void SetColor(int vertex, Vector4 c) => _col[vertex] = c;
    public Vector3 GetPosition(int vertex) => _pos[vertex];

    /// <summary>
    /// A new mesh of the faces of <paramref name="source"/> whose first corner's colour, position and normal pass
    /// <paramref name="keep"/> (the two halves of a quad share their first corner, so they go together), recoloured
    /// and lifted <paramref name="lift"/> metres along their normals so they lie just over the originals; null when
    /// no face passes. For glows laid over parts of a model: lit windows, lamp glass.
    /// </summary>
    public static Mesh? CopyFaces(Mesh source, Func<Vector4, Vector3, Vector3, bool> keep, Vector4 colour, float lift, string name)
    {
        var b = new MeshBuilder();
        var map = new Dictionary<int, int>();
        var ix = source.Indices;
        for (int t = 0; t + 2 < ix.Length; t += 3)
        {
            int first = ix[t];
            if (!keep(source.Colors[first], source.Vertices[first], source.Normals[first])) continue;
            for (int k = 0; k < 3; k++)
            {
                int v = ix[t + k];
                if (!map.TryGetValue(v, out int nv))
                {
                    var n = source.Normals[v];
                    nv = b.AddVertex(source.Vertices[v] + n * lift, n, source.Uvs[v], colour);
                    map[v] = nv;
                }
                b._idx.Add((ushort)nv);
            }
        }
        return b.VertexCount == 0 ? null : b.ToMesh(name);
    }

    public Mesh ToMesh(string name) => new(name, _pos.ToArray(), _nrm.ToArray(), _col.ToArray(), _uv.ToArray(), _idx.ToArray());

    public void Clear() { _pos.Clear(); _nrm.Clear(); _col.Clear(); _uv.Clear(); _idx.Clear(); Matrix = Matrix4x4.Identity; _stack.Clear(); }
}
