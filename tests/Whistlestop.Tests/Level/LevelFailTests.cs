/*
 * Checks how a level ends in failure, mostly on the small scene from LevelTestScene. A cause such
 * as the clock, a wrong platform or a direct Fail call sets the controller's state and reason
 * first, and the fail scene loads afterwards, at once or after a delay. The first reason must
 * survive later failures and the scene change, because the fail screen reads it from the static
 * TrainController.instance.
 */
using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Tests.Level;

/// <summary>Every way a level fails goes through one path: the state, the reason, then the fail screen.</summary>
public class LevelFailTests
{
    /// <summary>
    /// The last value is the delay in seconds between the failure and the fail screen; only the
    /// crash has one.
    /// </summary>
    public static TheoryData<string, FailType, float> Failures => new()
    {
        { "time runs out", FailType.TimeOut, 0f },
        { "wrong station", FailType.WrongStation, 0f },
        { "crash after its slow motion", FailType.Crashed, 1f },
    };

    /// <summary>
    /// Starts a failure the way the game would: a clock of 0.01 s that runs out within the next two
    /// frames, a wrong platform whose front flag is set, or a direct call with the crash's delay.
    /// </summary>
    private static void Cause(LevelTestScene s, string how)
    {
        switch (how)
        {
            case "time runs out": s.Timer.startTimer(0.01f); break;
            case "wrong station": s.AddSpot(wrong: true).FrontActive = true; break;
            case "crash after its slow motion": s.Controller.Fail(FailType.Crashed, 1f); break;
        }
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_failure_sets_the_state_and_the_reason_before_the_fail_screen_opens(string how, FailType reason, float delay)
    {
        var s = LevelTestScene.Open();
        Headless.Frames(1);
        Cause(s, how);
        Headless.Frames(2);
        Assert.Equal(Gamestate.LevelFailed, TrainController.instance!.State);
        Assert.Equal(reason, TrainController.instance.failTyepe);
        Headless.Advance(delay + 0.1);
        Assert.Equal(SceneNames.LevelFail, SceneManager.ActiveSceneName);
        // the fail screen reads the last controller
        Assert.Equal(reason, TrainController.instance.failTyepe);
    }

    [Fact]
    public void The_first_failure_decides_the_reason_and_the_screen_opens_once()
    {
        var s = LevelTestScene.Open();
        int opened = 0;
        // Replaces the empty fail scene that Open registered, so that each load is counted.
        SceneManager.Register(SceneNames.LevelFail, -1, () => opened++);
        Headless.Frames(1);
        s.Controller.Fail(FailType.Crashed, 1f);
        // These later failures carry no delay, so if they were accepted the screen would open
        // early or a second time.
        s.Controller.Fail(FailType.TimeOut);
        s.Controller.WrongStation();
        Assert.Equal(FailType.Crashed, s.Controller.failTyepe);
        Headless.Advance(1.2);
        Assert.Equal(1, opened);
        Assert.Equal(FailType.Crashed, TrainController.instance!.failTyepe);
    }

    [Fact]
    public void The_clock_still_fails_a_completed_level_before_its_result_screen()
    {
        var s = LevelTestScene.Open();
        Headless.Frames(1);
        // One station short of the total, so the next arrival is the last and completes the level.
        s.Controller.StationsReached = s.Controller.TotalStations - 1;
        s.Controller.StationArrived(s.AddSpot());
        Assert.Equal(Gamestate.LevelCompleted, s.Controller.State);
        // Half a second is left after completion; the clock keeps running and must reach its
        // failure before the result screen loads.
        s.Timer.timeLeft = 0.5f;
        Headless.Advance(1.0);
        Assert.Equal(SceneNames.LevelFail, SceneManager.ActiveSceneName);
        Assert.Equal(FailType.TimeOut, TrainController.instance!.failTyepe);
    }

    [Fact]
    public void A_controller_without_any_hud_widgets_scores_and_fails()
    {
        EngineLoop.Reset(forgetScenes: true);
        SceneManager.Register(SceneNames.LevelFail, -1, () => { });
        TrainController? c = null;
        // The scene holds nothing but the controller, so every HUD field keeps its default and the
        // calls below must cope without widgets.
        SceneManager.Register(SceneNames.Level(2), -1, () => c = new GameObject(ObjectNames.GameManager).AddComponent<TrainController>());
        SceneManager.LoadImmediate(SceneNames.Level(2));
        Headless.Frames(1);
        c!.updateXP(120);
        // 120 - 500 would be -380, but the total stops at 0.
        c.updateXP(-500);
        c.ShowMsg("+250XP", false);
        Assert.Equal(0, c.TotalXP);
        Assert.Equal(LevelRules.StartSpeedLimit, c.curSpeedLimit);
        c.WrongStation();
        Headless.Frames(1);
        Assert.Equal(Gamestate.LevelFailed, c.State);
        Assert.Equal(SceneNames.LevelFail, SceneManager.ActiveSceneName);
    }
}
