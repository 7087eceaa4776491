namespace Whistlestop.Engine;

/// <summary>Per-frame work time, for the run report's median, 99th percentile and worst frame.</summary>
public sealed class FrameStats
{
    private readonly List<float> _ms = new(1 << 16);
    private readonly System.Diagnostics.Stopwatch _since = new();
    private float _max = -1;

    /// <summary>Frames in the first second of the run warm up (JIT, first shader use) and do not count for <see cref="Max"/>.</summary>
    public const double WarmUpSeconds = 1.0;

    public int Count => _ms.Count;

    public void Add(double milliseconds)
    {
        if (!_since.IsRunning) _since.Start();
        _ms.Add((float)milliseconds);
        if (_since.Elapsed.TotalSeconds >= WarmUpSeconds && milliseconds > _max) _max = (float)milliseconds;
    }

    /// <summary>The longest frame after the first second of the run (null before then).</summary>
    public double? Max => _max < 0 ? null : Math.Round(_max, 3);

    public double? Percentile(double p)
    {
        if (_ms.Count == 0) return null;
        var sorted = _ms.ToArray();
        Array.Sort(sorted);
        int i = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return Math.Round(sorted[Math.Clamp(i, 0, sorted.Length - 1)], 3);
    }

    public double? Median => Percentile(50);
    public double? P99 => Percentile(99);
}
