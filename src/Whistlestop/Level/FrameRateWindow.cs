using System.Globalization;
using Whistlestop.Engine.UI;

namespace Whistlestop.Level;

/// <summary>
/// The averaging both frame-rate meters share: frames add up over a window of game time; at its end the label shows a
/// reading, yellow below 20 (the window keeps growing) or green (the window starts again).
/// </summary>
internal static class FrameRateWindow
{
    /// <summary>Counts this frame; true with the window's average once the window is over.</summary>
    public static bool Add(float dt, float timeScale, ref float accum, ref int frames, ref float timeleft, out float average)
    {
        average = 0f;
        if (dt <= 0f) return false;
        timeleft -= dt;
        accum += timeScale / dt;
        frames++;
        if (timeleft > 0f) return false;
        average = accum / frames;
        return true;
    }

    /// <summary>Shows <paramref name="shown"/> and restarts the window unless the average is below 20.</summary>
    public static void Show(Label label, float shown, float average, ref float accum, ref int frames, ref float timeleft, float interval)
    {
        label.Text = string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS", shown);
        if (average < 20f)
        {
            label.Color = Color.Yellow;
            return;
        }
        label.Color = Color.Green;
        accum = 0f;
        frames = 0;
        timeleft = interval;
    }
}
