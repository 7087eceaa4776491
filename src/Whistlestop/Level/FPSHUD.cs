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
        timeleft = updateInterval;
    }

    protected override void OnFrame()
    {
        if (_label == null) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        timeleft -= dt;
        accum += Time.TimeScale / dt;
        frames++;
        if (timeleft > 0f) return;
        float avg = accum / frames;
        _label.Text = string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS", avg);
        if (avg < 20f)
        {
            _label.Color = Color.Yellow;
        }
        else
        {
            _label.Color = Color.Green;
            accum = 0f;
            frames = 0;
            timeleft = updateInterval;
        }
    }
}
