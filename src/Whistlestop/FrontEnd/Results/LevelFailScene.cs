/*
 * Builds the fail screen from the last run's controller: the page frame, a card with the reason
 * and the run's totals, the debrief chart, and home and retry buttons bound to a LevelFail
 * component. Build leaves the page inactive and the two message labels empty; the component's
 * first frame shows the page and picks the lines by fail reason from the arrays it was given here.
 * Without a record of the same run, the chart's footer and the time row are left out.
 */
using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd.Results;

/// <summary>
/// The scene "LevelFail" (and "levelFailed", where a train that fell onto the ground ends up): why the run failed
/// and how far it got on the left, the run's debrief up to where it ended on the right, home and retry below.
/// Escape goes home. The messages and the time scale are <see cref="LevelFail"/>'s work.
/// </summary>
public static class LevelFailScene
{
    public static class Buttons
    {
        public const string Retry = "Retry";
        public const string GoHome = "GoHome";
    }

    public const string PageName = "levelFailedPage";

    /// <summary>The first line of the message, by <see cref="FailType"/>.</summary>
    public static readonly string[] AllMsgs =
    {
        "Time is up!",
        "The train crashed!",
        "Wrong station!",
    };

    /// <summary>The second line, by <see cref="FailType"/>.</summary>
    public static readonly string[] msgs2 =
    {
        "Reach every station before the clock runs out.",
        "Wait at red signals and stop before the end of the line.",
        "This train does not call there. Stop only at the stations of your route.",
    };

    public static void Build()
    {
        AudioHub.Create(null);
        var run = TrainController.instance;
        var record = LevelCompleteScene.RecordOf(run);
        int level = run?.CurLevel ?? 0;
        var parts = ResultPage.Build("LevelFailCanvas", PageName, "LEVEL FAILED", ButtonRed, LevelCompleteScene.Subtitle(level, record));
        var host = new GameObject("LevelFail");
        var screen = host.AddComponent<LevelFail>(f =>
        {
            // The component gets copies, so changing its lines cannot alter the static tables that
            // later builds read. LevelFail uses the fail type's number as the index, so both
            // tables must keep the enum's order; past their end it shows an empty line.
            f.AllMsgs = (string[])AllMsgs.Clone();
            f.msgs2 = (string[])msgs2.Clone();
        });
        // The component's host is not part of the page, so it can still switch the page on after
        // the next line turns it off.
        screen.levelFailedPage = parts.Page;
        parts.Page.SetActive(false);

        Summary(parts.Summary, screen, run, record);
        // The chart is told that the run failed, unlike on the complete screen, and is null when
        // there is no matching record.
        var chart = record != null ? DebriefChart.From(record, failed: true) : null;
        DebriefView.Build(parts.Debrief, chart);
        if (chart != null) LevelCompleteScene.Footer(parts.Debrief, chart, record!);

        // The buttons span 340–600 and 680–940, which leaves equal margins of 340 on the 1280 wide
        // frame.
        var home = ResultPage.Action(parts.Frame, Buttons.GoHome, "HOME", IconKind.Home, ButtonBlue, 340, 260, screen.GoHome);
        var retry = ResultPage.Action(parts.Frame, Buttons.Retry, "RETRY", IconKind.Retry, ButtonOrange, 680, 260, screen.Retry);
        screen.AllButtons = new[] { home.GameObject, retry.GameObject };
    }

    /// <summary>The picture of a failure: the clock, a train, a crossed-out station board.</summary>
    public static Sprite Picture(FailType why) => why switch
    {
        FailType.Crashed => GameIcons.Sprite(GameIcon.Train),
        FailType.WrongStation => ResultIcons.Sprite(ResultIcons.WrongStop),
        _ => ResultIcons.Sprite(ResultIcons.Clock),
    };

    private static void Summary(GameObject card, LevelFail screen, TrainController? run, RunRecord? record)
    {
        ResultPage.CardHeading(card, "WHAT HAPPENED", 300);
        var plate = Element("Reason", card, TopCenter, new Vector2(0, -54), new Vector2(104, 104));
        // A radius of 52 on a 104 square makes the plate a circle.
        plate.AddComponent<Image>(im => { im.Color = ButtonRed; im.CornerRadius = 52; im.LipColor = ButtonRed * new Color(0.7f, 0.7f, 0.7f); im.ShadowColor = Shadow; im.RaycastTarget = false; });
        var icon = Element(ObjectNames.Icon, plate, Center, new Vector2(0, 3), new Vector2(66, 66));
        // The picture and the messages both go by LevelFail.Reason, so they agree; without a run
        // that is TimeOut, which shows the clock.
        icon.AddComponent<Image>(im => { im.Sprite = Picture(LevelFail.Reason); im.PreserveAspect = true; im.RaycastTarget = false; });

        float w = ResultPage.SummarySize.X - 48;
        // Both labels wait empty for LevelFail's first frame. The second wraps within 76 units,
        // ending at -294, just above the rule at -306.
        screen.msg = Text(card, "msg", "", 34, TopLeft, new Vector2(24, -170), new Vector2(w, 44), color: Color.White);
        screen.msg2 = Text(card, "msg2", "", 23, TopLeft, new Vector2(24, -218), new Vector2(w, 76), TextAnchor.UpperCenter, bold: false, color: ResultPage.Soft);
        screen.msg2.Wrap = true;

        ResultPage.Rule(card, -306);
        // XP and stations come from the controller, so they appear even without a record; with no
        // run at all they read 0 and "0 of 0".
        int stops = run?.StationsReached ?? 0, total = run?.TotalStations ?? 0;
        ResultPage.Row(card, "XPSoFar", "XP so far", (run?.TotalXP ?? 0).ToString(), -322, 22, Accent);
        ResultPage.Row(card, "Stations", "Stations reached", $"{stops} of {total}", -360, 22);
        if (record != null)
            ResultPage.Row(card, "Time", "Time used", DebriefChart.Clock(DebriefChart.RunTime(record)) + "  of  " + DebriefChart.Clock(record.TimeLimit), -398, 22);
        Text(card, "NoProgress", "A failed run keeps no coins or stars.", 20, BottomCenter, new Vector2(0, 22), new Vector2(w + 24, 26), bold: false,
            color: ResultPage.Dim);
    }
}
