/*
 * Pins down how the orbit camera moves around a target at the origin. Rig builds and loads a scene
 * with just those two objects, Drag feeds pointer positions one frame at a time, and Pitch works
 * the elevation out from positions instead of trusting the camera's own angle. The camera's x and
 * y are its yaw and pitch, and DiffValue is the turn it carries from one frame to the next, so the
 * expected numbers depend on how many frames a test runs.
 */
using System.Numerics;
using Whistlestop.Cameras;
using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Tests.FrontEnd.Garage;

public class OrbitCameraTests
{
    private const float Distance = 12f;

    /// <summary>A target at the origin and an orbit camera <see cref="Distance"/> away, straight behind it (garage)
    /// or in front of it, tilted down by <paramref name="pitch"/>.</summary>
    private static (OrbitCamera cam, Transform target) Rig(bool garage, float pitch = 6f)
    {
        EngineLoop.Reset(forgetScenes: true);
        Input.Simulate.Clear();
        OrbitCamera? cam = null;
        Transform? target = null;
        SceneManager.Register("Orbit", -1, () =>
        {
            var t = new GameObject("Target");
            target = t.Transform;
            var go = new GameObject("Cam");
            float p = pitch * Mathx.Deg2Rad;
            // Sine and cosine of the pitch keep the distance at 12 for any tilt: 6 degrees in the
            // garage gives about (0, 1.25, -11.93).
            go.Transform.Position = new Vector3(0, MathF.Sin(p), (garage ? -1 : 1) * MathF.Cos(p)) * Distance;
            go.Transform.LookAt(Vector3.Zero);
            cam = go.AddComponent<OrbitCamera>(o => { o.target = t.Transform; o.TrainSelection = garage; });
        });
        SceneManager.LoadImmediate("Orbit");
        // LoadImmediate has run the factory by now, which is what fills both variables.
        return (cam!, target!);
    }

    /// <summary>
    /// Turns fractions of the window into pixels, so the drags do not depend on the window's size.
    /// </summary>
    private static Vector2 Px(float vx, float vy) => new(vx * Screen.Width, vy * Screen.Height);

    /// <summary>Elevation of the camera above the target, degrees.</summary>
    private static float Pitch(OrbitCamera cam, Transform target)
    {
        var d = cam.Transform.Position - target.Position;
        // The height over the distance is the sine of the elevation: 1.25 / 12 = 0.104, which is 6
        // degrees.
        return MathF.Asin(d.Y / d.Length()) * Mathx.Rad2Deg;
    }

    /// <summary>
    /// Presses for one frame, then moves in equal steps, one per frame. The pointer is still down
    /// at the end, so a test that wants the orbit to coast must release it itself.
    /// </summary>
    private static void Drag(Vector2 from, Vector2 to, int frames)
    {
        Input.Simulate.PointerDown(from);
        Headless.Frames(1);
        for (int i = 1; i <= frames; i++)
        {
            Input.Simulate.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Headless.Frames(1);
        }
    }

    [Fact]
    public void The_garage_opens_with_a_small_drift_of_a_little_more_than_10_degrees()
    {
        var (cam, _) = Rig(garage: true);
        Headless.Frames(1);
        Assert.Equal(600f, cam.xSpeed);
        Assert.Equal(Distance, cam.distance, 3);
        // 0.003 × 600 × 12 × 0.05
        Assert.Equal(1.08f, cam.x, 2);
        // A first step of 1.08 that loses a tenth each frame adds up to 1.08 / 0.1 = 10.8 degrees,
        // and after 120 more frames next to nothing of it is left.
        Headless.Frames(120);
        Assert.InRange(cam.x, 10f, 11f);
        Assert.Equal(0f, cam.DiffValue.X, 4);
    }

