/*
 * Exercises the merging of static renderers into chunks, the choice of what a camera sees, and the
 * emptying of source meshes once merged. BuildRoute and BuildShedCell place scenery inside a World
 * build; tests then switch or add objects, call StaticBatcher.Flush to bring the chunks up to
 * date, and read AllChunks or ChunkCount. The visibility tests go through Renderer.CollectVisible
 * instead. Post and the two materials are static and shared between tests, so no test may alter
 * them, while the constructor resets the engine for a fresh world.
 */
using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Rendering;

public class StaticBatcherTests
{
    private static readonly Mesh Post;
    private static readonly Material Paint = new("paint");
    /// <summary>
    /// Half-transparent, so a route holds two materials and its posts can't all share one chunk.
    /// </summary>
    private static readonly Material Glass = new("glass", new Vector4(1, 1, 1, 0.5f));

    static StaticBatcherTests()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 1, 0), new Vector3(0.3f, 2, 0.3f));
        b.Cylinder(new Vector3(0, 2, 0), 0.4f, 1, 8);
        Post = b.ToMesh("post");
    }

    public StaticBatcherTests() => EngineLoop.Reset(forgetScenes: true);

    /// <summary>A straight route along +z with scenery both sides every 5 m, built as a level would.</summary>
    private static void BuildRoute(float length)
    {
        World.BeginBuild();
        // Multiples of 5 are exact as floats, so z % 20 == 0 picks precisely one row in four for
        // glass. A length of 3000 gives 600 rows of two posts.
        for (float z = 0; z < length; z += 5)
            foreach (var side in new[] { -6f, 6f })
            {
                var go = new GameObject($"post {z} {side}");
                go.Transform.Position = new Vector3(side, 0, z);
                go.AddComponent<MeshRenderer>(r => { r.Mesh = Post; r.Material = z % 20 == 0 ? Glass : Paint; r.Static = true; });
            }
        World.EndBuild();
    }

    private static Camera MakeCamera(Vector3 pos)
    {
        var go = new GameObject("cam");
        go.Transform.Position = pos;
        return go.AddComponent<Camera>();
    }

    private static int VisibleChunks(Camera cam)
    {
        var list = new List<Chunk>();
        // The null asks for no list of moving renderers; only chunks are counted. Flush isn't
        // called here, so this relies on the build or the collecting step to have merged the
        // route.
        Renderer.CollectVisible(cam, 1.6f, list, null);
        return list.Count;
    }

    [Fact]
    public void Drawn_chunks_stay_flat_as_the_route_doubles()
    {
        RenderSettings.DrawDistance = 500;
        BuildRoute(3000);
        // From z = 1000 a draw distance of 500 reaches z = 1500, well inside both the 3000 and the
        // 6000 route, so the extra length must not change the count.
        var cam = MakeCamera(new Vector3(0, 3, 1000));
        int shortRoute = VisibleChunks(cam);
        int total = StaticBatcher.ChunkCount;

        // Clears the first route so that the second doesn't add to it; the draw distance is then
        // set again to keep the two runs alike.
        EngineLoop.Reset(forgetScenes: true);
        RenderSettings.DrawDistance = 500;
        BuildRoute(6000);
        cam = MakeCamera(new Vector3(0, 3, 1000));
        int longRoute = VisibleChunks(cam);

        Assert.True(shortRoute > 0);
        Assert.Equal(shortRoute, longRoute);
        // Twice the length should give about twice the chunks. Asking for more than one and a half
        // times leaves room for partly filled cells at the ends.
        Assert.True(StaticBatcher.ChunkCount > total * 3 / 2, "the longer route has more chunks in all");
    }

    [Fact]
    public void Chunks_behind_the_camera_or_beyond_the_draw_distance_are_skipped()
    {
        RenderSettings.DrawDistance = 300;
        BuildRoute(3000);
        var ahead = MakeCamera(new Vector3(0, 3, 1500));
        var list = new List<Chunk>();
        Renderer.CollectVisible(ahead, 1.6f, list, null);
        Assert.NotEmpty(list);
        // A chunk is drawn whole, so one the camera stands in may reach far behind it. That's why
        // the far edge, Max.Z, is tested and not the near one, with 5 m to spare.
        Assert.All(list, c => Assert.True(c.Bounds.Max.Z >= 1500 - 5 && c.Bounds.DistanceTo(ahead.Transform.Position) <= 300));
    }

    [Fact]
    public void Merged_chunks_hold_at_most_65535_vertices_and_keep_every_triangle()
    {
        RenderSettings.DrawDistance = 500;
        // CellSize is static and outlives the test, so the finally block puts 80 back even when an
        // assertion fails.
        StaticBatcher.CellSize = 4000; // one cell: forces splitting
        try
        {
            BuildRoute(3000);
            StaticBatcher.Flush();
            int triangles = 0;
            foreach (var c in StaticBatcher.AllChunks())
            {
                // The lower bound of 1 also rules out chunks left empty by the splitting.
                Assert.InRange(c.Mesh.VertexCount, 1, Mesh.MaxVertices);
                triangles += c.Mesh.TriangleCount;
            }
            // 3000 / 5 rows with two posts in a row: splitting may neither drop nor repeat a
            // triangle.
            Assert.Equal(600 * 2 * Post.TriangleCount, triangles);
            Assert.True(StaticBatcher.ChunkCount > 2);
        }
        finally { StaticBatcher.CellSize = 80; }
    }

    /// <summary>
    /// Name, position, Euler angles in degrees and scale. The uneven scale changes the length of
    /// normals, which must come out as unit vectors again; the -1 flips the winding.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Placements => new()
    {
        { "moved", new Vector3(3, 0, 7), Vector3.Zero, Vector3.One },
        { "turned and scaled", new Vector3(-2, 1, 4), new Vector3(10, 35, 0), new Vector3(2, 0.5f, 1.5f) },
        { "mirrored", new Vector3(1, 0, 2), new Vector3(0, 90, 0), new Vector3(-1, 1, 1) },
    };

    /// <summary>A chunk holds exactly what adding its members to a MeshBuilder gives: world positions, unit normals
    /// (a mirroring placement keeps faces outward by swapping corners), colours and uvs.</summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void A_chunk_matches_its_members_added_to_a_mesh_builder(string _, Vector3 position, Vector3 euler, Vector3 scale)
    {
        World.BeginBuild();
        var go = new GameObject("post");
        go.Transform.Position = position;
        go.Transform.Rotation = Mathx.Euler(euler.X, euler.Y, euler.Z);
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>(r => { r.Mesh = Post; r.Material = Paint; r.Static = true; });
        var second = new GameObject("second");
        // One metre off on x and z, with default rotation and scale. Both posts have to fall in
        // the same cell and share a material, as Assert.Single below expects one chunk.
        second.Transform.Position = position + new Vector3(1, 0, 1);
        second.AddComponent<MeshRenderer>(r => { r.Mesh = Post; r.Material = Paint; r.Static = true; });
        World.EndBuild();
        StaticBatcher.Flush();

        var expected = new MeshBuilder();
        // The posts are added in the order they were created, because the index comparison is
        // exact and a chunk with its members in another order would fail it.
        expected.AddMesh(Post, go.Transform.LocalToWorld);
        expected.AddMesh(Post, second.Transform.LocalToWorld);
        var want = expected.ToMesh("want");
        var got = Assert.Single(StaticBatcher.AllChunks()).Mesh;
        Assert.Equal(want.Indices, got.Indices);
        Assert.Equal(want.Colors, got.Colors);
        Assert.Equal(want.Uvs, got.Uvs);
        for (int i = 0; i < want.VertexCount; i++)
        {
            // Positions and normals get a small tolerance, unlike indices, colours and uvs, so the
            // batcher need not repeat the builder's arithmetic bit for bit.
            Assert.True(Vector3.Distance(want.Vertices[i], got.Vertices[i]) < 1e-4f, $"vertex {i}");
            Assert.True(Vector3.Distance(want.Normals[i], got.Normals[i]) < 1e-4f, $"normal {i}");
        }
    }

    [Fact]
    public void Switching_a_static_renderer_off_remerges_its_chunk()
    {
        BuildRoute(100);
        StaticBatcher.Flush();
        int before = 0;
        foreach (var c in StaticBatcher.AllChunks()) before += c.Mesh.TriangleCount;
        // The name comes from BuildRoute's pattern: z = 5 and side = 6 print without decimals. The
        // sources are still there, so the chunk's own mesh is expected to shrink by one post.
        World.Find("post 5 6")!.SetActive(false);
        StaticBatcher.Flush();
        int after = 0;
        foreach (var c in StaticBatcher.AllChunks()) after += c.Mesh.TriangleCount;
        Assert.Equal(before - Post.TriangleCount, after);
    }

    /// <summary>
    /// Sums what the chunks draw and not what their meshes store, so the shed tests hold whether or
    /// not a hidden member's triangles remain in the chunk.
    /// </summary>
    private static int DrawnTriangles()
    {
        int n = 0;
        foreach (var c in StaticBatcher.AllChunks()) n += c.DrawnTriangles;
        return n;
    }

    /// <summary>Scenery made for one renderer each, merged, and let go as the renderer does once the chunks are on
    /// the card: the sources are emptied, and later changes to their cells are patched into the chunks.</summary>
    private static (GameObject a, GameObject b) BuildShedCell()
    {
        World.BeginBuild();
        GameObject Make(string name, float x)
        {
            var b = new MeshBuilder();
            // The position is built into the vertices and the object stays at the origin, so the
            // two meshes differ and neither can be shared between renderers.
            b.Box(new Vector3(x, 1, 10), new Vector3(1, 2, 1));
            var mesh = b.ToMesh(name);
            // Marks the mesh as one that may be emptied after merging. Post lacks this mark and
            // keeps its arrays through the same call.
            mesh.MergeOnly = true;
            var go = new GameObject(name);
            go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = Paint; r.Static = true; });
            return go;
        }
        var pair = (Make("shed a", 2), Make("shed b", 5));
        World.EndBuild();
        // Merging has to come before shedding: once the sources are emptied there are no vertices
        // left to build a chunk from.
        StaticBatcher.Flush();
        StaticBatcher.ShedSources(onCardOnly: false);
        return pair;
    }

    [Fact]
    public void Shed_sources_are_emptied_and_their_chunk_hides_and_shows_a_switched_member()
    {
        var (a, _) = BuildShedCell();
        var mesh = a.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.True(mesh.CardOnly);
        Assert.Empty(mesh.Vertices);
        // TriangleCount must still answer after the arrays are emptied. Both sheds are equal
        // boxes, so the chunk draws twice one shed's count.
        int all = DrawnTriangles(), one = mesh.TriangleCount;
        Assert.True(one > 0 && all == 2 * one);

        a.SetActive(false);
        StaticBatcher.Flush();
        Assert.Equal(all - one, DrawnTriangles());
        // Still one chunk: the member is hidden inside it, since its emptied source couldn't feed
        // a new merge.
        Assert.Equal(1, StaticBatcher.ChunkCount);

        a.SetActive(true);
        StaticBatcher.Flush();
        Assert.Equal(all, DrawnTriangles());
        Assert.Equal(1, StaticBatcher.ChunkCount);

        // off and on again before the next merge: nothing to patch
        a.SetActive(false);
        a.SetActive(true);
        StaticBatcher.Flush();
        Assert.Equal(all, DrawnTriangles());
    }

    [Fact]
    public void A_renderer_new_to_a_shed_cell_gets_a_chunk_of_its_own_and_meshes_kept_by_others_stay()
    {
        var (a, b) = BuildShedCell();
        int before = DrawnTriangles();
        var post = new GameObject("late post");
        post.Transform.Position = new Vector3(3, 0, 12);
        post.AddComponent<MeshRenderer>(r => { r.Mesh = Post; r.Material = Paint; r.Static = true; });
        // The post has the sheds' material and stands between them, yet can't join their chunk,
        // which would need the emptied sources to be rebuilt. It gets a second chunk instead.
        StaticBatcher.Flush();
        StaticBatcher.ShedSources(onCardOnly: false);
        Assert.Equal(2, StaticBatcher.ChunkCount);
        Assert.Equal(before + Post.TriangleCount, DrawnTriangles());
        Assert.False(Post.CardOnly, "a mesh not made for one merge keeps its arrays");

        a.SetActive(false);
        b.SetActive(false);
        post.SetActive(false);
        StaticBatcher.Flush();
        // With their members all switched off, neither the shed chunk nor the ordinary one may
        // stay in the count.
        Assert.Equal(0, StaticBatcher.ChunkCount);
    }

    [Fact]
    public void Moving_renderers_are_culled_by_distance_and_view()
    {
        // None of these three is Static, so they arrive in the renderer list and not as chunks.
        // The far one relies on the view limit in force being below 5000, as this test sets none.
        var near = new GameObject("near");
        near.Transform.Position = new Vector3(0, 0, 20);
        near.AddComponent<MeshRenderer>(r => { r.Mesh = Post; r.Material = Paint; });
        var behind = new GameObject("behind");
        behind.Transform.Position = new Vector3(0, 0, -20);
        behind.AddComponent<MeshRenderer>(r => { r.Mesh = Post; r.Material = Paint; });
        var far = new GameObject("far");
        far.Transform.Position = new Vector3(0, 0, 5000);
        far.AddComponent<MeshRenderer>(r => { r.Mesh = Post; r.Material = Paint; });
        var cam = MakeCamera(new Vector3(0, 2, 0));
        var objs = new List<MeshRenderer>();
        Renderer.CollectVisible(cam, 1.6f, new List<Chunk>(), objs);
        Assert.Equal(new[] { "near" }, objs.Select(o => o.GameObject.Name));
    }
}
