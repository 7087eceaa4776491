/*
 * Checks how a slow train is counted at a platform, how a wrong station fails the level, how a
 * station zone switches the camera, and how a restart uses the last save point. Trigger contacts
 * come from small subclasses that call the protected hooks directly, so no physics step has to
 * produce them. The platform tests set the speed on the scene's Scon, report a contact, and then
 * run headless frames, because counting happens during frame updates and not inside the contact
 * call. Results are read from the shared TrainController, the spot's flags and the message log.
 */
using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Route;
using Whistlestop.Tests.Level;

namespace Whistlestop.Tests.Route;

// The trigger hooks are the physics engine's to call; these doubles let the tests report contacts themselves.
public class TestParkTriggers : ParkTriggers
{
    public void Enter(Collider c) => OnTriggerEnter(c);
    public void Exit(Collider c) => OnTriggerExit(c);
}

public class TestStationTrigger : StationTrigger
{
    public void Enter(Collider c) => OnTriggerEnter(c);
    public void Exit(Collider c) => OnTriggerExit(c);
}

public class TestSavePoint : SavePoint
{
    /// <summary>
    /// Save points answer the stay hook, so a test needs no Enter call before this one.
    /// </summary>
    public void Stay(Collider c) => OnTriggerStay(c);
}

public class StationStopTests
{
    /// <summary>
    /// Opens a level, adds one parking spot and hangs a front and a back trigger under it. Type
    /// decides which flag of the spot a trigger sets: Front sets FrontActive, Back sets BackActive.
    /// The frame run before returning gives the new components one update before a test reports
    /// contacts.
    /// </summary>
    private static (LevelTestScene s, ParkingSpot spot, TestParkTriggers front, TestParkTriggers back) Platform(bool wrong = false)
    {
        var s = LevelTestScene.Open();
        Headless.Frames(2);
        var spot = s.AddSpot(wrong);
        var front = new GameObject("FrontTrigger", spot.Transform).AddComponent<TestParkTriggers>(t => { t.Type = ParkTriggers.ParkType.Front; t.Spot = spot; });
        var back = new GameObject("BackTrigger", spot.Transform).AddComponent<TestParkTriggers>(t => { t.Type = ParkTriggers.ParkType.Back; t.Spot = spot; });
        Headless.Frames(1);
        return (s, spot, front, back);
    }

    /// <summary>
    /// The limit is exclusive: 10.0 leaves the platform waiting, 9.99 counts. A counted stop
    /// deactivates both the spot and its people, so the two ActiveSelf checks expect the opposite
    /// of the count.
    /// </summary>
    [Theory]
    [InlineData(10.0f, 0)]
    [InlineData(9.99f, 1)]
    [InlineData(12f, 0)]
    [InlineData(0f, 1)]
    public void A_stop_counts_only_strictly_below_ten(float speed, int counted)
    {
        var (s, spot, front, _) = Platform();
        s.Scon.CurSpeed = speed;
        front.Enter(s.Engine);
        Headless.Frames(3);
        Assert.Equal(counted, s.Controller.StationsReached);
        Assert.Equal(counted == 0, spot.GameObject.ActiveSelf);
        Assert.Equal(counted == 0, spot.Chars!.ActiveSelf);
        if (counted == 1)
        {
            Assert.True(s.Controller.inAction);
            // the controller freezes the train; the camera manager's station shot freezes it again
            Assert.True(s.Log.Count(Msg.FreezTrain) >= 1);
            Assert.True(s.Controller.Breaking);
            Assert.Equal(0f, s.Controller.Accel);
        }
    }

    /// <summary>
    /// Enter is reported a single time. The spot stays armed while the engine is inside and the
    /// speed is looked at again on later frames, so dropping from 12 to 6 counts within one frame
    /// without a new contact.
    /// </summary>
    [Fact]
    public void Rolling_through_counts_nothing_and_coming_back_slowly_counts()
    {
        var (s, _, front, _) = Platform();
        s.Scon.CurSpeed = 12f;
        front.Enter(s.Engine);
        Headless.Frames(10);
        Assert.Equal(0, s.Controller.StationsReached);
        s.Scon.CurSpeed = 6f;
        Headless.Frames(1);
        Assert.Equal(1, s.Controller.StationsReached);
    }

    /// <summary>
    /// The front trigger alone decides the count. After its Exit the back flag is still set and the
    /// speed is 0, yet five frames add nothing.
    /// </summary>
    [Fact]
    public void Leaving_the_front_trigger_before_slowing_down_disarms_the_stop()
    {
        var (s, spot, front, back) = Platform();
        s.Scon.CurSpeed = 20f;
        front.Enter(s.Engine);
        back.Enter(s.Engine);
        front.Exit(s.Engine);
        s.Scon.CurSpeed = 0f;
        Headless.Frames(5);
        Assert.False(spot.FrontActive);
        Assert.True(spot.BackActive);
        Assert.Equal(0, s.Controller.StationsReached);
    }

    [Fact]
    public void Only_the_engine_arms_a_platform()
    {
        var (s, spot, front, _) = Platform();
        // The wagon has a real collider shape, so the refusal comes from what the object is and
        // not from a missing shape.
        var wagon = new GameObject("Wagon2").AddComponent<TestShape>();
        front.Enter(wagon);
        Assert.False(spot.FrontActive);
    }

