using System.Text.Json.Nodes;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Shell;

/// <summary>The real window worked with xdotool: quick clicks and keys, F11 and F12.</summary>
public class WindowInputTests
{
    private static JsonObject Report(string path) => JsonNode.Parse(File.ReadAllText(path))!.AsObject();

    [XdotoolFact]
    public void A_click_whose_press_and_release_share_one_frame_presses_the_button()
    {
        var dir = GameProcess.TempDir();
        var report = Path.Combine(dir, "r.json");
        // the menu's settings button is the first of the small ones at the bottom right of a 1280×800 window
        var now = Rewards.BonusAlreadyClaimed.Prepare(dir);
        var r = WindowScript.Run(WindowScript.StartGame(new[] { "--scene", "Menu", "--seconds", "5", "--data-dir", dir, "--report", report }.Concat(now).ToArray()) + """
            sleep 1
            xdotool mousemove --window "$win" 857 702 click 1
            wait $pid
            """, dir);
        Assert.True(r.ExitCode == 0, r.Errors);
        Assert.Contains("Settings", Report(report)["pages"]!.AsArray().Select(p => (string?)p));
    }

    [XdotoolFact]
    public void F12_saves_only_our_screenshot_in_the_data_folder_even_when_tapped_quickly()
    {
        var dir = GameProcess.TempDir();
        var data = Path.Combine(dir, "data");
        var work = Path.Combine(dir, "work");
        Directory.CreateDirectory(work);
        var r = WindowScript.Run(WindowScript.StartGame("--scene", "Menu", "--seconds", "5", "--data-dir", data) + """
            xdotool key F12
            sleep 0.4
            xdotool keydown F12; sleep 0.2; xdotool keyup F12
            sleep 0.4
            xdotool keydown ctrl; xdotool keydown F12; sleep 0.2; xdotool keyup F12; sleep 0.4
            xdotool keydown F12; sleep 0.2; xdotool keyup F12; xdotool keyup ctrl
            wait $pid
            """, work);
        Assert.True(r.ExitCode == 0, r.Errors);
        // raylib's own F12 would leave screenshot000.png (and Ctrl+F12 a GIF) in the working directory
        Assert.Empty(Directory.GetFiles(work));
        Assert.Equal(4, Directory.GetFiles(data, "screenshot-*.png").Length);
    }

    [XdotoolFact]
    public void Full_screen_from_a_smaller_window_draws_over_the_whole_display_by_flag() => FullScreenCoversTheDisplay("--fullscreen");

    [XdotoolFact]
    public void Full_screen_from_a_smaller_window_draws_over_the_whole_display_by_F11() => FullScreenCoversTheDisplay("F11");

    private static void FullScreenCoversTheDisplay(string how)
    {
        var dir = GameProcess.TempDir();
        var shot = Path.Combine(dir, "full.png");
        var args = new List<string> { "--scene", "Menu", "--width", "900", "--height", "600", "--screenshot", shot, "--at", "3", "--data-dir", dir };
        // the menu itself, not the day's bonus over it
        args.AddRange(Rewards.BonusAlreadyClaimed.Prepare(dir));
        if (how == "--fullscreen") args.Add("--fullscreen");
        var r = WindowScript.Run(WindowScript.StartGame(args.ToArray()) + (how == "F11" ? "xdotool key F11\n" : "") + "wait $pid\n", dir);
        Assert.True(r.ExitCode == 0, r.Errors);
        var pic = Picture.Load(shot);
        Assert.Equal((1280, 800), (pic.Width, pic.Height));
        // the menu's world and buttons reach the far corner: nothing is left black beyond the old size
        var corner = pic.Mean(0.85f, 0.85f, 1f, 1f);
        Assert.True(corner.R + corner.G + corner.B > 150, $"the bottom-right corner is {corner}");
    }
}
