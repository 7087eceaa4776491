using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>
/// Static scenery merged into chunks: renderers with the same material whose centres fall in the same square cell of
/// <see cref="CellSize"/> metres are baked, in world space, into meshes of at most 65,535 vertices. Drawing looks up
/// only the cells within the draw distance and tests each chunk against the view volume, so the work per frame
/// depends on what is near the camera, not on the length of the route. Merging happens lazily, at the next
/// <see cref="Collect"/> (the renderer calls it each frame) after a static renderer was enabled or disabled.
/// </summary>
public static class StaticBatcher
{
    static StaticBatcher() => RenderingState.Touch();

    /// <summary>Side of a chunk cell in metres. Change only while no static renderer is enabled.</summary>
    public static float CellSize = 80f;

    /// <summary>Static renderers sharing one material and one cell, and the merged meshes made from them.</summary>
    internal sealed class Group
    {
        public readonly Material Material;
        public readonly long Cell;
        public readonly List<MeshRenderer> Members = new();
        public readonly List<Chunk> Chunks = new();
        public bool Dirty = true;
        public bool Oversized;
        /// <summary>Some members' arrays are gone (see <see cref="ShedSources"/>): changes are patched into the
        /// chunks (members hidden or shown by their index ranges, new members in chunks of their own), never re-merged.</summary>
        public bool Sealed;
        public readonly List<MeshRenderer> Hide = new(), Show = new();
        public Group(Material m, long cell) { Material = m; Cell = cell; }
    }

    private static readonly Dictionary<(Material, long), Group> Groups = new();
    private static readonly Dictionary<long, List<Group>> Cells = new();
    private static readonly List<Group> Large = new();     // groups whose chunks reach beyond their cell
    private static readonly HashSet<MeshRenderer> Pending = new();
    private static readonly List<Group> DirtyGroups = new();
    private static float _largestReach;
    private static readonly List<Chunk> Fresh = new();
    private static readonly List<Group> Merged = new();    // rebuilt since the last ShedSources
    private static readonly ushort[] NoTriangles = new ushort[4096];

    /// <summary>
    /// Set by the renderer inside a window: chunks are then merged into reused arrays and copied to the card at
    /// once, keeping only their indices, so that a level's first frame does not hold its scenery a third time.
    /// </summary>
    internal static bool UploadOnMerge;
    private static Vector3[]? _mPos, _mNrm;
    private static Vector4[]? _mCol;
    private static Vector2[]? _mUv;

    /// <summary>Lets the reused merge arrays go (the scene is built; they are made again if ever needed).</summary>
    internal static void ReleaseMergeArrays() { _mPos = _mNrm = null; _mCol = null; _mUv = null; }

    /// <summary>Chunks made since the last call (the renderer copies them to the card ahead of need, so that
    /// driving into new scenery does not stall a frame).</summary>
    internal static List<Chunk> TakeFresh() => Fresh;

    /// <summary>Total merged chunks (all of the level).</summary>
    public static int ChunkCount { get { int n = 0; foreach (var g in Groups.Values) n += g.Chunks.Count; return n; } }
    public static int GroupCount => Groups.Count;
    public static int PendingCount => Pending.Count;

    internal static bool IsPending(MeshRenderer r) => Pending.Contains(r);

    internal static void Add(MeshRenderer r) => Pending.Add(r);

    internal static void Remove(MeshRenderer r)
    {
        Pending.Remove(r);
        var g = r.BatchGroup;
        if (g == null) return;
        g.Members.Remove(r);
        r.BatchGroup = null;
        // its range stays recorded, so that switching it on again shows the same triangles
        if (g.Sealed && r.BatchChunk != null && !g.Show.Remove(r)) g.Hide.Add(r);
        MarkDirty(g);
    }

    private static void MarkDirty(Group g)
    {
        if (g.Dirty) return;
        g.Dirty = true;
        DirtyGroups.Add(g);
    }

