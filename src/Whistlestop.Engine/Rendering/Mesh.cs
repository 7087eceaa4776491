using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>
/// Triangles on the CPU: positions, normals, colours, texture coordinates and 16-bit indices, in the game's frame.
/// A triangle faces the side from which its corners run clockwise, so its face normal is cross(b − a, c − a).
/// The copy on the graphics card is made the first time the mesh is drawn in a window; nothing here touches raylib.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    public string Name;
    public Vector3[] Vertices;
    public Vector3[] Normals;
    public Vector4[] Colors;
    public Vector2[] Uvs;
    public ushort[] Indices;
    public Bounds Bounds;

    /// <summary>
    /// Made for one static renderer, enabled while its level is built, and read by nothing but the static batcher:
    /// once its chunk is on the card its arrays go (see <see cref="StaticBatcher.ShedSources"/>). Level scenery
    /// baked in world space is most of a long route's memory and would otherwise be held beside its chunk's copy.
    /// </summary>
    public bool MergeOnly;

    internal GpuMesh? Gpu;
    /// <summary>Bumped by <see cref="MarkChanged"/>; the card copy is refreshed when it differs.</summary>
    public int Version { get; private set; }

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector4[] colors, Vector2[] uvs, ushort[] indices)
    {
        if (vertices.Length > MaxVertices) throw new ArgumentException($"mesh '{name}' has {vertices.Length} vertices; at most {MaxVertices} fit 16-bit indices");
        if (normals.Length != vertices.Length || colors.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException($"mesh '{name}': attribute arrays differ in length");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
        RecalculateBounds();
    }

    /// <summary>A mesh whose vertices are already on the card (a chunk merged straight into an upload); only its
    /// indices, counts and bounds are held here.</summary>
    internal Mesh(string name, int vertexCount, ushort[] indices, Bounds bounds)
    {
        Name = name;
        Vertices = Normals = Array.Empty<Vector3>();
        Colors = Array.Empty<Vector4>();
        Uvs = Array.Empty<Vector2>();
        Indices = indices;
        Bounds = bounds;
        _keptVertices = vertexCount;
        _keptTriangles = indices.Length / 3;
    }

    private int _keptVertices = -1, _keptTriangles;

    public int VertexCount => _keptVertices >= 0 ? _keptVertices : Vertices.Length;
    public int TriangleCount => _keptVertices >= 0 ? _keptTriangles : Indices.Length / 3;

    /// <summary>Only the card copy is left (see <see cref="DropCpuCopy"/>).</summary>
    public bool CardOnly => _keptVertices >= 0;

    /// <summary>
    /// Lets the CPU arrays go once the card holds the mesh, keeping counts and bounds: for meshes made only to be
    /// drawn (the static batcher's chunks), which would otherwise be held twice. Without a card copy it does nothing.
    /// </summary>
    internal void DropCpuCopy(bool keepIndices = false)
    {
        if (Gpu == null) return;
        DropArrays(keepIndices);
    }

    /// <summary>Lets the arrays go whether or not a card copy exists (a merged source's data lives on in its chunk).
    /// Kept indices let a chunk hide and show its members' triangles again.</summary>
    internal void DropArrays(bool keepIndices = false)
    {
        if (CardOnly) return;
        _keptVertices = Vertices.Length;
        _keptTriangles = Indices.Length / 3;
        Vertices = Normals = Array.Empty<Vector3>();
        Colors = Array.Empty<Vector4>();
        Uvs = Array.Empty<Vector2>();
        if (!keepIndices) Indices = Array.Empty<ushort>();
    }

    public void RecalculateBounds()
    {
        var b = Bounds.Empty;
        foreach (var v in Vertices) b.Encapsulate(v);
        Bounds = b;
    }

    /// <summary>Call after editing the arrays in place; the card copy is replaced at the next draw.</summary>
    public void MarkChanged() { Version++; RecalculateBounds(); }

    /// <summary>Frees the card copy now (windowed only; a no-op headless). The CPU arrays stay.</summary>
    public void ReleaseGpu() { Gpu?.Release(); Gpu = null; }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
