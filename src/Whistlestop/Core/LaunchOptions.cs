using Whistlestop.Engine;

namespace Whistlestop;

/// <summary>
/// The game's command line: what to open (a level and its train, or a scene), the built-in driver and the
/// benchmarks, on top of the engine's options (window, run length, report, screenshot, data folder, seed, monkey).
/// </summary>
public sealed record LaunchOptions : AppOptions
{
    public int? Level { get; init; }
    public int? Train { get; init; }
    public string? Scene { get; init; }
    public bool Autoplay { get; init; }
    public string? Bench { get; init; }
    /// <summary>An http or https host to read the promotion documents from, for this run.</summary>
    public string? PromoHost { get; init; }
    /// <summary>How the simulated ad networks behave (see <see cref="Services.AdSimModel.Parse"/>).</summary>
    public string? AdsSim { get; init; }

    public static CommandLine Spec { get; } = MakeSpec();

    public static string Usage => Spec.Usage;

    private static CommandLine MakeSpec()
    {
        var c = new CommandLine("Whistlestop")
            .Add(new("--level", OptionKind.Whole, "N", "--level needs a number", int.MinValue, int.MaxValue))
            .Add(new("--train", OptionKind.Whole, "T", "--train needs a number", int.MinValue, int.MaxValue, GoesWith: "--level"))
            .Add(new("--scene", OptionKind.Text, "NAME", "--scene needs a name"))
            .Flag("--autoplay");
        AppOptions.AddTo(c);
        c.Add(new("--bench", OptionKind.Text, "NAME", "--bench needs a name"));
        c.Add(new("--promo-host", OptionKind.Text, "URL", "--promo-host needs an http or https address"));
        c.Add(new("--ads-sim", OptionKind.Text, "SPEC", "--ads-sim needs a model such as \"never;3:always\""));
        c.Rule(a => a.Text("--promo-host") is { } host && !Services.PromoHost.IsValidHost(host, out var why) ? "--promo-host: " + why : null);
        c.Rule(a => a.Text("--ads-sim") is { } sim && Services.AdSimModel.Parse(sim, out var why) == null ? why : null);
        c.Rule(a => a.Has("--level") && a.Has("--scene") ? "--level and --scene exclude each other" : null);
        // both would drive the same keys and pointer
        c.Rule(a => a.Has("--monkey") && a.Has("--autoplay") ? "--monkey and --autoplay exclude each other" : null);
        return c;
    }

    private LaunchOptions(AppOptions app) : base(app) { }

    public LaunchOptions() { }

    /// <summary>Reads the arguments; on a bad option returns null and the one line to tell the user.</summary>
    public static new LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var a = Spec.Parse(args, out error);
        if (a == null) return null;
        return new LaunchOptions(new AppOptions(a))
        {
            Level = a.Whole("--level"),
            Train = a.Whole("--train"),
            Scene = a.Text("--scene"),
            Autoplay = a.Flag("--autoplay"),
            Bench = a.Text("--bench"),
            PromoHost = a.Text("--promo-host"),
            AdsSim = a.Text("--ads-sim"),
        };
    }
}
