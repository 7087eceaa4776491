/*
 * Opens the level complete scene after a made-up run and checks what it pays, stores, shows and
 * plays, and where its buttons lead. The usual order is ResultScreenRun.Fresh, then any stored
 * values, then Finish, which leaves the run and loads the scene. Coins and progress are read from
 * the store, while stars, notes and counting numbers are checked by advancing the headless clock.
 */
using Whistlestop.Engine;
using Whistlestop.FrontEnd;
using Whistlestop.FrontEnd.Results;
using Whistlestop.Level;
using Buttons = Whistlestop.FrontEnd.Results.LevelCompleteScene.Buttons;

namespace Whistlestop.Tests.FrontEnd.Results;

public class LevelCompleteScreenTests
{
    private static LevelComplete Screen() => World.FindObjectOfType<LevelComplete>()!;

    /// <summary>
    /// Call it after Fresh, which resets the world and replaces the store; values the scene is to
    /// find must be stored in between.
    /// </summary>
    private static void Finish(int level, int stars, int xp = 300)
    {
        FinishedRun.Leave(level, stars, xp);
        ResultScreenRun.Open(SceneNames.LevelComplete);
    }

    /// <summary>
    /// Level 4 pays 1000 in full: no stars give a third, 333, two give 750, and three on top of 120
    /// make 1120. Level 1 with one star adds 200 to 50.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0, 333)]
    [InlineData(4, 2, 0, 750)]
    [InlineData(4, 3, 120, 1120)]
    [InlineData(1, 1, 50, 250)]
    [InlineData(20, 2, 10, 3160)]
    public void The_level_pays_its_coins_scaled_by_the_stars_into_the_balance(int level, int stars, int before, int after)
    {
        ResultScreenRun.Fresh();
        Prefs.SetInt(SettingsKeys.TotalMoney, before);
        Finish(level, stars);
        // The balance is already right after the two frames of Open, so the payment does not wait
        // for the animation.
        Assert.Equal(after, Prefs.GetInt(SettingsKeys.TotalMoney));

        // The wait covers the stars, the count-up and a margin of 0.3 s. The label then shows the
        // coins of this run, not the balance.
        Headless.Advance(0.5 + 0.3 * stars + LevelComplete.CountUpSeconds + 0.3);
        Assert.Equal(": " + (after - before), Screen().RewardText!.Text);
    }

    [Theory]
    [InlineData(3, 1, 3)]
    [InlineData(1, 3, 3)]
    [InlineData(2, 2, 2)]
    [InlineData(0, 0, 0)]
    public void The_stored_best_stars_are_only_raised(int stored, int run, int kept)
    {
        ResultScreenRun.Fresh();
        var stars = new int[ResultRules.StarSlots];
        // Levels count from 1 and slots from 0, so level 3 lives in slot 2.
        stars[2] = stored;
        Prefs.SetIntArray(SettingsKeys.StarsSaved, stars);
        // With 8 levels unlocked, finishing level 3 is a replay.
        Prefs.SetInt(SettingsKeys.LevelsUnlocked, 8);
        Finish(3, run);
        var after = Prefs.GetIntArray(SettingsKeys.StarsSaved);
        Assert.Equal(kept, after[2]);
        Assert.Equal(ResultRules.StarSlots, after.Length);
        // The other slots began at 0, so a sum equal to the kept stars proves that none of them
        // was written.
        Assert.Equal(kept, after.Sum());
        // a replay still pays
        Assert.Equal(ResultRules.ScaledReward(LevelTable.CoinReward(3), run), Prefs.GetInt(SettingsKeys.TotalMoney));
    }

    [Theory]
    [InlineData(5, 5, 6)]
    [InlineData(5, 2, 5)]
    [InlineData(20, 20, 21)]
    [InlineData(12, 11, 12)]
    public void LevelsUnlocked_rises_by_one_only_when_the_furthest_level_is_completed(int unlocked, int level, int after)
    {
        ResultScreenRun.Fresh();
        Prefs.SetInt(SettingsKeys.LevelsUnlocked, unlocked);
        Finish(level, 1);
        Assert.Equal(after, Prefs.GetInt(SettingsKeys.LevelsUnlocked));
        // The flag must be true exactly when the stored number changed.
        Assert.Equal(after != unlocked, Screen().UnlockedNext);
    }

