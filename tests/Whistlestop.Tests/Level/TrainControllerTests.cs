/*
 * Drives TrainController through a whole level with scripted input and simulated time: creation,
 * XP, speed display, pausing, throttle and brake, stations, failing and completing. Each test
 * opens its own scene, usually runs a frame or two so the controller can settle, then acts on it
 * and reads back its public state, its UI labels or the message log. Scene changes take effect on
 * a later frame, so tests step before checking the active scene. TrainController.instance still
 * answers after such a change, and the result screens depend on that.
 */
using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Tests.Level;

public class TrainControllerTests
{
    [Fact]
    public void Creation_takes_the_level_row_and_starts_the_clock()
    {
        var s = LevelTestScene.Open(level: 1);
        var c = s.Controller;
        Assert.Same(c, TrainController.instance);
        Assert.Equal(1, c.CurLevel);
        Assert.Equal(LevelTable.TotalTime(1), c.TotalTime);
        Assert.Equal(LevelTable.TotalStops(1), c.TotalStations);
        Assert.Same(s.Train, c.TrainOnTrack);
        Assert.True(s.Train.ActiveSelf);
        Assert.NotNull(c.BackUpTrain);
        // The backup train exists from the start but stays hidden, so exactly one of the two
        // trains is visible on the track.
        Assert.False(c.BackUpTrain!.ActiveSelf);
        Assert.Same(s.Scon, c.Scon);
        Assert.False(c.UIControlles!.ActiveSelf);
        Assert.Equal(CamView.FreeOrbit, c.CurCamView);
        Assert.Equal(Gamestate.Active, c.State);
        Assert.False(s.Timer.stop);

        Headless.Frames(1);
        Assert.Equal(50, c.curSpeedLimit);
        Assert.Equal("50", c.SpeedLimitText!.Text);
        Assert.Equal("0", c.XPText!.Text);
        Assert.False(c.GameStarted);
        // One frame is too early for the game to count as started, and 1.1 seconds is enough.
        Headless.Advance(1.1);
        Assert.True(c.GameStarted);
    }

    /// <summary>
    /// The total is clamped at zero: 40 with a fine of 100 would be -60 but shows 0, while 10 plus
    /// 25 gives 35. The label must follow the clamped total, not the raw sum.
    /// </summary>
    [Theory]
    [InlineData(40, -100, 0)]
    [InlineData(0, -5, 0)]
    [InlineData(10, 25, 35)]
    public void XP_awards_and_fines_show_and_never_go_negative(int start, int change, int total)
    {
        var s = LevelTestScene.Open();
        Headless.Frames(1);
        s.Controller.TotalXP = start;
        s.Controller.updateXP(change);
        Assert.Equal(total, s.Controller.TotalXP);
        Assert.Equal(total.ToString(), s.Controller.XPText!.Text);
    }

    /// <summary>
    /// With a target of 1000, 999 XP earns the third star and 998 does not; 999 is three times 333,
    /// a third of the target rounded down. A target of 2 is too small to split that way and yields
    /// no stars, even with 50 XP.
    /// </summary>
    [Theory]
    [InlineData(1000, 998, 2)]
    [InlineData(1000, 999, 3)]
    [InlineData(2, 50, 0)]
    public void Completing_counts_stars_and_opens_the_complete_screen(int target, int xp, int stars)
    {
        var s = LevelTestScene.Open();
        Headless.Frames(1);
        // Replacing the target table with a single entry makes the star count depend on this row's
        // numbers and not on the level's real target.
        s.Controller.maxXP = new[] { target };
        s.Controller.TotalXP = xp;
        s.Controller.LevelCompleted();
        Headless.Frames(1);
        Assert.Equal(stars, s.Controller.LevelStars);
        Assert.Equal("LevelComplete", SceneManager.ActiveSceneName);
        // the result screen still reads the last controller
        Assert.Equal(stars, TrainController.instance!.LevelStars);
        Assert.Equal(xp, TrainController.instance.TotalXP);
    }

