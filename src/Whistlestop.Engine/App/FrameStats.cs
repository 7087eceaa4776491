namespace Whistlestop.Engine;

/// <summary>Per-frame work time, for the run report's median and 99th percentile.</summary>
public sealed class FrameStats
{
    private readonly List<float> _ms = new(1 << 16);

    public int Count => _ms.Count;

    public void Add(double milliseconds) => _ms.Add((float)milliseconds);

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
