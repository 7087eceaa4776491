/*
 * Opens the real menu at two window sizes and checks its layout once the movement has had time to
 * settle. Each test opens the screen, advances past the menu's entry, taps to the page it wants
 * and advances again before it measures; measuring earlier could catch elements on their way.
 * Dispose closes the screen after each case.
 */
using Whistlestop.Engine;
using Whistlestop.Tests.FrontEnd.Flow;
using Whistlestop.Tests.Support;
using B = Whistlestop.FrontEnd.MenuScene.Buttons;

namespace Whistlestop.Tests.FrontEnd.Menu;

public class MenuLayoutTests : IDisposable
{
    public void Dispose() => FrontEndScreen.Close();

    public static TheoryData<string, int, int> PagesAndWindows()
    {
        // Three pages times two window sizes give six cases.
        var data = new TheoryData<string, int, int>();
        foreach (var page in new[] { "main", "settings", "exit" })
            foreach (var (w, h) in new[] { (1280, 800), (800, 600) })
                data.Add(page, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(PagesAndWindows))]
    public void Every_page_of_the_menu_has_its_buttons_apart_and_its_texts_whole(string page, int width, int height)
    {
        FrontEndScreen.Open(SceneNames.Menu, width, height);
        Headless.Advance(3.6);
        // The count guards the checks below, which would also pass on a page that failed to show:
        // six buttons on main, four in settings, two on exit.
        int expected = 6;
        if (page == "settings") { FrontEndScreen.Tap(B.Settings); expected = 4; }
        if (page == "exit") { FrontEndScreen.Tap(B.Exit); expected = 2; }
        Headless.Advance(1.2);
        Assert.Equal(expected, World.FindObjectsOfType<Whistlestop.Engine.UI.Button>().Count);
        Assert.Empty(UiLayout.Problems());
        Assert.Empty(FrontEndScreen.TextProblems());
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(800, 600)]
    public void The_settings_panel_leaves_the_title_in_view(int width, int height)
    {
        FrontEndScreen.Open(SceneNames.Menu, width, height);
        Headless.Advance(3.6);
        FrontEndScreen.Tap(B.Settings);
        Headless.Advance(1.2);
        var panel = Whistlestop.FrontEnd.Menu._instance!.SettingsPanel!.GetComponent<Whistlestop.Engine.UI.RectTransform>()!.ScreenRect();
        var subtitle = World.Find("Subtitle")!.GetComponent<Whistlestop.Engine.UI.RectTransform>()!.ScreenRect();
        // Both rectangles are measured from the top, so the subtitle's lower edge is Y + Height
        // and must not exceed the panel's Y.
        Assert.True(subtitle.Y + subtitle.Height <= panel.Y, $"the subtitle ends at {subtitle.Y + subtitle.Height}, the panel starts at {panel.Y}");
    }
}
