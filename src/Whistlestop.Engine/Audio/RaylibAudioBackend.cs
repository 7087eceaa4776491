using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Whistlestop.Engine;

/// <summary>
/// Sound through raylib: one stereo float stream at 44.1 kHz that the device thread pulls from our
/// <see cref="AudioMixer"/>. Every raylib call is gated on the device being ready.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private static RaylibAudioBackend? _active;
    private readonly AudioMixer _mixer = new();
    private AudioStream _stream;
    private bool _open;

    public string Name => "raylib";
    public bool IsDevice => true;
    public AudioMixer Mixer => _mixer;

    private RaylibAudioBackend(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    public static RaylibAudioBackend? TryOpen()
    {
        try
        {
            AlsaQuiet.Install();
            if (!Raylib.IsAudioDeviceReady())
            {
                // a missing device is said once, by the caller: raylib's own warning would be a second line
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                Raylib.InitAudioDevice();
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
            if (!Raylib.IsAudioDeviceReady()) return null;
            // Small buffers keep effects prompt; the device thread refills them on its own.
            Raylib.SetAudioStreamBufferSizeDefault(1024);
            var stream = Raylib.LoadAudioStream(AudioMixer.OutputRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                return null;
            }
            var backend = new RaylibAudioBackend(stream);
            _active = backend;
            Raylib.SetAudioStreamCallback(stream, &Fill);
            Raylib.PlayAudioStream(stream);
            return backend;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warn($"audio: raylib unavailable ({e.Message})");
            return null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        try
        {
            var b = _active;
            if (b == null) span.Clear();
            else b._mixer.Render(span);
        }
        catch
        {
            span.Clear(); // never let an exception escape onto the device thread
        }
    }

    public void Start(AudioVoice voice) => _mixer.Start(voice);
    public void Stop(AudioVoice voice) => _mixer.Stop(voice);
    public void Update(IReadOnlyList<AudioVoice> voices) => _mixer.Update(voices);
    public void StopAll() => _mixer.StopAll();

    public void Shutdown()
    {
        if (!_open) return;
        _open = false;
        _mixer.StopAll();
        _active = null;
        if (!Raylib.IsAudioDeviceReady()) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
