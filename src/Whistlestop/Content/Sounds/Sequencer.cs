namespace Whistlestop.Content.Sounds;

internal enum Voice { Keys, Bell, Bass, Pad, Brass, Kick, Snare, Hat, Shaker, Cymbal }

/// <summary>One note of a tune: when (in beats), how long, which pitch (MIDI number), which voice, how loud.</summary>
internal readonly record struct Note(float Beat, float Beats, int Midi, Voice Voice, float Velocity = 1f);

/// <summary>
/// A tiny sequencer: notes laid out in beats, rendered by a handful of synthesised voices and given a touch of room.
/// A looping tune renders around its loop (tails of the last notes ring on at its start) so it repeats seamlessly.
/// </summary>
internal sealed class Sequencer
{
    private static readonly Wavetable KeysBright = new(1f, 0.5f, 0.33f, 0.22f, 0.14f, 0.09f, 0.05f, 0.03f);
    private static readonly Wavetable KeysSoft = new(1f, 0.22f, 0.06f);
    private static readonly Wavetable BassTable = new(1f, 0.45f, 0.2f, 0.08f, 0.03f);
    private static readonly Wavetable PadTable = Wavetable.Saw(12, 1.3f);
    private static readonly Wavetable BrassTable = Wavetable.Saw(18, 1f);

    private readonly List<Note> _notes = new();
    private readonly float _bpm;
    private readonly ulong _seed;

    public Sequencer(float bpm, ulong seed)
    {
        _bpm = bpm;
        _seed = seed;
    }

    public float SecondsPerBeat => 60f / _bpm;

    public Sequencer Add(float beat, float beats, int midi, Voice voice, float velocity = 1f)
    {
        _notes.Add(new Note(beat, beats, midi, voice, velocity));
        return this;
    }

    /// <summary>A chord: every pitch of <paramref name="midis"/> at once.</summary>
    public Sequencer Chord(float beat, float beats, Voice voice, float velocity, params int[] midis)
    {
        foreach (int m in midis) Add(beat, beats, m, voice, velocity);
        return this;
    }

    /// <summary>Renders a loop of exactly <paramref name="beats"/> beats.</summary>
    public float[] RenderLoop(int beats)
    {
        var buf = new float[Dsp.Frames(beats * SecondsPerBeat)];
        RenderNotes(buf, wrap: true);
        Room.ApplyLooped(buf, 0.16f);
        Dsp.Normalize(buf, 0.85f);
        return buf;
    }

    /// <summary>Renders a piece that plays once and rings out for <paramref name="tailSeconds"/> after its last note.</summary>
    public float[] RenderOnce(float tailSeconds)
    {
        float end = 0;
        foreach (var n in _notes) end = MathF.Max(end, (n.Beat + n.Beats) * SecondsPerBeat);
        var buf = new float[Dsp.Frames(end + tailSeconds)];
        RenderNotes(buf, wrap: false);
        Room.Apply(buf, 0.16f);
        Dsp.FadeOutEnd(buf, MathF.Min(0.4f, tailSeconds));
        Dsp.Normalize(buf, 0.85f);
        return buf;
    }

    private void RenderNotes(float[] buf, bool wrap)
    {
        // Notes are rendered in a few parallel groups, each into its own buffer, then summed. Every note draws
        // its noise and phases from its own seeded generator, so the result does not depend on the threads.
        const int groups = 4;
        var parts = new float[groups][];
        Parallel.For(0, groups, g =>
        {
            var part = new float[buf.Length];
            var scratch = new float[Dsp.Frames(6)];
            for (int k = g; k < _notes.Count; k += groups)
            {
                var note = _notes[k];
                var rng = new Rng(_seed * 7919UL + (ulong)k);
                float len = note.Beats * SecondsPerBeat;
                var x = RenderVoice(note.Voice, Dsp.MidiToHz(note.Midi), len, ref rng, ref scratch);
                Dsp.AddAt(part, Dsp.Frames(note.Beat * SecondsPerBeat), x, note.Velocity * Level(note.Voice), wrap);
            }
            parts[g] = part;
        });
        foreach (var part in parts)
            for (int i = 0; i < buf.Length; i++) buf[i] += part[i];
    }

