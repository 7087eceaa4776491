/*
 * Starts the game as a separate process and judges it from outside: exit code, error output, JSON
 * report, log file and screenshots. Each run gets a new temp folder as its data folder, so nothing
 * saved by one run reaches another. Refused starts exit with 2 and completed runs with 0. Headless
 * runs are checked for exact frame counts, while the tests marked WindowFact read the saved
 * picture back and look at its size and colours.
 */
using System.Text.Json.Nodes;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Shell;

/// <summary>The game as a program: its command line, the report, the window.</summary>
public class ShellTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--level")]
    [InlineData("--seconds", "soon")]
    [InlineData("--train", "2")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--width", "10")]
    public void Bad_options_print_the_usage_line_and_exit_2(params string[] args)
    {
        // The data folder goes last, so in the row with a bare --level the next argument is
        // --data-dir; that is no number, and the row is still refused.
        var r = GameProcess.Run(args.Append("--data-dir").Append(GameProcess.TempDir()));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("usage: Whistlestop", r.Errors);
    }

    [Theory]
    [InlineData("there is no level 99", "--level", "99")]
    [InlineData("there is no level 0", "--level", "0")]
    [InlineData("there is no scene named 'Nowhere'", "--scene", "Nowhere")]
    public void Unknown_levels_and_scenes_get_a_clear_message_and_exit_2(string message, params string[] args)
    {
        // These arguments are well formed and fail only when the level or scene is looked up.
        // Running headless matters because a missing display also exits with 2.
        var r = GameProcess.Run(args.Concat(new[] { "--headless", "--data-dir", GameProcess.TempDir() }));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Errors);
    }

    [Fact]
    public void Headless_run_writes_a_report_and_the_log_and_reaches_the_menu()
    {
        var dir = GameProcess.TempDir();
        var report = Path.Combine(dir, "r.json");
        var r = GameProcess.Run(new[] { "--headless", "--seconds", "3", "--report", report, "--data-dir", dir, "--seed", "7" });
        Assert.Equal(0, r.ExitCode);
        var o = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        Assert.Equal("Menu", (string?)o["scene"]);
        // 3 seconds at 60 frames a second make 180 frames. Physics runs at its own rate: 150 steps
        // in the same time are 50 a second.
        Assert.Equal(180, (int)o["frames"]!);
        Assert.Equal(150, (int)o["physicsSteps"]!);
        Assert.Equal(3.0, (double)o["gameSeconds"]!, 3);
        Assert.Equal(7, (int)o["seed"]!);
        Assert.True(File.Exists(Path.Combine(dir, "whistlestop.log")));
    }

    /// <summary>--seconds caps a direct level run: the level's own end comes first when it comes sooner.</summary>
    [Theory]
    [InlineData(4000, "finished", "completed", "LevelComplete")]
    [InlineData(20, "seconds", "running", "Level1")]
    public void A_direct_level_run_ends_at_its_natural_end_or_at_seconds_whichever_comes_first(int seconds, string endedBy, string result, string lastScene)
    {
        var dir = GameProcess.TempDir();
        var report = Path.Combine(dir, "r.json");
        var r = GameProcess.Run(new[] { "--level", "1", "--train", "1", "--headless", "--autoplay", "--seconds", seconds.ToString(),
            "--report", report, "--data-dir", dir, "--seed", "7" }, timeoutSeconds: 300);
        Assert.True(r.ExitCode == 0, r.Errors);
        var o = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        Assert.Equal(endedBy, (string?)o["endedBy"]);
        Assert.Equal(result, (string?)o["result"]);
        Assert.Equal(lastScene, (string?)o["scene"]);
        double game = (double)o["gameSeconds"]!;
        // A run cut off by --seconds must last exactly that long, to three decimals. A finished
        // level must take at least a minute of game time and end at least a second before the cap,
        // so between 60 and 3999 for the 4000 row.
        if (endedBy == "seconds") Assert.Equal(seconds, game, 3);
        else Assert.InRange(game, 60, seconds - 1);
        double loop = (double)o["loopWallSeconds"]!, start = (double)o["startWallSeconds"]!, wall = (double)o["wallSeconds"]!;
        // The loop is a part of the whole run, so its wall time cannot exceed the total.
        Assert.InRange(loop, 0.001, wall);
        Assert.True(start > 0, $"start {start} s");

        // each scene's first frame is in the log, with the time since launch
        var log = File.ReadAllText(Path.Combine(dir, "whistlestop.log"));
        // The times are parsed with the invariant culture because the log writes a point, which a
        // machine set to decimal commas would misread.
        var firsts = System.Text.RegularExpressions.Regex.Matches(log, @"INFO\s+scene (\w+) first frame at (\d+\.\d\d) s")
            .Select(m => (Scene: m.Groups[1].Value, At: double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture))).ToList();
        // (a run that ends at the result screen ends as it opens, before that screen's first frame)
        Assert.Equal(o["scenes"]!.AsArray().Select(n => (string)n!).Take(endedBy == "finished" ? 1 : 2), firsts.Select(f => f.Scene));
        // Comparing the times with their own sorted copy shows that they never go backwards; equal
        // times pass.
        Assert.True(firsts.Select(f => f.At).SequenceEqual(firsts.Select(f => f.At).Order()), log);
        Assert.InRange(firsts[0].At, start, start + 60);
    }

    [Fact]
    public void Without_a_display_the_window_says_so_and_exits_2()
    {
        // Both variables are cleared because either X11 or Wayland would be enough to open a
        // window.
        var r = GameProcess.Run(new[] { "--data-dir", GameProcess.TempDir() },
            env: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, r.ExitCode);
        // The message has to name the way out, which is to run without a window.
        Assert.Contains("--headless", r.Errors);
    }

    [WindowFact]
    public void Start_up_scene_draws_a_living_picture()
    {
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "start.png");
        var r = GameProcess.Run(new[] { "--screenshot", shot, "--at", "0.5", "--data-dir", dir }, window: true);
        Assert.True(r.ExitCode == 0, r.Errors);
        var pic = Picture.Load(shot);
        Assert.Equal((1280, 800), (pic.Width, pic.Height));
        // A window that was only cleared would hold one colour or very few, so more than 50 shows
        // that a scene was drawn.
        Assert.True(pic.DistinctColours() > 50, $"only {pic.DistinctColours()} colours: the window looks blank");
    }

    [WindowFact]
    public void Level_one_shows_sky_above_ground_with_the_train_between()
    {
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "level1.png");
        var r = GameProcess.Run(new[] { "--level", "1", "--screenshot", shot, "--at", "3", "--data-dir", dir, "--seed", "1" }, window: true);
        Assert.True(r.ExitCode == 0, r.Errors);
        var pic = Picture.Load(shot);
        Assert.True(pic.DistinctColours() > 300, $"only {pic.DistinctColours()} colours");
        // The four numbers are fractions of the picture, left, top, right and bottom: at 1280×800
        // this band is 896 pixels wide and 96 high.
        var sky = pic.Mean(0.0f, 0.0f, 0.7f, 0.12f);    // top band, left of the route picture-in-picture
        var ground = pic.Mean(0.0f, 0.85f, 1.0f, 1.0f); // bottom band
        Assert.True(sky.B > sky.R && sky.B > 150, $"the top of the picture should be sky: {sky}");
        Assert.True(ground.G > ground.B, $"the bottom of the picture should be land or track: {ground}");
        // Compares the blue channel only, which should be strong in the sky and weaker on land; a
        // picture of one even colour fails here.
        Assert.True(MathF.Abs(sky.B - ground.B) > 30, "sky and ground should differ");
    }
}
