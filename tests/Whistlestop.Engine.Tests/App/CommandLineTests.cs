using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.App;

public class CommandLineTests
{
    [Fact]
    public void Every_option_of_the_contract_is_read()
    {
        var o = CommandLine.Parse(new[] { "--level", "3", "--train", "5", "--headless", "--autoplay", "--seconds", "12.5",
            "--report", "r.json", "--data-dir", "d", "--seed", "-4", "--width", "800", "--height", "600", "--mute", "--fullscreen" }, out var error);
        Assert.Null(error);
        Assert.Equal((3, 5, true, true, 12.5, "r.json", "d", -4, 800, 600, true, true),
            (o!.Level, o.Train, o.Headless, o.Autoplay, o.Seconds, o.Report, o.DataDir, o.Seed, o.Width, o.Height, o.Mute, o.FullScreen));
    }

    [Fact]
    public void Screenshot_time_defaults_to_three_seconds()
    {
        var o = CommandLine.Parse(new[] { "--screenshot", "s.png" }, out _)!;
        Assert.Equal(("s.png", 3.0), (o.Screenshot, o.At));
    }

    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--level needs a number", "--level", "one")]
    [InlineData("--seconds needs a number of seconds", "--seconds", "-1")]
    [InlineData("--train goes with --level", "--train", "2")]
    [InlineData("--level and --scene exclude each other", "--level", "1", "--scene", "Menu")]
    [InlineData("--at goes with --screenshot", "--at", "2")]
    [InlineData("--scene needs a name", "--scene")]
    public void Bad_input_is_refused_with_a_reason(string reason, params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Equal(reason, error);
    }
}
