using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.FrontEnd;

/// <summary>The start-up picture's loading bar: it fills, then the menu opens.</summary>
public sealed class SplashScreen : Component
{
    /// <summary>A glimpse of the picture, no more: the menu opens as soon as the bar is full and its house ad is ready.</summary>
    public float Seconds = 0.2f;
    public Image? Bar;
    private float _elapsed;

    public float Progress => Seconds <= 0f ? 1f : Math.Clamp(_elapsed / Seconds, 0f, 1f);

    protected override void OnFrame()
    {
        // Real time: the menu must come even if something left the time scale at 0.
        _elapsed += Time.UnscaledDeltaTime;
        if (Bar != null) Bar.FillAmount = Math.Max(0.01f, Progress);
        // with the ad manager there, it decides when the menu opens
        if (Services.AdManager.instance is { IsAlive: true }) return;
        if (_elapsed >= Seconds && !SceneManager.IsLoadPending) SceneManager.LoadScene(SceneRegistry.MenuIndex);
    }
}
