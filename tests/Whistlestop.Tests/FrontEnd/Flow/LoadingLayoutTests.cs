/*
 * Opens the loading scene headless at two window sizes and measures whether its texts fit, then
 * checks the heading and details composed for a target. The layout theory writes each tip into the
 * live label, since a single opening shows just one of them. Dispose puts back the window size and
 * device services, which are static and would otherwise carry over into the next test.
 */
using Whistlestop.Engine;
using Whistlestop.FrontEnd;

namespace Whistlestop.Tests.FrontEnd.Flow;

public class LoadingLayoutTests : IDisposable
{
    public void Dispose() => FrontEndScreen.Close();

    public static TheoryData<string, int, int> TargetsAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        // Three targets by two window sizes give six cases.
        foreach (var target in new[] { SceneNames.Level(7), SceneNames.Level(20), SceneNames.Menu })
            foreach (var (w, h) in new[] { (1280, 800), (800, 600) })
                data.Add(target, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(TargetsAndWindows))]
    public void The_loading_screen_shows_every_text_whole_on_screen(string target, int width, int height)
    {
        FrontEndScreen.Open(SceneNames.Loading, width, height, beforeLoad: () => Loading.LevelToGO = target);
        foreach (var tip in Loading.Tips)
        {
            Headless.Frames(1);
            World.FindObjectsOfType<Loading>().Single().infotext!.Text = tip;
            Assert.Empty(FrontEndScreen.TextProblems());
        }
        Assert.Empty(World.FindObjectsOfType<Whistlestop.Engine.UI.Button>());
    }

    [Theory]
    [InlineData(7, "LEVEL 7", "4 stations")]
    [InlineData(20, "LEVEL 20", "6 stations")]
    public void The_loading_screen_names_the_level_it_opens(int level, string heading, string stops)
    {
        var (h, details) = LoadingScene.Describe(SceneNames.Level(level));
        Assert.Equal(heading, h);
        Assert.StartsWith(stops, details);
        Assert.Equal(("MAIN MENU", ""), LoadingScene.Describe(SceneNames.Menu));
    }
}
