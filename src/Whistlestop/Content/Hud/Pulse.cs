using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Content.Hud;

/// <summary>A gentle breathing of scale that draws the eye to a button or hint while it is shown. Runs on real time, so it also breathes while the game is paused.</summary>
public class Pulse : Component
{
    public float Amount = 0.06f;
    public float Rate = 2.2f;
    private float _phase;

    protected override void OnEnable() => _phase = 0f;

    protected override void OnFrame()
    {
        _phase += Time.UnscaledDeltaTime * Rate * MathF.Tau;
        float k = 1f + Amount * MathF.Sin(_phase);
        Transform.LocalScale = new Vector3(k, k, 1f);
    }

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;
}
