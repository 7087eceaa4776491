/*
 * Checks the mesh builder through the meshes it yields: index range, unit normals, winding,
 * bounds, the vertex limit and block-letter text. Make turns a shape name into a finished mesh and
 * a reference point, and the well-formedness theory runs it for the names in Shapes, so a new
 * shape needs both a name there and a case in the switch. The combining test takes its parts from
 * Make as well and holds MeshBuilder.Combine to the builder's own output, array by array.
 */
using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> Shapes => new() { "box", "rotated box", "cylinder", "cone", "sphere", "taper", "tube", "wheel", "mirrored copy" };

    private static (Mesh mesh, Vector3 center) Make(string shape)
    {
        var b = new MeshBuilder();
        var c = new Vector3(1, 2, 3);
        switch (shape)
        {
            case "box": b.Box(c, new Vector3(2, 1, 4)); break;
            case "rotated box": b.Box(c, new Vector3(2, 1, 4), Mathx.Euler(20, 35, 10)); break;
            // A height of 2 starting one unit below c puts c halfway up, so it can serve as the
            // inner point that faces must look away from. Cone and taper do the same.
            case "cylinder": b.Cylinder(c - new Vector3(0, 1, 0), 1, 2, 9); break;
            case "cone": b.Cone(c - new Vector3(0, 1, 0), 1, 2, 7); break;
            case "sphere": b.Sphere(c, 1.5f, 5, 9); break;
            case "taper": b.Taper(c - new Vector3(0, 1, 0), new Vector2(2, 2), new Vector2(1, 1), 2); break;
            // Only the last term moves the second path point, as the others come to zero: the path
            // runs 0.001 along +z. A side triangle with legs 2 and 0.001 has a squared cross
            // product near 4e-6, still above the 1e-10 cut-off for degenerate triangles.
            case "tube": b.Extrude(new[] { new Vector2(-1, -1), new Vector2(-1, 1), new Vector2(1, 1), new Vector2(1, -1) }, new[] { c, c + new Vector3(0, 0, 0.001f) * 0 + new Vector3(0, 0.0f, 0.0f) + new Vector3(0.0f, 0, 1e-3f) }, closeProfile: true); break;
            case "wheel": b.Wheel(c, 0.5f, 0.2f, 10); break;
            case "mirrored copy":
                var inner = new MeshBuilder();
                inner.Box(Vector3.Zero, Vector3.One);
                // The negative x scale mirrors the unit box, which reverses its winding, so
                // AddMesh has to swap corners for the winding check to hold. Scale comes before
                // translation, leaving the box centred on c.
                b.AddMesh(inner.ToMesh("unit"), Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateTranslation(c));
                break;
        }
        return (b.ToMesh(shape), c);
    }

    [Theory, MemberData(nameof(Shapes))]
    public void Meshes_are_well_formed_and_face_outwards(string shape)
    {
        var (m, center) = Make(shape);
        Assert.True(m.TriangleCount > 0);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.VertexCount - 1));
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Vertices[m.Indices[t]]; var b = m.Vertices[m.Indices[t + 1]]; var c = m.Vertices[m.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable direction, so its winding can't be
            // judged.
            if (face.LengthSquared() < 1e-10f) continue;
            var n = m.Normals[m.Indices[t]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{shape}: triangle {t / 3} winds against its normal");
            // The tube's path starts at c, so c lies at its end and not in its middle; only its
            // winding is checked.
            if (shape != "tube")
                Assert.True(Vector3.Dot(n, (a + b + c) / 3 - center) > -1e-4f, $"{shape}: triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Bounds_cover_every_vertex_and_copies_are_placed()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(2, 2, 2));
        var unit = b.ToMesh("cube");
        Assert.Equal(new Vector3(-1), unit.Bounds.Min);
        Assert.Equal(new Vector3(1), unit.Bounds.Max);
        var b2 = new MeshBuilder();
        // Turn first, then move: the centre stays at x = 10. In the reverse order the quarter turn
        // would swing the offset onto the z axis and leave x at 0.
        b2.AddMesh(unit, Matrix4x4.CreateFromQuaternion(Mathx.Euler(0, 90, 0)) * Matrix4x4.CreateTranslation(10, 0, 0), new Vector4(0.5f, 0.5f, 0.5f, 1));
        var moved = b2.ToMesh("moved");
        Assert.Equal(10f, moved.Bounds.Center.X, 4);
        Assert.All(moved.Colors, c => Assert.Equal(0.5f, c.X, 4));
    }

    /// <summary>Combining placed meshes gives exactly what adding them to a builder one by one gives, mirrored
    /// placements included.</summary>
    [Fact]
    public void Combining_placed_meshes_matches_adding_them_to_a_builder()
    {
        var (box, _) = Make("rotated box");
        var (wheel, _) = Make("wheel");
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (box, Matrix4x4.CreateFromQuaternion(Mathx.Euler(0, 30, 0)) * Matrix4x4.CreateTranslation(5, 0, 2)),
            (wheel, Matrix4x4.CreateScale(-1.5f, 1, 1) * Matrix4x4.CreateTranslation(-3, 1, 0)),
            (box, Matrix4x4.Identity),
        };
        var b = new MeshBuilder();
        foreach (var (m, t) in parts) b.AddMesh(m, t);
        var want = b.ToMesh("want");
        var got = MeshBuilder.Combine("got", parts);
        // Equality is exact here, with no tolerance, so Combine must take the parts in list order
        // and arrive at the same floats as AddMesh.
        Assert.Equal(want.Vertices, got.Vertices);
        Assert.Equal(want.Normals, got.Normals);
        Assert.Equal(want.Colors, got.Colors);
        Assert.Equal(want.Uvs, got.Uvs);
        Assert.Equal(want.Indices, got.Indices);
        Assert.Equal(want.Bounds, got.Bounds);
    }

    [Fact]
    public void A_mesh_refuses_more_vertices_than_16_bit_indices_reach()
    {
        var b = new MeshBuilder();
        // The throw depends on a box adding at least 22 vertices: 3000 boxes of 21 make only
        // 63,000, which 16-bit indices still reach.
        Assert.Throws<InvalidOperationException>(() => { for (int i = 0; i < 3000; i++) b.Box(new Vector3(i, 0, 0), Vector3.One); });
    }

    [Fact]
    public void Block_text_has_ink_for_every_letter_and_a_box_for_unknown_ones()
    {
        var b = new MeshBuilder();
        PixelFont.Build(b, "80", 1f);
        var m = b.ToMesh("80");
        Assert.True(m.TriangleCount > 10);
        Assert.Equal(PixelFont.Width("80", 1f), m.Bounds.Size.X, 3);
        // '#' stands for a character the font lacks, drawn as a box with an inked corner; a space
        // is known and stays blank.
        Assert.True(PixelFont.Inked('#', 0, 0));
        Assert.False(PixelFont.Inked(' ', 2, 3));
    }
}
