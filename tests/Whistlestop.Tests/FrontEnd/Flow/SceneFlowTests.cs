/*
 * Follows the scene changes a player causes: the loading screen running out, a retry or replay, a
 * level button, and the path from the menu to level selection. Each test opens a scene through
 * FrontEndScreen on an empty in-memory store, acts by tap or direct call, then runs frames until
 * the change lands. RunLog.Scenes lists the scenes opened since then in order, so comparing it
 * proves the route and not only the end. Loading.LevelToGO names the scene that the loading screen
 * opens next.
 */
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd;
using Whistlestop.Level;

namespace Whistlestop.Tests.FrontEnd.Flow;

public class SceneFlowTests : IDisposable
{
    public void Dispose() => FrontEndScreen.Close();

    [Fact]
    public void Loading_opened_with_no_target_fills_its_bar_a_step_a_frame_then_opens_the_menu()
    {
        FrontEndScreen.Open(SceneNames.Loading);
        Headless.Frames(1);
        var loading = World.FindObjectsOfType<Loading>().Single();
        Assert.Equal(0.01f, loading.Bar!.FillAmount, 3);
        Assert.Contains(loading.infotext!.Text, Loading.Tips);

        // The bar gains 0.01 a frame, so 1 + 49 = 50 frames make 0.5.
        Headless.Frames(49);
        Assert.Equal(0.5f, loading.Bar.FillAmount, 2);
        Assert.Equal(SceneNames.Loading, SceneManager.ActiveSceneName);

        // 50 + 52 = 102 frames, two more than the hundred steps that fill the bar, which leaves
        // room for the load to take effect.
        Headless.Frames(52);
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveSceneName);
        Assert.Equal(new[] { SceneNames.Loading, SceneNames.Menu }, RunLog.Scenes);
    }

    [Fact]
    public void Each_tip_shows_and_only_the_three_tips_show()
    {
        var seen = new HashSet<string>();
        for (int seed = 0; seed < 30; seed++)
        {
            // The seed is set before the load so that it is in force when the tip is picked, which
            // makes the thirty draws repeatable.
            FrontEndScreen.Open(SceneNames.Loading, beforeLoad: () => Rng.Reseed(seed));
            Headless.Frames(1);
            seen.Add(World.FindObjectsOfType<Loading>().Single().infotext!.Text);
        }
        // A set has no order, so both sides are sorted; a missing tip and an unknown one both fail
        // here.
        Assert.Equal(Loading.Tips.OrderBy(t => t), seen.OrderBy(t => t));
    }

    /// <summary>The ways a level is started again or from its own button; each must end in "Level7" through "Loading".</summary>
    public static TheoryData<string> LevelStarts() => new() { "retry after failing", "replay from the level", "level button" };

    [Theory]
    [MemberData(nameof(LevelStarts))]
    public void Starting_level_7_goes_through_the_loading_screen(string how)
    {
        // a light stand-in for level 7 that still carries the level's controller, so the flow is what is tested
        FrontEndScreen.Open(SceneNames.Menu, beforeLoad: () =>
        {
            // Levels count from 1, so level 7 sits six places after the first level's build index.
            SceneManager.Register(SceneNames.Level(7), SceneRegistry.FirstLevelIndex + 6, () =>
                new GameObject(ObjectNames.GameManager).AddComponent<TrainController>(c => c.CurLevel = 7));
            // Without this the "level button" case would stop at the lock, because pressing a
            // locked level starts no load.
            Prefs.SetInt(SettingsKeys.LevelsUnlocked, 7);
        });
        Headless.Frames(2);
        switch (how)
        {
            case "retry after failing":
                SceneManager.LoadImmediate(SceneNames.Level(7));
                Headless.Frames(2);
                SceneManager.LoadImmediate(SceneNames.LevelFail);
                Headless.Frames(2);
                FrontEndScreen.Tap("Retry");
                break;
            case "replay from the level":
                SceneManager.LoadImmediate(SceneNames.Level(7));
                Headless.Frames(2);
                TrainController.instance!.Replay();
                break;
            case "level button":
                var button = LevelButton(7);
                Headless.Frames(2);
                button.CheckCurrentLevelStats();
                Assert.Equal(7, Prefs.GetInt(SettingsKeys.SelectedLevel));
                break;
        }
        Headless.Frames(2);
        Assert.Equal(SceneNames.Loading, SceneManager.ActiveSceneName);
        Assert.True(Headless.Until(() => SceneManager.ActiveSceneName == SceneNames.Level(7), 5));
        // Only the last two entries are compared, because the cases visit different scenes before
        // the loading screen.
        Assert.Equal(new[] { SceneNames.Loading, SceneNames.Level(7) }, RunLog.Scenes.TakeLast(2));
    }

    [Fact]
    public void A_retry_and_a_replay_leave_the_selected_level_alone()
    {
        FrontEndScreen.Open(SceneNames.Menu, beforeLoad: () =>
            SceneManager.Register(SceneNames.Level(7), SceneRegistry.FirstLevelIndex + 6, () =>
                new GameObject(ObjectNames.GameManager).AddComponent<TrainController>(c => c.CurLevel = 7)));
        // 3 differs from the level being replayed, so a replay that stored its own level would
        // show up as 7.
        Prefs.SetInt(SettingsKeys.SelectedLevel, 3);
        SceneManager.LoadImmediate(SceneNames.Level(7));
        Headless.Frames(2);
        TrainController.instance!.Replay();
        // Level 7 is already active when Replay is called, so its name alone would end the wait at
        // once. The log then holds two entries, the menu and level 7; the third is the loading
        // screen, so both conditions hold together only when level 7 has opened again.
        Assert.True(Headless.Until(() => SceneManager.ActiveSceneName == SceneNames.Level(7) && RunLog.Scenes.Count >= 3, 5));
        Assert.Equal(3, Prefs.GetInt(SettingsKeys.SelectedLevel));
    }

    [Fact]
    public void Play_on_the_menu_fades_to_black_and_the_garage_fades_in_from_it()
    {
        FrontEndScreen.Open(SceneNames.Menu);
        // The menu fades in from black and a black veil takes the taps, so the tap has to wait
        // until the opening is over.
        Headless.Advance(3.6);
        FrontEndScreen.Tap(MenuScene.Buttons.Play);
        Assert.True(Headless.Until(() => SceneManager.ActiveSceneName == SceneNames.TrainSelection, 2));
        // Checked before any further frame runs, since the veil starts clearing as soon as time
        // moves on.
        Assert.True(SceneFader.instance!.Alpha > 0.9f, "the garage opens on black");
        Headless.Advance(SceneFader.FadeSeconds + 0.1);
        Assert.Equal(0f, SceneFader.instance.Alpha, 3);
        Assert.Equal(new[] { SceneNames.Menu, SceneNames.TrainSelection }, RunLog.Scenes);
    }

    [Fact]
    public void From_the_menu_the_play_path_reaches_level_selection_by_taps()
    {
        FrontEndScreen.Open(SceneNames.Menu);
        Headless.Advance(3.6);
        FrontEndScreen.Tap(MenuScene.Buttons.Play);
        Assert.True(Headless.Until(() => SceneManager.ActiveSceneName == SceneNames.TrainSelection, 2));
        // The garage fades in and its buttons grow to full size first, so that the tap lands on a
        // button that can take it.
        Headless.Advance(1.5);
        FrontEndScreen.Tap(Whistlestop.FrontEnd.Garage.TrainSelectionScene.Buttons.Continue);
        Assert.True(Headless.Until(() => SceneManager.ActiveSceneName == SceneNames.LevelSelection, 2));
        Assert.Equal(new[] { SceneNames.Menu, SceneNames.TrainSelection, SceneNames.LevelSelection }, RunLog.Scenes);
    }

    /// <summary>
    /// Builds a level button by hand, with its lock and label as children and no canvas around it,
    /// so the tests press it by calling CheckCurrentLevelStats instead of tapping.
    /// </summary>
    private static LoadCurrentLevel LevelButton(int level)
    {
        var go = new GameObject($"Level{level}");
        var lockMark = new GameObject("Lock", go.Transform).AddComponent<Image>();
        var text = new GameObject("Text", go.Transform).AddComponent<Label>();
        return go.AddComponent<LoadCurrentLevel>(l => { l.currentLevel = level; l.lockImage = lockMark; l.currentLvlTxt = text; });
    }

    /// <summary>
    /// A level is open when it is not above the unlocked count: 5 with 4 unlocked is locked, 5 with
    /// 5 is open, and so is 20 with 21.
    /// </summary>
    [Theory]
    [InlineData(4, 5, true)]
    [InlineData(5, 5, false)]
    [InlineData(21, 20, false)]
    public void A_level_button_shows_its_level_and_keeps_its_lock_while_the_level_is_locked(int unlocked, int level, bool locked)
    {
        FrontEndScreen.Open(SceneNames.Menu);
        Prefs.SetInt(SettingsKeys.LevelsUnlocked, unlocked);
        var button = LevelButton(level);
        Headless.Frames(2);
        Assert.Equal($"LEVEL {level}", button.currentLvlTxt!.Text);
        Assert.Equal(locked, button.lockImage!.Enabled);

        button.CheckCurrentLevelStats();
        // No frame has run since the press, so an open level shows as a pending load and the
        // active scene has not changed yet.
        Assert.Equal(!locked, SceneManager.IsLoadPending);
        Assert.Equal(locked ? 0 : level, Prefs.GetInt(SettingsKeys.SelectedLevel));
        Assert.Equal(locked ? SceneNames.Menu : SceneNames.Level(level), Loading.LevelToGO);
    }

    [Fact]
    public void A_locked_level_button_does_nothing_when_pressed()
    {
        FrontEndScreen.Open(SceneNames.Menu);
        Prefs.SetInt(SettingsKeys.LevelsUnlocked, 2);
        var button = LevelButton(6);
        Headless.Frames(2);
        button.CheckCurrentLevelStats();
        // More frames than the hundred a loading bar needs, so a load started by mistake would
        // have reached the log by now.
        Headless.Frames(120);
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveSceneName);
        Assert.Equal(new[] { SceneNames.Menu }, RunLog.Scenes);
        Assert.False(Prefs.HasKey(SettingsKeys.SelectedLevel));
        Assert.True(button.lockImage!.Enabled);
    }
}