    /// <summary>
    /// Speeds are cut to whole numbers, so 77.9 shows 77 and 55.5 shows 55, but 78.9 is close
    /// enough to the top to show 80. Red needs a speed strictly above the limit: 60 at a limit of
    /// 60 stays white, 61 turns red.
    /// </summary>
    [Theory]
    [InlineData(78.9f, 50, "80", true)]
    [InlineData(77.9f, 50, "77", true)]
    [InlineData(55.5f, 60, "55", false)]
    [InlineData(60f, 60, "60", false)]
    [InlineData(61f, 60, "61", true)]
    public void Speed_display_snaps_to_the_top_speed_and_turns_red_above_the_limit(float speed, int limit, string shown, bool red)
    {
        var s = LevelTestScene.Open();
        Headless.Frames(1);
        s.Controller.updateSpeedLimit(limit);
        s.Scon.CurSpeed = speed;
        Headless.Frames(1);
        Assert.Equal(shown, s.Controller.SpeedText!.Text);
        Assert.Equal(red ? Whistlestop.Engine.UI.Color.Red : Whistlestop.Engine.UI.Color.White, s.Controller.SpeedText.Color);
    }

    [Fact]
    public void Back_key_pauses_and_resumes()
    {
        var s = LevelTestScene.Open();
        Headless.Frames(2);
        PressBack();
        Assert.Equal(Gamestate.Paused, s.Controller.State);
        // Pausing stops scaled time and mutes the sound as well as changing the state, and
        // resuming must restore all three along with the panel.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(s.Controller.PausePanel!.ActiveSelf);
        PressBack();
        Assert.Equal(Gamestate.Active, s.Controller.State);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(s.Controller.PausePanel.ActiveSelf);
    }

