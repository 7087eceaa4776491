namespace Whistlestop.Engine;

/// <summary>
/// Renders voices. The playback state itself (what plays, where, how loud) lives in the sources and is the same
/// whichever back end is in use; a back end only turns it into sound, or not.
/// </summary>
public interface IAudioBackend
{
    string Name { get; }
    /// <summary>True when sound really comes out of a device.</summary>
    bool IsDevice { get; }
    /// <summary>A voice starts sounding from its <see cref="AudioVoice.Position"/> with its current mix values.</summary>
    void Start(AudioVoice voice);
    /// <summary>A voice stops (cut off or ended). Renderers fade it out over a few milliseconds.</summary>
    void Stop(AudioVoice voice);
    /// <summary>Once a frame: the mix values of every sounding voice have been refreshed.</summary>
    void Update(IReadOnlyList<AudioVoice> voices);
    /// <summary>Drops every voice at once.</summary>
    void StopAll();
    /// <summary>Releases the device, if any.</summary>
    void Shutdown();
}
