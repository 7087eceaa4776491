/*
 * Walks through a station stop from the arrival to the moment the controls come back. The tests
 * call the controller in the order of a stop: StationArrived, inAction cleared, ShowDoorButton,
 * then DoorButtonAction once to open and once more to close. One button serves for both, and
 * DoorCanbeClosed and the sprite tell which it is. The scene's log counts the messages sent, which
 * shows the steps that ran.
 */
using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Tests.Level;

public class DoorSequenceTests
{
    /// <summary>A pickup stop at the first station of level 1, up to the end of the station shot.</summary>
    private static LevelTestScene AtFirstStation(int passengers)
    {
        var s = LevelTestScene.Open(level: 1, passengers: passengers);
        Headless.Frames(2);
        s.Controller.StationArrived(s.AddSpot());
        // the station shot has finished: the listener clears the action and shows the button
        s.Controller.inAction = false;
        s.Controller.ShowDoorButton();
        return s;
    }

    [Fact]
    public void Doors_open_passengers_board_and_the_close_button_gives_the_controls_back()
    {
        var s = AtFirstStation(passengers: 2);
        var c = s.Controller;
        Assert.True(c.DoorButton!.ActiveSelf);
        Assert.Same(c.DoorSprites[0], c.DoorButton.GetComponent<Whistlestop.Engine.UI.Image>()!.Sprite);

        // "open doors"
        c.DoorButtonAction();
        Assert.False(c.DoorButton.ActiveSelf);
        Assert.False(c.DoorCanbeClosed);
        Assert.Equal(1, s.Log.Count(Msg.OpenDoor));
        Assert.Equal(1, s.Log.Count(Msg.StepIn));

        // two seconds later every boarding passenger offers to close
        Headless.Advance(1.8);
        Assert.False(c.DoorButton.ActiveSelf);
        // 1.8 and then 0.4 seconds bracket the two-second delay: the button is still hidden at 1.8
        // and must be there by 2.2.
        Headless.Advance(0.4);
        Assert.True(c.DoorCanbeClosed);
        Assert.True(c.DoorButton.ActiveSelf);
        Assert.Same(c.DoorSprites[1], c.DoorButton.GetComponent<Whistlestop.Engine.UI.Image>()!.Sprite);

        // "close doors"
        int unfreezes = s.Log.Count(Msg.unFreezTrain);
        c.DoorButtonAction();
        Assert.False(c.DoorButton.ActiveSelf);
        Assert.False(c.DoorCanbeClosed);
        Assert.Equal(1, s.Log.Count(Msg.CloseDoor));
        Assert.Equal(unfreezes + 1, s.Log.Count(Msg.unFreezTrain));
        // Closing the doors does not bring the controls back yet; that waits for the end of the
        // stop a second later.
        Assert.False(c.UIControlles!.ActiveSelf);

        // one second later the stop is over
        Headless.Advance(1.1);
        Assert.False(c.inAction);
        Assert.True(c.UIControlles.ActiveSelf);
        Assert.True(c.HUD!.ActiveSelf);
        Assert.Equal(1, s.Log.Count(Msg.FinishAction));
        Assert.True(s.Log.Count(Msg.SetCam) >= 1);
        Assert.True(c.msgText!.GameObject.ActiveSelf);
        Assert.Equal("More stops ahead", c.msgText.Text);
        // The throttle has to be back at zero, or the train would pull away as soon as the
        // controls return.
        Assert.Equal(0f, c.AccelSlider!.Value);
    }

    [Fact]
    public void Without_passengers_the_close_button_never_comes()
    {
        // The offer to close comes from the boarding passengers, so with none aboard nobody makes
        // it. Ten seconds is far beyond the usual two, and the stop stays unfinished.
        var s = AtFirstStation(passengers: 0);
        s.Controller.DoorButtonAction();
        Headless.Advance(10);
        Assert.False(s.Controller.DoorButton!.ActiveSelf);
        Assert.False(s.Controller.DoorCanbeClosed);
        Assert.True(s.Controller.inAction || !s.Controller.UIControlles!.ActiveSelf);
        Assert.Equal(0, s.Log.Count(Msg.FinishAction));
    }

