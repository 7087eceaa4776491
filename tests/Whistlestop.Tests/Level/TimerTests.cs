/*
 * Checks the level countdown by opening a fresh test scene, starting or reading its timer,
 * stepping time through Headless, and asserting on the controller's label, state and active scene.
 * The timer reports expiry through the controller, which fails the level and queues the fail scene
 * for the next frame.
 */
using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Tests.Level;

public class TimerTests
{
    /// <summary>
    /// Seconds round to the nearest whole number after one frame has elapsed: 61.6 shows as 1:02,
    /// not 1:01, while 9.4 shows as 0:09.
    /// </summary>
    [Theory]
    [InlineData(150f, "2:30")]
    [InlineData(61.6f, "1:02")]
    [InlineData(9.4f, "0:09")]
    public void The_clock_shows_minutes_and_seconds(float from, string shown)
    {
        var s = LevelTestScene.Open();
        s.Timer.startTimer(from);
        Headless.Frames(1);
        Assert.Equal(shown, s.Controller.TimerText!.Text);
    }

    [Fact]
    public void Starting_from_zero_fails_the_level_in_the_same_frame()
    {
        var s = LevelTestScene.Open();
        // No frame runs before the next asserts, so startTimer itself must fail the level.
        s.Timer.startTimer(0);
        Assert.Equal(Gamestate.LevelFailed, s.Controller.State);
        Assert.Equal(FailType.TimeOut, s.Controller.failTyepe);
        Assert.True(SceneManager.IsLoadPending);
        Headless.Frames(1);
        Assert.Equal("LevelFail", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Pausing_freezes_the_countdown_and_the_label()
    {
        var s = LevelTestScene.Open();
        s.Timer.startTimer(100);
        Headless.Advance(1);
        s.Controller.PauseGame(true);
        float left = s.Timer.timeLeft;
        string label = s.Controller.TimerText!.Text;
        Headless.Advance(5);
        Assert.Equal(left, s.Timer.timeLeft);
        Assert.Equal(label, s.Controller.TimerText.Text);
        s.Controller.PauseGame(false);
        Headless.Advance(2);
        // Two seconds pass, and the 0.5 margin absorbs frame stepping.
        Assert.True(s.Timer.timeLeft < left - 1.5f);
    }

    [Fact]
    public void Running_out_at_the_last_station_still_fails_with_a_time_out()
    {
        var s = LevelTestScene.Open();
        Headless.Frames(2);
        s.Timer.startTimer(2);
        s.Controller.StationsReached = s.Controller.TotalStations - 1;
        // Completion takes five seconds, so the two-second timer expires first and must win.
        s.Controller.StationArrived(s.AddSpot());
        Headless.Advance(2.2);
        Assert.Equal("LevelFail", SceneManager.ActiveSceneName);
        Assert.Equal(FailType.TimeOut, TrainController.instance!.failTyepe);
        Assert.Equal(Gamestate.LevelFailed, TrainController.instance.State);
    }

    [Fact]
    public void The_level_time_limit_counts_down_from_creation()
    {
        var s = LevelTestScene.Open();
        Assert.Equal(LevelTable.TotalTime(1), s.Timer.timeLeft, 0);
        Headless.Advance(3);
        Assert.Equal(LevelTable.TotalTime(1) - 3, s.Timer.timeLeft, 0);
    }
}
