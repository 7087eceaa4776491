/*
 * Tests two camera components on simulated frames: one swings between two yaws by itself, the
 * other turns with a pointer drag and coasts on after release. xUnit builds a new instance for
 * each test, so the constructor runs first and moves to an empty scene, and Dispose puts the
 * shared state back. Most tests add the component to a bare object, feed it through Input.Simulate
 * and step Headless; the last one opens the real menu, to see which presses turn its camera.
 */
using System.Numerics;
using Whistlestop.Cameras;
using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Tests.FrontEnd.Flow;

namespace Whistlestop.Tests.FrontEnd.Menu;

public class MenuCameraTests : IDisposable
{
    public MenuCameraTests()
    {
        FrontEndScreen.Open(SceneNames.Startup, beforeLoad: () => SceneManager.Register("Empty", -1, () => { }));
        SceneManager.LoadImmediate("Empty");
    }

    public void Dispose()
    {
        // The flag is static and would outlive the test that sets it, making later drags look as
        // if they began on a control.
        TrainController.mouseOverUI = false;
        FrontEndScreen.Close();
    }

    private static float Yaw(Transform t) => t.LocalEulerAngles.Y;

    [Theory]
    [InlineData(0f)]
    [InlineData(60f)]
    public void The_swing_waits_two_seconds_then_turns_to_the_reference_quaternions_y_and_back_every_five(float referenceYaw)
    {
        // With a reference yaw of 0 the target is 0.03 degrees, with 60 it is sin(30°) + 0.03 =
        // 0.53, so both swings cover nearly the full 12 degrees.
        var reference = new GameObject("Ref");
        reference.Transform.LocalRotation = Mathx.Euler(0, referenceYaw, 0);
        var cam = new GameObject("MenuCam");
        cam.Transform.LocalRotation = Mathx.Euler(0, 12, 0);
        var swing = cam.AddComponent<MenuCamMove>(m => m.refPoint = reference);
        // the quaternion's component taken as degrees: sin(yaw / 2) + 0.03
        float target = MathF.Sin(referenceYaw / 2 * MathF.PI / 180) + 0.03f;
        Assert.Equal(target, swing.SwingYaw, 4);

        Headless.Advance(1.9);
        Assert.Equal(12f, Yaw(cam.Transform), 2);
        // 4.5 seconds in all, 2.5 into a five-second swing: halfway from 12 to 0.03 is about 6.0,
        // and from 12 to 0.53 about 6.3, both 5 to 7 above the target.
        Headless.Advance(2.6);
        Assert.InRange(Yaw(cam.Transform), target + 5f, target + 7f);
        Headless.Advance(2.55);
        // at the far end, or just turned back from it
        Assert.InRange(Yaw(cam.Transform), target - 0.01f, target + 0.2f);
        Headless.Advance(5.0);
        Assert.InRange(Yaw(cam.Transform), 11.8f, 12.01f);
    }

    private static MenuCamDrag Arm() => new GameObject("Arm").AddComponent<MenuCamDrag>(d => d.distance = 12f);

    /// <summary>
    /// Leaves the pointer down, so the caller decides when to release. The press gets a frame of
    /// its own before the first move; 300 pixels in 20 frames then makes steps of 15.
    /// </summary>
    private static void DragRight(float pixels, int frames, float fromX = 400)
    {
        Input.Simulate.PointerDown(new Vector2(fromX, 450));
        Headless.Frames(1);
        for (int i = 1; i <= frames; i++)
        {
            Input.Simulate.PointerMove(new Vector2(fromX + pixels * i / frames, 450));
            Headless.Frames(1);
        }
    }

    [Fact]
    public void A_drag_turns_the_view_and_after_release_it_coasts_losing_a_tenth_each_frame()
    {
        var arm = Arm();
        DragRight(300, 20);
        float during = arm.x;
        Assert.True(during > 0.5f, $"yaw {during}");
        Input.Simulate.PointerUp();
        Headless.Frames(2);
        float d1 = arm.DiffValue.X;
        Headless.Frames(1);
        float d2 = arm.DiffValue.X;
        Assert.Equal(0.9f, d2 / d1, 3);
        Assert.True(arm.x > during, "it keeps turning after the finger lifts");
        // 0.9 to the power of 120 is about 0.000003, so what is left of the speed rounds to zero
        // at four places.
        Headless.Frames(120);
        Assert.Equal(0f, arm.DiffValue.X, 4);
    }

    [Fact]
    public void However_far_the_drag_the_view_stays_within_its_limits()
    {
        var arm = Arm();
        DragRight(4000, 60);
        Input.Simulate.PointerUp();
        Headless.Frames(60);
        // Compared without a tolerance: the angle must rest on the limit itself, also after the
        // coasting.
        Assert.Equal(arm.xMaxLimit, arm.x);
        Input.Simulate.PointerDown(new Vector2(600, 700));
        Headless.Frames(1);
        // DragRight moves sideways only, so the downward drag is made by hand, 60 pixels a frame
        // and far past the screen's edge.
        for (int i = 1; i <= 60; i++) { Input.Simulate.PointerMove(new Vector2(600, 700 - i * 60)); Headless.Frames(1); }
        Input.Simulate.PointerUp();
        Headless.Frames(60);
        Assert.Equal(arm.yMinLimit, arm.y);
        Assert.Equal(Mathx.Euler(arm.y, arm.x, 0), arm.Transform.LocalRotation);
    }

    [Fact]
    public void A_second_finger_stops_the_coasting_at_once()
    {
        var arm = Arm();
        DragRight(300, 20);
        Input.Simulate.PointerUp();
        Headless.Frames(2);
        // Proves the view is still coasting; otherwise the zero below would show nothing.
        Assert.NotEqual(0f, arm.DiffValue.X);
        Input.Simulate.TouchDown(1, new Vector2(100, 100));
        Input.Simulate.TouchDown(2, new Vector2(200, 100));
        Headless.Frames(1);
        Assert.Equal(Vector2.Zero, arm.DiffValue);
    }

    [Fact]
    public void A_drag_that_starts_on_a_control_leaves_the_view_alone()
    {
        var arm = Arm();
        // Set before the press, because what counts is where the drag starts.
        TrainController.mouseOverUI = true;
        DragRight(200, 20);
        Assert.Equal(0f, arm.x);
        Assert.Equal(0f, arm.y);
    }

    [Fact]
    public void In_the_menu_a_drag_on_the_play_button_does_not_turn_the_view_and_one_on_the_scenery_does()
    {
        FrontEndScreen.Open(SceneNames.Menu);
        Headless.Advance(3.6);
        var arm = World.FindObjectsOfType<MenuCamDrag>().Single();
        var play = FrontEndScreen.Button(Whistlestop.FrontEnd.MenuScene.Buttons.Play).GetComponent<Whistlestop.Engine.UI.RectTransform>()!.ScreenRect().Center;
        // ScreenRect measures from the top and the pointer from the bottom, so y is turned over:
        // 300 from the top of an 800 high screen becomes 500.
        var from = new Vector2(play.X, Screen.Height - play.Y);
        Input.Simulate.PointerDown(from);
        Headless.Frames(1);
        for (int i = 1; i <= 20; i++) { Input.Simulate.PointerMove(from + new Vector2(i * 10, 0)); Headless.Frames(1); }
        Input.Simulate.PointerUp();
        Headless.Frames(5);
        Assert.Equal(0f, arm.x);

        // over the fields right of the buttons
        DragRight(300, 20, fromX: 800);
        Assert.True(arm.x > 0.5f);
        // Neither drag may count as a tap on Play, which would have left the menu.
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveSceneName);
    }
}
