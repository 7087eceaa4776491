namespace Whistlestop.Content.Sounds;

/// <summary>Small signal-processing kit for the game's synthesised sounds.</summary>
internal static class Dsp
{
    public const int Rate = SoundLibrary.SampleRate;
    public const float TwoPi = MathF.PI * 2f;

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Smooth 0→1 over 0..1 (raised cosine), clamped.</summary>
    public static float Smooth(float x)
    {
        if (x <= 0) return 0;
        if (x >= 1) return 1;
        return 0.5f - 0.5f * MathF.Cos(MathF.PI * x);
    }

    /// <summary>Attack/hold/release envelope: smooth rise over <paramref name="attack"/>, full until
    /// <paramref name="releaseAt"/>, then a smooth fall over <paramref name="release"/>.</summary>
    public static float Env(float t, float attack, float releaseAt, float release)
    {
        if (t < 0) return 0;
        float up = attack <= 0 ? 1 : Smooth(t / attack);
        if (t < releaseAt) return up;
        float x = (t - releaseAt) / MathF.Max(release, 1e-4f);
        if (x >= 1) return 0;
        float down = 1 - x;
        return up * down * down * (3 - 2 * down) ; // eased tail: no corner at the end
    }

    /// <summary>Exponential decay with a short smooth onset (no click at the start).</summary>
    public static float Decay(float t, float tau, float onset = 0.002f)
    {
        if (t < 0) return 0;
        float on = t < onset ? Smooth(t / onset) : 1f;
        return on * MathF.Exp(-t / tau);
    }

    /// <summary>Smooth rise over the first <paramref name="onset"/> seconds, 1 after.</summary>
    public static float Onset(float t, float onset) => t >= onset ? 1f : Smooth(t / onset);

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static void Scale(Span<float> x, float g)
    {
        for (int i = 0; i < x.Length; i++) x[i] *= g;
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        float p = 0;
        foreach (var v in x) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/> of full scale.</summary>
    public static void Normalize(Span<float> x, float peak)
    {
        float p = Peak(x);
        if (p > 1e-9f) Scale(x, peak / p);
    }

    /// <summary>Fades the last <paramref name="seconds"/> to exact silence.</summary>
    public static void FadeOutEnd(Span<float> x, float seconds)
    {
        int n = Math.Min(x.Length, Frames(seconds));
        for (int i = 0; i < n; i++)
        {
            float g = Smooth((float)(n - 1 - i) / Math.Max(1, n - 1));
            x[x.Length - n + i] *= g;
        }
    }

    /// <summary>Fades the first <paramref name="seconds"/> in from silence.</summary>
    public static void FadeInStart(Span<float> x, float seconds)
    {
        int n = Math.Min(x.Length, Frames(seconds));
        for (int i = 0; i < n; i++) x[i] *= Smooth((float)i / Math.Max(1, n));
    }

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> at <paramref name="start"/>; when
    /// <paramref name="wrap"/> is set what runs past the end continues at the start (seamless loops).</summary>
    public static void AddAt(float[] dst, int start, ReadOnlySpan<float> src, float gain, bool wrap)
    {
        int n = dst.Length;
        if (wrap)
        {
            int j = ((start % n) + n) % n;
            for (int i = 0; i < src.Length; i++)
            {
                dst[j] += src[i] * gain;
                if (++j == n) j = 0;
            }
        }
        else
        {
            for (int i = 0; i < src.Length; i++)
            {
                int k = start + i;
                if ((uint)k < (uint)n) dst[k] += src[i] * gain;
            }
        }
    }

    /// <summary>White noise, seeded.</summary>
    public static float[] Noise(int frames, ref Rng rng)
    {
        var x = new float[frames];
        for (int i = 0; i < frames; i++) x[i] = rng.NextSigned();
        return x;
    }

    /// <summary>Runs a filter over a looping buffer so that its end flows into its start: a first pass warms the
    /// filter up, the second pass is kept.</summary>
    public static void FilterLooped(float[] x, ref Biquad f)
    {
        foreach (var v in x) f.Process(v);
        for (int i = 0; i < x.Length; i++) x[i] = f.Process(x[i]);
    }

    public static void Filter(Span<float> x, ref Biquad f)
    {
        for (int i = 0; i < x.Length; i++) x[i] = f.Process(x[i]);
    }
}

/// <summary>Deterministic xorshift generator: every sound is the same on every run.</summary>
internal struct Rng
{
    private ulong _s;

    public Rng(ulong seed) => _s = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    public ulong Next()
    {
        _s ^= _s << 13;
        _s ^= _s >> 7;
        _s ^= _s << 17;
        return _s;
    }

    /// <summary>0..1.</summary>
    public float NextFloat() => (Next() >> 40) * (1f / (1 << 24));
    /// <summary>−1..1.</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;
    public float Range(float a, float b) => a + (b - a) * NextFloat();
}

/// <summary>Two-pole filter (the usual cookbook forms), transposed direct form II.</summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2, _z1, _z2;

    public float Process(float x)
    {
        float y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    public static Biquad LowPass(float hz, float q = 0.7071f) { var f = new Biquad(); f.SetLowPass(hz, q); return f; }
    public static Biquad HighPass(float hz, float q = 0.7071f) { var f = new Biquad(); f.SetHighPass(hz, q); return f; }
    public static Biquad BandPass(float hz, float q = 1f) { var f = new Biquad(); f.SetBandPass(hz, q); return f; }

    public void SetLowPass(float hz, float q)
    {
        Prepare(hz, q, out float cos, out float alpha);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(float hz, float q)
    {
        Prepare(hz, q, out float cos, out float alpha);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band pass with 0 dB at the centre.</summary>
    public void SetBandPass(float hz, float q)
    {
        Prepare(hz, q, out float cos, out float alpha);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    private static void Prepare(float hz, float q, out float cos, out float alpha)
    {
        hz = Math.Clamp(hz, 10f, Dsp.Rate * 0.45f);
        float w = Dsp.TwoPi * hz / Dsp.Rate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2 * MathF.Max(q, 0.05f));
    }

    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }
}

/// <summary>A single-cycle waveform built from harmonic amplitudes, read with linear interpolation.</summary>
internal sealed class Wavetable
{
    public const int Size = 2048;
    private readonly float[] _t = new float[Size + 1];

    public Wavetable(params float[] harmonics)
    {
        for (int i = 0; i < Size; i++)
        {
            double ph = 2 * Math.PI * i / Size, v = 0;
            for (int h = 0; h < harmonics.Length; h++) v += harmonics[h] * Math.Sin((h + 1) * ph);
            _t[i] = (float)v;
        }
        float peak = 0;
        for (int i = 0; i < Size; i++) peak = MathF.Max(peak, MathF.Abs(_t[i]));
        for (int i = 0; i < Size; i++) _t[i] /= peak;
        _t[Size] = _t[0];
    }

    /// <summary>Value at a phase in cycles (any real number; only the fraction counts).</summary>
    public float At(double phase)
    {
        double p = (phase - Math.Floor(phase)) * Size;
        int i = (int)p;
        float f = (float)(p - i);
        return _t[i] + (_t[i + 1] - _t[i]) * f;
    }

    /// <summary>Band-limited sawtooth-like table with <paramref name="count"/> harmonics falling as 1/n^<paramref name="slope"/>.</summary>
    public static Wavetable Saw(int count, float slope = 1f)
    {
        var h = new float[count];
        for (int i = 0; i < count; i++) h[i] = 1f / MathF.Pow(i + 1, slope);
        return new Wavetable(h);
    }
}
