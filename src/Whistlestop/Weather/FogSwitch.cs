using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Weather;

/// <summary>
/// Fog costs frames, so only a machine whose frame-rate meter has reached <see cref="MinFps"/> draws it. The level
/// controller decides once when the level opens; this keeps the decision true afterwards: a level opened straight
/// from the command line has no reading yet, and the meter in the HUD takes its first one a few seconds in.
/// </summary>
public class FogSwitch : Component
{
    public const float MinFps = 30f;

    private float _seen = float.NaN;

    /// <summary>Whether a best reading of <paramref name="maxFps"/> frames a second draws fog (30 and up).</summary>
    public static bool FogFor(float maxFps) => maxFps >= MinFps;

    protected override void OnFrame()
    {
        float best = AvgFps.maxFps;
        if (best == _seen) return;
        _seen = best;
        RenderSettings.Fog = FogFor(best);
    }
}