    [Fact]
    public void Back_key_after_the_last_stop_resumes_first_and_pauses_on_the_second_press()
    {
        var s = LevelTestScene.Open();
        Headless.Frames(2);
        // Setting the count one short of the total makes the next arrival the last one, without
        // driving the whole route.
        s.Controller.StationsReached = s.Controller.TotalStations - 1;
        s.Controller.StationArrived(s.AddSpot());
        Assert.Equal(Gamestate.LevelCompleted, s.Controller.State);
        // The back key pauses from Active; from LevelCompleted the first press returns to Active
        // instead, so it takes a second press to stop time.
        PressBack();
        Assert.Equal(Gamestate.Active, s.Controller.State);
        Assert.Equal(1f, Time.TimeScale);
        PressBack();
        Assert.Equal(Gamestate.Paused, s.Controller.State);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_last_stop_completes_the_level_five_seconds_later()
    {
        var s = LevelTestScene.Open();
        Headless.Frames(2);
        s.Controller.StationsReached = s.Controller.TotalStations - 1;
        s.Controller.StationArrived(s.AddSpot());
        // The two steps bracket the five-second delay: still in the level at 4.8 seconds, on the
        // complete screen by 5.2.
        Headless.Advance(4.8);
        Assert.Equal(SceneManager.IndexOf("Level1"), SceneManager.ActiveSceneIndex);
        Headless.Advance(0.4);
        Assert.Equal("LevelComplete", SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// The rows cover leading zeros before the first pull, a throttle held fully open, and one that
    /// flickers between 0 and 0.01. The unfreeze message must go out once in each, so returning to
    /// zero may not arm it again.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 0.3f, 0.5f, 0f, 0.8f })]
    [InlineData(new[] { 1f, 1f, 1f })]
    [InlineData(new[] { 0f, 0.01f, 0f, 0.01f })]
    public void First_throttle_unfreezes_the_train_exactly_once(float[] throttle)
    {
        var s = LevelTestScene.Open();
        Headless.Frames(1);
        foreach (var v in throttle)
        {
            s.Throttle.Value = v;
            Headless.Frames(1);
        }
        Assert.Equal(1, s.Log.Count(Msg.unFreezTrain));
        Assert.False(s.Controller.Trainfreezed);
    }

    [Fact]
    public void No_throttle_leaves_the_train_frozen()
    {
        var s = LevelTestScene.Open();
        Headless.Frames(30);
        Assert.Equal(0, s.Log.Count(Msg.unFreezTrain));
        Assert.True(s.Controller.Trainfreezed);
    }

    [Fact]
    public void Throttle_after_braking_releases_the_brake()
    {
        var s = LevelTestScene.Open();
        Headless.Frames(1);
        s.Throttle.Value = 0.6f;
        Headless.Frames(1);
        // Braking also pulls the throttle back to zero, so a release needs a new pull by the
        // player and not the 0.6 left over from before.
        s.Controller.HaltBreak();
        Assert.True(s.Controller.Breaking);
        Assert.Equal(0f, s.Throttle.Value);
        Assert.Equal(0f, s.Controller.Accel);
        s.Throttle.Value = 0.2f;
        Headless.Frames(1);
        Assert.True(s.Controller.Breaking); // this frame's check still saw last frame's zero
        Headless.Frames(1);
        Assert.False(s.Controller.Breaking);
    }

    [Theory]
    [InlineData(nameof(TrainController.Crashed), FailType.Crashed)]
    [InlineData(nameof(TrainController.WrongStation), FailType.WrongStation)]
    [InlineData(nameof(TrainController.TimeOut), FailType.TimeOut)]
    public void Failing_opens_the_fail_screen_with_the_reason(string how, FailType reason)
    {
        var s = LevelTestScene.Open();
        Headless.Frames(1);
        // Start from a different reason, so the final assert can't pass on a leftover value.
        // Adding one and wrapping at three never gives back the same number.
        s.Controller.failTyepe = (FailType)(((int)reason + 1) % 3);
        // The method is looked up by name, so each listed one must stay public, take no parameters
        // and have no overloads.
        typeof(TrainController).GetMethod(how)!.Invoke(s.Controller, null);
        Headless.Frames(1);
        Assert.Equal("LevelFail", SceneManager.ActiveSceneName);
        Assert.Equal(reason, TrainController.instance!.failTyepe);
    }

    [Fact]
    public void Siren_window_lasts_four_seconds_and_a_second_press_does_not_extend_it()
    {
        var s = LevelTestScene.Open();
        Headless.Frames(1);
        s.Controller.SirenSound();
        // The second press comes at 3 seconds. By 4.2 the first window has ended, but a restarted
        // one would still have 2.8 seconds to run.
        Headless.Advance(3);
        s.Controller.SirenSound();
        Assert.True(s.Controller.isSiren);
        Headless.Advance(1.2);
        Assert.False(s.Controller.isSiren);
    }

    [Fact]
    public void Floating_message_shows_and_hides_after_a_little_over_a_second()
    {
        var s = LevelTestScene.Open();
        Headless.Frames(1);
        s.Controller.ShowMsg("Speed limit crossed", true);
        var label = s.Controller.msgText!;
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal("Speed limit crossed", label.Text);
        Assert.Equal(Whistlestop.Engine.UI.Color.Red, label.Color);
        // The message is still up at 1.0 seconds and gone by 1.2, which leaves the exact hide time
        // free between the two.
        Headless.Advance(1.0);
        Assert.True(label.GameObject.ActiveSelf);
        Headless.Advance(0.2);
        Assert.False(label.GameObject.ActiveSelf);
    }

    [Fact]
    public void Turn_indicator_shows_for_four_seconds()
    {
        var s = LevelTestScene.Open();
        Headless.Frames(1);
        // False selects the indicator at index 1, and the one at index 0 must stay dark.
        s.Controller.indicateTurn(false);
        Assert.True(s.Controller.TurnIndicators[1]!.ActiveSelf);
        Assert.False(s.Controller.TurnIndicators[0]!.ActiveSelf);
        Headless.Advance(4.1);
        Assert.False(s.Controller.TurnIndicators[1]!.ActiveSelf);
    }

    [Fact]
    public void Camera_button_cycles_views_and_shows_the_next_views_icon_but_not_while_paused()
    {
        var s = LevelTestScene.Open();
        Headless.Frames(1);
        var c = s.Controller;
        c.UpdateCamIndex();
        Assert.Equal(CamView.EndCam, c.CurCamView);
        Assert.Same(c.allCamSprites[1], c.CamBtn!.Sprite);
        Assert.Equal(1, s.Log.Count(Msg.SetCam));
        // Stopping time directly, without PauseGame, shows that the button's guard depends on the
        // time scale. A blocked press must neither change the view nor send another SetCam
        // message.
        Time.TimeScale = 0f;
        c.UpdateCamIndex();
        Assert.Equal(CamView.EndCam, c.CurCamView);
        Assert.Equal(1, s.Log.Count(Msg.SetCam));
    }

    /// <summary>
    /// Two frames after the key press give the controller time to react before the caller asserts.
    /// The tests also call this with time stopped, so the back key must work at a time scale of
    /// zero.
    /// </summary>
    private static void PressBack()
    {
        Input.Simulate.KeyPress(Key.Escape);
        Headless.Frames(2);
    }
}
