using Whistlestop.Cameras;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;
using Whistlestop.Tests.Level;

namespace Whistlestop.Tests.Cameras;

public class CamManagerTests
{
    /// <summary>
    /// Holds what one test needs from its scene. The fields start as null and are filled by Open,
    /// so a Rig is usable only once Open has returned it.
    /// </summary>
    private sealed class Rig
    {
        public LevelTestScene S = null!;
        public CamManager M = null!;
        public GameObject[] Views = null!;
        public GameObject Driver = null!;
        public Camera Action = null!;
        public TrainController C => S.Controller;
    }

    /// <summary>
    /// Pass gameStarted to act as if play had already begun when this train appears; the level then
    /// skips its start shot and opens on the normal view.
    /// </summary>
    private static Rig Open(bool gameStarted = false)
    {
        var rig = new Rig();
        rig.S = LevelTestScene.Open(extra: s =>
        {
            rig.M = s.Train.GetComponent<CamManager>()!;
            // The place in this array must match the number of the CamView, because the tests
            // compare LiveView with the enum cast to int.
            rig.Views = Enumerable.Range(0, 5).Select(i => new GameObject($"View{i}", s.Train.Transform)).ToArray();
            rig.M.AllCams = rig.Views;
            rig.Driver = new GameObject("Driver", s.Train.Transform);
            rig.M.Driver = rig.Driver;
            rig.Action = new GameObject("ActionCamera", s.Train.Transform).AddComponent<Camera>();
            rig.M.ActionCam = rig.Action;
            // Index 0 is the path for picking up and for the start shot, index 1 the one for the
            // last station.
            rig.M.ActionCamAnim = new[]
            {
                new GameObject("PickupPath", s.Train.Transform).AddComponent<CameraPathAnimator>(),
                new GameObject("DropPath", s.Train.Transform).AddComponent<CameraPathAnimator>(),
            };
            // The controller is looked up by name because rig.S, and with it rig.C, is not
            // assigned until LevelTestScene.Open returns. The flag is set here so that it is in
            // place before the two frames below.
            if (gameStarted) GameObject.Find("GameManager")!.GetComponent<TrainController>()!.GameStarted = true;
        });
        Headless.Frames(2);
        return rig;
    }

    /// <summary>
    /// Gives the index of the first active view, or -1 when all are off, which is what the tests
    /// expect while the action or spot camera has the picture.
    /// </summary>
    private static int LiveView(Rig r) => Array.FindIndex(r.Views, v => v.ActiveSelf);

    [Fact]
    public void The_level_opens_on_the_start_shot_with_the_camera_button_and_hud_away()
    {
        var r = Open();
        Assert.Same(r.M, CamManager.instance);
        Assert.Equal(-1, LiveView(r));
        Assert.False(r.C.CamButton!.ActiveSelf);
        Assert.False(r.C.HUD!.ActiveSelf);
        Assert.True(r.Action.IsActiveAndEnabled);
        Assert.True(r.M.ActionCamAnim[0]!.GameObject.ActiveSelf);
        Assert.False(r.M.ActionCamAnim[1]!.GameObject.ActiveSelf);
        Assert.True(r.S.Log.Count(Msg.FreezTrain) >= 1);
    }

