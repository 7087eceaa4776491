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
    private static byte[] _colors = Array.Empty<byte>();   // reused: a fresh array per upload would be large-heap garbage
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
        // The card gets its copy straight from our arrays (pinned for the call); raylib keeps no copy of its own,
        // so a drawn mesh costs the managed arrays and the driver's buffers only. Colours go as bytes.
        if (_colors.Length < n * 4) _colors = new byte[Mesh.MaxVertices * 4];
        var colors = _colors;
        for (int i = 0; i < n; i++)
        {
            var c = colours[i];
            colors[i * 4] = ToByte(c.X); colors[i * 4 + 1] = ToByte(c.Y);
            colors[i * 4 + 2] = ToByte(c.Z); colors[i * 4 + 3] = ToByte(c.W);
        }
        ushort[] indices = indexArray.Length > 0 ? indexArray : new ushort[1];
        fixed (System.Numerics.Vector3* v = positions)
        fixed (System.Numerics.Vector3* nn = normals)
        fixed (System.Numerics.Vector2* uv = uvs)
        fixed (byte* col = colors)
        fixed (ushort* idx = indices)
        {
            native.Vertices = (float*)v;
            native.Normals = (float*)nn;
            native.TexCoords = (float*)uv;
            native.Colors = col;
            native.Indices = idx;
            RL.Raylib.UploadMesh(ref native, false);
            native.Vertices = null; native.Normals = null; native.TexCoords = null; native.Colors = null;
        }
        // raylib draws indexed only while the index pointer is set; a two-byte stand-in from its allocator (freed
        // by it on unload) keeps that without holding the indices twice.
        native.Indices = (ushort*)RL.Raylib.MemAlloc(sizeof(ushort));
        g.Native = native;
        g._alive = true;
        Live.Add(g);
        return g;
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