    /// <summary>
    /// Calls StationArrived directly, without triggers or speed. The first call starts a stop, and
    /// until that is finished both a repeat for the same spot and a call for another one are
    /// ignored; the second spot must stay active so that it can still be stopped at.
    /// </summary>
    [Fact]
    public void A_station_is_counted_once_while_a_stop_is_handled()
    {
        var s = LevelTestScene.Open();
        Headless.Frames(2);
        var first = s.AddSpot();
        var second = s.AddSpot();
        s.Controller.StationArrived(first);
        s.Controller.StationArrived(first);
        s.Controller.StationArrived(second);
        Assert.Equal(1, s.Controller.StationsReached);
        Assert.True(second.GameObject.ActiveSelf);
    }

    [Fact]
    public void During_a_stop_a_slow_train_hides_the_people_but_the_platform_stays_armed()
    {
        var (s, spot, front, _) = Platform();
        // Set by hand to stand for a stop in progress. The people vanish as soon as the train is
        // slow, but counting waits for this flag; once it is cleared, the still armed platform
        // counts on the next frame with no second Enter.
        s.Controller.inAction = true;
        s.Scon.CurSpeed = 3f;
        front.Enter(s.Engine);
        Headless.Frames(3);
        Assert.Equal(0, s.Controller.StationsReached);
        Assert.False(spot.Chars!.ActiveSelf);
        Assert.True(spot.GameObject.ActiveSelf);
        s.Controller.inAction = false;
        Headless.Frames(1);
        Assert.Equal(1, s.Controller.StationsReached);
        Assert.False(spot.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Gamestate.Active, true)]
    [InlineData(Gamestate.LevelFailed, false)]
    public void A_slow_stop_at_a_wrong_station_fails_the_level_unless_it_already_failed(Gamestate state, bool fails)
    {
        var (s, _, front, _) = Platform(wrong: true);
        s.Controller.State = state;
        // Preset to a different reason so that an overwrite shows. With the level already failed,
        // the reason must still be Crashed and the scene still Level1; otherwise it becomes
        // WrongStation and LevelFail loads. A wrong station adds nothing to the count in either
        // case.
        s.Controller.failTyepe = FailType.Crashed;
        s.Scon.CurSpeed = 2f;
        front.Enter(s.Engine);
        Headless.Frames(2);
        Assert.Equal(fails ? "LevelFail" : "Level1", SceneManager.ActiveSceneName);
        Assert.Equal(fails ? FailType.WrongStation : FailType.Crashed, TrainController.instance!.failTyepe);
        Assert.Equal(0, TrainController.instance.StationsReached);
    }

    /// <summary>
    /// setCams is the expected number of SetCam messages: 1 when the zone has to change the view, 0
    /// when the cab view was on already.
    /// </summary>
    [Theory]
    [InlineData(CamView.FreeOrbit, 1)]
    [InlineData(CamView.TrackView, 1)]
    [InlineData(CamView.DriveView, 0)]
    public void Near_a_station_the_view_is_the_cab_and_the_camera_button_goes(CamView before, int setCams)
    {
        var s = LevelTestScene.Open();
        Headless.Frames(2);
        var zone = new GameObject("StationZone").AddComponent<TestStationTrigger>();
        Headless.Frames(1);
        s.Controller.CurCamView = before;
        zone.Enter(s.Engine);
        Assert.Equal(CamView.DriveView, s.Controller.CurCamView);
        // Applying a view shows the camera button again, so it stays hidden only when the cab view was already on.
        Assert.Equal(setCams == 1, s.Controller.CamButton!.ActiveSelf);
        Assert.Equal(setCams, s.Log.Count(Msg.SetCam));
        // Leaving the zone brings the button back but does not restore the earlier view.
        zone.Exit(s.Engine);
        Assert.True(s.Controller.CamButton.ActiveSelf);
        Assert.Equal(CamView.DriveView, s.Controller.CurCamView);
    }

    [Fact]
    public void The_last_save_point_touched_is_where_a_restart_puts_the_train()
    {
        var s = LevelTestScene.Open();
        Headless.Frames(2);
        var a = new GameObject("SaveA").AddComponent<TestSavePoint>();
        var b = new GameObject("SaveB").AddComponent<TestSavePoint>();
        b.Transform.Position = new System.Numerics.Vector3(0, 0, 400);
        Headless.Frames(1);
        // Both points are touched in turn, and the later one replaces the earlier. Only b is
        // moved, to z = 400, so the train's position after the restart tells which point was used.
        a.Stay(s.Engine);
        b.Stay(s.Engine);
        Assert.Same(b.Transform, s.Controller.SavePoint);

        s.Controller.StartFromSavePoint();
        var train = s.Controller.TrainOnTrack!;
        // A restart puts another train object on the track and deactivates the old one, so
        // references taken earlier, such as s.Train and s.Scon, no longer describe the running
        // train. The backup train itself stays inactive.
        Assert.NotSame(s.Train, train);
        Assert.False(s.Train.ActiveSelf);
        Assert.True(train.ActiveSelf);
        Assert.Equal(400f, train.Transform.Position.Z, 3);
        Assert.NotSame(s.Scon, s.Controller.Scon);
        Assert.False(s.Controller.BackUpTrain!.ActiveSelf);
    }
}
