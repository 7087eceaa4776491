using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>
/// Plays clips from a scene object. One clip at a time through <see cref="Play"/> (playing another clip cuts the
/// first off), any number of overlapping <see cref="PlayOneShot"/>s on top. Playback runs on real time: the game's
/// time scale does not slow or stop sound; <see cref="AudioListener.Pause"/> does.
/// A source plays only while it is enabled on an active object; disabling it stops it, and with
/// <see cref="PlayOnAwake"/> it starts its clip each time it is enabled.
/// </summary>
public class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _panStereo;
    private bool _loop;
    private AudioVoice? _main;
    private bool _paused;
    private List<AudioVoice> _oneShots = new();
    private double _lastClock;
    private bool _registered;

    public bool PlayOnAwake = true;
    /// <summary>Keeps playing while <see cref="AudioListener.Pause"/> holds the rest (pause-menu clicks).</summary>
    public bool IgnoreListenerPause;
    /// <summary>Within this distance of the listener a positional sound is at full volume.</summary>
    public float MinDistance = 1f;
    /// <summary>Beyond this distance a positional sound gets no quieter.</summary>
    public float MaxDistance = 500f;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops what this source was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_main != null) EndMain(AudioEventKind.Stop);
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume { get => _volume; set => _volume = Clamp01(value); }

    /// <summary>Playback speed and pitch factor, 0.01..3 (1 = as recorded). Takes effect at once, also on one-shots.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            Advance();
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 3f);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            Advance();
            _loop = value;
            if (_main != null) _main.Loop = value;
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }

    /// <summary>0 = plain stereo sound, 1 = fully positional (quieter with distance, panned by direction).</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = Clamp01(value); }

    /// <summary>Stereo position of the non-positional part: −1 left, 0 centre, 1 right.</summary>
    public float PanStereo { get => _panStereo; set => _panStereo = float.IsNaN(value) ? 0 : Math.Clamp(value, -1f, 1f); }

    /// <summary>True while the clip or a one-shot plays (paused counts as not playing).</summary>
    public bool IsPlaying
    {
        get
        {
            Advance();
            return !_paused && (_main != null || _oneShots.Count > 0);
        }
    }

    public bool IsPaused => _paused;

    /// <summary>Position in seconds within the clip (0 when nothing plays). Setting it seeks the playing clip.</summary>
    public float Time
    {
        get
        {
            Advance();
            return _main == null ? 0f : (float)_main.Position;
        }
        set
        {
            Advance();
            if (_main == null) return;
            _main.Position = Math.Clamp(value, 0, Math.Max(0, _main.Clip.Length - 1e-6f));
            _main.SeekCount++;
        }
    }

    /// <summary>The source's own clip voice, or null.</summary>
    public AudioVoice? Voice => _main;
    /// <summary>Its one-shots still sounding.</summary>
    public IReadOnlyList<AudioVoice> OneShots { get { Advance(); return _oneShots; } }

    /// <summary>Gain the listener hears from this source's clip: volume, mute, global volume and distance together.</summary>
    public float EffectiveVolume => AudioSystem.GainOf(this, 1f);
    /// <summary>Where the listener hears this source: −1 left .. 1 right.</summary>
    public float EffectivePan => AudioSystem.PanOf(this);

    /// <summary>Plays the clip from the start, cutting off what it was playing. One-shots go on.</summary>
    public void Play()
    {
        Advance();
        if (_main != null) EndMain(null);
        if (_paused) { _paused = false; SetPaused(false); }
        if (_clip == null || !IsActiveAndEnabled) return;
        var v = new AudioVoice(this, _clip, false, 1f) { Loop = _loop };
        _main = v;
        AudioSystem.StartVoice(v);
        AudioSystem.Record(AudioEventKind.Play, this, _clip, _volume, _pitch, _loop);
    }

    /// <summary>Plays a clip once over whatever this source plays, at <paramref name="volumeScale"/> × its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        Advance();
        if (clip == null || !IsActiveAndEnabled) return;
        var v = new AudioVoice(this, clip, true, Clamp01(volumeScale)) { Paused = _paused };
        _oneShots.Add(v);
        AudioSystem.StartVoice(v);
        AudioSystem.Record(AudioEventKind.PlayOneShot, this, clip, _volume * v.VolumeScale, _pitch, false);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        Advance();
        bool any = _main != null || _oneShots.Count > 0;
        string clipName = _main?.Clip.Name ?? (_oneShots.Count > 0 ? _oneShots[^1].Clip.Name : "");
        if (_main != null) EndMain(null);
        foreach (var v in _oneShots) AudioSystem.StopVoice(v);
        _oneShots.Clear();
        _paused = false;
        if (any) AudioSystem.Record(AudioEventKind.Stop, this, clipName, _volume, _pitch, _loop);
    }

    public void Pause()
    {
        Advance();
        if (_paused || (_main == null && _oneShots.Count == 0)) return;
        _paused = true;
        SetPaused(true);
        AudioSystem.Record(AudioEventKind.Pause, this, _main?.Clip.Name ?? "", _volume, _pitch, _loop);
    }

    public void UnPause()
    {
        Advance();
        if (!_paused) return;
        _paused = false;
        SetPaused(false);
        AudioSystem.Record(AudioEventKind.UnPause, this, _main?.Clip.Name ?? "", _volume, _pitch, _loop);
    }

    /// <summary>Plays a clip once at a point in the world, fully positional, from a temporary object that removes
    /// itself when the clip ends.</summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return null;
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var src = go.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.SpatialBlend = 1f;
            s.Volume = volume;
            s.PlayOnAwake = true;
        });
        go.AddComponent<OneShotRemover>();
        return src;
    }

    // ---- hooks ----

    protected internal override void OnEnable()
    {
        _lastClock = AudioSystem.Clock;
        AudioSystem.Register(this);
        _registered = true;
        if (PlayOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        if (_registered) AudioSystem.Unregister(this);
        _registered = false;
    }

    protected internal override void AfterCopy(Component original)
    {
        _main = null;
        _oneShots = new List<AudioVoice>();
        _paused = false;
        _registered = false;
    }

    // ---- playback clock ----

    internal bool Paused => _paused || (AudioListener.Pause && !IgnoreListenerPause);

    /// <summary>Brings the playback positions up to the audio clock (real time), ending clips that ran out.</summary>
    internal void Advance()
    {
        double now = AudioSystem.Clock;
        double dt = now - _lastClock;
        _lastClock = now;
        if (dt <= 0 || Paused) return;
        double step = dt * _pitch;
        if (_main != null && !_main.AdvanceBy(step)) EndMain(AudioEventKind.Finished);
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            if (v.AdvanceBy(step)) continue;
            _oneShots.RemoveAt(i);
            AudioSystem.StopVoice(v);
        }
    }

    /// <summary>Moves the clock mark without advancing (used when global pause flips).</summary>
    internal void SyncClock() => _lastClock = AudioSystem.Clock;

    private void EndMain(AudioEventKind? log)
    {
        var v = _main!;
        _main = null;
        AudioSystem.StopVoice(v);
        if (log is { } kind) AudioSystem.Record(kind, this, v.Clip, _volume, _pitch, v.Loop);
    }

    private void SetPaused(bool p)
    {
        if (_main != null) _main.Paused = p;
        foreach (var v in _oneShots) v.Paused = p;
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);
}
