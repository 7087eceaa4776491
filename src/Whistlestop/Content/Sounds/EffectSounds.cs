/*
 * Synthesises the game's one-shot effects as arrays of samples at Dsp.Rate. Each public method
 * allocates a buffer, mixes its layers into it from oscillators and filtered noise shaped by
 * envelopes, and normalises last, so the gains inside a method set only the balance between
 * layers. The private helpers add one layer to the caller's buffer at a given start. Where noise
 * is used, one seeded Rng is passed by reference through all the layers, so reordering calls or
 * adding a draw changes every random layer after it.
 */
namespace Whistlestop.Content.Sounds;

/// <summary>The one-shot effects of the sound hub: horn, brake, crash, click, doors and siren.</summary>
internal static class EffectSounds
{
    /// <summary>Two-tone air horn (a major third, D and F sharp): brassy reeds that build in a moment, hold steady
    /// and die away softly.</summary>
    public static float[] Horn()
    {
        const float dur = 1.75f, releaseAt = 1.3f, release = 0.4f;
        var buf = new float[Dsp.Frames(dur)];
        var rng = new Rng(11);
        float[] tones = { 293.66f, 369.99f };
        foreach (float f0 in tones)
        {
            // Harmonics falling as 1/n with a bump around 1.1 kHz, where the bell of the horn resonates.
            var bright = new float[16];
            // For the 293.66 Hz tone the fourth harmonic lies at about 1175 Hz, near the bump, and
            // gets about 0.64 instead of the plain 0.25.
            for (int h = 0; h < bright.Length; h++)
            {
                float fh = f0 * (h + 1);
                float formant = 1f + 1.6f * MathF.Exp(-MathF.Pow((fh - 1100f) / 500f, 2));
                bright[h] = formant / (h + 1) * (fh > 6000 ? 0.2f : 1f);
            }
            // Both tables are read at the same phase below, so the crossfade between them changes
            // the tone colour without shifting the pitch.
            var rich = new Wavetable(bright);
            var soft = new Wavetable(1f, 0.45f, 0.18f, 0.07f);
            double phase = rng.NextFloat();
            for (int i = 0; i < buf.Length; i++)
            {
                float t = (float)i / Dsp.Rate;
                // Air pressure builds: the pitch settles from slightly flat and the tone brightens.
                float settle = Dsp.Smooth(t / 0.09f);
                // Starts at 96.5% of the pitch, about 283 Hz for the 293.66 Hz tone, and reaches
                // it after 0.09 s.
                float f = f0 * (0.965f + 0.035f * settle);
                // Phase is summed step by step because f changes; computing it as f times t would
                // bend the pitch wrongly while it settles.
                phase += f / Dsp.Rate;
                float env = Dsp.Env(t, 0.06f, releaseAt, release);
                // Takes 0.12 s to open against 0.06 s for the loudness, so the note is at full
                // level before it is fully bright; on release it dulls as it fades.
                float brightness = Dsp.Smooth(t / 0.12f) * (t < releaseAt ? 1f : 1f - Dsp.Smooth((t - releaseAt) / release));
                float v = rich.At(phase) * brightness + soft.At(phase) * (1f - brightness);
                buf[i] += v * env * 0.5f;
            }
        }
        // A breath of air through the reeds.
        var air = Dsp.Noise(buf.Length, ref rng);
        var bp = Biquad.BandPass(1500f, 0.8f);
        Dsp.Filter(air, ref bp);
        // The shorter release silences the breath at 1.54 s, before the reeds end at 1.7 s.
        for (int i = 0; i < buf.Length; i++)
            buf[i] += air[i] * 0.05f * Dsp.Env((float)i / Dsp.Rate, 0.04f, releaseAt, release * 0.6f);
        Dsp.Normalize(buf, 0.85f);
        return buf;
    }

