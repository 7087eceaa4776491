/*
 * Checks the menu's continue button: when it appears, which level it names, and what it stores and
 * starts. OpenMenu prepares the saved progress before the scene loads, and the tests then wait for
 * the menu's entrance to end before they look or tap.
 */
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd;
using Whistlestop.Tests.FrontEnd.Flow;
using Whistlestop.Tests.Support;
using B = Whistlestop.FrontEnd.MenuScene.Buttons;

namespace Whistlestop.Tests.FrontEnd.Menu;

/// <summary>The menu's quick start for a returning player: the furthest unlocked level, through the loading screen.</summary>
public class ContinueButtonTests : IDisposable
{
    public void Dispose() => FrontEndScreen.Close();

    /// <summary>
    /// Null leaves the key out of the store, as on a first start, whereas 0 writes it. The two
    /// differ: without the key there is no button, with 0 there is one that starts nothing.
    /// </summary>
    private static void OpenMenu(int? unlocked, int width = 1280, int height = 800) =>
        FrontEndScreen.Open(SceneNames.Menu, width, height, beforeLoad: () =>
        {
            if (unlocked is { } n) Prefs.SetInt(SettingsKeys.LevelsUnlocked, n);
            FrontEndScreen.StandIn(SceneNames.Loading, SceneRegistry.LoadingIndex);
        });

    [Fact]
    public void A_first_start_has_no_continue_button()
    {
        OpenMenu(null);
        Headless.Advance(3.6);
        Assert.Null(World.Find(B.ContinueLevel));
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(1, 1)]
    [InlineData(25, 20)]   // a store unlocked past the last level
    [InlineData(0, 1)]     // the key is there but nothing unlocked: the first level stays locked, nothing starts
    public void Continue_starts_the_furthest_unlocked_level_and_remembers_it(int unlocked, int level)
    {
        OpenMenu(unlocked);
        Headless.Advance(3.6);
        Assert.Equal($"LEVEL {level}", World.Find("LevelText")!.GetComponent<Label>()!.Text);

        FrontEndScreen.Tap(B.ContinueLevel);
        bool starts = unlocked >= 1;
        // An unlocked count of 25 is stored as level 20. With 0 nothing is written, so the read
        // gives 0 and the loading target remains the menu.
        Assert.Equal(starts ? level : 0, Prefs.GetInt(SettingsKeys.SelectedLevel));
        Assert.Equal(starts ? SceneNames.Level(level) : SceneNames.Menu, Loading.LevelToGO);
        // Until reports whether the scene changed within 2 s, so in the case of 0 it has to run
        // out of time and return false.
        Assert.Equal(starts, Headless.Until(() => SceneManager.ActiveSceneName == SceneNames.Loading, 2));
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(800, 600)]
    public void With_the_continue_button_the_menu_keeps_its_buttons_apart_and_its_texts_whole(int width, int height)
    {
        OpenMenu(12, width, height);
        Headless.Advance(4.2);
        // The exact count proves that the continue button is among those whose layout is checked.
        Assert.Equal(7, World.FindObjectsOfType<Button>().Count);
        Assert.Empty(UiLayout.Problems());
        Assert.Empty(FrontEndScreen.TextProblems());
    }
}
