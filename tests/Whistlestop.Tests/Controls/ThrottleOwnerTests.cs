/*
 * Checks that the cab lever and the on-screen slider agree on one throttle, whichever of them owns
 * it in the current view. A test puts the throttle in place through a drag, a key or a direct
 * value, runs frames so the copying between the controls can happen, then compares Accel, the
 * slider, AccelValue and the lever's angle. AccelLiver.enabled and AccelValue are static, so they
 * belong to no single scene. The lever built by CabScene runs from 0 to 40 degrees, so its angle
 * is the throttle times 40.
 */
using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Train;

namespace Whistlestop.Tests.Controls;

public class ThrottleOwnerTests
{
    [Fact]
    public void In_the_cab_the_levers_throttle_survives_the_copy_of_the_hidden_slider()
    {
        var cab = CabScene.Open(CamView.DriveView);
        cab.C.UIControlles!.SetActive(false);
        cab.RaysHit(cab.LeverShape);
        Input.Simulate.PointerDown(CabScene.Px(0.5f, 0.3f));
        Headless.Frames(1);
        Input.Simulate.PointerMove(CabScene.Px(0.5f, 0.5f));
        Headless.Frames(40);
        Input.Simulate.PointerUp();
        Headless.Frames(2);
        float set = AccelLiver.AccelValue;
        Assert.InRange(set, 0.3f, 1f);

        // Half a second of further frames gives the slider's copy many chances to overwrite the
        // lever's value, and the exact comparison catches even a small drift.
        Headless.Frames(30);
        Assert.Equal(set, cab.C.Accel);
        Assert.Equal(set, cab.C.AccelSlider!.Value);
        Assert.False(cab.C.Breaking);
    }

    [Theory]
    [InlineData(CamView.DriveView, true)]
    [InlineData(CamView.FreeOrbit, false)]
    [InlineData(CamView.TrackView, false)]
    public void The_throttle_keys_work_the_control_that_owns_the_throttle_in_the_view(CamView view, bool lever)
    {
        var cab = CabScene.Open(view);
        if (!lever) AccelLiver.enabled = false;
        Input.Simulate.KeyDown(Key.W);
        Headless.Frames(30);
        Input.Simulate.KeyUp(Key.W);
        Headless.Frames(10);

        // Thirty frames are half a second, and the key opens the throttle by about 0.5 a second,
        // hence about 0.25. When the lever owns it, that puts the lever near 10 degrees; otherwise
        // the lever stays at 0.
        Assert.InRange(cab.C.Accel, 0.2f, 0.3f);
        Assert.Equal(cab.C.Accel, cab.C.AccelSlider!.Value);
        Assert.Equal(lever, ThrottleOwner.LeverOwns(cab.C));
        Assert.Equal(lever ? cab.C.Accel : 0f, AccelLiver.AccelValue);
        Assert.Equal(lever ? cab.C.Accel * 40f : 0f, cab.Lever.rotationX, 3);
    }

    [Fact]
    public void Grabbing_the_lever_while_braking_releases_the_brake()
    {
        var cab = CabScene.Open(CamView.DriveView);
        cab.C.HaltBreak();
        Assert.True(cab.C.Breaking);
        cab.RaysHit(cab.LeverShape);
        Input.Simulate.PointerDown(CabScene.Px(0.5f, 0.3f));
        Headless.Frames(2);
        Assert.False(cab.C.Breaking);
        Assert.True(TrainController.mouseOverUI);
    }

    [Fact]
    public void A_touch_on_something_else_does_not_grab_the_lever()
    {
        var cab = CabScene.Open(CamView.DriveView);
        cab.RaysHit(cab.BrakeShape);
        Input.Simulate.PointerDown(CabScene.Px(0.5f, 0.3f));
        Headless.Frames(2);
        Assert.False(cab.Lever.dragging);
    }

    /// <summary>
    /// The angle is divided by the width of the range without taking off the minimum: from -10 to
    /// 30, an angle of 30 gives 30 / 40 = 0.75, not 1. An empty range gives 0 instead of a division
    /// by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f, 40f, 1f)]
    [InlineData(0f, 40f, 20f, 0.5f)]
    [InlineData(0f, 40f, 0f, 0f)]
    [InlineData(-10f, 30f, 30f, 0.75f)]
    [InlineData(5f, 5f, 5f, 0f)]
    public void The_levers_throttle_is_its_angle_over_its_range(float min, float max, float angle, float value)
        => Assert.Equal(value, AccelLiver.LeverValue(angle, min, max), 4);

