/*
 * Loads the two result scenes with no run set up for them, at four window sizes, and expects the
 * layout checker to report no problems.
 */
using Whistlestop.Engine;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.FrontEnd;

public class ResultScreenLayoutTests
{
    /// <summary>
    /// Two scenes at four sizes give eight rows, from a narrow 4:3 window to a very wide one.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { SceneNames.LevelComplete, SceneNames.LevelFail })
            foreach (var (w, h) in new[] { (1280, 800), (800, 600), (1920, 1080), (2560, 1080) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_button_covers_another_or_its_label_at_any_window_size(string scene, int width, int height)
    {
        EngineLoop.Reset(forgetScenes: true);
        Screen.Width = width;
        Screen.Height = height;
        // The window size is static, so the finally block puts 1280 by 800 back even when an
        // assertion throws.
        try
        {
            SceneRegistry.RegisterAll();
            SceneManager.LoadImmediate(scene);
            Headless.Frames(2);
            // An empty screen would have no layout problems either, so the buttons must be there
            // first.
            Assert.True(World.FindObjectsOfType<Whistlestop.Engine.UI.Button>().Count >= 2);
            Assert.Empty(UiLayout.Problems());
        }
        finally { Screen.Width = 1280; Screen.Height = 800; }
    }
}
