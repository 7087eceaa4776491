using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Whistlestop.Engine;

/// <summary>The graphics-card copy of a <see cref="Mesh"/>; made lazily inside a window.</summary>
internal sealed unsafe class GpuMesh
{
    public RL.Mesh Native;
    public int Version;
    private bool _alive;
    private WeakReference<Mesh>? _owner;

    private static readonly List<GpuMesh> Live = new();
    private static uint[] _packed = Array.Empty<uint>();   // reused: a fresh array per upload would be large-heap garbage

    // raylib's slots for a mesh's buffers (index buffer in slot 6) and the attribute types used here
    private const int BufferSlots = 16;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401, GlInt2101010Rev = 0x8D9F;

    private static uint Attribute(uint location, void* data, int bytes, int components, int type, bool normalised)
    {
        uint id = RL.Rlgl.LoadVertexBuffer(data, bytes, false);
        RL.Rlgl.SetVertexAttribute(location, components, type, normalised, 0, 0);
        RL.Rlgl.EnableVertexAttribute(location);
        return id;
    }

    /// <summary>A unit normal as three signed 10-bit fractions (x lowest), the top two bits unused.</summary>
    private static uint PackNormal(System.Numerics.Vector3 n)
    {
        static uint C(float f) => (uint)((int)MathF.Round(Math.Clamp(f, -1f, 1f) * 511f) & 0x3ff);
        return C(n.X) | C(n.Y) << 10 | C(n.Z) << 20;
    }
    public static int LiveCount => Live.Count;
    public static long LiveVertices { get { long n = 0; foreach (var g in Live) n += g.Native.VertexCount; return n; } }

    public static GpuMesh Upload(Mesh m) => Upload(m, m.Vertices, m.Normals, m.Colors, m.Uvs, m.Indices, m.VertexCount);

    /// <summary>The card copy of <paramref name="owner"/> from arrays that may be longer than its
    /// <paramref name="n"/> vertices (the batcher's reused merge arrays); all of <paramref name="indexArray"/> is used.</summary>
    public static GpuMesh Upload(Mesh owner, System.Numerics.Vector3[] positions, System.Numerics.Vector3[] normals,
        System.Numerics.Vector4[] colours, System.Numerics.Vector2[] uvs, ushort[] indexArray, int n)
    {
        var g = new GpuMesh { Version = owner.Version, _owner = new WeakReference<Mesh>(owner) };
        var native = new RL.Mesh { VertexCount = n, TriangleCount = indexArray.Length / 3 };
        // Our own vertex array instead of raylib's upload, in a smaller layout: positions as floats, normals packed
        // into 10 bits a component and colours into bytes (4 bytes each instead of 12 and 16), and texture
        // coordinates only when some are not (0, 0): untextured scenery gives none, and the attribute's default is
        // that very (0, 0). The card then holds 20–28 bytes a vertex instead of 36. raylib draws it through the
        // array as it would its own, and frees the buffers on unload.
        if (_packed.Length < n) _packed = new uint[Mesh.MaxVertices];
        var packed = _packed;
        bool anyUv = false;
        for (int i = 0; i < n; i++)
        {
            var c = colours[i];
            packed[i] = ToByte(c.X) | (uint)ToByte(c.Y) << 8 | (uint)ToByte(c.Z) << 16 | (uint)ToByte(c.W) << 24;
            anyUv |= uvs[i] != System.Numerics.Vector2.Zero;
        }
        native.VboId = (uint*)RL.Raylib.MemAlloc(BufferSlots * sizeof(uint));
        native.VaoId = RL.Rlgl.LoadVertexArray();
        RL.Rlgl.EnableVertexArray(native.VaoId);
        fixed (System.Numerics.Vector3* v = positions)
        fixed (System.Numerics.Vector2* uv = uvs)
        fixed (uint* p = packed)
        {
            native.VboId[0] = Attribute(0, v, n * 12, 3, GlFloat, false);
            native.VboId[3] = Attribute(3, p, n * 4, 4, GlUnsignedByte, true);
            if (anyUv) native.VboId[1] = Attribute(1, uv, n * 8, 2, GlFloat, false);
            else RL.Rlgl.DisableVertexAttribute(1);
        }
        for (int i = 0; i < n; i++) packed[i] = PackNormal(normals[i]);
        fixed (uint* p = packed) native.VboId[2] = Attribute(2, p, n * 4, 4, GlInt2101010Rev, true);
        ushort[] indices = indexArray.Length > 0 ? indexArray : new ushort[1];
        fixed (ushort* idx = indices) native.VboId[6] = RL.Rlgl.LoadVertexBufferElement(idx, indices.Length * sizeof(ushort), false);
        RL.Rlgl.DisableVertexArray();
        // raylib draws indexed only while the index pointer is set; a two-byte stand-in from its allocator (freed
        // by it on unload) keeps that without holding the indices twice.
        native.Indices = (ushort*)RL.Raylib.MemAlloc(sizeof(ushort));
        g.Native = native;
        g._alive = true;
        Live.Add(g);
        return g;
    }

    /// <summary>The ten commonest first words of the card copies' mesh names, "(collected)" for copies whose mesh
    /// the collector took (for the memory probe).</summary>
    public static string Census()
    {
        var by = new Dictionary<string, int>();
        foreach (var g in Live)
        {
            string k = g._owner != null && g._owner.TryGetTarget(out var m) ? m.Name.Split(' ')[0] : "(collected)";
            by[k] = by.GetValueOrDefault(k) + 1;
        }
        return string.Join(", ", by.OrderByDescending(p => p.Value).Take(10).Select(p => $"{p.Key} {p.Value}"));
    }

    /// <summary>Frees card copies whose meshes were collected (called when the scene changes).</summary>
    public static void ReleaseOrphans()
    {
        for (int i = Live.Count - 1; i >= 0; i--)
            if (Live[i]._owner == null || !Live[i]._owner!.TryGetTarget(out _)) Live[i].Release();
    }

    /// <summary>Overwrites part of the card's index buffer (<paramref name="first"/> counted in indices).</summary>
    public void UpdateIndices(int first, ReadOnlySpan<ushort> values)
    {
        if (!_alive || values.Length == 0) return;
        uint ebo = Native.VboId[6];   // raylib's slot for the index buffer
        if (ebo == 0) return;
        fixed (ushort* p = values)
        {
            // through the mesh's own vertex array, so that binding the buffer changes no other array's state
            RL.Rlgl.EnableVertexArray(Native.VaoId);
            RL.Rlgl.UpdateVertexBufferElements(ebo, p, values.Length * sizeof(ushort), first * sizeof(ushort));
            RL.Rlgl.DisableVertexArray();
        }
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    public void Release()
    {
        if (!_alive) return;
        _alive = false;
        Live.Remove(this);
        RL.Raylib.UnloadMesh(Native);
        Native = default;
    }
}
