using Whistlestop.Engine;

namespace Whistlestop.FrontEnd;

/// <summary>
/// The game's one sound hub, kept through every scene change: channel 0 plays the music of the current screen,
/// channel 1 one short effect at a time. The first copy wins; copies in later scenes remove themselves.
/// Music: 0 menu, 1 garage, 2 level complete, 3 level fail. Effects: 0 horn, 1 brake, 2 crash, 3 click,
/// 4 doors opening, 5 doors closing, 6 siren.
/// </summary>
public class BGSoundManager : Component
{
    public const int MusicChannel = 0, EffectsChannel = 1;

    /// <summary>The audio sources of this scene object in component order: [0] music, [1] effects.</summary>
    public AudioSource[] Sources = Array.Empty<AudioSource>();
    public AudioClip?[] BGClip = Array.Empty<AudioClip?>();
    public AudioClip?[] SoundClips = Array.Empty<AudioClip?>();
    public static BGSoundManager? instance;


    protected override void OnFirstFrame()
    {
        SceneManager.DontDestroyOnLoad(GameObject);
        if (instance != null && instance.IsAlive && instance != this)
        {
            World.Destroy(GameObject);
            return;
        }
        instance = this;
        Sources = GameObject.GetComponents<AudioSource>().ToArray();
        Options.PlayerSettings.ApplyVolumes(this);
        if (Sources.Length > 0) Sources[MusicChannel].Play();
    }

    /// <summary>Starts a music track on channel 0 from its beginning.</summary>
    public void ChangeBGMusic(int music, bool loop)
    {
        var channel = Sources[MusicChannel];
        channel.Stop();
        channel.Clip = BGClip[music];
        channel.Loop = loop;
        channel.Play();
        Options.Subtitles.ForMusic(music);
    }

    /// <summary>Plays an effect on channel 1, cutting off the one playing.</summary>
    public void PlaySound(int clip)
    {
        var channel = Sources[EffectsChannel];
        channel.Stop();
        channel.Clip = SoundClips[clip];
        channel.Play();
        Options.Subtitles.ForEffect(clip);
    }
}
