/*
 * Checks how a view chooses its local lights, how a lamp fades with distance, and how selected
 * faces of a mesh are copied for a glow. The light tests build real game objects in the engine's
 * shared world, which the constructor resets so that lights from other tests cannot be picked. The
 * mesh test needs no scene and works on a mesh built in place.
 */
using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Rendering;

/// <summary>Which lamps and beams a view draws with, and the faces a glow is laid over.</summary>
public class LocalLightTests
{
    public LocalLightTests() => EngineLoop.Reset(forgetScenes: true);

    /// <summary>
    /// Lights stand on the z axis, so for a viewer at the origin z is the distance. A fade of 0
    /// leaves fading off.
    /// </summary>
    private static Light Make(string name, LightType type, float z, float intensity = 1, float range = 10, float fade = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, 0, z);
        return go.AddComponent<Light>(l => { l.Type = type; l.Intensity = intensity; l.Range = range; l.FadeDistance = fade; });
    }

    [Fact]
    public void A_view_takes_spots_first_then_the_nearest_points_and_leaves_out_dark_or_distant_ones()
    {
        Make("sun", LightType.Directional, 0);
        var far = Make("far lamp", LightType.Point, 60);
        var near = Make("near lamp", LightType.Point, 5);
        var mid = Make("mid lamp", LightType.Point, 20);
        Make("off lamp", LightType.Point, 1, intensity: 0);
        Make("beyond the view", LightType.Point, 900);
        Make("faded", LightType.Point, 2, fade: 1.5f);
        var beam = Make("beam", LightType.Spot, 80, range: 150);
        var also = Make("farthest lamp", LightType.Point, 70);
        var picked = new Light[Light.MaxLocal];

        // The sun is not local, the off lamp has no intensity, 900 lies beyond the view's 560, and
        // the lamp at 2 is past its fade distance of 1.5.
        int n = Light.PickLocal(Vector3.Zero, 560, picked);

        Assert.Equal(Light.MaxLocal, n);
        // The beam comes first despite standing at 80. The points follow at 5, 20 and 60, and the
        // one at 70 finds no slot left.
        Assert.Equal(new[] { beam, near, mid, far }, picked);
        _ = also;
        // with fewer lights than slots, all of them, in the same order
        World.Destroy(near.GameObject); World.Destroy(mid.GameObject); World.Destroy(far.GameObject);
        Headless.Frames(1);
        Assert.Equal(2, Light.PickLocal(Vector3.Zero, 560, picked));
        // Only the slots within the returned count are compared.
        Assert.Equal(new[] { beam, also }, picked[..2]);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(60f, 1f)]
    [InlineData(75f, 0.5f)]
    [InlineData(90f, 0f)]
    [InlineData(200f, 0f)]
    public void A_lamp_dims_over_the_last_third_of_its_fade_distance(float distance, float share)
    {
        // With a fade distance of 90 the dimming runs from 60 to 90, so at 75 the share is (90 -
        // 75) / 30 = 0.5.
        var l = Make("lamp", LightType.Point, 0, fade: 90);
        Assert.Equal(share, l.FadeAt(distance), 3);
        l.FadeDistance = 0;
        Assert.Equal(1f, l.FadeAt(distance));
    }

    [Fact]
    public void Copied_faces_keep_whole_quads_recoloured_and_lifted_off_the_original()
    {
        var glass = new Vector4(0.2f, 0.3f, 0.4f, 1);
        var b = new MeshBuilder { Color = Vector4.One };
        // The white quad spans x 0 to 1 and the glass one 2 to 3, so x tells which was copied.
        b.Quad(new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0), -Vector3.UnitZ);
        b.Color = glass;
        b.Quad(new(2, 0, 0), new(2, 1, 0), new(3, 1, 0), new(3, 0, 0), -Vector3.UnitZ);
        var mesh = b.ToMesh("wall");

        var lit = MeshBuilder.CopyFaces(mesh, (c, p, n) => c == glass, Vector4.UnitW + Vector4.UnitX, 0.01f, "lit")!;

        // Two triangles make the one glass quad. Its normal is -Z, so a lift of 0.01 puts the copy
        // at z -0.01.
        Assert.Equal(2, lit.TriangleCount);
        Assert.All(lit.Colors, c => Assert.Equal(Vector4.UnitW + Vector4.UnitX, c));
        Assert.All(lit.Vertices, v => { Assert.InRange(v.X, 2f, 3f); Assert.Equal(-0.01f, v.Z, 4); });
        // When no face matches, the result is null rather than an empty mesh.
        Assert.Null(MeshBuilder.CopyFaces(mesh, (c, p, n) => false, Vector4.One, 0, "none"));
    }
}
