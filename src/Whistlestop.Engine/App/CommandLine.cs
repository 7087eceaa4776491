using System.Globalization;
using System.Text;

namespace Whistlestop.Engine;

/// <summary>How an option takes its value.</summary>
public enum OptionKind { Flag, Whole, Number, Text }

/// <summary>
/// One option a program accepts. <paramref name="Need"/> is what the user is told when the value is missing or
/// wrong ("--level needs a number"); a value must lie in [Min, Max] (above Min when <paramref name="AboveMin"/>);
/// an option that <paramref name="GoesWith"/> another is refused without it and nests inside it on the usage line.
/// </summary>
public sealed record OptionSpec(string Name, OptionKind Kind, string? Value, string Need,
    double Min = double.MinValue, double Max = double.MaxValue, bool AboveMin = false, string? GoesWith = null);

/// <summary>The values a command line gave, by option name.</summary>
public sealed class ParsedArgs
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.Ordinal);

    internal void Set(string name, object? value) => _values[name] = value;

    public bool Has(string name) => _values.ContainsKey(name);
    public bool Flag(string name) => Has(name);
    public int? Whole(string name) => _values.TryGetValue(name, out var v) && v is int i ? i : null;
    public double? Number(string name) => _values.TryGetValue(name, out var v) && v is double d ? d : null;
    public string? Text(string name) => _values.TryGetValue(name, out var v) ? v as string : null;
}

/// <summary>
/// A program's command line: the options it accepts, in the order they were added (the usage line keeps that order),
/// and the rules between them. The engine adds its own (<see cref="AppOptions.AddTo"/>); the game adds the rest.
/// A bad command line gives one line for the user and no values.
/// </summary>
public sealed class CommandLine
{
    private readonly List<OptionSpec> _options = new();
    private readonly List<Func<ParsedArgs, string?>> _rules = new();

    public CommandLine(string program) => Program = program;

    public string Program { get; }
    public IReadOnlyList<OptionSpec> Options => _options;

    public CommandLine Add(OptionSpec option)
    {
        if (Find(option.Name) != null) throw new InvalidOperationException($"option {option.Name} is added twice");
        _options.Add(option);
        return this;
    }

    public CommandLine Flag(string name) => Add(new OptionSpec(name, OptionKind.Flag, null, ""));

    /// <summary>A rule between options: returns the message when the values conflict, else null.</summary>
    public CommandLine Rule(Func<ParsedArgs, string?> rule)
    {
        _rules.Add(rule);
        return this;
    }

    public OptionSpec? Find(string name) => _options.Find(o => o.Name == name);

    /// <summary>"usage: Program [--a N [--b T]] [--c] ...", options that go with another nested inside it.</summary>
    public string Usage
    {
        get
        {
            var sb = new StringBuilder("usage: ").Append(Program);
            foreach (var o in _options.Where(o => o.GoesWith == null)) sb.Append(' ').Append(UsageOf(o));
            return sb.ToString();
        }
    }

    private string UsageOf(OptionSpec o)
    {
        var sb = new StringBuilder("[").Append(o.Name);
        if (o.Value != null) sb.Append(' ').Append(o.Value);
        foreach (var child in _options.Where(c => c.GoesWith == o.Name)) sb.Append(' ').Append(UsageOf(child));
        return sb.Append(']').ToString();
    }

    /// <summary>Reads the arguments; on a bad one returns null and the message for the user.</summary>
    public ParsedArgs? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var parsed = new ParsedArgs();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            var o = Find(a);
            if (o == null) return Fail(out error, $"unknown option '{a}'");
            if (parsed.Has(o.Name)) return Fail(out error, $"{o.Name} is given twice");
            if (o.Kind == OptionKind.Flag) { parsed.Set(o.Name, true); continue; }
            // a value that looks like the next option means this one's value was left out
            string? text = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            if (string.IsNullOrWhiteSpace(text)) return Fail(out error, o.Need);
            switch (o.Kind)
            {
                case OptionKind.Whole:
                    if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int w) || !InRange(o, w))
                        return Fail(out error, $"{o.Need}, not '{text}'");
                    parsed.Set(o.Name, w);
                    break;
                case OptionKind.Number:
                    if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d) || !InRange(o, d))
                        return Fail(out error, $"{o.Need}, not '{text}'");
                    parsed.Set(o.Name, d);
                    break;
                default:
                    parsed.Set(o.Name, text);
                    break;
            }
        }
        foreach (var o in _options)
            if (o.GoesWith != null && parsed.Has(o.Name) && !parsed.Has(o.GoesWith))
                return Fail(out error, $"{o.Name} goes with {o.GoesWith}");
        foreach (var rule in _rules)
            if (rule(parsed) is { } problem)
                return Fail(out error, problem);
        return parsed;
    }

    private static bool InRange(OptionSpec o, double v) => (o.AboveMin ? v > o.Min : v >= o.Min) && v <= o.Max;

    private static ParsedArgs? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
