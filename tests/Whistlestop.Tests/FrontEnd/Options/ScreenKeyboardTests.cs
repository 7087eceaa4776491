/*
 * Walks the keyboard focus over the front-end screens, built from the game's own scene
 * registrations. One theory tabs through a screen and compares the stops with the buttons found in
 * the world; the garage test checks how arrows and Enter are shared between the train choice and
 * the focus. Both start from Open, which rebuilds the static world, input and store.
 */
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd.Garage;

namespace Whistlestop.Tests.FrontEnd.Options;

/// <summary>The focus works on every front-end screen as it stands, with nothing asked of the screens.</summary>
public class ScreenKeyboardTests
{
    private static void Open(string scene)
    {
        // Reset forgets the registered scenes, so RegisterAll has to come after it and before the
        // load.
        EngineLoop.Reset(forgetScenes: true);
        Input.Simulate.Clear();
        Prefs.Store = SettingsStore.CreateInMemory();
        SceneRegistry.RegisterAll(new GameOptions { Scenery = false });
        SceneManager.LoadImmediate(scene);
        Headless.Advance(1.5);   // past the buttons' entrances
    }

    public static TheoryData<string> Screens => new() { SceneNames.Menu, SceneNames.TrainSelection, SceneNames.LevelComplete, SceneNames.LevelFail };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Tab_shows_the_focus_and_goes_round_every_button_of_the_screen(string scene)
    {
        Open(scene);
        var buttons = World.FindObjectsOfType<Button>().Where(b => b.IsInteractable()).ToHashSet();
        Assert.NotEmpty(buttons);
        var seen = new HashSet<Selectable>();
        OptionsScreen.Press(Key.Tab);
        Assert.True(FocusNavigator.Visible);
        // The first Tab has already focused something, so the loop records before it presses. With
        // n buttons it notes n stops, and the last press goes round to the start.
        for (int i = 0; i < buttons.Count; i++)
        {
            seen.Add(FocusNavigator.Current!);
            OptionsScreen.Press(Key.Tab);
        }
        // Subset shows that the focus stopped on nothing but these buttons; with the equal count
        // below, none was missed or visited twice.
        Assert.Subset(buttons.Cast<Selectable>().ToHashSet(), seen);
        Assert.Equal(buttons.Count, seen.Count);
        Assert.Equal(scene, SceneManager.ActiveSceneName);   // going round presses nothing
    }

    [Fact]
    public void The_garage_keeps_its_arrows_for_the_trains_while_the_focus_takes_the_rest()
    {
        Open(SceneNames.TrainSelection);
        var garage = TrainSelection.instance!;
        OptionsScreen.Press(Key.Tab);
        var focused = FocusNavigator.Current;
        OptionsScreen.Press(Key.Right);
        Assert.Equal(2, garage.index);
        Assert.Same(focused, FocusNavigator.Current);
        OptionsScreen.Press(Key.Left);
        Assert.Equal(1, garage.index);
        // Enter acts on the focused button, so with the focus on Next it moves the index from 1 to
        // 2, as the right arrow did.
        OptionsScreen.MoveFocusTo(TrainSelectionScene.Buttons.Next, Key.Tab);
        OptionsScreen.Press(Key.Enter);
        Assert.Equal(2, garage.index);
    }
}