    /// <summary>
    /// Whole turns are removed before the limits apply: 725 loses two and gives 5, and -370 becomes
    /// -10. Clamping first would turn 370 into 40 instead of 10.
    /// </summary>
    [Theory]
    [InlineData(370f, 0f, 40f, 10f)]
    [InlineData(45f, 0f, 40f, 40f)]
    [InlineData(-5f, 0f, 40f, 0f)]
    [InlineData(-370f, -40f, 0f, -10f)]
    [InlineData(725f, 0f, 40f, 5f)]
    public void Lever_angles_wrap_by_360_keeping_their_sign_then_clamp(float angle, float min, float max, float expected)
        => Assert.Equal(expected, AccelLiver.ClampAngle(angle, min, max), 3);

    [Fact]
    public void After_a_stop_in_the_cab_the_lever_stands_at_the_present_throttle()
    {
        var cab = CabScene.Open(CamView.DriveView);
        AccelLiver.enabled = false;
        cab.C.Accel = 0.5f;
        // No frame is run after the message, so its handler must itself switch the lever on and
        // set it to 0.5 * 40 = 20 degrees.
        cab.Level.Train.BroadcastMessage(Msg.RepositionLiver);
        Assert.True(AccelLiver.enabled);
        Assert.Equal(20f, cab.Lever.rotationX, 3);
        Assert.Equal(0.5f, AccelLiver.AccelValue, 3);
    }

    [Fact]
    public void Taking_over_in_the_cab_the_lever_stands_at_the_throttle_the_slider_had_and_the_keys_go_on_from_there()
    {
        var cab = CabScene.Open(CamView.FreeOrbit);
        cab.C.AccelSlider!.Value = 0.6f;
        Headless.Frames(2);
        cab.C.CurCamView = CamView.DriveView;
        Headless.Frames(2);
        Assert.Equal(0.6f, cab.C.Accel, 3);
        Assert.Equal(0.6f, AccelLiver.AccelValue, 3);
        Assert.Equal(24f, cab.Lever.rotationX, 2);

        Input.Simulate.KeyDown(Key.W);
        Headless.Frames(6);
        Input.Simulate.KeyUp(Key.W);
        Headless.Frames(2);
        // Six frames of the key add about 0.05 to the 0.6 taken over. A lever that started again
        // from rest would end near 0.05, well below the range.
        Assert.InRange(cab.C.Accel, 0.61f, 0.7f);
        Assert.Equal(cab.C.Accel, cab.C.AccelSlider.Value, 4);
    }

    [Fact]
    public void In_the_cab_a_slider_the_driver_moves_works_the_lever()
    {
        var cab = CabScene.Open(CamView.DriveView);
        Headless.Frames(2);
        Assert.True(ThrottleOwner.LeverOwns(cab.C));
        cab.C.AccelSlider!.Value = 0.4f;
        Headless.Frames(2);
        Assert.Equal(0.4f, cab.C.Accel, 3);
        Assert.Equal(0.4f, AccelLiver.AccelValue, 3);
        Assert.Equal(16f, cab.Lever.rotationX, 2);
    }

    /// <summary>
    /// The middle case keeps the cab view but switches the lever off, so the brake must close the
    /// throttle there too.
    /// </summary>
    [Theory]
    [InlineData(CamView.DriveView, true)]
    [InlineData(CamView.DriveView, false)]
    [InlineData(CamView.FreeOrbit, true)]
    public void A_brake_closes_the_throttle_of_the_control_that_owns_it_and_no_copy_reopens_it(CamView view, bool leverLive)
    {
        var cab = CabScene.Open(view);
        AccelLiver.enabled = leverLive;
        // opened by the key, which works the owner
        Input.Simulate.KeyDown(Key.W);
        Headless.Advance(1.0);
        Input.Simulate.KeyUp(Key.W);
        Headless.Frames(2);
        Assert.InRange(cab.C.Accel, 0.4f, 0.6f);

        cab.C.HaltBreak();
        // Both controls were open before the brake, so a value left in either would show up in
        // Accel during these frames.
        Headless.Frames(30);
        Assert.True(cab.C.Breaking);
        Assert.Equal(0f, cab.C.Accel);
        Assert.Equal(0f, cab.C.AccelSlider!.Value);
        Assert.Equal(0f, ThrottleOwner.Current(cab.C));
    }
}
