namespace Whistlestop.Engine;

/// <summary>The back end used headless, in tests and when no audio device opens: it keeps the voices that would be
/// sounding and counts starts and stops, and makes no sound.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<AudioVoice> _sounding = new();

    public string Name => "silent";
    public bool IsDevice => false;

    /// <summary>Voices that would be audible now (not yet stopped or ended).</summary>
    public IReadOnlyList<AudioVoice> Sounding => _sounding;
    public int StartCount { get; private set; }
    public int StopCount { get; private set; }

    public void Start(AudioVoice voice)
    {
        StartCount++;
        _sounding.Add(voice);
    }

    public void Stop(AudioVoice voice)
    {
        if (_sounding.Remove(voice)) StopCount++;
    }

    public void Update(IReadOnlyList<AudioVoice> voices) => _sounding.RemoveAll(v => v.Ended);

    public void StopAll() => _sounding.Clear();

    public void Shutdown() => _sounding.Clear();
}
