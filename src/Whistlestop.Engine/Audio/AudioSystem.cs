using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>
/// The sound of the game as a whole: the back end in use (silent unless a device was opened), every sounding voice,
/// the global volume and pause, and a log of play events.
///
/// Playback positions follow real time (<see cref="Time.RealTimeSinceStartup"/>), so a time scale of 0 does not stop
/// sound; <see cref="AudioListener.Pause"/> does. Positions are brought up to date whenever a source is asked, so the
/// state is right even without <see cref="Update"/>; <see cref="Update"/> (once a frame, see <see cref="Attach"/>)
/// refreshes volumes, panning and pitch for the device and notices clips that ended.
/// </summary>
public static class AudioSystem
{
    public const int MaxLoggedEvents = 4096;

    private static readonly SilentAudioBackend Silent = new();
    private static IAudioBackend _backend = Silent;
    private static readonly List<AudioSource> Sources = new();
    private static readonly List<AudioVoice> VoiceList = new();
    private static readonly List<AudioEvent> EventLog = new();
    private static readonly Action UpdateAction = Update;

    internal static float GlobalVolume = 1f;
    internal static bool GlobalPause;

    static AudioSystem() => World.ResetHooks += Reset;

    /// <summary>The back end in use.</summary>
    public static IAudioBackend Backend => _backend;
    /// <summary>The silent back end while it is in use (tests read what would be sounding from it), else null.</summary>
    public static SilentAudioBackend? SilentBackend => _backend as SilentAudioBackend;
    public static bool DeviceOpen => _backend.IsDevice;

    /// <summary>Every voice sounding now, across all sources.</summary>
    public static IReadOnlyList<AudioVoice> Voices => VoiceList;
    /// <summary>Sources enabled on active objects.</summary>
    public static IReadOnlyList<AudioSource> LiveSources => Sources;
    /// <summary>Play, stop, pause and end events, oldest first (the oldest are dropped past <see cref="MaxLoggedEvents"/>).</summary>
    public static IReadOnlyList<AudioEvent> Events => EventLog;
    public static void ClearEvents() => EventLog.Clear();

    internal static double Clock => Time.RealTimeSinceStartup;

    /// <summary>Opens the sound device (windowed runs only). Stays silent, and returns false, when no device opens.
    /// Voices already sounding carry over.</summary>
    public static bool OpenDevice()
    {
        // the background search, waited for here (one that is already under way is not started twice)
        OpenDeviceInBackground();
        FinishOpening(wait: true);
        return _backend.IsDevice;
    }

    private static Task<RaylibAudioBackend?>? _opening;
    private static Action<bool>? _whenOpened;

    /// <summary>Opens the sound device on a worker thread: looking for one takes a third of a second where there is
    /// none, which a start-up should not wait for. The game stays on the silent back end meanwhile; the switch, and
    /// <paramref name="whenDone"/> with whether a device opened, come on the main thread at the next frame.</summary>
    public static void OpenDeviceInBackground(Action<bool>? whenDone = null)
    {
        if (_backend.IsDevice || _opening != null) { if (_backend.IsDevice) whenDone?.Invoke(true); return; }
        _whenOpened = whenDone;
        _opening = Task.Run(RaylibAudioBackend.TryOpen);
    }

    /// <summary>Takes over a device the worker has opened, on the main thread.</summary>
    private static void FinishOpening(bool wait)
    {
        if (_opening is not { } opening || (!wait && !opening.IsCompleted)) return;
        _opening = null;
        var done = _whenOpened;
        _whenOpened = null;
        var device = opening.GetAwaiter().GetResult();
        if (device != null)
        {
            Switch(device);
            Log.Info("audio: sound device open");
        }
        done?.Invoke(device != null);
    }

    /// <summary>Closes the device and goes back to the silent back end.</summary>
    public static void CloseDevice()
    {
        // a device still being looked for is waited for, so that it is closed too
        FinishOpening(wait: true);
        if (!_backend.IsDevice) return;
        var old = _backend;
        Switch(Silent);
        old.Shutdown();
    }

    private static void Switch(IAudioBackend next)
    {
        _backend.StopAll();
        _backend = next;
        RefreshMix();
        foreach (var v in VoiceList) next.Start(v);
    }

