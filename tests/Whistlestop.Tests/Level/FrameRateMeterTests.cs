/*
 * Checks the frame rate meter's averaging window through two static calls that share state by ref:
 * FrameRateWindow.Add feeds in one frame and says whether the window has run out, and Show writes
 * the average to a label and may restart the window. The caller owns the counters, so each test
 * sets them up itself.
 */
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;

namespace Whistlestop.Tests.Level;

public class FrameRateMeterTests
{
    [Theory]
    [InlineData(1 / 60f, 30, "60.00 FPS", true)]   // a healthy half second: green, the window starts again
    [InlineData(1 / 10f, 6, "10.00 FPS", false)]   // below 20: yellow, the window keeps growing
    public void A_window_of_frames_gives_its_average(float dt, int count, string text, bool restarts)
    {
        EngineLoop.Reset(forgetScenes: true);
        var label = new GameObject("meter").AddComponent<Label>();
        float accum = 0, timeleft = 0.5f, avg = 0;
        int frames = 0;
        bool due = false;
        // Just the last answer counts: 30 frames of 1/60 s use up the 0.5 s window, 6 frames of
        // 0.1 s overrun it.
        for (int i = 0; i < count; i++) due = FrameRateWindow.Add(dt, 1f, ref accum, ref frames, ref timeleft, out avg);
        Assert.True(due);
        FrameRateWindow.Show(label, avg, avg, ref accum, ref frames, ref timeleft, 0.5f);
        Assert.Equal(text, label.Text);
        Assert.Equal(restarts ? Color.Green : Color.Yellow, label.Color);
        Assert.Equal(restarts ? 0 : count, frames);
    }

    [Fact]
    public void Frames_of_no_time_are_not_counted()
    {
        float accum = 0, timeleft = 0.5f;
        int frames = 0;
        Assert.False(FrameRateWindow.Add(0f, 0f, ref accum, ref frames, ref timeleft, out _));
        Assert.Equal(0, frames);
    }
}
