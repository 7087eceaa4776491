using System.Globalization;

namespace Whistlestop.Engine;

/// <summary>Options of the game's command line. Parse errors carry the message to print before the usage line.</summary>
public sealed record CommandLine
{
    public const string Usage =
        "usage: Whistlestop [--level N [--train T]] [--scene NAME] [--headless] [--autoplay] [--seconds S] [--report FILE] " +
        "[--screenshot FILE [--at T]] [--data-dir DIR] [--seed N] [--width W] [--height H] [--fullscreen] [--mute] [--bench NAME]";

    public int? Level { get; init; }
    public int? Train { get; init; }
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public double? Seconds { get; init; }
    public string? Report { get; init; }
    public string? Screenshot { get; init; }
    public double At { get; init; } = 3.0;
    public bool AtGiven { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;
    public bool FullScreen { get; init; }
    public bool Mute { get; init; }
    public string? Bench { get; init; }

    /// <summary>Reads the arguments; on a bad option returns null and a message for the user.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            bool Int(out int v, int min, int max)
            {
                v = 0;
                var s = Next();
                return s != null && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v) && v >= min && v <= max;
            }
            bool Num(out double v)
            {
                v = 0;
                var s = Next();
                return s != null && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && v >= 0 && double.IsFinite(v);
            }
            switch (a)
            {
                case "--level": if (!Int(out var lv, int.MinValue, int.MaxValue)) return Fail(out error, "--level needs a number"); o = o with { Level = lv }; break;
                case "--train": if (!Int(out var tr, int.MinValue, int.MaxValue)) return Fail(out error, "--train needs a number"); o = o with { Train = tr }; break;
                case "--scene": { var s = Next(); if (string.IsNullOrWhiteSpace(s)) return Fail(out error, "--scene needs a name"); o = o with { Scene = s }; break; }
                case "--headless": o = o with { Headless = true }; break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--seconds": if (!Num(out var sec)) return Fail(out error, "--seconds needs a number of seconds"); o = o with { Seconds = sec }; break;
                case "--report": { var s = Next(); if (string.IsNullOrEmpty(s)) return Fail(out error, "--report needs a file"); o = o with { Report = s }; break; }
                case "--screenshot": { var s = Next(); if (string.IsNullOrEmpty(s)) return Fail(out error, "--screenshot needs a file"); o = o with { Screenshot = s }; break; }
                case "--at": if (!Num(out var at)) return Fail(out error, "--at needs a number of seconds"); o = o with { At = at, AtGiven = true }; break;
                case "--data-dir": { var s = Next(); if (string.IsNullOrEmpty(s)) return Fail(out error, "--data-dir needs a folder"); o = o with { DataDir = s }; break; }
                case "--seed": if (!Int(out var seed, int.MinValue, int.MaxValue)) return Fail(out error, "--seed needs a whole number"); o = o with { Seed = seed }; break;
                case "--width": if (!Int(out var w, 320, 16384)) return Fail(out error, "--width needs a number of pixels (at least 320)"); o = o with { Width = w }; break;
                case "--height": if (!Int(out var h, 200, 16384)) return Fail(out error, "--height needs a number of pixels (at least 200)"); o = o with { Height = h }; break;
                case "--fullscreen": o = o with { FullScreen = true }; break;
                case "--mute": o = o with { Mute = true }; break;
                case "--bench": { var s = Next(); if (string.IsNullOrWhiteSpace(s)) return Fail(out error, "--bench needs a name"); o = o with { Bench = s }; break; }
                default: return Fail(out error, $"unknown option '{a}'");
            }
        }
        if (o.Train != null && o.Level == null) return Fail(out error, "--train goes with --level");
        if (o.Level != null && o.Scene != null) return Fail(out error, "--level and --scene exclude each other");
        if (o.Screenshot != null && o.Headless) return Fail(out error, "--screenshot needs a window; drop --headless");
        if (o.AtGiven && o.Screenshot == null) return Fail(out error, "--at goes with --screenshot");
        return o;
    }

    private static CommandLine? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
