/*
 * Counts frames through FrameRateWindow, which works on this component's counters by reference,
 * and rewrites the label once a window ends.
 */
using System.Globalization;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Level;

/// <summary>The on-screen frame-rate meter: the current average every half second, yellow below 20.</summary>
public class FPSHUD : Component
{
    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;

    private Label? _label;

    protected override void OnCreate() => Time.TargetFrameRate = 60;

    protected override void OnFirstFrame()
    {
        _label = GetComponent<Label>();
        // Left at 0, the window would end after a single frame.
        timeleft = updateInterval;
    }

    protected override void OnFrame()
    {
        if (_label == null) return;
        // Below 20 timeleft stays at or under zero, so the label then updates on every frame with
        // positive DeltaTime.
        if (FrameRateWindow.Add(Time.DeltaTime, Time.TimeScale, ref accum, ref frames, ref timeleft, out float avg))
            FrameRateWindow.Show(_label, avg, avg, ref accum, ref frames, ref timeleft, updateInterval);
    }
}
