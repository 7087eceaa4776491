/*
 * Checks how bad input is refused at three depths: LaunchOptions.Parse called on argument arrays,
 * StartupChecks.Problem called on ready-made options, and the whole program started through
 * GameProcess. Tables pair an expected text with the input that causes it, and the theories draw
 * their cases from them. Messages from Parse are compared whole, while the path and program tables
 * hold only fragments. The theories on bad paths first put a plain.txt into a new temp folder,
 * because their rows use that file where a folder is needed. Alongside the refusals stand good
 * option lines and good paths, which must pass.
 */
using Whistlestop.Engine;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Shell;

/// <summary>Every option with a missing, malformed, out-of-range or conflicting value: refused with one clear line.</summary>
public class CommandLineTableTests
{
    /// <summary>
    /// Each row gives the whole expected message, then the arguments, so a reworded message must be
    /// changed here too. Rows for a bad --train or --at value bring --level or --screenshot along,
    /// so that only the value is wrong and not the pairing. Range rows step just outside the
    /// limits: 319 and 16385 for a width of 320 to 16384. 99999999999 is all digits but too large
    /// for a 32-bit integer, and 1e999 is beyond the range of a double. "--report --headless" shows
    /// that a following option does not count as the missing file.
    /// </summary>
    public static TheoryData<string, string[]> Refused => new()
    {
        // missing values
        { "--level needs a number", new[] { "--level" } },
        { "--train needs a number", new[] { "--level", "1", "--train" } },
        { "--scene needs a name", new[] { "--scene" } },
        { "--scene needs a name", new[] { "--scene", " " } },
        { "--seconds needs a number of seconds", new[] { "--seconds" } },
        { "--report needs a file", new[] { "--report" } },
        { "--report needs a file", new[] { "--report", "--headless" } },
        { "--screenshot needs a file", new[] { "--screenshot" } },
        { "--at needs a number of seconds", new[] { "--screenshot", "s.png", "--at" } },
        { "--data-dir needs a folder", new[] { "--data-dir" } },
        { "--seed needs a whole number", new[] { "--seed" } },
        { "--monkey needs a number of seconds above 0", new[] { "--monkey" } },
        { "--width needs a number of pixels from 320 to 16384", new[] { "--width" } },
        { "--height needs a number of pixels from 200 to 16384", new[] { "--height" } },
        { "--bench needs a name", new[] { "--bench" } },
        // malformed values
        { "--level needs a number, not 'one'", new[] { "--level", "one" } },
        { "--level needs a number, not '1.5'", new[] { "--level", "1.5" } },
        { "--train needs a number, not 'fast'", new[] { "--level", "1", "--train", "fast" } },
        { "--seconds needs a number of seconds, not 'soon'", new[] { "--seconds", "soon" } },
        { "--seconds needs a number of seconds, not 'NaN'", new[] { "--seconds", "NaN" } },
        { "--seconds needs a number of seconds, not 'Infinity'", new[] { "--seconds", "Infinity" } },
        { "--at needs a number of seconds, not '1e999'", new[] { "--screenshot", "s.png", "--at", "1e999" } },
        { "--seed needs a whole number, not '1.5'", new[] { "--seed", "1.5" } },
        { "--seed needs a whole number, not '99999999999'", new[] { "--seed", "99999999999" } },
        { "--monkey needs a number of seconds above 0, not 'ten'", new[] { "--monkey", "ten" } },
        { "--width needs a number of pixels from 320 to 16384, not '800px'", new[] { "--width", "800px" } },
        { "--height needs a number of pixels from 200 to 16384, not 'tall'", new[] { "--height", "tall" } },
        { "unknown option '--fast'", new[] { "--fast" } },
        { "unknown option '--level=3'", new[] { "--level=3" } },
        { "unknown option 'Menu'", new[] { "Menu" } },
        // out of range
        { "--seconds needs a number of seconds, not '-1'", new[] { "--seconds", "-1" } },
        { "--at needs a number of seconds, not '-2'", new[] { "--screenshot", "s.png", "--at", "-2" } },
        { "--monkey needs a number of seconds above 0, not '0'", new[] { "--monkey", "0" } },
        { "--monkey needs a number of seconds above 0, not '-5'", new[] { "--monkey", "-5" } },
        { "--width needs a number of pixels from 320 to 16384, not '319'", new[] { "--width", "319" } },
        { "--width needs a number of pixels from 320 to 16384, not '16385'", new[] { "--width", "16385" } },
        { "--height needs a number of pixels from 200 to 16384, not '10'", new[] { "--height", "10" } },
        // conflicting
        { "--level and --scene exclude each other", new[] { "--level", "1", "--scene", "Menu" } },
        { "--train goes with --level", new[] { "--train", "2" } },
        { "--at goes with --screenshot", new[] { "--at", "2" } },
        { "--screenshot needs a window; drop --headless", new[] { "--headless", "--screenshot", "s.png" } },
        { "--fullscreen needs a window; drop --headless", new[] { "--headless", "--fullscreen" } },
        { "--monkey and --autoplay exclude each other", new[] { "--level", "1", "--autoplay", "--monkey", "5" } },
        { "the screenshot is taken at 3 s (--at), beyond --seconds 2: give an earlier --at", new[] { "--screenshot", "s.png", "--seconds", "2" } },
        { "--at 5 lies beyond --seconds 3: the run would end before the screenshot", new[] { "--screenshot", "s.png", "--at", "5", "--seconds", "3" } },
        { "--seed is given twice", new[] { "--seed", "1", "--seed", "2" } },
        { "--level is given twice", new[] { "--level", "1", "--level", "1" } },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Refused_with_one_clear_line(string message, string[] args)
    {
        // A refusal has two signs, null instead of options and the reason in error, and both are
        // required.
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void Every_option_of_the_readme_is_read()
    {
        // The seed -4 has to be read as a value although it begins with a dash.
        var o = LaunchOptions.Parse(new[] { "--level", "3", "--train", "5", "--headless", "--autoplay", "--seconds", "12.5",
            "--report", "r.json", "--data-dir", "d", "--seed", "-4", "--width", "800", "--height", "600", "--mute", "--bench", "core" }, out var error);
        Assert.Null(error);
        // Both tuples list the values in the same order; a new option has to be added at the same
        // place in each.
        Assert.Equal((3, 5, true, true, 12.5, "r.json", "d", -4, 800, 600, true, "core"),
            (o!.Level, o.Train, o.Headless, o.Autoplay, o.Seconds, o.Report, o.DataDir, o.Seed, o.Width, o.Height, o.Mute, o.Bench));
        // A second command line is needed because these options cannot join the first: --scene
        // excludes --level, --monkey excludes --autoplay, and --screenshot and --fullscreen refuse
        // --headless.
        var w = LaunchOptions.Parse(new[] { "--scene", "Gallery", "--screenshot", "g.png", "--at", "1", "--fullscreen", "--monkey", "9" }, out error)!;
        Assert.Equal(("Gallery", "g.png", 1.0, true, 9.0), (w.Scene, w.Screenshot, w.At, w.FullScreen, w.Monkey));
    }

    [Fact]
    public void Usage_line_names_every_option()
    {
        // Walks the option list itself, so a newly added option is checked without touching this
        // test. The bracket is left unclosed in the search text because a value or a nested option
        // may follow the name, as in "[--level N [--train T]]".
        foreach (var o in LaunchOptions.Spec.Options) Assert.Contains($"[{o.Name}", LaunchOptions.Usage);
        Assert.StartsWith("usage: Whistlestop [--level N [--train T]]", LaunchOptions.Usage);
    }

    /// <summary>
    /// Rows hold a function instead of finished options because the temp folder is only made when
    /// the test runs. The first text may stand anywhere in the message, the last must open it. In
    /// the final row "x" and "./x" differ as text but are one file, so comparing the raw strings
    /// would miss the clash.
    /// </summary>
    public static TheoryData<string, Func<string, AppOptions>, string> BadPaths => new()
    {
        { "it is a folder", dir => new AppOptions { Report = dir }, "--report" },
        { "is a file", dir => new AppOptions { Report = Path.Combine(dir, "plain.txt", "r.json") }, "--report" },
        { "files cannot be made in /proc", _ => new AppOptions { Report = "/proc/whistlestop-r.json" }, "--report" },
        { "it is a folder", dir => new AppOptions { Screenshot = Path.Combine(dir, "shots") + "/" }, "--screenshot" },
        { "is a file", dir => new AppOptions { Screenshot = Path.Combine(dir, "plain.txt", "deeper", "s.png") }, "--screenshot" },
        { "it is a file", dir => new AppOptions { DataDir = Path.Combine(dir, "plain.txt") }, "the data folder" },
        { "is a file", dir => new AppOptions { DataDir = Path.Combine(dir, "plain.txt", "data") }, "the data folder" },
        { "name the same file", dir => new AppOptions { Report = Path.Combine(dir, "x"), Screenshot = Path.Combine(dir, ".", "x") }, "--report and --screenshot" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void Paths_the_run_cannot_write_are_refused_before_it_starts(string reason, Func<string, AppOptions> make, string names)
    {
        var dir = GameProcess.TempDir();
        // An ordinary file that some rows use as if it were a folder on the way to their target.
        File.WriteAllText(Path.Combine(dir, "plain.txt"), "x");
        // Rows that set no data folder get the temp folder, so they can only be refused for their
        // own path. The function runs twice here, which does no harm as it only builds paths.
        var problem = StartupChecks.Problem(make(dir) with { DataDir = make(dir).DataDir ?? dir });
        Assert.NotNull(problem);
        Assert.StartsWith(names, problem);
        Assert.Contains(reason, problem);
    }

    /// <summary>
    /// The check has to find out whether paths can be written without leaving files behind or
    /// changing what is there.
    /// </summary>
    [Fact]
    public void Good_paths_pass_and_an_existing_report_is_left_as_it_was()
    {
        var dir = GameProcess.TempDir();
        var old = Path.Combine(dir, "old.json");
        File.WriteAllText(old, "kept");
        var options = new AppOptions { DataDir = Path.Combine(dir, "new", "data"), Report = old, Screenshot = Path.Combine(dir, "shots", "s.png") };
        Assert.Null(StartupChecks.Problem(options));
        Assert.Equal("kept", File.ReadAllText(old));
        // GetFiles lists files and not folders, so the check may create "new" and "shots", but a
        // leftover trial file beside old.json would fail here.
        Assert.Equal(new[] { "old.json" }, Directory.GetFiles(dir).Select(Path.GetFileName));
        // GetFiles throws when the folder does not exist, so this also requires that the check has
        // created "shots".
        Assert.Empty(Directory.GetFiles(Path.Combine(dir, "shots")));
    }

    /// <summary>The same through the real program: exit 2, one line saying why, and no stack trace.</summary>
    public static TheoryData<string, string[]> RefusedByTheProgram => new()
    {
        { "unknown option '--bogus'", new[] { "--bogus" } },
        { "--width needs a number of pixels from 320 to 16384, not '10'", new[] { "--width", "10" } },
        { "there is no train 7; trains are numbered 1 to 6", new[] { "--headless", "--level", "1", "--train", "7" } },
        { "cannot be written: it is a folder", new[] { "--headless", "--seconds", "1", "--report", "{dir}" } },
        { "is a file", new[] { "--headless", "--seconds", "1", "--report", "{dir}/plain.txt/r.json" } },
        { "the data folder {dir}/plain.txt/data cannot be used", new[] { "--headless", "--data-dir", "{dir}/plain.txt/data" } },
        { "cannot be written: {dir}/plain.txt is a file", new[] { "--screenshot", "{dir}/plain.txt/s.png" } },
    };

    [Theory]
    [MemberData(nameof(RefusedByTheProgram))]
    public void The_program_refuses_with_exit_2_one_line_and_no_trace(string message, string[] args)
    {
        var dir = GameProcess.TempDir();
        File.WriteAllText(Path.Combine(dir, "plain.txt"), "x");
        // The temp folder's name is known only now, so rows write {dir} for it; the expected
        // message gets the same replacement below.
        var given = args.Select(a => a.Replace("{dir}", dir)).ToList();
        // Added only where the row has none of its own: an option given twice can be refused for
        // that alone, which would hide the message under test.
        if (!given.Contains("--data-dir")) given.AddRange(new[] { "--data-dir", Path.Combine(dir, "data") });
        var r = GameProcess.Run(given, timeoutSeconds: 60);
        Assert.Equal(2, r.ExitCode);
        // Counts only lines with the program's own prefix, so a usage line, which begins with
        // "usage:", may stand beside the single reason.
        var lines = r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("Whistlestop:")).ToList();
        Assert.Single(lines);
        Assert.Contains(message.Replace("{dir}", dir), lines[0]);
        NoTrace(r);
    }

    /// <summary>
    /// Where /dev/full does not exist the test returns early and counts as passed.
    /// </summary>
    [Fact]
    public void A_report_that_cannot_be_written_at_the_end_is_one_line_and_exit_1()
    {
        // /dev/full opens for writing but every write fails: the start-up check passes, the write at exit does not
        if (!File.Exists("/dev/full")) return;
        var dir = GameProcess.TempDir();
        var r = GameProcess.Run(new[] { "--headless", "--seconds", "1", "--report", "/dev/full", "--data-dir", dir }, timeoutSeconds: 60);
        // Exit code 1 tells a failure at the end of a run from the 2 of a command line or path
        // refused at the start.
        Assert.Equal(1, r.ExitCode);
        var lines = r.Errors.Split('\n').Where(l => l.StartsWith("Whistlestop:")).ToList();
        Assert.Single(lines);
        Assert.StartsWith("Whistlestop: the run report could not be written to /dev/full", lines[0]);
        NoTrace(r);
    }

    /// <summary>
    /// Looks for the marks of an unhandled failure in the error output: .NET begins each stack
    /// frame with three spaces and "at", and exception type names normally end in "Exception". The
    /// search respects case, so a message that says "error" in small letters passes.
    /// </summary>
    internal static void NoTrace(GameProcess.Result r)
    {
        Assert.DoesNotContain("   at ", r.Errors);
        Assert.DoesNotContain("Exception", r.Errors);
        Assert.DoesNotContain("ERROR", r.Errors);
    }
}
