using System.Text.Json.Nodes;
using Whistlestop.Content.Hud;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Shell;

/// <summary>The teaching levels played by the built-in driver as whole runs: it meets each help panel, answers it by
/// its button, and the level still completes (a panel that stops time must not hold a headless run).</summary>
public class HelpAutoplayTests
{
    public static TheoryData<int, string[]> Levels() => new()
    {
        // the turn panel of level 1 does not open: after the first stop the driver's view is the cab's
        { 1, new[] { HelpPanels.Pages.Swipe, HelpPanels.Pages.Brake, HelpPanels.Pages.Signal, HelpPanels.Pages.Horn } },
        { 2, new[] { HelpPanels.Pages.Combo1, HelpPanels.Pages.Camera } },
        { 3, new[] { HelpPanels.Pages.Combo2 } },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_answers_every_help_panel_of_a_teaching_level_and_completes_it(int level, string[] pages)
    {
        var dir = GameProcess.TempDir();
        var report = Path.Combine(dir, "r.json");
        var r = GameProcess.Run(new[] { "--level", level.ToString(), "--train", "1", "--autoplay", "--headless", "--report", report, "--data-dir", dir, "--seed", "5" },
            timeoutSeconds: 300);
        Assert.True(r.ExitCode == 0, r.Errors);
        var o = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        Assert.Equal("completed", (string?)o["result"]);
        Assert.Equal(pages, o["pages"]!.AsArray().Select(p => (string)p!).ToArray());
    }
}
