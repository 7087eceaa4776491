using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// Collects many small static models (trees, fences, poles) placed in world space and bakes them into one mesh per
/// square of <see cref="CellSize"/> metres, so a level holds a few hundred scenery objects rather than thousands. The
/// squares line up with the renderer's static chunks, so culling works on them just the same.
/// </summary>
internal sealed class SceneryBatch
{
    public const float CellSize = 80f;
    private const int MaxVertices = 60000;
    /// <summary>One mesh to be: models placed whole (combined only at the end, into arrays of the exact size) or
    /// a builder drawn into straight.</summary>
    private sealed class Part
    {
        public readonly List<(Mesh mesh, Matrix4x4 transform)> Placed = new();
        public MeshBuilder? Builder;
        public int Vertices;
        public int VertexCount => Builder?.VertexCount ?? Vertices;
    }

    private readonly Dictionary<(int, int), List<Part>> _cells = new();
    private readonly Material _material;
    private readonly string _name;

    public SceneryBatch(string name, Material? material = null) { _name = name; _material = material ?? Materials.Lit; }

    public int Count { get; private set; }

    public void Add(Mesh mesh, Vector3 position, float yawDeg = 0, float scale = 1)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Mathx.Euler(0, yawDeg, 0)) * Matrix4x4.CreateTranslation(position);
        Add(mesh, m, position);
    }

    public void Add(Mesh mesh, Matrix4x4 transform, Vector3 at)
    {
        var part = PartAt(at, mesh.VertexCount, builder: false);
        part.Placed.Add((mesh, transform));
        part.Vertices += mesh.VertexCount;
        Count++;
    }

    /// <summary>A builder for drawing straight into the square holding <paramref name="at"/> (world space).</summary>
    public MeshBuilder BuilderAt(Vector3 at, int vertices = 0) => PartAt(at, vertices, builder: true).Builder!;

    private Part PartAt(Vector3 at, int vertices, bool builder)
    {
        var key = ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize));
        if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<Part>();
        if (list.Count == 0 || (list[^1].Builder != null) != builder || list[^1].VertexCount + vertices > MaxVertices)
            list.Add(new Part { Builder = builder ? new MeshBuilder() : null });
        return list[^1];
    }

    /// <summary>Makes the static objects under <paramref name="parent"/>.</summary>
    public void Emit(Transform parent)
    {
        foreach (var ((x, z), list) in _cells)
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].VertexCount == 0) continue;
                string name = $"{_name} {x} {z} {i}";
                var mesh = list[i].Builder?.ToMesh(name) ?? MeshBuilder.Combine(name, list[i].Placed);
                list[i] = null!;   // the builder or placements go as soon as their mesh is made
                mesh.MergeOnly = true;
                var go = new GameObject($"{_name} {x},{z}", parent);
                go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = _material; r.Static = true; });
            }
        _cells.Clear();
    }
}
