/*
 * Checks who gets the keyboard in a level: the train while it is driven, or the focus while a
 * panel is up. Driving opens level 1 with its HUD and controls showing, and the tests then press
 * keys and read the game state, the focus and the throttle slider. Panels stack, with the options
 * over the pause panel, and the back key takes them off one at a time while the pause key clears
 * both. The toggle test uses a cab scene instead and looks at the brake and horn.
 */
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd.Options;
using Whistlestop.Level;
using Whistlestop.Tests.Controls;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.FrontEnd.Options;

/// <summary>The focus and the driving keys in a level: the HUD is no focus target while the train is driven.</summary>
public class LevelKeyboardTests
{
    private static void Press(Key key) => OptionsScreen.Press(key);

    /// <summary>Level 1 with the train under the player's hands: the HUD and the controls up.</summary>
    private static LevelRun Driving()
    {
        var run = LevelRun.Open(1, 1);
        run.C.UIControlles!.SetActive(true);
        run.C.ShowUI();
        Headless.Frames(1);
        return run;
    }

    [Fact]
    public void While_driving_the_keys_drive_and_no_focus_shows()
    {
        var run = Driving();
        // On a panel these keys would show, move or use the focus; here they must leave no trace
        // of it.
        foreach (var k in new[] { Key.Tab, Key.Down, Key.Enter, Key.Left }) Press(k);
        Assert.Empty(FocusNavigator.Candidates());
        Assert.Null(FocusNavigator.Current);
        Assert.False(FocusNavigator.Visible);

        // Held for half a second instead of pressed once, so that the throttle has time to build
        // up past 0.1.
        Input.Simulate.KeyDown(Key.Up);
        Headless.Advance(0.5);
        Input.Simulate.KeyUp(Key.Up);
        Headless.Frames(1);
        Assert.True(run.C.AccelSlider!.Value > 0.1f);
    }

    [Fact]
    public void The_pause_panel_takes_the_focus_and_enter_resumes()
    {
        var run = Driving();
        Press(Key.P);
        Assert.Equal(Gamestate.Paused, run.C.State);
        // The first arrow brings the focus up on Resume instead of moving past it.
        Press(Key.Down);
        Assert.Equal("Resume", FocusNavigator.Current?.Name);
        var names = new List<string?>();
        // Three steps down lead from Resume to Sound, Right crosses to Settings beside it, and Up
        // from there rejoins the column at Exit. Names are gathered first, so a failure shows the
        // whole route.
        foreach (var k in new[] { Key.Down, Key.Down, Key.Down, Key.Right, Key.Up, Key.Up, Key.Up })
        {
            Press(k);
            names.Add(FocusNavigator.Current?.Name);
        }
        Assert.Equal(new[] { "Restart", "Exit", "Sound", "Settings", "Exit", "Restart", "Resume" }, names);
        // The HUD's own controls must stay out of reach while the panel is up.
        Assert.All(FocusNavigator.Candidates(), s => Assert.True(s.Transform.IsChildOf(run.C.PausePanel!.Transform)));
        Press(Key.Enter);
        Assert.Equal(Gamestate.Active, run.C.State);
        Assert.Equal(0f, run.C.AccelSlider!.Value);   // the arrows moved the focus, not the throttle
    }

    [Fact]
    public void Options_open_over_the_pause_panel_and_the_back_key_closes_them_first()
    {
        var run = Driving();
        Press(Key.P);
        Press(Key.Tab);
        OptionsScreen.MoveFocusTo("Settings", Key.Tab);
        Press(Key.Enter);
        Assert.NotNull(OptionsPanel.Current);
        Assert.True(FocusNavigator.Current!.Transform.IsChildOf(OptionsPanel.Current!.Transform));

        Press(Key.Escape);
        Assert.Null(OptionsPanel.Current);
        Assert.Equal(Gamestate.Paused, run.C.State);
        Assert.Equal("Settings", FocusNavigator.Current?.Name);   // back where it was
        Press(Key.Escape);
        Assert.Equal(Gamestate.Active, run.C.State);
    }

    [Fact]
    public void A_help_pop_up_that_stops_time_takes_the_focus_until_it_is_closed()
    {
        var run = Driving();
        run.C.HornXPHelp();
        Headless.Frames(1);
        // The stopped time scale shows that the pop-up holds the game, and closing it must set the
        // scale back to 1.
        Assert.Equal(0f, Time.TimeScale);
        Press(Key.Down);
        Assert.Equal("OK", FocusNavigator.Current?.Name);
        Assert.All(FocusNavigator.Candidates(), s => Assert.True(s.Transform.IsChildOf(run.C.HornXP!.Transform)));
        Press(Key.Enter);
        Assert.False(run.C.HornXP!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(FocusNavigator.Candidates());   // driving again
        Assert.False(FocusNavigator.Visible);
    }

    [Fact]
    public void Resuming_with_the_pause_key_closes_the_options_too()
    {
        var run = Driving();
        Press(Key.P);
        // Opened with the pause panel as its opener, so the options depend on a panel that
        // resuming takes away.
        OptionsPanel.Open(run.C.PausePanel!);
        Headless.Frames(1);
        Press(Key.P);
        Headless.Frames(1);
        Assert.Equal(Gamestate.Active, run.C.State);
        Assert.Null(OptionsPanel.Current);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_toggle_chosen_one_press_turns_the_brake_or_horn_on_and_the_next_off(bool brake)
    {
        var cab = CabScene.Open(CamView.FreeOrbit);
        // The store is replaced before the toggle is set; in the other order a choice kept in the
        // earlier store would go with it.
        Prefs.Store = SettingsStore.CreateInMemory();
        if (brake) PlayerSettings.BrakeToggles = true; else PlayerSettings.HornToggles = true;
        var key = brake ? Key.Space : Key.H;
        bool On() => brake ? cab.C.Breaking : cab.C.soundingHorn;

        Press(key);
        // Press has already run two frames, so a brake or horn that worked only while held would
        // be off by now.
        Headless.Frames(5);
        Assert.True(On());   // still on, the key long let go
        Press(key);
        Headless.Frames(2);
        Assert.False(On());
    }
}