    /// <summary>Wheels braking to a halt: a wavering steel squeal over friction hiss and grinding, ending with the
    /// brake cylinders letting off air.</summary>
    public static float[] Brake()
    {
        const float dur = 2.8f;
        var buf = new float[Dsp.Frames(dur)];
        var rng = new Rng(23);
        var squeal = new Wavetable(1f, 0.25f, 0.12f);
        double ph1 = 0, ph2 = 0.3;
        // Slowly wandering level for the squeal.
        var wobble = Dsp.Noise(buf.Length, ref rng);
        var wl = Biquad.LowPass(6f, 0.7f);
        Dsp.Filter(wobble, ref wl);
        // Low-passing at 6 Hz leaves only a faint signal, so it is brought back to a peak of 1;
        // the level below then stays between 0.3 and 1.
        Dsp.Normalize(wobble, 1f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            // Two unrelated wavers of 45 and 22 Hz around 2850 Hz, with a slow drift that lowers
            // the pitch by 60 Hz over the whole sound.
            float f = 2850f + 45f * MathF.Sin(Dsp.TwoPi * 3.1f * t) + 22f * MathF.Sin(Dsp.TwoPi * 7.3f * t + 1f) - 60f * t / dur;
            ph1 += f / Dsp.Rate;
            // The ratio is slightly off 3:2, so the second voice slides in phase against the
            // first.
            ph2 += f * 1.505f / Dsp.Rate;
            float env = Dsp.Env(t, 0.18f, 1.85f, 0.55f);
            float level = 0.65f + 0.35f * wobble[i];
            buf[i] += (squeal.At(ph1) * 0.32f + squeal.At(ph2) * 0.09f) * env * level;
        }
        // Friction hiss and low grinding that fades as the train slows.
        var hiss = Dsp.Noise(buf.Length, ref rng);
        var hb = Biquad.BandPass(3600f, 0.7f);
        Dsp.Filter(hiss, ref hb);
        var grind = Dsp.Noise(buf.Length, ref rng);
        var gl = Biquad.LowPass(320f, 0.9f);
        Dsp.Filter(grind, ref gl);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            // Ends at 2.4 s together with the squeal, leaving the air release to finish alone.
            float env = Dsp.Env(t, 0.08f, 1.9f, 0.5f);
            buf[i] += hiss[i] * 0.35f * env + grind[i] * 1.1f * env * (1f - 0.6f * t / dur);
        }
        // Air let off at the end.
        var air = Dsp.Noise(Dsp.Frames(0.7), ref rng);
        var ah = Biquad.HighPass(2200f, 0.7f);
        Dsp.Filter(air, ref ah);
        for (int i = 0; i < air.Length; i++) air[i] *= Dsp.Env((float)i / Dsp.Rate, 0.03f, 0.15f, 0.5f) * 0.45f;
        // Starts at 2.05 s under the dying squeal; its envelope reaches zero 0.65 s later, at 2.7
        // s, inside the 2.8 s buffer.
        Dsp.AddAt(buf, Dsp.Frames(2.05), air, 1f, false);
        Dsp.FadeOutEnd(buf, 0.02f);
        Dsp.Normalize(buf, 0.8f);
        return buf;
    }

    /// <summary>A heavy collision: a deep thump, a burst of noise, ringing steel and falling debris.</summary>
    public static float[] Crash()
    {
        const float dur = 1.9f;
        var buf = new float[Dsp.Frames(dur)];
        var rng = new Rng(37);
        Impact(buf, 0, 1f, ref rng);
        // A weaker second blow 0.16 s later; the Rng has moved on, so its noise differs from the
        // first.
        Impact(buf, Dsp.Frames(0.16), 0.55f, ref rng);
        // Steel ringing: inharmonic partials, each with its own decay.
        float[] partials = { 387f, 921f, 1463f, 2210f, 3177f, 4630f };
        // Paired with partials by index, so both arrays must keep the same length; higher partials
        // die sooner.
        float[] taus = { 0.8f, 0.6f, 0.45f, 0.35f, 0.25f, 0.18f };
        for (int p = 0; p < partials.Length; p++)
        {
            // The phase is in cycles, 0 to 1, since it is added before the multiplication by
            // TwoPi.
            float a = rng.Range(0.05f, 0.11f), ph = rng.NextFloat();
            for (int i = 0; i < buf.Length; i++)
            {
                float t = (float)i / Dsp.Rate;
                buf[i] += MathF.Sin(Dsp.TwoPi * (partials[p] * t + ph)) * a * Dsp.Decay(t, taus[p], 0.004f);
            }
        }
        // Debris settling.
        for (int k = 0; k < 14; k++)
        {
            float at = rng.Range(0.3f, 1.45f);
            var tick = Dsp.Noise(Dsp.Frames(0.05), ref rng);
            var bp = Biquad.BandPass(rng.Range(1800f, 5500f), 2f);
            Dsp.Filter(tick, ref bp);
            for (int i = 0; i < tick.Length; i++) tick[i] *= Dsp.Decay((float)i / Dsp.Rate, 0.01f, 0.001f);
            // Later ticks are quieter: gain 0.45 at 0.3 s, about 0.07 at 1.45 s.
            Dsp.AddAt(buf, Dsp.Frames(at), tick, 0.5f * (1.5f - at) / 1.5f + 0.05f, false);
        }
        // The lowest partial still rings at about 9% of its level at 1.9 s, so a bare cut would
        // click.
        Dsp.FadeOutEnd(buf, 0.1f);
        Dsp.Normalize(buf, 0.9f);
        return buf;
    }

    /// <summary>
    /// Adds one blow, a falling sine thump plus darkening noise, to buf from sample start, not from
    /// a time in seconds as the door helpers do.
    /// </summary>
    private static void Impact(float[] buf, int start, float gain, ref Rng rng)
    {
        int n = Dsp.Frames(0.9);
        var hit = new float[n];
        double ph = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Dsp.Rate;
            // Falls from 120 Hz towards 45 Hz; after 0.08 s it is at about 73 Hz.
            float f = 45f + 75f * MathF.Exp(-t / 0.08f);
            ph += f / Dsp.Rate;
            hit[i] = MathF.Sin(Dsp.TwoPi * (float)ph) * Dsp.Decay(t, 0.22f, 0.002f);
        }
        // Noise burst whose brightness falls away quickly.
        var noise = Dsp.Noise(n, ref rng);
        var lp = new Biquad();
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Dsp.Rate;
            // Retuned every 32 samples to save work. Sample 0 must be included, because a new
            // Biquad has zero coefficients and outputs silence; retuning replaces the coefficients
            // but keeps the filter's state, so the sound runs on.
            if ((i & 31) == 0) lp.SetLowPass(800f + 7000f * MathF.Exp(-t / 0.07f), 0.7f);
            hit[i] += lp.Process(noise[i]) * 0.9f * Dsp.Decay(t, 0.25f, 0.001f);
        }
        Dsp.AddAt(buf, start, hit, gain, false);
    }

    /// <summary>A short, soft button tick.</summary>
    public static float[] Click()
    {
        var buf = new float[Dsp.Frames(0.07)];
        var rng = new Rng(41);
        var noise = Dsp.Noise(buf.Length, ref rng);
        var hp = Biquad.HighPass(3000f, 0.7f);
        Dsp.Filter(noise, ref hp);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            // The noise dies first, then the 1750 Hz tone, and the 620 Hz tone lasts longest, so
            // the tick starts sharp and ends dull.
            buf[i] = MathF.Sin(Dsp.TwoPi * 1750f * t) * Dsp.Decay(t, 0.006f, 0.0006f)
                   + MathF.Sin(Dsp.TwoPi * 620f * t) * 0.6f * Dsp.Decay(t, 0.011f, 0.0008f)
                   + noise[i] * 0.25f * Dsp.Decay(t, 0.0025f, 0.0003f);
        }
        Dsp.FadeOutEnd(buf, 0.01f);
        Dsp.Normalize(buf, 0.7f);
        return buf;
    }

    /// <summary>Doors opening: a pneumatic hiss, the leaves rolling aside, a thunk as they reach their stops.</summary>
    public static float[] DoorsOpen()
    {
        var buf = new float[Dsp.Frames(1.65)];
        var rng = new Rng(53);
        Hiss(buf, 0f, 0.85f, 1f, ref rng);
        Slide(buf, 0.12f, 1.0f, 0.8f, ref rng);
        // Lands just before the slide, begun at 0.12 s and 1 s long, fades out at 1.12 s.
        Thunk(buf, 1.08f, 0.8f, 85f, ref rng);
        Dsp.FadeOutEnd(buf, 0.05f);
        Dsp.Normalize(buf, 0.8f);
        return buf;
    }

    /// <summary>Doors closing: a two-note warning chime, a shorter hiss, the slide and a firm double thunk.</summary>
    public static float[] DoorsClose()
    {
        var buf = new float[Dsp.Frames(2.1)];
        var rng = new Rng(59);
        Chime(buf, 0f, 659.25f, 0.5f);
        // The first chime is still ringing when this lower note starts, and this one rings on
        // under the hiss and slide until 1.56 s.
        Chime(buf, 0.36f, 523.25f, 0.5f);
        Hiss(buf, 0.72f, 0.55f, 0.8f, ref rng);
        Slide(buf, 0.8f, 0.75f, 0.8f, ref rng);
        Thunk(buf, 1.55f, 1f, 75f, ref rng);
        // Follows 30 ms after the first thunk, which falls as the slide ends at 1.55 s.
        Thunk(buf, 1.58f, 0.6f, 95f, ref rng);
        Dsp.FadeOutEnd(buf, 0.05f);
        Dsp.Normalize(buf, 0.8f);
        return buf;
    }

    /// <summary>
    /// Adds a burst of air to buf at a time in seconds. The last 0.25 s of length is the release,
    /// so length must be greater than that.
    /// </summary>
    private static void Hiss(float[] buf, float at, float length, float gain, ref Rng rng)
    {
        var x = Dsp.Noise(Dsp.Frames(length), ref rng);
        var hp = Biquad.HighPass(1400f, 0.7f);
        var bp = Biquad.BandPass(4200f, 0.6f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            // A burst as the valve opens, settling to a steady hiss.
            float env = Dsp.Env(t, 0.025f, length - 0.25f, 0.25f) * (0.45f + 0.55f * MathF.Exp(-t / 0.12f));
            // High pass and band pass run in series and carry state from sample to sample, so the
            // samples must be processed in order.
            x[i] = bp.Process(hp.Process(x[i])) * env;
        }
        Dsp.AddAt(buf, Dsp.Frames(at), x, 0.9f * gain, false);
    }

    /// <summary>
    /// Adds rumbling noise and a roller tone that swell over the first 30% of length, hold until
    /// 70% and fade to nothing at the end.
    /// </summary>
    private static void Slide(float[] buf, float at, float length, float gain, ref Rng rng)
    {
        var x = Dsp.Noise(Dsp.Frames(length), ref rng);
        var lp = Biquad.LowPass(260f, 1.2f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            float env = Dsp.Env(t, length * 0.3f, length * 0.7f, length * 0.3f);
            // The 118 Hz tone swells and vanishes nine times a second, like rollers passing.
            float roller = MathF.Sin(Dsp.TwoPi * 118f * t) * (0.5f + 0.5f * MathF.Sin(Dsp.TwoPi * 9f * t));
            x[i] = (lp.Process(x[i]) * 2.2f + roller * 0.12f) * env;
        }
        Dsp.AddAt(buf, Dsp.Frames(at), x, gain, false);
    }

    /// <summary>
    /// Adds a knock made of a low body, a short noise burst and a faint metallic ring.
    /// </summary>
    private static void Thunk(float[] buf, float at, float gain, float hz, ref Rng rng)
    {
        int n = Dsp.Frames(0.35);
        var x = new float[n];
        var noise = Dsp.Noise(n, ref rng);
        var lp = Biquad.LowPass(1800f, 0.7f);
        double ph = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Dsp.Rate;
            // The pitch sinks from hz to three quarters of it, for example from 85 Hz towards
            // about 64 Hz.
            ph += hz * (0.75f + 0.25f * MathF.Exp(-t / 0.03f)) / Dsp.Rate;
            x[i] = MathF.Sin(Dsp.TwoPi * (float)ph) * Dsp.Decay(t, 0.07f, 0.002f)
                 + lp.Process(noise[i]) * 0.8f * Dsp.Decay(t, 0.018f, 0.0008f)
                 + (MathF.Sin(Dsp.TwoPi * 710f * t) + 0.6f * MathF.Sin(Dsp.TwoPi * 1330f * t)) * 0.08f * Dsp.Decay(t, 0.05f, 0.001f);
        }
        Dsp.AddAt(buf, Dsp.Frames(at), x, gain, false);
    }

    /// <summary>
    /// Adds a struck-bell note; the partial at 2.76 times hz is off the harmonic series, and the
    /// upper partials decay faster than the fundamental.
    /// </summary>
    private static void Chime(float[] buf, float at, float hz, float gain)
    {
        int n = Dsp.Frames(1.2);
        var x = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Dsp.Rate;
            x[i] = MathF.Sin(Dsp.TwoPi * hz * t) * Dsp.Decay(t, 0.45f, 0.003f)
                 + MathF.Sin(Dsp.TwoPi * hz * 2f * t) * 0.18f * Dsp.Decay(t, 0.2f, 0.003f)
                 + MathF.Sin(Dsp.TwoPi * hz * 2.76f * t) * 0.06f * Dsp.Decay(t, 0.1f, 0.003f);
        }
        // Fades the note itself, not buf: at 1.2 s the fundamental is still at about 7%, and the
        // cut falls in the middle of the caller's buffer.
        Dsp.FadeOutEnd(x, 0.1f);
        Dsp.AddAt(buf, Dsp.Frames(at), x, gain, false);
    }

    /// <summary>A wailing siren: two slow sweeps up and down.</summary>
    public static float[] Siren()
    {
        const float dur = 4f;
        var buf = new float[Dsp.Frames(dur)];
        var table = new Wavetable(1f, 0.1f, 0.33f, 0.05f, 0.16f, 0.02f, 0.08f);
        double ph = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            // One sweep lasts 2 s, so 4 s hold two: 620 Hz at 0 s, 1220 Hz at 1 s, 620 Hz again at
            // 2 s.
            float sweep = 0.5f - 0.5f * MathF.Cos(Dsp.TwoPi * t / 2f);
            float f = 620f + 600f * sweep;
            ph += f / Dsp.Rate;
            buf[i] = table.At(ph) * Dsp.Env(t, 0.15f, dur - 0.35f, 0.35f) * (0.85f + 0.15f * sweep);
        }
        // Softens the upper harmonics, the seventh of which reaches 8540 Hz at the top of a sweep.
        var lp = Biquad.LowPass(4500f, 0.7f);
        Dsp.Filter(buf, ref lp);
        Dsp.Normalize(buf, 0.55f); // a steady tone sounds loud: kept level with the horn
        return buf;
    }
}