    /// <summary>Calls <see cref="Update"/> before each frame. Call again after <see cref="EngineLoop.Reset"/>, which
    /// forgets frame callbacks.</summary>
    public static void Attach()
    {
        EngineLoop.BeforeFrame -= UpdateAction;
        EngineLoop.BeforeFrame += UpdateAction;
    }

    /// <summary>Brings every source up to the clock, refreshes the mix values and hands them to the back end.</summary>
    public static void Update()
    {
        FinishOpening(wait: false);
        for (int i = Sources.Count - 1; i >= 0; i--)
            if (i < Sources.Count) Sources[i].Advance();
        RefreshMix();
        _backend.Update(VoiceList);
    }

    /// <summary>Distance attenuation: full volume within <paramref name="min"/>, then falling as min ÷ distance, held
    /// from <paramref name="max"/> on.</summary>
    public static float Rolloff(float distance, float min, float max)
    {
        min = MathF.Max(min, 0.01f);
        max = MathF.Max(max, min);
        float d = Math.Clamp(distance, min, max);
        return min / d;
    }

    internal static float GainOf(AudioSource s, float scale)
    {
        if (s.Mute) return 0f;
        float g = s.Volume * scale * GlobalVolume;
        float blend = s.SpatialBlend;
        if (blend > 0f && AudioListener.Current is { } l && s.IsAlive && l.IsAlive)
        {
            float d = Vector3.Distance(s.Transform.Position, l.Transform.Position);
            float att = Rolloff(d, s.MinDistance, s.MaxDistance);
            g *= 1f + (att - 1f) * blend;
        }
        return g;
    }

    internal static float PanOf(AudioSource s)
    {
        float pan = s.PanStereo;
        float blend = s.SpatialBlend;
        if (blend > 0f && AudioListener.Current is { } l && s.IsAlive && l.IsAlive)
        {
            var rel = l.Transform.InverseTransformPoint(s.Transform.Position);
            float len = rel.Length();
            // Ears are not fully apart: a sound hard to one side still reaches the other a little.
            float p3 = len > 1e-4f ? rel.X / len * 0.8f : 0f;
            pan = pan * (1f - blend) + p3 * blend;
        }
        return pan;
    }

    internal static void SetGlobalPause(bool pause)
    {
        if (GlobalPause == pause) return;
        foreach (var s in Sources) s.Advance();
        GlobalPause = pause;
        foreach (var s in Sources) s.SyncClock();
        RefreshMix();
    }

    internal static void Register(AudioSource s)
    {
        if (!Sources.Contains(s)) Sources.Add(s);
    }

    internal static void Unregister(AudioSource s) => Sources.Remove(s);

    internal static void StartVoice(AudioVoice v)
    {
        VoiceList.Add(v);
        Mix(v);
        _backend.Start(v);
    }

    internal static void StopVoice(AudioVoice v)
    {
        v.Ended = true;
        if (VoiceList.Remove(v)) _backend.Stop(v);
    }

    private static void RefreshMix()
    {
        foreach (var v in VoiceList) Mix(v);
    }

    private static void Mix(AudioVoice v)
    {
        var s = v.Source;
        if (s == null) return;
        v.Gain = GainOf(s, v.VolumeScale);
        v.Pan = PanOf(s);
        v.Pitch = s.Pitch;
        v.Paused = s.Paused;
    }

    internal static void Record(AudioEventKind kind, AudioSource source, AudioClip clip, float volume, float pitch, bool loop)
        => Record(kind, source, clip.Name, volume, pitch, loop);

    internal static void Record(AudioEventKind kind, AudioSource source, string clipName, float volume, float pitch, bool loop)
    {
        if (EventLog.Count >= MaxLoggedEvents) EventLog.RemoveRange(0, MaxLoggedEvents / 4);
        string name = SafeName(source);
        EventLog.Add(new AudioEvent(kind, source, name, clipName, volume, pitch, loop, Clock));
    }

    private static string SafeName(AudioSource s)
    {
        try { return s.Name; } catch (InvalidOperationException) { return ""; }
    }

    /// <summary>Stops everything and forgets all sources, the log, the global volume and pause. The device stays open.</summary>
    internal static void Reset()
    {
        _backend.StopAll();
        VoiceList.Clear();
        Sources.Clear();
        EventLog.Clear();
        GlobalVolume = 1f;
        GlobalPause = false;
        AudioListener.ClearAll();
    }
}
