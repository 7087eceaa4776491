namespace Whistlestop.Engine;

/// <summary>
/// The world's render scale while <see cref="RenderSettings.AutoScale"/> is on: a first guess from the window's size
/// (the software rasteriser pays per pixel, so a bigger window starts lower), then steps of 0.05 down while the
/// frames' median work time runs over budget and up while it runs well under, the HUD staying at full resolution.
/// Steps are made at most twice a second and not upwards for a while after a step down, so the picture does not
/// flicker between two sizes.
/// </summary>
public static class DynamicResolution
{
    public const float Lowest = 0.5f, Highest = 1f, Step = 0.05f;
    /// <summary>The first guess aims at this many world pixels: a 1280×800 window at 0.7, which keeps a level under
    /// budget on the software rasteriser.</summary>
    public const float StartPixels = 1280 * 800 * 0.49f;
    /// <summary>First guesses never go below this: under it the world looks soft at the sizes windows have.</summary>
    public const float LowestStart = 0.6f;
    /// <summary>Median frame work (ms) over which the scale steps down, and under which it steps up.</summary>
    public const double SlowMs = 15.0, QuickMs = 9.0;
    /// <summary>Frames looked at for one decision.</summary>
    public const int Window = 30;
    /// <summary>Decisions after a step down during which the scale does not step up.</summary>
    public const int HoldAfterDown = 6;

    private static readonly double[] Ms = new double[Window];
    private static readonly double[] Sorted = new double[Window];
    private static int _count, _width, _height, _hold;
    private static float _scale = 0.7f;

    /// <summary>The scale the world is drawn at now.</summary>
    public static float Scale => _scale;

    /// <summary>The first guess for a window of this size, on the 0.05 grid.</summary>
    public static float StartFor(int width, int height)
    {
        float s = MathF.Sqrt(StartPixels / Math.Max(1f, (float)width * height));
        return Snap(Math.Clamp(s, LowestStart, Highest));
    }

    /// <summary>One drawn frame's work time in ms, with the size it was drawn at (a new size starts over).</summary>
    public static void NoteFrame(double workMs, int width, int height)
    {
        if (width != _width || height != _height)
        {
            _width = width; _height = height;
            _scale = StartFor(width, height);
            _count = 0; _hold = 0;
        }
        Ms[_count++] = workMs;
        if (_count < Window) return;
        _count = 0;
        Array.Copy(Ms, Sorted, Window);
        Array.Sort(Sorted);
        double median = Sorted[Window / 2];
        if (median > SlowMs && _scale > Lowest + 1e-4f) { _scale = Snap(MathF.Max(Lowest, _scale - Step)); _hold = HoldAfterDown; }
        else if (_hold > 0) _hold--;
        else if (median < QuickMs && _scale < Highest - 1e-4f) _scale = Snap(MathF.Min(Highest, _scale + Step));
    }

    /// <summary>Forgets what was measured (the next frame starts from the first guess again).</summary>
    public static void Reset()
    {
        _count = 0; _width = 0; _height = 0; _hold = 0; _scale = 0.7f;
    }

    private static float Snap(float s) => MathF.Round(s / Step) * Step;
}
