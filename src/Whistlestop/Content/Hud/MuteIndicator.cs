using Whistlestop.Engine;
using Whistlestop.FrontEnd;

namespace Whistlestop.Content.Hud;

/// <summary>Shows its indicator while the game's sound is off, however it was turned off.</summary>
public class MuteIndicator : Component
{
    public GameObject? Indicator;

    protected override void OnLateFrame()
    {
        if (Indicator != null && Indicator.ActiveSelf != Mute.mute) Indicator.SetActive(Mute.mute);
    }
}