    [Fact]
    public void Level_one_shows_the_door_hints_on_the_first_boarding_only()
    {
        var s = LevelTestScene.Open(level: 1);
        Headless.Frames(2);
        var c = s.Controller;
        // the level-start boarding: no station counted yet
        c.ShowDoorButton();
        // The first hint goes with opening and the second with closing, and each is taken down by
        // the press it asks for.
        Assert.True(c.DoorHelp1!.ActiveSelf);
        c.DoorButtonAction();
        Assert.False(c.DoorHelp1.ActiveSelf);
        Headless.Advance(2.1);
        Assert.True(c.DoorHelp2!.ActiveSelf);
        c.DoorButtonAction();
        Assert.False(c.DoorHelp2.ActiveSelf);

        // Waits out the second that ends the boarding, so the arrival does not fall into an action
        // still running.
        Headless.Advance(1.1);
        // The arrival counts a station, and from then on neither hint may appear.
        c.StationArrived(s.AddSpot());
        c.inAction = false;
        c.ShowDoorButton();
        Assert.False(c.DoorHelp1.ActiveSelf);
        Assert.False(c.DoorHelp2.ActiveSelf);
    }

    [Fact]
    public void At_the_last_station_no_door_button_is_shown()
    {
        var s = LevelTestScene.Open();
        Headless.Frames(2);
        // One short of the total, so the arrival on the next line makes this the last station.
        s.Controller.StationsReached = s.Controller.TotalStations - 1;
        s.Controller.StationArrived(s.AddSpot());
        s.Controller.ShowDoorButton();
        Assert.False(s.Controller.DoorButton!.ActiveSelf);
    }

    /// <summary>
    /// In the cab the lever is the throttle, so the screen controls stay hidden, the lever is
    /// repositioned once and AccelLiver is enabled. The track view is the opposite in all three.
    /// </summary>
    [Theory]
    [InlineData(CamView.DriveView, false, 1)]
    [InlineData(CamView.TrackView, true, 0)]
    public void After_a_stop_the_cab_view_keeps_the_screen_controls_hidden(CamView view, bool controlsShown, int repositions)
    {
        var s = LevelTestScene.Open();
        Headless.Frames(2);
        s.Controller.CurCamView = view;
        s.Controller.FinishAction();
        Assert.Equal(controlsShown, s.Controller.UIControlles!.ActiveSelf);
        Assert.Equal(repositions, s.Log.Count(Msg.RepositionLiver));
        Assert.Equal(view == CamView.DriveView, Whistlestop.Train.AccelLiver.enabled);
    }

    [Fact]
    public void First_throttle_after_a_stop_hides_the_throttle_hint()
    {
        var s = LevelTestScene.Open();
        Headless.Frames(2);
        s.Controller.FinishAction();
        // The hint comes one second after the stop ends, so 1.2 seconds is enough to see it.
        Headless.Advance(1.2);
        Assert.True(s.Controller.AccelHelp!.ActiveSelf);
        // Moving the throttle off zero sets TrainStarted, and the hint must go with it.
        s.Throttle.Value = 0.4f;
        Headless.Frames(2);
        Assert.True(s.Controller.TrainStarted);
        Assert.False(s.Controller.AccelHelp.ActiveSelf);
    }

    [Fact]
    public void A_driver_who_pulls_away_at_once_never_gets_the_throttle_hint()
    {
        var s = LevelTestScene.Open();
        Headless.Frames(2);
        s.Controller.FinishAction();
        s.Throttle.Value = 0.4f; // before the hint's second is up
        // Runs past the moment when the hint would have appeared, to show that it was dropped and
        // not merely late.
        Headless.Advance(1.5);
        Assert.True(s.Controller.TrainStarted);
        Assert.False(s.Controller.AccelHelp!.ActiveSelf);
    }
}
