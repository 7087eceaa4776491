/*
 * Checks the cab's brake and turn levers, the driving keys and the on-screen turn slider by what
 * they leave in the controller. CabScene supplies the scene, and RaysHit decides which shape a
 * touch in the cab meets, so it is set before the pointer goes down. Frames are run after each
 * simulated input because the scripts act on it only when the engine steps; the wishes and the
 * brake are read after that.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Train;

namespace Whistlestop.Tests.Controls;

public class CabAndKeyControlsTests
{
    [Fact]
    public void The_cab_brake_works_only_while_held()
    {
        var cab = CabScene.Open(CamView.DriveView);
        cab.C.Accel = 0.4f;
        cab.RaysHit(cab.BrakeShape);
        Input.Simulate.PointerDown(CabScene.Px(0.6f, 0.2f));
        Headless.Frames(2);
        Assert.True(cab.C.Breaking);
        Assert.Equal(0f, cab.C.Accel);
        Input.Simulate.PointerUp();
        Headless.Frames(2);
        Assert.False(cab.C.Breaking);
        Assert.False(TrainController.mouseOverUI);
    }

    /// <summary>
    /// The brake is set directly and the ray is made to hit nothing, so the tap never touches the
    /// lever. Its release alone must clear Breaking.
    /// </summary>
    [Fact]
    public void Lifting_any_finger_releases_the_cab_brake()
    {
        var cab = CabScene.Open(CamView.DriveView);
        cab.C.Breaking = true;
        cab.RaysHit(null);
        Input.Simulate.Tap(CabScene.Px(0.1f, 0.9f));
        Headless.Frames(3);
        Assert.False(cab.C.Breaking);
    }

    [Theory]
    [InlineData(0.7f, false, true)]
    [InlineData(0.3f, true, false)]
    public void The_turn_lever_keeps_its_wish_after_release(float toX, bool left, bool right)
    {
        var cab = CabScene.Open(CamView.DriveView);
        cab.RaysHit(cab.TurnShape);
        Input.Simulate.PointerDown(CabScene.Px(0.5f, 0.2f));
        Headless.Frames(1);
        Input.Simulate.PointerMove(CabScene.Px(toX, 0.2f));
        Headless.Frames(2);
        Input.Simulate.PointerUp();
        Headless.Frames(3);
        Assert.Equal(left, cab.C.LeftTurn);
        Assert.Equal(right, cab.C.RightTurn);
        // The angle is wrapped before comparing, since -40 and 320 degrees are the same turn. A
        // drag from 0.5 to 0.7 of the width tips the lever to -40 and asks for right; one to 0.3
        // gives 40 and left.
        Assert.Equal(right ? -40f : 40f, Mathx.WrapSigned(cab.TurnLever.Transform.LocalEulerAngles.Z), 2);

        cab.TurnLever.ResetTurnLiver();
        Assert.False(cab.C.LeftTurn || cab.C.RightTurn);
    }

    [Fact]
    public void The_brake_key_brakes_while_held()
    {
        var cab = CabScene.Open(CamView.FreeOrbit);
        cab.C.AccelSlider!.Value = 0.6f;
        Headless.Frames(2);
        Input.Simulate.KeyDown(Key.Space);
        Headless.Frames(5);
        Assert.True(cab.C.Breaking);
        Assert.Equal(0f, cab.C.Accel);
        // The slider has to close along with Accel: left at 0.6, it could be copied back into the
        // throttle.
        Assert.Equal(0f, cab.C.AccelSlider.Value);
        Input.Simulate.KeyUp(Key.Space);
        Headless.Frames(2);
        Assert.False(cab.C.Breaking);
    }

    [Fact]
    public void The_horn_key_sounds_the_horn_while_held()
    {
        var cab = CabScene.Open(CamView.FreeOrbit);
        Input.Simulate.KeyDown(Key.H);
        Headless.Frames(3);
        Assert.True(cab.C.soundingHorn);
        Input.Simulate.KeyUp(Key.H);
        Headless.Frames(2);
        Assert.False(cab.C.soundingHorn);
    }

    /// <summary>
    /// EndCam is the view that follows FreeOrbit, so the shown button moves on by one view, and the
    /// hidden one leaves the view as it was.
    /// </summary>
    [Theory]
    [InlineData(true, CamView.EndCam)]
    [InlineData(false, CamView.FreeOrbit)]
    public void The_camera_key_presses_the_camera_button_only_when_it_shows(bool shown, CamView after)
    {
        var cab = CabScene.Open(CamView.FreeOrbit);
        cab.C.CamButton!.SetActive(shown);
        Input.Simulate.KeyPress(Key.C);
        Headless.Frames(3);
        Assert.Equal(after, cab.C.CurCamView);
    }

    [Fact]
    public void Driving_keys_do_nothing_while_paused()
    {
        var cab = CabScene.Open(CamView.FreeOrbit);
        Input.Simulate.KeyPress(Key.P);
        Headless.Frames(3);
        Assert.Equal(Gamestate.Paused, cab.C.State);
        Input.Simulate.KeyDown(Key.W);
        Headless.Frames(20);
        Assert.Equal(0f, cab.C.AccelSlider!.Value);
        // W is let go before the game resumes, so a key still held cannot open the throttle
        // afterwards.
        Input.Simulate.KeyUp(Key.W);
        Input.Simulate.KeyPress(Key.P);
        Headless.Frames(3);
        Assert.Equal(Gamestate.Active, cab.C.State);
    }

    [Fact]
    public void The_turn_slider_ignores_the_right_half_and_letting_go_clears_the_wish()
    {
        var cab = CabScene.Open(CamView.FreeOrbit);
        var go = new GameObject("TurnSlider", cab.C.UIControlles!.Transform);
        var thumb = new GameObject("Thumb", go.Transform);
        thumb.Transform.Position = new Vector3(200, 100, 0);
        var slider = go.AddComponent<TurnSlider>(t => t.Thumb = thumb);
        Headless.Frames(1);
        // The rect spans x from 100 to 300 with the thumb at its middle, 200. It is set, along
        // with Dragging, after the first frame, in place of a real layout and grab.
        slider.MyRect = new Rect(100, 80, 200, 40);
        slider.Dragging = true;

        Input.Simulate.PointerDown(new Vector2(Screen.Width * 0.75f, 100));
        Headless.Frames(2);
        Assert.Equal(200f, thumb.Transform.Position.X);
        Assert.False(cab.C.LeftTurn || cab.C.RightTurn);

        Input.Simulate.PointerMove(new Vector2(120, 100));
        Headless.Frames(2);
        Assert.Equal(120f, thumb.Transform.Position.X);
        Assert.True(cab.C.LeftTurn);

        // 500 is past the rect's right edge, so the thumb stops at 100 + 200 = 300. The wish also
        // changes sides, and the left one must be dropped.
        Input.Simulate.PointerMove(new Vector2(500, 100));
        Headless.Frames(2);
        Assert.Equal(300f, thumb.Transform.Position.X);
        Assert.True(cab.C.RightTurn);
        Assert.False(cab.C.LeftTurn);

        slider.Release();
        Input.Simulate.PointerUp();
        // The thumb is given 30 frames to return to its middle, and the check allows 1 pixel
        // either way.
        Headless.Frames(30);
        Assert.False(cab.C.LeftTurn || cab.C.RightTurn);
        Assert.InRange(thumb.Transform.Position.X, 199f, 201f);
    }
}
