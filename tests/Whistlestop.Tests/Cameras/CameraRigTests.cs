/*
 * Drives the camera scripts with simulated touches and checks the angles they end at. DriverLook
 * builds a level scene with a driver camera, Drag feeds in a one-finger movement, and the tests
 * then read rotationX or rotationY. The orbit test builds its own small scene, while the clamp and
 * button-cycle tests call static methods with plain numbers and need no scene.
 */
using System.Numerics;
using Whistlestop.Cameras;
using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Tests.Level;

namespace Whistlestop.Tests.Cameras;

public class CameraRigTests
{
    /// <summary>
    /// Both components are created inside the callback, so look and drag stay null until Open has
    /// run it. The view is chosen last, once the scene has had two frames to start.
    /// </summary>
    private static (LevelTestScene s, SmoothMouseLook look, TouchDragControll drag) DriverLook(CamView view)
    {
        SmoothMouseLook look = null!;
        TouchDragControll drag = null!;
        var s = LevelTestScene.Open(extra: _ =>
        {
            var cam = new GameObject("DriverCamera");
            look = cam.AddComponent<SmoothMouseLook>(l => l.AutoReset = true);
            drag = cam.AddComponent<TouchDragControll>(d => d.dontreset = true);
        });
        Headless.Frames(2);
        s.Controller.CurCamView = view;
        return (s, look, drag);
    }

    /// <summary>
    /// The press gets a frame of its own, so the move is seen as that of a finger already down. The
    /// pointer is left down: a test that needs a release must call PointerUp itself.
    /// </summary>
    private static void Drag(Vector2 from, Vector2 to, int frames)
    {
        Input.Simulate.PointerDown(from);
        Headless.Frames(1);
        Input.Simulate.PointerMove(to);
        Headless.Frames(frames);
    }

    [Theory]
    [InlineData(CamView.DriveView, true)]
    [InlineData(CamView.FreeOrbit, false)]
    public void A_one_finger_drag_turns_only_the_drivers_view(CamView view, bool turns)
    {
        var (_, look, _) = DriverLook(view);
        Drag(new Vector2(600, 400), new Vector2(800, 400), 20);
        Assert.Equal(turns, look.rotationX > 1f);
    }

    [Fact]
    public void A_two_finger_touch_does_not_turn_the_view()
    {
        var (_, look, _) = DriverLook(CamView.DriveView);
        Input.Simulate.TouchDown(1, new Vector2(100, 100));
        Drag(new Vector2(600, 400), new Vector2(800, 400), 20);
        Assert.Equal(0f, look.rotationX);
    }

    [Fact]
    public void A_drag_that_starts_on_a_control_does_not_turn_the_view()
    {
        var (_, look, _) = DriverLook(CamView.DriveView);
        Input.Simulate.PointerDown(new Vector2(600, 400));
        Headless.Frames(1);
        // Raised by hand after the press has had its frame, as if a control had taken the touch,
        // so the 200-pixel move that follows must not count.
        TrainController.mouseOverUI = true;
        Input.Simulate.PointerMove(new Vector2(800, 400));
        Headless.Frames(20);
        Assert.Equal(0f, look.rotationX);
    }

    [Fact]
    public void While_paused_the_look_around_does_nothing()
    {
        var (_, look, _) = DriverLook(CamView.DriveView);
        // With an offset waiting to be applied, a rotation still at 0 shows that the pause held it
        // back, not that there was nothing to turn.
        look.offsetX = 2f;
        Time.TimeScale = 0f;
        Headless.Frames(10);
        Assert.Equal(0f, look.rotationX);
        Assert.Equal(Quaternion.Identity, look.Transform.LocalRotation);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Pitch_stays_within_85_degrees()
    {
        var (_, look, _) = DriverLook(CamView.DriveView);
        look.offsetY = 2f;
        // Pushing on for 60 frames carries the pitch to its limit and keeps it pressed there, so
        // it must end on exactly 85.
        for (int i = 0; i < 60; i++) { look.offsetY = 2f; Headless.Frames(1); }
        Assert.Equal(85f, look.rotationY);
    }

    [Theory]
    [InlineData(400f, -360f, 360f, 40f)]
    [InlineData(-400f, -360f, 360f, -40f)]
    [InlineData(100f, -85f, 85f, 85f)]
    public void The_look_clamp_wraps_by_360_keeping_the_sign(float a, float min, float max, float expected)
        => Assert.Equal(expected, SmoothMouseLook.ClampAngle(a, min, max), 3);

    /// <summary>
    /// -400 + 360 = -40, which is then raised to -20, and 420 - 360 = 60 is in range. The last row
    /// shows that one turn is added and no more: -725 becomes -365, where full wrapping would give
    /// -5.
    /// </summary>
    [Theory]
    [InlineData(-400f, -20f, 80f, -20f)]
    [InlineData(420f, -20f, 80f, 60f)]
    [InlineData(50f, -20f, 80f, 50f)]
    [InlineData(-725f, -720f, 720f, -365f)]
    public void The_orbit_clamp_adds_or_takes_one_turn_then_clamps(float a, float min, float max, float expected)
        => Assert.Equal(expected, MouseorbitImproved.ClampAngle(a, min, max), 3);

    [Fact]
    public void The_orbit_coasts_sideways_after_release_and_never_up_or_down()
    {
        EngineLoop.Reset(forgetScenes: true);
        var target = new GameObject("Engine");
        var orbit = new GameObject("OrbitCam").AddComponent<MouseorbitImproved>(o => o.target = target.Transform);
        Headless.Frames(2);
        Drag(new Vector2(600, 400), new Vector2(700, 600), 5);
        Input.Simulate.PointerUp();
        Headless.Frames(1);
        float yAtRelease = orbit.y;
        float dx = orbit.DiffValue.X;
        Assert.True(dx > 0);
        Headless.Frames(1);
        // A frame of coasting keeps 94% of the sideways speed, so x goes on growing while y stays
        // where it was at release.
        Assert.Equal(dx * 0.94f, orbit.DiffValue.X, 5);
        float x1 = orbit.x;
        Headless.Frames(10);
        Assert.True(orbit.x > x1);
        Assert.Equal(yAtRelease, orbit.y);
        Assert.InRange(orbit.y, -20f, 80f);
        Assert.Equal(orbit.distance, Vector3.Distance(orbit.Transform.Position, target.Transform.Position), 3);
    }

    /// <summary>
    /// From 4 upwards the next view is 1, so a number past the last view comes back into the cycle.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 1)]
    public void The_follow_cameras_button_cycles_one_to_four(int from, int to)
        => Assert.Equal(to, CamFollow.NextView(from));
}
