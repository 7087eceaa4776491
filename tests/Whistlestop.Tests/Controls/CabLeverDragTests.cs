using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Train;

namespace Whistlestop.Tests.Controls;

/// <summary>The cab throttle lever follows the finger that holds it, within its range.</summary>
public class CabLeverDragTests
{
    // from a lever at rest (range 0–40°, the whole range in 0.3 of the screen height)
    public static TheoryData<float, float, float> Drags() => new()
    {
        { 0.3f, 0.45f, 0.5f },  // half the travel up: half power, at once
        { 0.3f, 0.6f, 1f },     // the whole travel: full power
        { 0.2f, 0.9f, 1f },     // beyond it: still full, no more
        { 0.5f, 0.4f, 0f },     // down from rest: stays at rest
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void One_drag_sets_the_throttle_to_where_the_finger_went(float from, float to, float throttle)
    {
        var cab = CabScene.Open(CamView.DriveView);
        cab.C.UIControlles!.SetActive(false);
        cab.RaysHit(cab.LeverShape);
        Input.Simulate.PointerDown(CabScene.Px(0.5f, from));
        Headless.Frames(1);
        Input.Simulate.PointerMove(CabScene.Px(0.5f, to));
        Headless.Frames(1);
        Assert.Equal(throttle, cab.C.Accel, 2);
        Assert.True(TrainController.mouseOverUI);
        Input.Simulate.PointerUp();
        Headless.Frames(5);
        // let go, the lever stays where it was left
        Assert.Equal(throttle, cab.C.Accel, 2);
        Assert.Equal(throttle * 40f, cab.Lever.rotationX, 1);
        Assert.False(TrainController.mouseOverUI);
    }

    [Fact]
    public void A_second_grab_goes_on_from_where_the_lever_stands()
    {
        var cab = CabScene.Open(CamView.DriveView);
        cab.RaysHit(cab.LeverShape);
        foreach (var (from, to) in new[] { (0.3f, 0.42f), (0.6f, 0.66f) })
        {
            Input.Simulate.PointerDown(CabScene.Px(0.5f, from));
            Headless.Frames(1);
            Input.Simulate.PointerMove(CabScene.Px(0.5f, to));
            Headless.Frames(1);
            Input.Simulate.PointerUp();
            Headless.Frames(1);
        }
        Assert.Equal(0.6f, cab.C.Accel, 2);
    }
}
