namespace Whistlestop.Engine;

/// <summary>
/// A sound in memory: 16-bit PCM, mono or stereo (interleaved), at any sample rate. Clips are immutable once built;
/// sources share them freely. A deferred clip knows its length at once and makes its samples on first use, so a run
/// where nothing is heard never pays for them.
/// </summary>
public sealed class AudioClip
{
    private short[]? _data;
    private Func<short[]>? _make;
    private readonly int _frames;

    public string Name { get; }
    /// <summary>1 (mono) or 2 (stereo, interleaved left/right).</summary>
    public int Channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }
    /// <summary>Number of sample frames (one frame holds one sample per channel).</summary>
    public int Samples => _frames;
    /// <summary>Duration in seconds.</summary>
    public float Length => (float)Samples / Frequency;
    /// <summary>The interleaved PCM samples.</summary>
    public ReadOnlySpan<short> Data => RawData;
    /// <summary>False for a deferred clip whose samples have not been made yet.</summary>
    public bool IsMade => _data != null;
    internal short[] RawData => _data ?? Make();

    private AudioClip(string name, short[] data, int channels, int frequency)
    {
        Name = name;
        _data = data;
        _frames = data.Length / channels;
        Channels = channels;
        Frequency = frequency;
    }

    private AudioClip(string name, int frames, Func<short[]> make, int channels, int frequency)
    {
        Name = name;
        _frames = frames;
        _make = make;
        Channels = channels;
        Frequency = frequency;
    }

    private short[] Make()
    {
        lock (this)
        {
            if (_data != null) return _data;
            var data = _make!();
            if (data.Length != _frames * Channels)
                throw new InvalidOperationException($"clip '{Name}' was declared {_frames} frames long and came out {data.Length / Channels}");
            _data = data;
            _make = null;
            return data;
        }
    }

    /// <summary>A clip of <paramref name="frames"/> frames whose float samples (−1..1) come from
    /// <paramref name="make"/> on first use; it must give exactly that many frames.</summary>
    public static AudioClip Deferred(string name, int frames, Func<float[]> make, int frequency, int channels = 1)
    {
        Check(frames * channels, frequency, channels);
        return new AudioClip(name, frames, () => ToShorts(make()), channels, frequency);
    }

    /// <summary>Builds a clip from 16-bit samples (copied).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<short> samples, int frequency, int channels = 1)
    {
        Check(samples.Length, frequency, channels);
        return new AudioClip(name, samples.ToArray(), channels, frequency);
    }

    /// <summary>Builds a clip from float samples in −1..1; values beyond full scale are clamped.</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int frequency, int channels = 1)
    {
        Check(samples.Length, frequency, channels);
        return new AudioClip(name, ToShorts(samples), channels, frequency);
    }

    private static short[] ToShorts(ReadOnlySpan<float> samples)
    {
        var data = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float v = samples[i];
            if (float.IsNaN(v)) v = 0;
            v = Math.Clamp(v, -1f, 1f) * 32767f;
            data[i] = (short)MathF.Round(v);
        }
        return data;
    }

    /// <summary>Sample of one channel at a frame as a float in −1..1.</summary>
    public float GetSample(int frame, int channel = 0) => RawData[frame * Channels + channel] / 32768f;

    /// <summary>The clip as a 16-bit PCM RIFF/WAVE file.</summary>
    public byte[] ToWav() => WavFile.Encode(RawData, Frequency, Channels);

    private static void Check(int length, int frequency, int channels)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo only");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (length % channels != 0) throw new ArgumentException("sample count is not a whole number of frames");
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.00} s, {Channels} ch, {Frequency} Hz)";
}
