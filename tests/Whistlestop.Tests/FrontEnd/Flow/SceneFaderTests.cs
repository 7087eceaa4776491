/*
 * Drives the veil that covers the screen through its fades and checks that it survives scene
 * changes. The constructor runs before each case: it opens the start-up scene and waits for a bare
 * menu, so a test begins with the veil reachable through SceneFader.instance. FadeIn(false) takes
 * alpha from 0 to 1, FadeIn(true) from 1 to 0, and Headless moves simulated time forward.
 */
using Whistlestop.Engine;
using Whistlestop.FrontEnd;

namespace Whistlestop.Tests.FrontEnd.Flow;

public class SceneFaderTests : IDisposable
{
    public SceneFaderTests()
    {
        // The callback runs after the game's scenes are registered and before the start-up loads,
        // so the menu registered here replaces the game's.
        FrontEndScreen.Open(SceneNames.Startup, beforeLoad: () =>
        {
            SceneManager.Register("Plain", -1, () => new GameObject("Nothing"));
            SceneManager.Register("WithFader", -1, () => SceneFader.Create());
            // the real menu fades itself in; these tests drive the veil alone
            FrontEndScreen.StandIn(SceneNames.Menu, SceneRegistry.MenuIndex);
        });
        // the start-up moves on to the menu once the shipped house ad is read (off the main thread); the veil stays
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The read happens in real time, so each simulated frame is followed by a short sleep; the
        // 10 second limit turns a hang into a failed assert below.
        while (SceneManager.ActiveSceneName != SceneNames.Menu && clock.Elapsed.TotalSeconds < 10)
        {
            Headless.Frames(1);
            Thread.Sleep(2);
        }
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveSceneName);
        Headless.Frames(1);
    }

    public void Dispose() => FrontEndScreen.Close();

    [Fact]
    public void A_fade_to_black_outlives_the_scene_change_and_lasts_until_a_fade_in()
    {
        var fader = SceneFader.instance!;
        Assert.Equal(0f, fader.Alpha);
        fader.FadeIn(false);
        Headless.Advance(1.0);
        Assert.Equal(1f, fader.Alpha, 3);

        SceneManager.LoadScene("Plain");
        Headless.Advance(3.0);
        Assert.Equal("Plain", SceneManager.ActiveSceneName);
        Assert.Same(fader, SceneFader.instance);
        Assert.True(fader.IsAlive);
        Assert.Equal(1f, fader.Alpha, 3);

        fader.FadeIn(true);
        Headless.Frames(1);
        Assert.True(fader.Alpha > 0.5f, "a fade in starts from black");
        Headless.Advance(SceneFader.FadeSeconds);
        Assert.Equal(0f, fader.Alpha, 3);
    }

    [Theory]
    [InlineData(true, 1f, 0f)]
    [InlineData(false, 0f, 1f)]
    public void Each_fade_takes_its_time_with_the_default_ease(bool fade, float from, float to)
    {
        var fader = SceneFader.instance!;
        fader.FadeIn(fade);
        Assert.Equal(from, fader.Alpha);
        Headless.Advance(SceneFader.FadeSeconds / 2);
        // ease-out-expo is 97 % of the way at half time
        Assert.InRange(MathF.Abs(fader.Alpha - to), 0.01f, 0.06f);
        Headless.Advance(SceneFader.FadeSeconds / 2 + 0.05);
        Assert.Equal(to, fader.Alpha, 3);
    }

    [Fact]
    public void A_second_fader_removes_itself_and_the_first_keeps_its_state()
    {
        var first = SceneFader.instance!;
        first.FadeIn(false);
        Headless.Advance(1.0);
        SceneManager.LoadScene("WithFader");
        Headless.Frames(2);
        // Opening the scene a second time brings in yet another fader, and the first must win
        // again.
        SceneManager.LoadScene("WithFader");
        Headless.Frames(2);
        Assert.Same(first, SceneFader.instance);
        Assert.Single(World.FindObjectsOfType<SceneFader>());
        Assert.Equal(1f, first.Alpha, 3);
    }

    [Fact]
    public void A_black_veil_takes_the_taps_and_a_clear_one_lets_them_through()
    {
        var fader = SceneFader.instance!;
        Assert.False(fader.Fader!.RaycastTarget);
        fader.FadeIn(false);
        Headless.Advance(1.0);
        Assert.True(fader.Fader.RaycastTarget);
        fader.FadeIn(true);
        Headless.Advance(1.0);
        Assert.False(fader.Fader.RaycastTarget);
    }
}
