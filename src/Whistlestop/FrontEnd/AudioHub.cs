using Whistlestop.Content.Sounds;
using Whistlestop.Engine;

namespace Whistlestop.FrontEnd;

/// <summary>
/// Puts the sound hub into a scene: a root object with the music and effects channels and the game's synthesised
/// tracks and effects. Every screen that may be the first one a run opens calls this; only the first copy stays.
/// </summary>
public static class AudioHub
{
    /// <summary>The music channel's level at full music volume: the tunes sit under the effects.</summary>
    public const float MusicLevel = 0.55f;

    /// <param name="music">The track the first copy starts with, or null for silence (a level opened directly).</param>
    public static GameObject Create(int? music)
    {
        var go = new GameObject(ObjectNames.BGSoundManager);
        var musicChannel = go.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.Loop = true;
            a.Volume = MusicLevel;
            a.IgnoreListenerPause = true;
        });
        go.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.IgnoreListenerPause = true;
        });
        if (music is { } track) musicChannel.Clip = SoundLibrary.MusicTrack(track);
        go.AddComponent<BGSoundManager>(m =>
        {
            m.BGClip = SoundLibrary.Music;
            m.SoundClips = SoundLibrary.Effects;
        });
        return go;
    }
}
