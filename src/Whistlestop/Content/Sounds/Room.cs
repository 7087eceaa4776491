namespace Whistlestop.Content.Sounds;

/// <summary>A small room reverb (four damped comb filters into two all-passes) that gives the music some air.</summary>
internal static class Room
{
    private static readonly int[] CombDelays = { 1116, 1188, 1277, 1356 };
    private static readonly int[] AllPassDelays = { 556, 441 };
    private const float Feedback = 0.8f, Damp = 0.3f, AllPassGain = 0.5f;

    /// <summary>Adds the room to a piece that plays once.</summary>
    public static void Apply(float[] x, float mix) => Run(x, mix, passes: 1);

    /// <summary>Adds the room to a loop: a first pass fills the room so that the loop's start already carries the
    /// reverberation of its end.</summary>
    public static void ApplyLooped(float[] x, float mix) => Run(x, mix, passes: 2);

    // Each comb is independent, so each runs over the whole piece in one tight loop; the all-passes follow in series.
    private static void Run(float[] x, float mix, int passes)
    {
        int n = x.Length;
        var wet = new float[n];
        foreach (int d in CombDelays)
        {
            var line = new float[d];
            int j = 0;
            float low = 0;
            for (int pass = 0; pass < passes; pass++)
            {
                bool keep = pass == passes - 1;
                for (int i = 0; i < n; i++)
                {
                    float y = line[j];
                    low = y * (1 - Damp) + low * Damp;
                    line[j] = x[i] * 0.25f + low * Feedback;
                    if (++j == d) j = 0;
                    if (keep) wet[i] += y;
                }
            }
        }
        foreach (int d in AllPassDelays)
        {
            var line = new float[d];
            int j = 0;
            if (passes > 1)
            {
                // Warm the all-pass up on the end of the loop.
                int warm = Math.Min(n, d * 8);
                for (int i = n - warm; i < n; i++)
                {
                    float b = line[j];
                    line[j] = wet[i] + b * AllPassGain;
                    if (++j == d) j = 0;
                }
            }
            for (int i = 0; i < n; i++)
            {
                float b = line[j];
                float input = wet[i];
                wet[i] = -input + b;
                line[j] = input + b * AllPassGain;
                if (++j == d) j = 0;
            }
        }
        for (int i = 0; i < n; i++) x[i] += wet[i] * mix;
    }
}