    private static long CellOf(Vector3 p)
    {
        long cx = (long)MathF.Floor(p.X / CellSize), cz = (long)MathF.Floor(p.Z / CellSize);
        return (cx << 32) ^ (cz & 0xffffffffL);
    }

    /// <summary>Merges whatever changed since the last call. Runs headless too (no graphics calls).</summary>
    public static void Flush()
    {
        if (Pending.Count > 0)
        {
            foreach (var r in Pending)
            {
                if (r.Mesh == null || r.Material == null || !r.IsActiveAndEnabled) continue;
                long cell = CellOf(r.WorldBounds.Center);
                if (!Groups.TryGetValue((r.Material, cell), out var g))
                {
                    g = new Group(r.Material, cell);
                    Groups[(r.Material, cell)] = g;
                    if (!Cells.TryGetValue(cell, out var list)) Cells[cell] = list = new List<Group>();
                    list.Add(g);
                    DirtyGroups.Add(g);
                }
                g.Members.Add(r);
                r.BatchGroup = g;
                if (g.Sealed && r.BatchChunk != null && g.Chunks.Contains(r.BatchChunk) && !g.Hide.Remove(r)) g.Show.Add(r);
                MarkDirty(g);
            }
            Pending.Clear();
        }
        if (DirtyGroups.Count == 0) return;
        long shed = 0;
        foreach (var g in DirtyGroups)
        {
            Rebuild(g);
            if (!UploadOnMerge) continue;
            // Inside a window the chunks are on the card already, so the scenery merged into them goes now, and
            // every so often a collection hands its pages back: a level's first frame would otherwise hold its
            // scenery twice, once in the heap and once on the card.
            shed += Shed(g);
            if (shed > ShedCollectBytes) { shed = 0; GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true); }
        }
        DirtyGroups.Clear();
    }

    /// <summary>Groups merged since start (for the memory probe).</summary>
    internal static int Rebuilds;

    internal static IEnumerable<Group> AllGroups() => Groups.Values;

    private static void Rebuild(Group g)
    {
        Rebuilds++;
        g.Dirty = false;
        if (g.Members.Count == 0)
        {
            foreach (var c in g.Chunks) c.Mesh.ReleaseGpu();
            g.Chunks.Clear();
            Groups.Remove((g.Material, g.Cell));
            if (Cells.TryGetValue(g.Cell, out var list)) { list.Remove(g); if (list.Count == 0) Cells.Remove(g.Cell); }
            Large.Remove(g);
            return;
        }
        Merged.Add(g);
        if (g.Sealed)
        {
            Patch(g);
            return;
        }
        foreach (var c in g.Chunks) c.Mesh.ReleaseGpu();
        g.Chunks.Clear();
        MergeInto(g, g.Members);
        Measure(g);
    }

    /// <summary>
    /// Members are merged in order into chunks of at most MaxVertices, each filled straight into arrays of its exact
    /// size (a level's scenery is a million vertices or more; growing lists cost as much again).
    /// </summary>
    private static void MergeInto(Group g, List<MeshRenderer> members)
    {
        if (members.Exists(r => r.Mesh!.CardOnly))
        {
            foreach (var r in members)
                if (r.Mesh!.CardOnly) Log.Warn($"static mesh '{r.Mesh.Name}' was merged and let go, so '{r.GameObject.Name}' cannot join a chunk again");
            members = members.FindAll(r => !r.Mesh!.CardOnly);
        }
        for (int i0 = 0; i0 < members.Count;)
        {
            int verts = 0, indices = 0, i1 = i0;
            for (; i1 < members.Count; i1++)
            {
                var m = members[i1].Mesh!;
                if (verts + m.VertexCount > Mesh.MaxVertices && verts > 0) break;
                verts += m.VertexCount;
                indices += m.Indices.Length;
            }
            var chunk = new Chunk(Merge(members, i0, i1, verts, indices, $"chunk {g.Material.Name} {g.Cell}/{g.Chunks.Count}"), g.Material);
            for (int i = i0; i < i1; i++) members[i].BatchChunk = chunk;
            g.Chunks.Add(chunk);
            Fresh.Add(chunk);
            i0 = i1;
        }
    }

    /// <summary>A sealed group's changes: switched-off members' triangles made empty on the card, switched-on ones
    /// written back from the chunk's indices, members new to the group merged into chunks of their own.</summary>
    private static void Patch(Group g)
    {
        foreach (var r in g.Hide) SetShown(r, false);
        foreach (var r in g.Show) SetShown(r, true);
        g.Hide.Clear();
        g.Show.Clear();
        List<MeshRenderer>? fresh = null;
        foreach (var r in g.Members)
        {
            if (r.BatchChunk != null && g.Chunks.Contains(r.BatchChunk)) continue;
            (fresh ??= new List<MeshRenderer>()).Add(r);
        }
        if (fresh == null) return;
        MergeInto(g, fresh);
        Measure(g);
    }

    private static void SetShown(MeshRenderer r, bool shown)
    {
        var c = r.BatchChunk!;
        c.HiddenTriangles += shown ? -r.BatchCount / 3 : r.BatchCount / 3;
        if (c.Mesh.Gpu == null) return;
        for (int done = 0; done < r.BatchCount; done += NoTriangles.Length)
        {
            int n = Math.Min(NoTriangles.Length, r.BatchCount - done);
            c.Mesh.Gpu.UpdateIndices(r.BatchFirst + done, shown ? c.Mesh.Indices.AsSpan(r.BatchFirst + done, n) : NoTriangles.AsSpan(0, n));
        }
    }

    /// <summary>
    /// Lets go of the arrays of <see cref="Mesh.MergeOnly"/> members whose groups are merged and, when
    /// <paramref name="onCardOnly"/>, wholly on the card; their groups are sealed from then on. The renderer calls it
    /// after each upload; headless, scenery keeps its arrays.
    /// </summary>
    internal static void ShedSources(bool onCardOnly = true)
    {
        foreach (var g in Merged)
        {
            bool ready = true;
            if (onCardOnly) foreach (var c in g.Chunks) ready &= c.Mesh.Gpu != null || c.Mesh.VertexCount == 0;
            if (ready) Shed(g);
        }
        Merged.Clear();
    }

    // every 20 MB: level 20's first frame peaks at 263 MB instead of 283 for about 30 ms more (8 MB: 257 MB, 100 ms)
    private const long ShedCollectBytes = 20L << 20;

    /// <summary>Empties the group's merged <see cref="Mesh.MergeOnly"/> sources; returns the bytes let go.</summary>
    private static long Shed(Group g)
    {
        long bytes = 0;
        foreach (var r in g.Members)
            if (r.Mesh is { MergeOnly: true, CardOnly: false } m && r.BatchChunk != null)
            {
                bytes += m.Vertices.Length * 44L + m.Indices.Length * 2L;
                m.DropArrays();
                g.Sealed = true;
            }
        return bytes;
    }

    /// <summary>Whether the group's chunks are tested one by one every frame, and how far the others reach.</summary>
    private static void Measure(Group g)
    {
        // A chunk that sticks out of its cell by more than a cell is tested on its own every frame.
        float reach = 0;
        foreach (var c in g.Chunks)
        {
            var e = c.Bounds.Extents;
            reach = MathF.Max(reach, MathF.Max(e.X, e.Z));
        }
        bool large = reach > CellSize * 1.5f;
        if (large && !g.Oversized) Large.Add(g);
        if (!large && g.Oversized) Large.Remove(g);
        g.Oversized = large;
        if (!large) _largestReach = MathF.Max(_largestReach, reach);
    }

    /// <summary>Members [from, to) in world space as one mesh; the same result as adding each to a MeshBuilder.</summary>
    private static Mesh Merge(List<MeshRenderer> members, int from, int to, int vertexCount, int indexCount, string name)
    {
        bool upload = UploadOnMerge;
        var pos = upload ? _mPos ??= new Vector3[Mesh.MaxVertices] : new Vector3[vertexCount];
        var nrm = upload ? _mNrm ??= new Vector3[Mesh.MaxVertices] : new Vector3[vertexCount];
        var col = upload ? _mCol ??= new Vector4[Mesh.MaxVertices] : new Vector4[vertexCount];
        var uv = upload ? _mUv ??= new Vector2[Mesh.MaxVertices] : new Vector2[vertexCount];
        var idx = new ushort[indexCount];
        int v = 0, k = 0;
        for (int r = from; r < to; r++)
        {
            var m = members[r].Mesh!;
            members[r].BatchFirst = k;
            members[r].BatchCount = m.Indices.Length;
            MeshBuilder.Place(m, members[r].Transform.LocalToWorld, pos, nrm, col, uv, idx, ref v, ref k);
        }
        if (!upload) return new Mesh(name, pos, nrm, col, uv, idx);
        var b = Bounds.Empty;
        for (int i = 0; i < v; i++) b.Encapsulate(pos[i]);
        var chunk = new Mesh(name, v, idx, b);
        if (v > 0) chunk.Gpu = GpuMesh.Upload(chunk, pos, nrm, col, uv, idx, v);
        return chunk;
    }

    /// <summary>
    /// The chunks to draw for a view: cells within <paramref name="maxDistance"/> of <paramref name="eye"/>, chunks
    /// within that distance and inside the view volume. Merges pending changes first.
    /// </summary>
    public static void Collect(Vector3 eye, in Frustum frustum, float maxDistance, List<Chunk> into)
    {
        Flush();
        float reach = maxDistance + _largestReach;
        long cx0 = (long)MathF.Floor((eye.X - reach) / CellSize), cx1 = (long)MathF.Floor((eye.X + reach) / CellSize);
        long cz0 = (long)MathF.Floor((eye.Z - reach) / CellSize), cz1 = (long)MathF.Floor((eye.Z + reach) / CellSize);
        for (long cx = cx0; cx <= cx1; cx++)
            for (long cz = cz0; cz <= cz1; cz++)
            {
                if (!Cells.TryGetValue((cx << 32) ^ (cz & 0xffffffffL), out var list)) continue;
                foreach (var g in list)
                {
                    if (g.Oversized) continue;
                    foreach (var c in g.Chunks)
                        if (c.Bounds.DistanceTo(eye) <= maxDistance && frustum.Intersects(c.Bounds)) into.Add(c);
                }
            }
        foreach (var g in Large)
            foreach (var c in g.Chunks)
                if (c.Bounds.DistanceTo(eye) <= maxDistance && frustum.Intersects(c.Bounds)) into.Add(c);
    }

    /// <summary>Every chunk (for tests and statistics).</summary>
    public static IEnumerable<Chunk> AllChunks()
    {
        foreach (var g in Groups.Values) foreach (var c in g.Chunks) yield return c;
    }

    /// <summary>Forgets every chunk and frees card copies (scene reset).</summary>
    public static void Clear()
    {
        foreach (var g in Groups.Values)
        {
            foreach (var c in g.Chunks) c.Mesh.ReleaseGpu();
            foreach (var r in g.Members) { r.BatchGroup = null; r.BatchChunk = null; }
        }
        Groups.Clear();
        Cells.Clear();
        Large.Clear();
        Pending.Clear();
        DirtyGroups.Clear();
        Fresh.Clear();
        Merged.Clear();
        _largestReach = 0;
    }
}

/// <summary>One merged piece of static scenery: a world-space mesh and its material.</summary>
public sealed class Chunk
{
    public readonly Mesh Mesh;
    public readonly Material Material;
    public readonly Bounds Bounds;
    /// <summary>Triangles of switched-off members of a sealed group, left in place but empty on the card.</summary>
    public int HiddenTriangles { get; internal set; }
    public int DrawnTriangles => Mesh.TriangleCount - HiddenTriangles;
    public Chunk(Mesh mesh, Material material) { Mesh = mesh; Material = material; Bounds = mesh.Bounds; }
}
