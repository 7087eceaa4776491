namespace Whistlestop.Content.Sounds;

/// <summary>Sounds of the weather around the line: steady rain on the land and the train's roof.</summary>
public static class WeatherSounds
{
    public const double RainSeconds = 4.0;

    /// <summary>Rain: a soft, wide hiss that breathes a little, with drops pattering over it. Loops seamlessly.</summary>
    public static float[] Rain()
    {
        int n = Dsp.Frames(RainSeconds);
        var rng = new Rng(211);
        var hiss = Dsp.Noise(n, ref rng);
        var hp = Biquad.HighPass(700f, 0.6f);
        Dsp.FilterLooped(hiss, ref hp);
        var lp = Biquad.LowPass(6000f, 0.6f);
        Dsp.FilterLooped(hiss, ref lp);
        var body = Dsp.Noise(n, ref rng);
        var bb = Biquad.BandPass(380f, 0.8f);
        Dsp.FilterLooped(body, ref bb);

        var drops = new float[n];
        int dropLen = Dsp.Frames(0.025);
        var drop = new float[dropLen];
        for (int k = 0; k < 900; k++)
        {
            var bp = Biquad.BandPass(rng.Range(1800f, 6500f), 2.5f);
            for (int i = 0; i < dropLen; i++)
                drop[i] = bp.Process(rng.NextSigned()) * Dsp.Decay((float)i / Dsp.Rate, 0.004f, 0.0005f);
            Dsp.FadeOutEnd(drop, 0.004f);
            Dsp.AddAt(drops, (int)(rng.NextFloat() * n), drop, rng.Range(0.15f, 0.9f), true);
        }

        var buf = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Dsp.Rate;
            // whole cycles per loop, so the swell meets itself at the seam
            float swell = 1f + 0.18f * MathF.Sin(Dsp.TwoPi * 0.5f * t + 0.7f) + 0.08f * MathF.Sin(Dsp.TwoPi * 1.25f * t);
            buf[i] = hiss[i] * 0.5f * swell + body[i] * 0.35f + drops[i] * 0.6f;
        }
        Dsp.Normalize(buf, 0.7f);
        return buf;
    }
}
