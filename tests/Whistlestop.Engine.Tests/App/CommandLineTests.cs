/*
 * Checks how argument lists become typed options or one exact error text. Two layers are covered:
 * AppOptions.Parse for the engine's own options, and CommandLine, on which a program declares its
 * options and rules. GameLike builds such a program, and AppOptions.AddTo puts the engine's
 * options on the same command line, so one parse serves both. A refused input gives a null result
 * and a reason; an accepted one gives a null error.
 */
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.App;

public class CommandLineTests
{
    [Fact]
    public void Every_engine_option_is_read()
    {
        // The seed shows that a value may begin with a minus sign: -4 is read as a number, not as
        // an option.
        var o = AppOptions.Parse(new[] { "--headless", "--seconds", "12.5", "--report", "r.json", "--data-dir", "d", "--seed", "-4",
            "--width", "800", "--height", "600", "--mute", "--monkey", "30" }, out var error);
        Assert.Null(error);
        Assert.Equal((true, 12.5, "r.json", "d", -4, 800, 600, true, 30.0),
            (o!.Headless, o.Seconds, o.Report, o.DataDir, o.Seed, o.Width, o.Height, o.Mute, o.Monkey));
    }

    [Fact]
    public void Screenshot_time_defaults_to_three_seconds_and_the_monkey_sets_the_run_length()
    {
        var o = AppOptions.Parse(new[] { "--screenshot", "s.png" }, out _)!;
        // AtGiven stays false when the 3 seconds are only the default, which keeps them apart from
        // a time the user typed.
        Assert.Equal(("s.png", 3.0, false), (o.Screenshot, o.At, o.AtGiven));
        Assert.Equal(20.0, AppOptions.Parse(new[] { "--monkey", "20" }, out _)!.RunSeconds);
        Assert.Equal(5.0, AppOptions.Parse(new[] { "--monkey", "20", "--seconds", "5" }, out _)!.RunSeconds);
    }

    /// <summary>
    /// The first string of each case is the expected message, the rest are the arguments. A value
    /// that was read but refused is quoted at the end, as with '-1'; when another option follows at
    /// once, the value counts as missing and nothing is quoted.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unknown option 'extra'", "extra")]
    [InlineData("--seconds needs a number of seconds, not '-1'", "--seconds", "-1")]
    [InlineData("--seconds needs a number of seconds", "--seconds", "--headless")]
    [InlineData("--at goes with --screenshot", "--at", "2")]
    [InlineData("--seed is given twice", "--seed", "1", "--seed", "2")]
    [InlineData("--at 5 lies beyond --seconds 3: the run would end before the screenshot", "--screenshot", "s.png", "--at", "5", "--seconds", "3")]
    public void Bad_input_is_refused_with_a_reason(string reason, params string[] args)
    {
        Assert.Null(AppOptions.Parse(args, out var error));
        Assert.Equal(reason, error);
    }

    private static CommandLine GameLike()
    {
        var c = new CommandLine("Game")
            .Add(new("--map", OptionKind.Whole, "N", "--map needs a number", 1, 9))
            .Add(new("--team", OptionKind.Text, "NAME", "--team needs a name", GoesWith: "--map"))
            .Flag("--fast");
        // A rule sees the parsed arguments and returns null to accept them or the message to
        // refuse them: map 9 with --fast is refused, map 3 with --fast passes.
        c.Rule(a => a.Has("--fast") && a.Whole("--map") == 9 ? "map 9 cannot be played fast" : null);
        return c;
    }

    [Fact]
    public void A_program_adds_its_own_options_which_nest_on_the_usage_line()
    {
        var c = GameLike();
        // Added after the program's own options, which is why those lead the usage line. --team
        // sits inside the brackets of --map because it was declared to go with it.
        AppOptions.AddTo(c);
        Assert.StartsWith("usage: Game [--map N [--team NAME]] [--fast] [--headless] [--seconds S]", c.Usage);
        Assert.Contains("[--screenshot FILE [--at T]]", c.Usage);
        var a = c.Parse(new[] { "--map", "3", "--team", "red", "--headless" }, out var error)!;
        Assert.Null(error);
        Assert.Equal((3, "red", true, false), (a.Whole("--map"), a.Text("--team"), a.Flag("--headless"), a.Flag("--fast")));
        Assert.True(new AppOptions(a).Headless);
    }

    /// <summary>
    /// 10 is a whole number but lies outside the declared 1 to 9, while 2.5 lies inside and is not
    /// whole; both get the option's own message with the value appended.
    /// </summary>
    [Theory]
    [InlineData("--map needs a number, not '10'", "--map", "10")]
    [InlineData("--map needs a number, not '2.5'", "--map", "2.5")]
    [InlineData("--team goes with --map", "--team", "red")]
    [InlineData("map 9 cannot be played fast", "--map", "9", "--fast")]
    public void A_programs_own_options_are_checked_like_the_engines(string reason, params string[] args)
    {
        Assert.Null(GameLike().Parse(args, out var error));
        Assert.Equal(reason, error);
    }
}