    [Fact]
    public void The_stars_land_one_by_one_and_then_the_XP_counts_up()
    {
        ResultScreenRun.Fresh();
        Finish(2, 2, xp: 400);
        var screen = Screen();
        int Shown() => screen.Stars.Count(s => s.ActiveSelf);

        // The checks fall at about 0, 0.45, 0.6, 0.9 and 1.3 s. The first star thus lands between
        // 0.45 and 0.6, the second by 0.9, and no third one follows.
        Assert.Equal(0, Shown());
        Headless.Advance(0.45);
        Assert.Equal(0, Shown());
        Headless.Advance(0.15);
        Assert.Equal(1, Shown());
        Headless.Advance(0.3);
        Assert.Equal(2, Shown());
        Headless.Advance(0.4);
        Assert.Equal(2, Shown());

        Headless.Advance(LevelComplete.CountUpSeconds / 3);
        // A value strictly between 0 and 400 proves that the number is counting and did not jump
        // to its end. The leading colon and space are trimmed for the parse.
        int midway = int.Parse(screen.XPText!.Text.TrimStart(':', ' '));
        Assert.InRange(midway, 1, 399);
        Headless.Advance(LevelComplete.CountUpSeconds);
        Assert.Equal(": 400", screen.XPText.Text);
    }

    [Fact]
    public void The_new_best_and_unlock_notes_show_after_the_stars()
    {
        ResultScreenRun.Fresh();
        // Level 2 is the furthest unlocked and has no stored stars, so three stars earn both
        // notes.
        Prefs.SetInt(SettingsKeys.LevelsUnlocked, 2);
        Finish(2, 3);
        var screen = Screen();
        Assert.False(screen.NewBest!.ActiveSelf);
        Headless.Advance(0.5 + 0.3 * 3 + 0.2);
        Assert.True(screen.NewBest.ActiveSelf);
        Assert.True(screen.Unlocked!.ActiveSelf);
    }

    [Theory]
    [InlineData(Buttons.NextLevel, SceneNames.TrainSelection)]
    [InlineData(Buttons.Retry, SceneNames.Loading)]
    [InlineData(Buttons.GoHome, SceneNames.Menu)]
    public void Each_button_leads_where_it_says(string button, string scene)
    {
        ResultScreenRun.Fresh();
        Finish(4, 2);
        // Tap aims at the button's place on the screen, so the entrance is given time to finish.
        Headless.Advance(1.2);
        ResultScreenRun.Tap(button);
        Assert.Equal(scene, SceneManager.ActiveSceneName);
        // Loading is registered as an empty scene here, so the test can read the level name Retry
        // chose and go no further.
        if (button == Buttons.Retry) Assert.Equal("Level4", Whistlestop.FrontEnd.Loading.LevelToGO);
    }

    [Fact]
    public void Escape_goes_home()
    {
        ResultScreenRun.Fresh();
        Finish(1, 3);
        // The key is pressed without waiting for the entrance, so Escape has to work from the
        // start.
        Input.Simulate.KeyPress(Key.Escape);
        Headless.Frames(3);
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_level_complete_tune_plays_once_and_the_effects_stop()
    {
        ResultScreenRun.Fresh();
        Finish(1, 3);
        var hub = BGSoundManager.instance!;
        var music = hub.Sources[BGSoundManager.MusicChannel];
        // Finding the clip in the music channel with Loop off is how the test knows that the tune
        // plays once.
        Assert.Same(hub.BGClip[SoundIds.LevelCompleteMusic], music.Clip);
        Assert.False(music.Loop);
        Assert.True(music.IsPlaying);
        Assert.False(hub.Sources[BGSoundManager.EffectsChannel].IsPlaying);
    }

    [Fact]
    public void Without_a_finished_run_nothing_is_paid_or_stored()
    {
        ResultScreenRun.Fresh();
        Prefs.SetInt(SettingsKeys.TotalMoney, 70);
        // No run is left behind here, and the scene is opened directly. HasKey shows that not even
        // default values were written.
        ResultScreenRun.Open(SceneNames.LevelComplete);
        Assert.False(Screen().Paid);
        Assert.Equal(70, Prefs.GetInt(SettingsKeys.TotalMoney));
        Assert.False(Prefs.HasKey(SettingsKeys.StarsSaved));
        Assert.False(Prefs.HasKey(SettingsKeys.LevelsUnlocked));
    }
}
