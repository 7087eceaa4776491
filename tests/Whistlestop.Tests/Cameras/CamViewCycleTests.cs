/*
 * Checks the camera button's cycle without a scene: Next gives the view after a press, and
 * IconAfterSwitchTo the icon the button then shows.
 */
using Whistlestop.Cameras;

namespace Whistlestop.Tests.Cameras;

public class CamViewCycleTests
{
    /// <summary>
    /// The last row is a number outside the cycle; it goes on to EndCam, just as FreeOrbit does.
    /// </summary>
    [Theory]
    [InlineData(CamView.FreeOrbit, CamView.EndCam, 1)]
    [InlineData(CamView.EndCam, CamView.cabinView, 2)]
    [InlineData(CamView.cabinView, CamView.TrackView, 3)]
    [InlineData(CamView.TrackView, CamView.DriveView, 4)]
    [InlineData(CamView.DriveView, CamView.FreeOrbit, 0)]
    [InlineData((CamView)7, CamView.EndCam, 1)]
    public void A_press_gives_the_next_view_and_shows_the_icon_of_the_one_after(CamView from, CamView to, int icon)
    {
        var next = CamViewCycle.Next(from);
        Assert.Equal(to, next);
        Assert.Equal(icon, CamViewCycle.IconAfterSwitchTo(next));
    }

    [Fact]
    public void Five_presses_come_back_to_the_start()
    {
        var seen = new List<CamView>();
        var view = CamView.FreeOrbit;
        // Each result is the input of the next press, so one wrong step shows in the whole order.
        for (int i = 0; i < 5; i++) seen.Add(view = CamViewCycle.Next(view));
        Assert.Equal(new[] { CamView.EndCam, CamView.cabinView, CamView.TrackView, CamView.DriveView, CamView.FreeOrbit }, seen);
    }
}
