/*
 * Pins how world points reach the picture: the side they land on, agreement with the camera's own
 * screen mapping, the z mirror in the model matrix, and frustum culling. Pose and lens go to
 * RaylibSpace and Frustum as plain values, so only the agreement test needs a Camera.
 */
using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Rendering;

public class RaylibSpaceTests
{
    public RaylibSpaceTests() => EngineLoop.Reset(forgetScenes: true);

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, +1, 0)]    // looking +z: +x is on the right
    [InlineData(0f, -1f, 0f, 0f, -1, 0)]
    [InlineData(0f, 0f, 1f, 0f, 0, +1)]    // +y is up
    [InlineData(90f, 0f, 0f, -1f, +1, 0)]  // looking +x (yaw 90): -z is on the right
    public void Points_land_on_the_expected_side_of_the_picture(float yaw, float x, float y, float z, int sideX, int sideY)
    {
        var rot = Mathx.Euler(0, yaw, 0);
        var fwd = Vector3.Transform(Mathx.Forward, rot);
        // Ten units ahead keeps the point well inside the view, and the offset alone decides the
        // side. At yaw 90 the last case gives (10, 0, -1).
        var p = fwd * 10 + new Vector3(x, y, z);
        var ndc = RaylibSpace.ToNdc(p, Vector3.Zero, rot, 60, 1.6f, 0.3f, 1000);
        if (sideX != 0) Assert.Equal(sideX, Math.Sign(ndc.X));
        else Assert.Equal(0, ndc.X, 3);
        if (sideY != 0) Assert.Equal(sideY, Math.Sign(ndc.Y));
        else Assert.Equal(0, ndc.Y, 3);
        Assert.InRange(ndc.Z, -1, 1);
    }

    [Fact]
    public void Raylib_picture_matches_the_cameras_own_screen_mapping()
    {
        var go = new GameObject("cam");
        go.Transform.Position = new Vector3(3, 2, -4);
        go.Transform.Rotation = Mathx.Euler(10, 30, 0);
        var cam = go.AddComponent<Camera>();
        var p = new Vector3(5, 3, 10);
        var screen = cam.WorldToScreenPoint(p);
        var ndc = RaylibSpace.ToNdc(p, go.Transform.Position, go.Transform.Rotation, cam.FieldOfView, cam.Aspect, cam.NearClip, cam.FarClip);
        // Maps pixels to -1..1, so 0 becomes -1 and the full width 1. Y isn't flipped, so screen Y
        // must grow upwards as it does in ndc.
        Assert.Equal(screen.X / Screen.Width * 2 - 1, ndc.X, 3);
        Assert.Equal(screen.Y / Screen.Height * 2 - 1, ndc.Y, 3);
    }

    [Fact]
    public void The_model_matrix_mirrors_z_only()
    {
        var world = Matrix4x4.CreateTranslation(1, 2, 3);
        var m = RaylibSpace.Model(world); // column-vector layout
        // Vector4.Transform treats the vector as a row, so the column layout is transposed first;
        // otherwise the translation would be missed.
        var p = Vector4.Transform(new Vector4(0, 0, 0, 1), Matrix4x4.Transpose(m));
        Assert.Equal(new Vector4(1, 2, -3, 1), p);
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_front_and_drops_what_is_behind()
    {
        var f = new Frustum(Vector3.Zero, Quaternion.Identity, 60, 1.6f, 0.3f, 100);
        Assert.True(f.Contains(new Vector3(0, 0, 10)));
        Assert.False(f.Contains(new Vector3(0, 0, -10)));
        Assert.False(f.Contains(new Vector3(0, 0, 200)));
        Assert.False(f.Contains(new Vector3(30, 0, 10)));
        // Even with 60 degrees taken vertically, the half width at depth 15 is 15 * tan 30 * 1.6,
        // about 13.9, so a box ending at x = -20 stays outside. The next one reaches x = 0 and
        // overlaps.
        Assert.True(f.Intersects(new Bounds(new Vector3(-50, -1, 5), new Vector3(-20, 1, 15))) == false);
        Assert.True(f.Intersects(new Bounds(new Vector3(-50, -1, 5), new Vector3(0, 1, 15))));
    }
}
