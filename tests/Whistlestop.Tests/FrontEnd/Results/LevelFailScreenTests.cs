/*
 * Opens the level fail scene after a made-up failed run and checks its texts, its sound, its ways
 * out and that it leaves the stored progress alone. Fail leaves a run with one stop reached, sets
 * the time scale and loads the scene, so ResultScreenRun.Fresh and any stored values come before
 * it. The static time scale matters because a run can end in slow motion or a pause.
 */
using Whistlestop.Engine;
using Whistlestop.FrontEnd;
using Whistlestop.FrontEnd.Results;
using Buttons = Whistlestop.FrontEnd.Results.LevelFailScene.Buttons;

namespace Whistlestop.Tests.FrontEnd.Results;

public class LevelFailScreenTests
{
    private static LevelFail Screen() => World.FindObjectOfType<LevelFail>()!;

    private static void Fail(FailType why, int level = 1, float timeScale = 1f)
    {
        FinishedRun.Leave(level, 0, 120, stopsReached: 1, failed: why);
        // Set before the scene loads, so that the screen meets the slowed clock just as it would
        // after a crash.
        Time.TimeScale = timeScale;
        ResultScreenRun.Open(SceneNames.LevelFail);
    }

    /// <summary>
    /// The reason picks both lines: the first says what happened, the second what to do about it.
    /// </summary>
    [Theory]
    [InlineData(FailType.TimeOut, "Time is up!", "Reach every station before the clock runs out.")]
    [InlineData(FailType.Crashed, "The train crashed!", "Wait at red signals and stop before the end of the line.")]
    [InlineData(FailType.WrongStation, "Wrong station!", "This train does not call there. Stop only at the stations of your route.")]
    public void The_screen_says_why_the_run_failed(FailType why, string first, string second)
    {
        ResultScreenRun.Fresh();
        Fail(why);
        Assert.Equal(first, Screen().msg!.Text);
        Assert.Equal(second, Screen().msg2!.Text);
    }

    /// <summary>
    /// 0 is the hard case: on a stopped clock, an animation in scaled time would not move at all.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Slow_motion_or_a_pause_ends_on_the_fail_screen(float timeScale)
    {
        ResultScreenRun.Fresh();
        Fail(FailType.Crashed, timeScale: timeScale);
        // Opening the screen must itself put the scale back to 1; nothing in the test does so.
        Assert.Equal(1f, Time.TimeScale);
        // the buttons spring in at normal speed: after a second of real time they are back to their own size
        Headless.Advance(1.1);
        Assert.Equal(1f, ResultScreenRun.Button(Buttons.Retry).Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Retry_opens_the_failed_level_through_the_loading_screen()
    {
        ResultScreenRun.Fresh();
        // Level 12 differs from the helper's default of 1, so the name Level12 can only come from
        // the run that failed.
        Fail(FailType.TimeOut, level: 12);
        Headless.Advance(1.2);
        ResultScreenRun.Tap(Buttons.Retry);
        Assert.Equal("Level12", Whistlestop.FrontEnd.Loading.LevelToGO);
        Assert.Equal(SceneNames.Loading, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Home_and_escape_go_to_the_menu()
    {
        ResultScreenRun.Fresh();
        Fail(FailType.WrongStation);
        Headless.Advance(1.2);
        ResultScreenRun.Tap(Buttons.GoHome);
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveSceneName);

        // The second run starts from the menu without another Fresh. Fail loads the fail scene
        // again, and Escape has to lead back to the menu.
        Fail(FailType.WrongStation);
        Input.Simulate.KeyPress(Key.Escape);
        Headless.Frames(3);
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_failed_run_stores_nothing()
    {
        ResultScreenRun.Fresh();
        Prefs.SetInt(SettingsKeys.TotalMoney, 900);
        // Level 1 is both the failed level and the furthest unlocked, so a run taken for a
        // completed one would raise this to 2.
        Prefs.SetInt(SettingsKeys.LevelsUnlocked, 1);
        var stars = new int[ResultRules.StarSlots];
        stars[0] = 2;
        Prefs.SetIntArray(SettingsKeys.StarsSaved, stars);
        Fail(FailType.Crashed);
        // Two seconds leave time for a write that came late, after the opening frames.
        Headless.Advance(2);
        Assert.Equal(900, Prefs.GetInt(SettingsKeys.TotalMoney));
        Assert.Equal(1, Prefs.GetInt(SettingsKeys.LevelsUnlocked));
        Assert.Equal(stars, Prefs.GetIntArray(SettingsKeys.StarsSaved));
    }

    [Fact]
    public void The_fail_tune_plays_once_and_the_effects_stop()
    {
        ResultScreenRun.Fresh();
        Fail(FailType.TimeOut);
        var hub = BGSoundManager.instance!;
        var music = hub.Sources[BGSoundManager.MusicChannel];
        // The music channel must hold this very clip, playing with Loop off, while the effects
        // channel is silent.
        Assert.Same(hub.BGClip[SoundIds.LevelFailMusic], music.Clip);
        Assert.False(music.Loop);
        Assert.True(music.IsPlaying);
        Assert.False(hub.Sources[BGSoundManager.EffectsChannel].IsPlaying);
    }
}
