using System.Globalization;

namespace Whistlestop.Engine;

/// <summary>
/// The options every run understands: the window, how long the run lasts, what it leaves behind (report,
/// screenshot), where its data lives, the seed and the monkey. The game derives its own options from this.
/// </summary>
public record AppOptions
{
    public bool Headless { get; init; }
    public double? Seconds { get; init; }
    public string? Report { get; init; }
    public string? Screenshot { get; init; }
    public double At { get; init; } = DefaultAt;
    public bool AtGiven { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;
    public bool FullScreen { get; init; }
    public bool Mute { get; init; }
    /// <summary>Seconds of seeded random input (--monkey); the run lasts that long unless --seconds says otherwise.</summary>
    public double? Monkey { get; init; }

    public const double DefaultAt = 3.0;

    /// <summary>When the run ends by the clock: --seconds, else the monkey's time, else never.</summary>
    public double? RunSeconds => Seconds ?? Monkey;

    /// <summary>Adds the engine's options and their rules to a command line.</summary>
    public static void AddTo(CommandLine c)
    {
        c.Flag("--headless")
         .Add(new("--seconds", OptionKind.Number, "S", "--seconds needs a number of seconds", Min: 0))
         .Add(new("--report", OptionKind.Text, "FILE", "--report needs a file"))
         .Add(new("--screenshot", OptionKind.Text, "FILE", "--screenshot needs a file"))
         .Add(new("--at", OptionKind.Number, "T", "--at needs a number of seconds", Min: 0, GoesWith: "--screenshot"))
         .Add(new("--data-dir", OptionKind.Text, "DIR", "--data-dir needs a folder"))
         .Add(new("--seed", OptionKind.Whole, "N", "--seed needs a whole number", int.MinValue, int.MaxValue))
         .Add(new("--monkey", OptionKind.Number, "S", "--monkey needs a number of seconds above 0", Min: 0, AboveMin: true))
         .Add(new("--width", OptionKind.Whole, "W", "--width needs a number of pixels from 320 to 16384", 320, 16384))
         .Add(new("--height", OptionKind.Whole, "H", "--height needs a number of pixels from 200 to 16384", 200, 16384))
         .Flag("--fullscreen")
         .Flag("--mute");
        c.Rule(a => a.Has("--screenshot") && a.Has("--headless") ? "--screenshot needs a window; drop --headless" : null);
        c.Rule(a => a.Has("--fullscreen") && a.Has("--headless") ? "--fullscreen needs a window; drop --headless" : null);
        c.Rule(a =>
        {
            if (!a.Has("--screenshot") || a.Number("--seconds") is not { } s) return null;
            double at = a.Number("--at") ?? DefaultAt;
            if (at <= s) return null;
            return a.Has("--at")
                ? $"--at {Num(at)} lies beyond --seconds {Num(s)}: the run would end before the screenshot"
                : $"the screenshot is taken at {Num(at)} s (--at), beyond --seconds {Num(s)}: give an earlier --at";
        });
    }

    private static string Num(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Fills the engine's options from parsed arguments.</summary>
    public AppOptions(ParsedArgs a)
    {
        Headless = a.Flag("--headless");
        Seconds = a.Number("--seconds");
        Report = a.Text("--report");
        Screenshot = a.Text("--screenshot");
        At = a.Number("--at") ?? DefaultAt;
        AtGiven = a.Has("--at");
        DataDir = a.Text("--data-dir");
        Seed = a.Whole("--seed");
        Monkey = a.Number("--monkey");
        Width = a.Whole("--width") ?? 1280;
        Height = a.Whole("--height") ?? 800;
        FullScreen = a.Flag("--fullscreen");
        Mute = a.Flag("--mute");
    }

    public AppOptions() { }

    /// <summary>Parses a command line of the engine's options alone (tools and tests).</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var c = new CommandLine("Whistlestop");
        AddTo(c);
        var parsed = c.Parse(args, out error);
        return parsed == null ? null : new AppOptions(parsed);
    }
}