    public static TheoryData<float, float> Drags() => new()
    {
        { 0.9f, 0.1f },   // hard to the left and down
        { 0.1f, 0.9f },   // hard to the right and up
        { 0.2f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void In_the_garage_the_yaw_stays_within_its_limits_and_the_pitch_at_6_degrees_whatever_the_drag(float fromX, float toX)
    {
        var (cam, target) = Rig(garage: true);
        Headless.Frames(5);
        for (int round = 0; round < 3; round++)
        {
            Drag(Px(fromX, 0.2f), Px(toX, 0.9f), 30);
            Input.Simulate.PointerUp();
            for (int f = 0; f < 40; f++)
            {
                // Tested on each frame of the coasting, because an overshoot that is pulled back
                // later would not show at the end.
                Headless.Frames(1);
                Assert.InRange(cam.x, OrbitCamera.GarageYawMin, OrbitCamera.GarageYawMax);
                Assert.Equal(OrbitCamera.GaragePitch, Pitch(cam, target), 2);
                Assert.Equal(Distance, Vector3.Distance(cam.Transform.Position, target.Position), 2);
            }
        }
    }

    [Fact]
    public void A_hard_drag_reaches_the_garage_limits_on_both_sides()
    {
        var (cam, _) = Rig(garage: true);
        Headless.Frames(5);
        Drag(Px(0.1f, 0.5f), Px(0.95f, 0.5f), 40);
        Input.Simulate.PointerUp();
        Headless.Frames(60);
        Assert.Equal(OrbitCamera.GarageYawMax, cam.x, 3);
        // This drag starts from the upper limit, so it has to cross the whole range to reach the
        // lower one.
        Drag(Px(0.95f, 0.5f), Px(0.05f, 0.5f), 40);
        Input.Simulate.PointerUp();
        Headless.Frames(60);
        Assert.Equal(OrbitCamera.GarageYawMin, cam.x, 3);
    }

    [Fact]
    public void Released_the_orbit_coasts_on_both_axes_losing_a_tenth_per_frame()
    {
        // Not the garage, because there the pitch is held at 6 degrees and only the yaw could
        // coast.
        var (cam, _) = Rig(garage: false, pitch: 20f);
        Headless.Frames(60);
        Drag(Px(0.3f, 0.3f), Px(0.6f, 0.5f), 20);
        Input.Simulate.PointerUp();
        Headless.Frames(1);
        Assert.False(cam.Scroller);
        var diff = cam.DiffValue;
        Assert.True(diff.X > 0 && diff.Y > 0, $"still moving after release ({diff})");
        // Both angles and the carried turn are read after the same frame, so the next frame alone
        // accounts for the difference.
        float x = cam.x, y = cam.y;
        Headless.Frames(1);
        Assert.Equal(diff.X * 0.9f, cam.DiffValue.X, 6);
        Assert.Equal(diff.Y * 0.9f, cam.DiffValue.Y, 6);
        Assert.True(cam.x > x, "yaw coasts");
        Assert.True(cam.y > y, "pitch coasts");
    }

    [Fact]
    public void A_second_finger_stops_the_coasting_at_once()
    {
        var (cam, _) = Rig(garage: true);
        Headless.Frames(60);
        Drag(Px(0.3f, 0.5f), Px(0.5f, 0.5f), 10);
        Input.Simulate.PointerUp();
        Headless.Frames(1);
        Assert.NotEqual(0f, cam.DiffValue.X);

        Input.Simulate.PointerDown(Px(0.4f, 0.4f));
        // The pointer counts as the first finger, so touch 1 makes two; both stay down for the
        // rest of the test.
        Input.Simulate.TouchDown(1, Px(0.6f, 0.4f));
        Headless.Frames(1);
        Assert.Equal(Vector3.Zero, cam.DiffValue);
        float x = cam.x;
        Headless.Frames(5);
        Assert.Equal(x, cam.x);
    }

    [Fact]
    public void A_drag_that_starts_on_a_control_does_not_move_the_orbit()
    {
        var (cam, _) = Rig(garage: true);
        // The opening drift must die away first, or it would move x by itself and hide what the
        // drag does.
        Headless.Frames(120);
        float x = cam.x;
        TrainController.mouseOverUI = true;
        Drag(Px(0.3f, 0.5f), Px(0.8f, 0.5f), 20);
        Input.Simulate.PointerUp();
        Headless.Frames(20);
        Assert.Equal(x, cam.x, 4);
        Assert.False(cam.Scroller);
    }

    /// <summary>
    /// -400 wraps to -40 and is clamped to -20, 400 wraps to 40 and 370 to 10, both in range; 50 is
    /// left alone, and -100 is less than a turn, so it is only clamped, to -8.
    /// </summary>
    [Theory]
    [InlineData(-400f, -20f, 80f, -20f)]
    [InlineData(400f, -20f, 80f, 40f)]
    [InlineData(50f, -20f, 80f, 50f)]
    [InlineData(370f, -8f, 30f, 10f)]
    [InlineData(-100f, -8f, 30f, -8f)]
    public void Angles_wrap_one_turn_then_clamp(float angle, float min, float max, float expected)
        => Assert.Equal(expected, OrbitCamera.ClampAngle(angle, min, max));
}
