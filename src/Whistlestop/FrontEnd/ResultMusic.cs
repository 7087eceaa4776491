using Whistlestop.Engine;

namespace Whistlestop.FrontEnd;

/// <summary>Starts a result screen's tune once (it does not loop) and silences the effects channel.</summary>
public class ResultMusic : Component
{
    public int Track;

    protected override void OnFirstFrame() => Invoke(nameof(Play), 0.05f);

    public void Play()
    {
        var hub = BGSoundManager.instance;
        if (hub == null || hub.Sources.Length < 2) return;
        hub.ChangeBGMusic(Track, false);
        hub.Sources[BGSoundManager.EffectsChannel].Stop();
    }
}
