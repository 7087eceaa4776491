namespace Whistlestop.Engine;

/// <summary>The one seeded source of every random draw, so a run can be replayed with --seed.</summary>
public static class Rng
{
    private static Random _random = new(1);

    public static int Seed { get; private set; } = 1;

    public static void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A float in [min, max).</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);
    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
    public static float Value => (float)_random.NextDouble();
    public static bool Chance(float p) => _random.NextDouble() < p;
}
