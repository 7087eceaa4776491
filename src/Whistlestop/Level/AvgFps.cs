using System.Globalization;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Level;

/// <summary>
/// The frame-rate meter whose best reading decides whether levels are drawn with fog. It shows the best average so
/// far; readings start 2 s after its first frame so that the stutter of a scene load does not count. While the
/// average stays below 20 the window keeps growing instead of restarting.
/// </summary>
public class AvgFps : Component
{
    /// <summary>The best average frame rate measured in this run; 0 until measured. Only ever grows.</summary>
    public static float maxFps;
    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;
    public bool start;

    private Label? _label;


    protected override void OnCreate()
    {
        start = false;
        Time.TargetFrameRate = 60;
    }

    protected override void OnFirstFrame()
    {
        _label = GetComponent<Label>();
        if (_label == null)
        {
            Log.Info("AvgFps needs a label on its scene object; the meter is off");
            Enabled = false;
            return;
        }
        timeleft = updateInterval;
        Invoke(nameof(startnow), 2f);
    }

    public void startnow() => start = true;

    protected override void OnFrame()
    {
        if (_label == null) return;
        if (!FrameRateWindow.Add(Time.DeltaTime, Time.TimeScale, ref accum, ref frames, ref timeleft, out float avg)) return;
        // the best reading so far is shown, not the current one
        FrameRateWindow.Show(_label, maxFps, avg, ref accum, ref frames, ref timeleft, updateInterval);
        if (avg > maxFps && start) maxFps = avg;
    }
}
