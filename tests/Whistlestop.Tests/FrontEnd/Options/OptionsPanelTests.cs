/*
 * Tests the options panel as a whole: its layout, how it opens and closes, and the subtitles it
 * can turn on. Each test starts with OptionsScreen.Open, which resets the engine, installs a
 * settings store and opens the panel over a bare object named Page. That object is the panel's
 * opener, so tests fetch it by name to open again or to take it away. Settings are changed after
 * Open, since they would otherwise go to the store it replaces.
 */
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd.Options;
using Whistlestop.Tests.Support;
using B = Whistlestop.FrontEnd.Options.OptionsPanel.Buttons;

namespace Whistlestop.Tests.FrontEnd.Options;

public class OptionsPanelTests : IDisposable
{
    /// <summary>
    /// The screen size is static, so the layout cases would pass their window on to later tests.
    /// </summary>
    public void Dispose() { Engine.Screen.Width = 1280; Engine.Screen.Height = 800; }

    public static TheoryData<OptionsPanel.Page, int, int, int> Layouts()
    {
        var data = new TheoryData<OptionsPanel.Page, int, int, int>();
        // Pages come from the enum, so a new one is covered without a change here. Each gets both
        // windows at 100 percent.
        foreach (var page in Enum.GetValues<OptionsPanel.Page>())
            foreach (var (w, h) in new[] { (1280, 800), (800, 600) })
                data.Add(page, w, h, 100);
        // the panel stays whole at the ends of the UI scale
        data.Add(OptionsPanel.Page.Controls, 800, 600, 150);
        data.Add(OptionsPanel.Page.Controls, 1280, 800, 75);
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_page_fits_with_no_button_over_another(OptionsPanel.Page page, int width, int height, int uiScale)
    {
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        var panel = OptionsScreen.Open();
        PlayerSettings.UiScale = uiScale;
        panel.ShowPage(page);
        Headless.Frames(2);
        // An empty page would have no overlaps either, so the count makes sure there is something
        // to check.
        Assert.True(World.FindObjectsOfType<Button>().Count >= 8);
        Assert.Empty(UiLayout.Problems());
    }

    [Fact]
    public void Opening_shows_the_page_in_the_run_report_and_a_second_open_gives_the_same_panel()
    {
        // The log begins before the panel opens, or the opening would not be in it.
        RunLog.Begin();
        var panel = OptionsScreen.Open();
        Assert.Equal(new[] { OptionsPanel.PageName }, RunLog.Pages);
        Assert.Same(panel, OptionsPanel.Open(GameObject.Find("Page")!));
        // Still one entry: handing back the open panel does not count as another page.
        Assert.Single(RunLog.Pages);
    }

    [Fact]
    public void The_back_key_closes_the_panel_and_the_focus_goes_back_to_the_page()
    {
        var panel = OptionsScreen.Open();
        // Counted rather than flagged, so a close that is announced twice fails the test.
        int closed = 0;
        panel.Closed.AddListener(() => closed++);
        OptionsScreen.Press(Key.Down);
        Assert.True(FocusNavigator.Current!.GameObject.Transform.IsChildOf(panel.Transform));
        OptionsScreen.Press(Key.Escape);
        Assert.Equal(1, closed);
        Assert.Null(OptionsPanel.Current);
        Assert.Null(GameObject.Find(OptionsPanel.ObjectName));
    }

    [Fact]
    public void The_panel_closes_when_its_opener_goes()
    {
        var panel = OptionsScreen.Open();
        int closed = 0;
        panel.Closed.AddListener(() => closed++);
        // Nothing closes the panel directly; it has to notice within two frames that its opener is
        // inactive.
        GameObject.Find("Page")!.SetActive(false);
        Headless.Frames(2);
        Assert.Equal(1, closed);
        Assert.Null(OptionsPanel.Current);
    }

    [Fact]
    public void Subtitles_name_the_hubs_sounds_only_when_turned_on_and_go_after_a_while()
    {
        OptionsScreen.Open();
        var hub = Whistlestop.FrontEnd.BGSoundManager.instance!;
        hub.PlaySound(SoundIds.Siren);
        // With subtitles off, not even the object that shows them is made.
        Assert.Null(Subtitles.instance);

        PlayerSettings.Subtitles = true;
        var shown = new List<string?>();
        foreach (int clip in new[] { SoundIds.Horn, SoundIds.Crash, SoundIds.DoorsOpening, SoundIds.DoorsClosing, SoundIds.Siren, SoundIds.Brake })
        {
            hub.PlaySound(clip);
            // Read straight after the sound with no frame between, so each new line must replace
            // the last at once.
            shown.Add(Subtitles.instance!.Showing);
        }
        hub.ChangeBGMusic(SoundIds.LevelCompleteMusic, false);
        shown.Add(Subtitles.instance!.Showing);
        hub.ChangeBGMusic(SoundIds.LevelFailMusic, false);
        shown.Add(Subtitles.instance!.Showing);
        Assert.Equal(new[] { "[ horn ]", "[ crash ]", "[ doors open ]", "[ doors close ]", "[ siren ]", "[ brakes squeal ]",
            "♪ level complete jingle ♪", "♪ level failed jingle ♪" }, shown);

        hub.PlaySound(SoundIds.Click);   // a click says nothing and leaves the last line
        Assert.Equal("♪ level failed jingle ♪", Subtitles.instance.Showing);
        // A tenth of a second past the showing time, during which the click must not have cleared
        // the line or put up one of its own.
        Headless.Advance(Subtitles.ShowSeconds + 0.1);
        Assert.Null(Subtitles.instance.Showing);
        // The object outlives a scene change, so a jingle's line can stay up while the next scene
        // loads.
        Assert.True(SceneManager.Survives(Subtitles.instance.GameObject));
    }
}