    [Fact]
    public void A_train_that_replaces_the_first_after_the_start_goes_straight_to_the_view()
    {
        var r = Open(gameStarted: true);
        Assert.Equal((int)CamView.FreeOrbit, LiveView(r));
        Assert.True(r.C.CamButton!.ActiveSelf);
        Assert.False(r.Action.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Starts from the start shot, where button and HUD are hidden, so the last assert also shows
    /// that pressing brings both back. The icon announces the next view: after the switch to EndCam
    /// it is 1, and after the return to FreeOrbit it is 0.
    /// </summary>
    [Fact]
    public void Five_presses_of_the_camera_button_return_with_each_icon_one_view_ahead()
    {
        var r = Open();
        var views = new List<CamView>();
        var icons = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            r.C.UpdateCamIndex();
            views.Add(r.C.CurCamView);
            icons.Add(Array.IndexOf(r.C.allCamSprites, r.C.CamBtn!.Sprite));
            Assert.Equal((int)r.C.CurCamView, LiveView(r));
            Assert.Equal(CamViewCycle.IconAfterSwitchTo(r.C.CurCamView), icons[^1]);
            // The driver is hidden in DriveView alone, the view from the cab.
            Assert.Equal(r.C.CurCamView != CamView.DriveView, r.Driver.ActiveSelf);
        }
        Assert.Equal(new[] { CamView.EndCam, CamView.cabinView, CamView.TrackView, CamView.DriveView, CamView.FreeOrbit }, views);
        Assert.Equal(new[] { 1, 2, 3, 4, 0 }, icons);
        Assert.True(r.C.CamButton!.ActiveSelf && r.C.HUD!.ActiveSelf);
    }

    [Fact]
    public void The_camera_button_does_nothing_while_paused()
    {
        var r = Open(gameStarted: true);
        r.C.PauseGame(true);
        r.C.UpdateCamIndex();
        Assert.Equal(CamView.FreeOrbit, r.C.CurCamView);
        Assert.Equal((int)CamView.FreeOrbit, LiveView(r));
        // Lifts the pause again so that it does not outlast the test.
        r.C.PauseGame(false);
    }

    /// <summary>
    /// LockCam forces DriveView. If the view was DriveView already, nothing is switched and the
    /// button stays hidden until UnlockCam; coming from another view, it is shown at once.
    /// </summary>
    [Theory]
    [InlineData(CamView.DriveView, false)]
    [InlineData(CamView.FreeOrbit, true)]
    [InlineData(CamView.EndCam, true)]
    public void Near_a_station_the_view_is_the_cab_and_the_button_shows_only_after_a_switch(CamView before, bool buttonShown)
    {
        var r = Open(gameStarted: true);
        r.C.CurCamView = before;
        // Setting CurCamView alone moves no camera; SetCam applies it, so that LockCam starts from
        // a view that is really live.
        r.M.SetCam();
        r.C.LockCam();
        Assert.Equal(CamView.DriveView, r.C.CurCamView);
        Assert.Equal((int)CamView.DriveView, LiveView(r));
        Assert.Equal(buttonShown, r.C.CamButton!.ActiveSelf);
        Assert.False(r.Driver.ActiveSelf);
        r.C.UnlockCam();
        Assert.True(r.C.CamButton.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_station_shot_leaves_the_camera_button_as_it_was(bool buttonShown)
    {
        var r = Open(gameStarted: true);
        r.C.CamButton!.SetActive(buttonShown);
        // Set to true first, so that finding it false afterwards proves that the shot stopped the
        // train.
        r.C.TrainStarted = true;
        r.M.PickupAction();
        Assert.Equal(buttonShown, r.C.CamButton.ActiveSelf);
        Assert.False(r.C.TrainStarted);
        Assert.False(r.C.HUD!.ActiveSelf);
        Assert.False(r.C.UIControlles!.ActiveSelf);
        Assert.Equal(-1, LiveView(r));
        Assert.True(r.Action.IsActiveAndEnabled);

        // Ends the shot: the normal view must be live again and both camera paths off.
        r.M.SetCam();
        r.M.FinishAction();
        Assert.Equal((int)CamView.FreeOrbit, LiveView(r));
        Assert.False(r.M.ActionCamAnim[0]!.GameObject.ActiveSelf || r.M.ActionCamAnim[1]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_last_station_shot_lets_the_passengers_out_after_a_tenth_of_a_second()
    {
        var r = Open(gameStarted: true);
        int before = r.S.Log.Count(Msg.OpenDoor);
        r.M.DropAction();
        // The doors must not open in the same call. The message is expected only after simulated
        // time has moved on, and then exactly once more than before.
        Assert.Equal(before, r.S.Log.Count(Msg.OpenDoor));
        Assert.True(r.M.ActionCamAnim[1]!.GameObject.ActiveSelf);
        Assert.False(r.M.ActionCamAnim[0]!.GameObject.ActiveSelf);
        Headless.Advance(0.2);
        Assert.Equal(before + 1, r.S.Log.Count(Msg.OpenDoor));
    }

    [Theory]
    [InlineData(true, -1)]
    [InlineData(false, (int)CamView.FreeOrbit)]
    public void The_spot_camera_takes_and_gives_back_the_view(bool enable, int live)
    {
        var r = Open(gameStarted: true);
        r.C.CManager = r.M;
        // The spot camera starts in the opposite state to the one expected, so its flag has to
        // change for the test to pass.
        r.C.SpotCam = new GameObject("SpotCam", active: !enable);
        var trigger = new GameObject("SpotTrigger").AddComponent<TestSpotTrigger>(t => t.enable = enable);
        var spot = new GameObject("Spot");
        spot.Transform.Position = new System.Numerics.Vector3(5, 6, 7);
        trigger.Spot = spot.Transform;
        // A collider that is not the engine must leave the view alone; the engine then sets the
        // trigger off.
        trigger.Enter(new GameObject("Wagon").AddComponent<TestShape>());
        Assert.Equal((int)CamView.FreeOrbit, LiveView(r));
        trigger.Enter(r.S.Engine);
        Assert.Equal(live, LiveView(r));
        Assert.Equal(enable, r.C.SpotCam.ActiveSelf);
        Assert.Equal(spot.Transform.Position, r.C.SpotCam.Transform.Position);
    }

    [Fact]
    public void A_crash_leaves_the_action_camera_behind_in_slow_motion()
    {
        var r = Open(gameStarted: true);
        r.M.LevelFailAction(new System.Numerics.Vector3(0, 0, 50));
        // Without a parent the camera no longer moves with the train, so it stays at the scene of
        // the crash.
        Assert.Null(r.Action.Transform.Parent);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(-1, LiveView(r));
        Assert.True(r.C.CamButton!.ActiveSelf);
        // Restores normal speed, or later tests would run at half speed.
        Time.TimeScale = 1f;
    }
}

/// <summary>
/// Makes the trigger's OnTriggerEnter callable from a test, so that no physics contact has to be
/// staged.
/// </summary>
public class TestSpotTrigger : SpotCameraTrigger
{
    public void Enter(Collider c) => OnTriggerEnter(c);
}