    private static float Level(Voice v) => v switch
    {
        Voice.Keys => 0.22f,
        Voice.Bell => 0.2f,
        Voice.Bass => 0.45f,
        Voice.Pad => 0.07f,
        Voice.Brass => 0.3f,
        Voice.Kick => 0.6f,
        Voice.Snare => 0.3f,
        Voice.Hat => 0.08f,
        Voice.Shaker => 0.07f,
        Voice.Cymbal => 0.12f,
        _ => 0.2f,
    };

    /// <summary>Renders one note into the start of <paramref name="scratch"/> (grown when too short).</summary>
    private static Span<float> RenderVoice(Voice v, float hz, float len, ref Rng rng, ref float[] scratch)
    {
        float seconds = v switch
        {
            Voice.Keys => len + 0.18f,
            Voice.Bell => MathF.Max(len, 0.5f) + 0.8f,
            Voice.Bass => len + 0.08f,
            Voice.Pad => len + 0.45f,
            Voice.Brass => len + 0.15f,
            Voice.Kick => 0.4f,
            Voice.Snare => 0.3f,
            Voice.Hat => 0.035f * 5 + 0.01f,
            Voice.Shaker => 0.05f * 5 + 0.01f,
            Voice.Cymbal => 0.9f * 5 + 0.01f,
            _ => 0f,
        };
        int n = Dsp.Frames(seconds);
        if (scratch.Length < n) scratch = new float[n];
        var x = scratch.AsSpan(0, n);
        x.Clear();
        switch (v)
        {
            case Voice.Keys: Keys(x, hz, len, ref rng); break;
            case Voice.Bell: Bell(x, hz); break;
            case Voice.Bass: Bass(x, hz, len); break;
            case Voice.Pad: Pad(x, hz, len, ref rng); break;
            case Voice.Brass: Brass(x, hz, len, ref rng); break;
            case Voice.Kick: Kick(x); break;
            case Voice.Snare: Snare(x, ref rng); break;
            case Voice.Hat: NoiseHit(x, ref rng, 0.035f, 7500f, highPass: true); break;
            case Voice.Shaker: NoiseHit(x, ref rng, 0.05f, 6000f, highPass: false, attack: 0.012f); break;
            case Voice.Cymbal: NoiseHit(x, ref rng, 0.9f, 5200f, highPass: true, attack: 0.002f); break;
        }
        return x;
    }

    // Electric-piano-like keys: bright at the strike, mellowing as they ring.
    private static void Keys(Span<float> x, float hz, float len, ref Rng rng)
    {
        const float release = 0.18f;
        double ph = rng.NextFloat();
        var bright = new Fall(0.12f);
        var ring = new Fall(0.9f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            ph += hz / Dsp.Rate;
            float b = bright.Next();
            float s = KeysBright.At(ph) * b + KeysSoft.At(ph) * (1 - b);
            x[i] = s * ring.Next() * Dsp.Onset(t, 0.004f) * Dsp.Env(t, 0, len, release);
        }
    }

    private static void Bell(Span<float> x, float hz)
    {
        var p1 = new Partial(hz, 0.8f, 1f);
        var p2 = new Partial(hz * 2f, 0.35f, 0.25f);
        var p3 = new Partial(hz * 2.76f, 0.18f, 0.12f);
        var p4 = new Partial(hz * 5.4f, 0.07f, 0.05f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            x[i] = (p1.Next() + p2.Next() + p3.Next() + p4.Next()) * Dsp.Onset(t, 0.003f);
        }
        Dsp.FadeOutEnd(x, 0.15f);
    }

    private static void Bass(Span<float> x, float hz, float len)
    {
        const float release = 0.08f;
        double ph = 0;
        var pluck = new Fall(0.08f);
        var ring = new Fall(1.6f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            ph += hz / Dsp.Rate;
            x[i] = BassTable.At(ph) * (0.75f + 0.25f * pluck.Next()) * ring.Next() * Dsp.Onset(t, 0.006f) * Dsp.Env(t, 0, len, release);
        }
        var lp = Biquad.LowPass(900f, 0.8f);
        Dsp.Filter(x, ref lp);
    }

