/*
 * Plays through the main menu with simulated taps, keys and time, covering its entrance, panels,
 * sound, exit prompt, scene changes and arriving train. The constructor opens the menu and keeps
 * the recording device, through which tests see quit and full-screen requests without the game
 * ending. Most tests first wait with UntilIntroIsOver, because the buttons are still moving into
 * place before that. State is read from the menu's static instance and from other statics, which
 * Dispose puts back where a test changes them.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.FrontEnd;
using Whistlestop.Tests.FrontEnd.Flow;
using Whistlestop.Train;
using B = Whistlestop.FrontEnd.MenuScene.Buttons;

namespace Whistlestop.Tests.FrontEnd.Menu;

public class MainMenuTests : IDisposable
{
    private readonly RecordingDeviceServices _device;

    public MainMenuTests()
    {
        // TrainSelection is registered before the menu loads, so that Play has a scene to open.
        _device = FrontEndScreen.Open(SceneNames.Menu, beforeLoad: () => FrontEndScreen.StandIn(SceneNames.TrainSelection, SceneRegistry.TrainSelectionIndex));
        Headless.Frames(1);
    }

    public void Dispose()
    {
        // Volume and mute are static and would outlive the scene. A sound test that fails while
        // muted would otherwise silence the tests after it.
        AudioListener.Volume = 1f;
        Mute.mute = false;
        FrontEndScreen.Close();
    }

    /// <summary>
    /// Looked up on each use, so after a reload it gives the menu of the current scene.
    /// </summary>
    private static Whistlestop.FrontEnd.Menu TheMenu => Whistlestop.FrontEnd.Menu._instance!;

    /// <summary>
    /// The last main button is checked to be in place by about 3.3 s, so 3.6 s leaves a small
    /// margin.
    /// </summary>
    private static void UntilIntroIsOver() => Headless.Advance(3.6);

    [Fact]
    public void The_main_buttons_rise_one_after_another_and_the_third_is_in_place_by_3_3_s()
    {
        var third = TheMenu.MenuButtons[2].Transform;
        // The button starts lowered by ButtonDrop, so adding that distance to its present height
        // gives its final place.
        float dropped = third.LocalPosition.Y, home = dropped + Whistlestop.FrontEnd.Menu.ButtonDrop;
        Headless.Advance(2.85);
        Assert.Equal(dropped, third.LocalPosition.Y, 2);
        Assert.True(TheMenu.MenuButtons[0].Transform.LocalPosition.Y > dropped + 100, "the first button is already on its way");
        Headless.Advance(0.15);
        // About 3 s in, the button must be strictly between its two ends, which shows that it
        // slides and does not jump.
        Assert.InRange(third.LocalPosition.Y, dropped + 1, home - 1);
        Headless.Advance(0.35);
        Assert.Equal(home, third.LocalPosition.Y, 2);
    }

    [Fact]
    public void The_small_buttons_pop_in_after_a_second()
    {
        var settings = TheMenu.miniButtons[0].Transform;
        Headless.Advance(0.9);
        Assert.Equal(Vector3.Zero, settings.LocalScale);
        Headless.Advance(0.7);
        Assert.Equal(Vector3.One, settings.LocalScale);
    }

    [Fact]
    public void The_flare_waits_ten_seconds_then_drifts_to_its_mark()
    {
        var flare = TheMenu.FlareObj!.Transform;
        var start = flare.Position;
        Headless.Advance(9.9);
        Assert.Equal(start, flare.Position);
        // Together with the 9.9 s above this makes just over 50 s, so the drift has about 40 s
        // after its ten-second wait.
        Headless.Advance(40.3);
        Assert.True(Vector3.Distance(flare.Position, TheMenu.FlarePos!.Transform.Position) < 0.5f);
    }

    [Fact]
    public void The_menu_plays_its_music_in_a_loop_keeps_the_screen_awake_and_fades_in()
    {
        var hub = BGSoundManager.instance!;
        Assert.Same(hub.BGClip[SoundIds.MenuMusic], hub.Sources[0].Clip);
        Assert.True(hub.Sources[0].Loop);
        Assert.True(_device.IsScreenSleepPrevented);
        // Read one frame after opening, while the fade has hardly begun. A second later the fader
        // must be fully clear.
        Assert.True(SceneFader.instance!.Alpha > 0.5f);
        Headless.Advance(1.0);
        Assert.Equal(0f, SceneFader.instance.Alpha, 3);
    }

    [Fact]
    public void Play_fades_to_black_and_a_second_later_opens_the_train_selection_still_black()
    {
        UntilIntroIsOver();
        FrontEndScreen.Tap(B.Play);
        // The two advances straddle the one-second delay: at 0.9 s the menu is still active, at
        // 1.1 s it is not.
        Headless.Advance(0.9);
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveSceneName);
        Headless.Advance(0.2);
        Assert.Equal(SceneNames.TrainSelection, SceneManager.ActiveSceneName);
        // The fader is still opaque after the change of scene, so the new screen starts from
        // black.
        Assert.Equal(1f, SceneFader.instance!.Alpha, 3);
    }

    [Fact]
    public void Settings_take_the_place_of_the_buttons_and_back_or_escape_brings_them_back()
    {
        UntilIntroIsOver();
        FrontEndScreen.Tap(B.Settings);
        Assert.True(TheMenu.SettingsPanel!.ActiveSelf);
        Assert.False(TheMenu.AllButns!.ActiveSelf);
        Assert.Contains(Whistlestop.FrontEnd.Menu.Pages.Settings, RunLog.Pages);
        // The panel ignores taps while it flies in, so Back can only be tapped after a pause. The
        // Escape further down needs no such wait.
        Headless.Advance(1.0);
        FrontEndScreen.Tap(B.Back);
        Assert.False(TheMenu.SettingsPanel.ActiveSelf);
        Assert.True(TheMenu.AllButns.ActiveSelf);

        FrontEndScreen.Tap(B.Settings);
        Input.Simulate.KeyPress(Key.Escape);
        Headless.Frames(2);
        Assert.False(TheMenu.SettingsPanel.ActiveSelf);
        Assert.True(TheMenu.AllButns.ActiveSelf);

        // back on the main buttons is the exit prompt's business, not the menu's
        Input.Simulate.KeyPress(Key.Escape);
        Headless.Frames(2);
        Assert.True(TheMenu.AllButns.ActiveSelf);
        Assert.False(TheMenu.SettingsPanel.ActiveSelf);
        // Escape on the main buttons must not start a scene load either.
        Assert.False(SceneManager.IsLoadPending);
    }

    [Fact]
    public void Options_open_over_the_settings_the_back_key_closes_them_first_and_the_keys_list_shows_a_changed_key()
    {
        UntilIntroIsOver();
        FrontEndScreen.Tap(B.Settings);
        Headless.Advance(1.0);
        var hornKeys = World.Find("Key3")!.GetComponent<Whistlestop.Engine.UI.Label>()!;
        Assert.Equal("H", hornKeys.Text);
        FrontEndScreen.Tap(B.Options);
        Assert.NotNull(Whistlestop.FrontEnd.Options.OptionsPanel.Current);
        Assert.Contains(Whistlestop.FrontEnd.Options.OptionsPanel.PageName, RunLog.Pages);
        // Slot 1 is the second key of the horn, so J is added beside H and the list reads "H / J"
        // after the options close.
        Whistlestop.FrontEnd.Options.KeyBindings.Assign(Whistlestop.Controls.InputAction.Horn, 1, Key.J);

        Input.Simulate.KeyPress(Key.Escape);
        Headless.Frames(2);
        // The first Escape may close only the options. The settings below stay open until the
        // second.
        Assert.Null(Whistlestop.FrontEnd.Options.OptionsPanel.Current);
        Assert.True(TheMenu.SettingsPanel!.ActiveSelf);
        Assert.Equal("H / J", hornKeys.Text);

        Input.Simulate.KeyPress(Key.Escape);
        Headless.Frames(2);
        Assert.False(TheMenu.SettingsPanel.ActiveSelf);
        Assert.True(TheMenu.AllButns!.ActiveSelf);
    }

    [Fact]
    public void The_back_key_on_the_exit_page_stays()
    {
        UntilIntroIsOver();
        FrontEndScreen.Tap(B.Exit);
        Headless.Advance(0.5);
        Input.Simulate.KeyPress(Key.Escape);
        Headless.Frames(2);
        // Escape here means staying in the game: the exit page closes, the buttons return and no
        // quit reaches the device.
        Assert.False(TheMenu.ExitPage!.ActiveSelf);
        Assert.True(TheMenu.AllButns!.ActiveSelf);
        Assert.Equal(0, _device.QuitCalls);
    }

    [Fact]
    public void Taps_on_the_settings_panel_are_ignored_while_it_flies_in()
    {
        UntilIntroIsOver();
        FrontEndScreen.Tap(B.Settings);
        var back = FrontEndScreen.Button(B.Back);
        // With its raycast target off, the button cannot be hit by the pointer during the
        // entrance.
        Assert.False(back.GetComponent<Whistlestop.Engine.UI.Image>()!.RaycastTarget);
        Headless.Advance(0.3);
        FrontEndScreen.Tap(B.Back);
        Assert.True(TheMenu.SettingsPanel!.ActiveSelf);
        // By now about 0.9 s have passed since the panel opened, so its entrance is over and the
        // same tap has to work.
        Headless.Advance(0.6);
        FrontEndScreen.Tap(B.Back);
        Assert.False(TheMenu.SettingsPanel.ActiveSelf);
    }

    [Fact]
    public void The_settings_panel_comes_back_in_place_when_opened_again_in_the_middle_of_its_entrance()
    {
        UntilIntroIsOver();
        FrontEndScreen.Tap(B.Settings);
        Headless.Advance(1.5);
        // The resting place is measured once after a complete entrance, as the reference for the
        // interrupted one.
        var rest = FrontEndScreen.Button(B.Back).Transform.LocalPosition;
        TheMenu.ShowSettings(false);
        TheMenu.ShowSettings(true);
        Headless.Advance(0.2);
        // Closing and reopening 0.2 s into the entrance catches the panel away from its place. If
        // the new entrance took that position as its goal, the button would come to rest somewhere
        // else.
        TheMenu.ShowSettings(false);
        TheMenu.ShowSettings(true);
        Headless.Advance(1.5);
        Assert.True(Vector3.Distance(rest, FrontEndScreen.Button(B.Back).Transform.LocalPosition) < 0.5f);
    }

    [Fact]
    public void The_sound_button_mutes_and_unmutes_and_full_screen_asks_the_device()
    {
        UntilIntroIsOver();
        FrontEndScreen.Tap(B.Settings);
        Headless.Advance(1.0);
        FrontEndScreen.Tap(B.Sound);
        Assert.True(Mute.mute);
        Assert.Equal(0f, AudioListener.Volume);
        FrontEndScreen.Tap(B.Sound);
        Assert.False(Mute.mute);
        Assert.Equal(1f, AudioListener.Volume);
        FrontEndScreen.Tap(B.FullScreen);
        // The device records each request, so this checks that full screen was asked for exactly
        // once and switched on.
        Assert.Equal(new[] { true }, _device.FullScreenRequests);
    }

    [Fact]
    public void Quit_asks_first_stay_goes_back_and_quit_ends_the_game()
    {
        UntilIntroIsOver();
        FrontEndScreen.Tap(B.Exit);
        Assert.False(TheMenu.AllButns!.ActiveSelf);
        Assert.False(TheMenu.TitleCam!.ActiveSelf);
        Assert.Contains(Whistlestop.FrontEnd.Menu.Pages.Exit, RunLog.Pages);
        Headless.Advance(0.5);
        FrontEndScreen.Tap(B.CloseExit);
        Assert.True(TheMenu.AllButns.ActiveSelf);
        Assert.True(TheMenu.TitleCam.ActiveSelf);
        Assert.False(TheMenu.ExitPage!.ActiveSelf);
        // Opening and leaving the prompt must not quit. Only the Quit button further down raises
        // the count to 1.
        Assert.Equal(0, _device.QuitCalls);

        FrontEndScreen.Tap(B.Exit);
        Headless.Advance(0.5);
        FrontEndScreen.Tap(B.Quit);
        Assert.Equal(1, _device.QuitCalls);
    }

    [Theory]
    [InlineData(B.Achievements)]
    [InlineData(B.Leaderboard)]
    [InlineData(B.MoreGames)]
    public void Buttons_whose_service_is_missing_skip_their_step(string button)
    {
        UntilIntroIsOver();
        FrontEndScreen.Tap(button);
        Headless.Advance(1.0);
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveSceneName);
        Assert.True(TheMenu.AllButns!.ActiveSelf);
        Assert.Equal(0, _device.QuitCalls);
        // Nothing may be logged as a page when the step behind a button is skipped.
        Assert.Empty(RunLog.Pages);
    }

    [Fact]
    public void Coming_back_to_the_menu_keeps_one_music_hub_and_one_fader()
    {
        var hub = BGSoundManager.instance;
        var fader = SceneFader.instance;
        // No level has been chosen, so the loading screen leads back to the menu, which is thereby
        // loaded a second time.
        SceneManager.LoadScene(SceneNames.Loading);
        Headless.Advance(3.0);
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveSceneName);
        Headless.Frames(2);
        Assert.Same(hub, BGSoundManager.instance);
        Assert.Same(fader, SceneFader.instance);
        // Each load could bring its own hub and fader. Counting them shows that no second one
        // remains beside the one kept from before.
        Assert.Single(World.FindObjectsOfType<BGSoundManager>());
        Assert.Single(World.FindObjectsOfType<SceneFader>());
        Assert.Same(TheMenu, World.FindObjectsOfType<Whistlestop.FrontEnd.Menu>().Single());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_selected_train_rolls_in_and_comes_to_rest_beside_the_platform(int train)
    {
        // The constructor has already opened the menu before a test can store a train, so it is
        // opened again with the choice in place before loading.
        FrontEndScreen.Open(SceneNames.Menu, beforeLoad: () => Prefs.SetInt(SettingsKeys.SelTrain, train));
        Headless.Frames(1);
        // the player's own train, known by its cars
        var cars = World.Find("MenuTrain")!.Transform.Children.Count(c => c.GameObject.Name == ObjectNames.Engine || c.GameObject.Name.StartsWith(ObjectNames.CoachPrefix));
        Assert.Equal(TrainCatalogue.For(train).Cars, cars);
        var engine = World.Find(ObjectNames.Engine)!.Transform;
        Assert.True(MenuTrainCollider.isMoving);
        // Until stops as soon as the flag clears and gives up after 20 s. The flag clears before
        // the engine has fully settled, hence the further 4 s.
        Assert.True(Headless.Until(() => !MenuTrainCollider.isMoving, 20));
        Headless.Advance(4);
        float z = engine.Position.Z;
        Headless.Advance(1);
        // Two positions one second apart show that the train really stands still, whatever the
        // flag says.
        Assert.True(MathF.Abs(engine.Position.Z - z) < 0.05f, $"still moving: {z} then {engine.Position.Z}");
        Assert.InRange(z, MenuStage.PlatformFrom, MenuStage.PlatformTo);
        Assert.InRange(engine.Position.X, -0.2f, 0.2f);
    }
}
