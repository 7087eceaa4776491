namespace Whistlestop.Content.Sounds;

/// <summary>The player train's own loops: the idling diesel, and the running sound (rail clatter and motor whine)
/// in a dry and a rainy version. Everything is laid out around the loop, so the end flows into the start.</summary>
internal static class TrainSounds
{
    private const float IdleSeconds = 2f;
    private const float RunSeconds = 4f;

    /// <summary>A diesel ticking over: firing pulses 24 times a second, a little uneven, over a low hum.</summary>
    public static float[] EngineIdle()
    {
        var buf = new float[Dsp.Frames(IdleSeconds)];
        int n = buf.Length;
        var rng = new Rng(71);
        const int pulses = 48; // 24 per second
        int pulseLen = Dsp.Frames(0.14);
        var pulse = new float[pulseLen];
        for (int k = 0; k < pulses; k++)
        {
            float amp = (k % 2 == 0 ? 1f : 0.82f) * rng.Range(0.85f, 1.1f);
            float jitter = rng.Range(-0.0015f, 0.0015f);
            var noise = Dsp.Noise(pulseLen, ref rng);
            var lp = Biquad.LowPass(rng.Range(700f, 1000f), 0.8f);
            for (int i = 0; i < pulseLen; i++)
            {
                float t = (float)i / Dsp.Rate;
                pulse[i] = MathF.Sin(Dsp.TwoPi * 68f * t) * Dsp.Decay(t, 0.035f, 0.003f)
                         + MathF.Sin(Dsp.TwoPi * 139f * t + 0.4f) * 0.55f * Dsp.Decay(t, 0.022f, 0.002f)
                         + MathF.Sin(Dsp.TwoPi * 385f * t + 1.1f) * 0.18f * Dsp.Decay(t, 0.012f, 0.001f)
                         + lp.Process(noise[i]) * 0.9f * Dsp.Decay(t, 0.016f, 0.001f);
            }
            Dsp.FadeOutEnd(pulse, 0.02f);
            int start = (int)Math.Round((k / (double)pulses + jitter / IdleSeconds) * n);
            Dsp.AddAt(buf, start, pulse, amp, true);
        }
        // Steady hum of the block and a faint turbo whirr; whole cycles in the loop.
        var air = Dsp.Noise(n, ref rng);
        var bp = Biquad.BandPass(2100f, 1.5f);
        Dsp.FilterLooped(air, ref bp);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Dsp.Rate;
            float breath = 1f + 0.08f * MathF.Sin(Dsp.TwoPi * t / IdleSeconds);
            buf[i] = buf[i] * breath
                   + MathF.Sin(Dsp.TwoPi * 48f * t) * 0.22f
                   + MathF.Sin(Dsp.TwoPi * 96f * t + 0.7f) * 0.1f
                   + MathF.Sin(Dsp.TwoPi * 1210f * t) * 0.012f
                   + air[i] * 0.06f;
        }
        Dsp.Normalize(buf, 0.8f);
        return buf;
    }

    /// <summary>Running on the rails: the da-dum da-dum of the wheels over rail joints once a second, a rolling
    /// rumble and the whine of the traction motors. The game raises its pitch with speed.</summary>
    public static float[] Running() => Running(rain: false);

    /// <summary>The running sound in the rain: the same train under a steady patter and hiss of rain.</summary>
    public static float[] RunningInRain() => Running(rain: true);

    private static float[] Running(bool rain)
    {
        var buf = new float[Dsp.Frames(RunSeconds)];
        int n = buf.Length;
        var rng = new Rng(83);
        // Rail joints: the rear bogie of one car, then the front bogie of the next.
        float[] pattern = { 0f, 0.085f, 0.27f, 0.355f };
        int hitLen = Dsp.Frames(0.25);
        var hit = new float[hitLen];
        for (int bar = 0; bar < 4; bar++)
        {
            foreach (float off in pattern)
            {
                float amp = rng.Range(0.8f, 1.05f) * (rain ? 0.85f : 1f);
                var noise = Dsp.Noise(hitLen, ref rng);
                var bp = Biquad.BandPass(rng.Range(2200f, 2800f), 1.5f);
                var lp = Biquad.LowPass(600f, 0.7f);
                for (int i = 0; i < hitLen; i++)
                {
                    float t = (float)i / Dsp.Rate;
                    float nz = noise[i];
                    hit[i] = MathF.Sin(Dsp.TwoPi * 64f * t) * Dsp.Decay(t, 0.04f, 0.002f)
                           + MathF.Sin(Dsp.TwoPi * 131f * t) * 0.5f * Dsp.Decay(t, 0.025f, 0.002f)
                           + bp.Process(nz) * 0.7f * Dsp.Decay(t, 0.008f, 0.0005f)
                           + lp.Process(nz) * 0.8f * Dsp.Decay(t, 0.03f, 0.001f)
                           + (MathF.Sin(Dsp.TwoPi * 1747f * t) + 0.7f * MathF.Sin(Dsp.TwoPi * 2633f * t)) * 0.05f * Dsp.Decay(t, 0.03f, 0.001f);
                }
                Dsp.FadeOutEnd(hit, 0.03f);
                Dsp.AddAt(buf, Dsp.Frames(bar + off + rng.Range(-0.004f, 0.004f)), hit, amp * 0.8f, true);
            }
        }
        // Rolling rumble: filtered noise that swells gently once around the loop.
        var rumble = Dsp.Noise(n, ref rng);
        var rl = Biquad.LowPass(190f, 0.9f);
        Dsp.FilterLooped(rumble, ref rl);
        var mid = Dsp.Noise(n, ref rng);
        var mb = Biquad.BandPass(520f, 1.2f);
        Dsp.FilterLooped(mid, ref mb);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Dsp.Rate;
            float swell = 1f + 0.15f * MathF.Sin(Dsp.TwoPi * t / RunSeconds);
            // Motor and gear whine: frequencies in whole cycles per loop (multiples of 0.25 Hz).
            float whine = MathF.Sin(Dsp.TwoPi * 588f * t) * 0.05f
                        + MathF.Sin(Dsp.TwoPi * 1176f * t + 0.5f) * 0.025f
                        + MathF.Sin(Dsp.TwoPi * 1764f * t + 1.3f) * 0.012f;
            buf[i] += rumble[i] * 1.6f * swell + mid[i] * 0.3f + whine;
        }
        if (rain) AddRain(buf, ref rng);
        Dsp.Normalize(buf, 0.8f);
        return buf;
    }

    private static void AddRain(float[] buf, ref Rng rng)
    {
        int n = buf.Length;
        var hiss = Dsp.Noise(n, ref rng);
        var hp = Biquad.HighPass(1200f, 0.7f);
        Dsp.FilterLooped(hiss, ref hp);
        var lp = Biquad.LowPass(7500f, 0.7f);
        Dsp.FilterLooped(hiss, ref lp);
        // Drops on the roof and windows.
        var drops = new float[n];
        int dropLen = Dsp.Frames(0.02);
        var drop = new float[dropLen];
        for (int k = 0; k < 520; k++)
        {
            var bp = Biquad.BandPass(rng.Range(2500f, 7000f), 3f);
            for (int i = 0; i < dropLen; i++)
                drop[i] = bp.Process(rng.NextSigned()) * Dsp.Decay((float)i / Dsp.Rate, 0.003f, 0.0004f);
            Dsp.AddAt(drops, (int)(rng.NextFloat() * n), drop, rng.Range(0.2f, 1f), true);
        }
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Dsp.Rate;
            float gust = 1f + 0.2f * MathF.Sin(Dsp.TwoPi * 0.5f * t + 0.3f);
            buf[i] += hiss[i] * 0.22f * gust + drops[i] * 0.5f;
        }
    }
}