    // Three slightly detuned band-limited saws, softened and slow to swell.
    private static void Pad(Span<float> x, float hz, float len, ref Rng rng)
    {
        const float release = 0.45f;
        float[] detune = { 0.9965f, 1f, 1.0035f };
        double[] ph = { rng.NextFloat(), rng.NextFloat(), rng.NextFloat() };
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            float s = 0;
            for (int k = 0; k < 3; k++)
            {
                ph[k] += hz * detune[k] / Dsp.Rate;
                s += PadTable.At(ph[k]);
            }
            x[i] = s / 3f * Dsp.Env(t, MathF.Min(0.3f, len * 0.5f), len, release);
        }
        var lp = Biquad.LowPass(1700f, 0.6f);
        Dsp.Filter(x, ref lp);
    }

    // A muted trumpet: the filter opens and closes on every note ("wah").
    private static void Brass(Span<float> x, float hz, float len, ref Rng rng)
    {
        const float release = 0.15f;
        double ph = rng.NextFloat();
        var lp = new Biquad();
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            // Long notes sag a little in pitch with a slow, sad vibrato.
            float vib = t > 0.35f ? 1f + 0.006f * MathF.Sin(Dsp.TwoPi * 5f * (t - 0.35f)) * Dsp.Smooth((t - 0.35f) / 0.3f) : 1f;
            ph += hz * vib / Dsp.Rate;
            if ((i & 15) == 0)
            {
                float open = Dsp.Smooth(t / 0.12f) * (1f - 0.55f * Dsp.Smooth((t - 0.12f) / MathF.Max(0.1f, len)));
                lp.SetLowPass(350f + 2200f * open, 1.4f);
            }
            x[i] = lp.Process(BrassTable.At(ph)) * Dsp.Env(t, 0.04f, len, release);
        }
    }

    private static void Kick(Span<float> x)
    {
        double ph = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            ph += (48f + 95f * MathF.Exp(-t / 0.035f)) / Dsp.Rate;
            x[i] = MathF.Sin(Dsp.TwoPi * (float)ph) * Dsp.Decay(t, 0.16f, 0.0015f);
        }
        Dsp.FadeOutEnd(x, 0.05f);
    }

    private static void Snare(Span<float> x, ref Rng rng)
    {
        var bp = Biquad.BandPass(1900f, 0.7f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            x[i] = bp.Process(rng.NextSigned()) * 1.4f * Dsp.Decay(t, 0.07f, 0.001f)
                 + MathF.Sin(Dsp.TwoPi * 185f * t) * 0.5f * Dsp.Decay(t, 0.04f, 0.001f);
        }
        Dsp.FadeOutEnd(x, 0.05f);
    }

    private static void NoiseHit(Span<float> x, ref Rng rng, float tau, float hz, bool highPass, float attack = 0.0008f)
    {
        var f = highPass ? Biquad.HighPass(hz, 0.7f) : Biquad.BandPass(hz, 1.2f);
        for (int i = 0; i < x.Length; i++)
            x[i] = f.Process(rng.NextSigned()) * Dsp.Decay((float)i / Dsp.Rate, tau, attack);
        Dsp.FadeOutEnd(x, MathF.Min(0.05f, tau));
    }
}

/// <summary>Exponential fall from 1 with time constant tau, one multiply a sample.</summary>
internal struct Fall
{
    private float _v;
    private readonly float _k;

    public Fall(float tau)
    {
        _v = 1f;
        _k = MathF.Exp(-1f / (tau * Dsp.Rate));
    }

    public float Next()
    {
        float v = _v;
        _v *= _k;
        return v;
    }
}

/// <summary>A decaying sine partial computed by rotating a phasor (no sine call per sample).</summary>
internal struct Partial
{
    private double _re, _im;
    private readonly double _cr, _ci;

    public Partial(float hz, float tau, float amplitude)
    {
        double w = 2 * Math.PI * hz / Dsp.Rate, r = Math.Exp(-1.0 / (tau * Dsp.Rate));
        _re = amplitude;
        _im = 0;
        _cr = r * Math.Cos(w);
        _ci = r * Math.Sin(w);
    }

    public float Next()
    {
        double im = _im;
        double re = _re * _cr - _im * _ci;
        _im = _re * _ci + _im * _cr;
        _re = re;
        return (float)im;
    }
}
