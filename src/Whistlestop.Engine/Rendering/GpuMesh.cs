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
    public static int LiveCount => Live.Count;

    public static GpuMesh Upload(Mesh m)
    {
        var g = new GpuMesh { Version = m.Version, _owner = new WeakReference<Mesh>(m) };
        int n = m.VertexCount;
        var native = new RL.Mesh { VertexCount = n, TriangleCount = m.TriangleCount };
        // raylib frees these with its own allocator when the mesh is unloaded, so they come from it too.
        native.Vertices = (float*)RL.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        native.Normals = (float*)RL.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        native.TexCoords = (float*)RL.Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        native.Colors = (byte*)RL.Raylib.MemAlloc((uint)(n * 4));
        native.Indices = (ushort*)RL.Raylib.MemAlloc((uint)(Math.Max(1, m.Indices.Length) * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            var v = m.Vertices[i];
            native.Vertices[i * 3] = v.X; native.Vertices[i * 3 + 1] = v.Y; native.Vertices[i * 3 + 2] = v.Z;
            var nn = m.Normals[i];
            native.Normals[i * 3] = nn.X; native.Normals[i * 3 + 1] = nn.Y; native.Normals[i * 3 + 2] = nn.Z;
            native.TexCoords[i * 2] = m.Uvs[i].X; native.TexCoords[i * 2 + 1] = m.Uvs[i].Y;
            var c = m.Colors[i];
            native.Colors[i * 4] = ToByte(c.X); native.Colors[i * 4 + 1] = ToByte(c.Y);
            native.Colors[i * 4 + 2] = ToByte(c.Z); native.Colors[i * 4 + 3] = ToByte(c.W);
        }
        for (int i = 0; i < m.Indices.Length; i++) native.Indices[i] = m.Indices[i];
        RL.Raylib.UploadMesh(ref native, false);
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
