/*
 * Builds the level complete screen from the last run's controller and its record: the page frame,
 * the summary card, the debrief chart with its footer, and three buttons bound to a LevelComplete
 * component. Build leaves the page, the lit stars and the pills switched off and hands them, with
 * the labels, to that component, whose first frame shows the page and fills in the numbers.
 * Without a record of the same run the page is still built, but has no breakdown, time row or
 * footer. RecordOf, Subtitle and Footer also serve the fail screen.
 */
using System.Globalization;
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;
using static Whistlestop.Content.Hud.HudWidgets;
using XpSource = Whistlestop.Level.RunRecord.XpSource;

namespace Whistlestop.FrontEnd.Results;

/// <summary>
/// The scene "LevelComplete": the stars, the XP and the coins of the run with the XP it won and lost by kind of
/// checkpoint on the left, the run's debrief on the right, and home, retry and next level below. Escape goes home.
/// The stars, the counting and the progress are <see cref="LevelComplete"/>'s work.
/// </summary>
public static class LevelCompleteScene
{
    public static class Buttons
    {
        public const string NextLevel = "NextLevel";
        public const string Retry = "Retry";
        public const string GoHome = "GoHome";
    }

    public const string PageName = "levelCompletePage";

    public static void Build()
    {
        AudioHub.Create(null);
        var run = TrainController.instance;
        // Null when the last record's owner is another controller, so one run's chart cannot
        // appear under another run's level.
        var record = RecordOf(run);
        // Level 0 stands for "no run" and makes Subtitle answer "No level was played".
        int level = run?.CurLevel ?? 0;
        var parts = ResultPage.Build("LevelCompleteCanvas", PageName, "LEVEL COMPLETE", ButtonGreen, Subtitle(level, record));
        var host = new GameObject("LevelComplete");
        // The component sits on a host object outside the page, so switching the page off below
        // does not switch off the component that has to turn it on again. Its first frame reads
        // the fields filled in here, so they must be set by then.
        var screen = host.AddComponent<LevelComplete>();
        screen.levelCompletePage = parts.Page;
        parts.Page.SetActive(false);

        Summary(parts.Summary, screen, record);
        // A null chart still goes to DebriefView.Build; only the footer is left out. A chart
        // exists only when there is a record, which is why record! holds below.
        var chart = record != null ? DebriefChart.From(record) : null;
        DebriefView.Build(parts.Debrief, chart);
        if (chart != null) Footer(parts.Debrief, chart, record!);

        // On the 1280 wide frame the buttons span 216–456, 480–720 and 744–1064, which gives gaps
        // of 24 and equal margins of 216. Changing one width means moving its neighbours.
        var home = ResultPage.Action(parts.Frame, Buttons.GoHome, "HOME", IconKind.Home, ButtonBlue, 216, 240, screen.GoHome);
        var retry = ResultPage.Action(parts.Frame, Buttons.Retry, "RETRY", IconKind.Retry, ButtonOrange, 480, 240, screen.Retry);
        var next = ResultPage.Action(parts.Frame, Buttons.NextLevel, "NEXT LEVEL", IconKind.ArrowRight, ButtonGreen, 744, 320, screen.NextLevel);
        screen.AllButtons = new[] { home.GameObject, retry.GameObject, next.GameObject };
    }

    /// <summary>The recorder's record when it belongs to the run the screen shows.</summary>
    public static RunRecord? RecordOf(TrainController? run) =>
        run != null && RunRecorder.Last is { } r && ReferenceEquals(r.Owner, run) ? r : null;

    /// <summary>
    /// The level name is added only when the record has a non-empty one, so level 3 without a
    /// record reads just "Level 3".
    /// </summary>
    public static string Subtitle(int level, RunRecord? record)
    {
        if (level < 1) return "No level was played";
        string name = record?.LevelName ?? "";
        return name.Length > 0 ? $"Level {level}  ·  {name}" : $"Level {level}";
    }

    private static void Summary(GameObject card, LevelComplete screen, RunRecord? record)
    {
        const float star = 100, gap = 18;
        // Centres the row of stars on the card: (404 − 300 − 36) / 2 = 34, so the slots start at
        // 34, 152 and 270.
        float x0 = (ResultPage.SummarySize.X - 3 * star - 2 * gap) / 2;
        var stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // the middle star stands a little higher, as on a podium
            var slot = Element("StarSlot" + (i + 1), card, TopLeft, new Vector2(x0 + i * (star + gap), i == 1 ? -22 : -40), new Vector2(star, star));
            slot.AddComponent<Image>(im => { im.Sprite = Sprite.FromIcon(IconKind.StarEmpty); im.PreserveAspect = true; im.Color = new Color(1, 1, 1, 0.5f); im.RaycastTarget = false; });
            // The lit star is centred on its faint slot and starts inactive. ShowStars switches on
            // the first ones in array order, so the array has to run from left to right.
            var full = Element("Star" + (i + 1), slot, Center, Vector2.Zero, new Vector2(star, star), active: false);
            full.AddComponent<Image>(im => { im.Sprite = Sprite.FromIcon(IconKind.Star); im.PreserveAspect = true; im.RaycastTarget = false; });
            stars[i] = full;
        }
        screen.Stars = stars;

        // Both pills start hidden, and ShowStars reveals them after the stars. This one spans 24
        // to 158 and the other 166 to 380, so they fit side by side when a run earns both.
        screen.NewBest = Pill(card, "NewBest", "NEW BEST", Accent, Color.Hex("#3A2A00"), 24, 134);
        // the last level opens nothing after it
        int level = TrainController.instance?.CurLevel ?? 0;
        // On the last level, or without a run, Unlocked stays null and ShowStars passes over it.
        // Building the pill does not show it: a replayed level that unlocks nothing leaves it
        // hidden.
        if (level >= 1 && level < GameSession.LevelCount)
            screen.Unlocked = Pill(card, "Unlocked", $"LEVEL {level + 1} UNLOCKED", ButtonGreen, Color.White, ResultPage.SummarySize.X - 24 - 214, 214);

        ResultPage.Rule(card, -198);
        screen.XPText = ResultPage.Row(card, "XPText", "XP", ": 0", -212, 30, Accent);
        CoinCaption(card, -258);
        // The caption is empty because CoinCaption has already drawn the coin and the word at this
        // same height.
        screen.RewardText = ResultPage.Row(card, "RewardText", "", ": 0", -258, 30, Color.White);
        // The value stays blank unless LevelComplete paid the run, since only then does it write
        // the balance.
        screen.BalanceText = ResultPage.Row(card, "Balance", "Coins in the bank", "", -300, 21, ResultPage.Soft, bold: false);

        ResultPage.Rule(card, -338);
        float y = -350;
        if (record != null)
        {
            foreach (var (source, total) in new[] { (XpSource.SpeedCheck, record.SpeedChecks), (XpSource.Horn, record.HornZones), (XpSource.Signal, record.Signals) })
            {
                // A kind the route does not have takes no row and no height, so the rows below
                // close up.
                if (total == 0) continue;
                Breakdown(card, source, total, record, y);
                y -= 36;
            }
            // y now lies one step below the last row: three kinds leave it at -458, which puts the
            // rule at -466 and the time at -480.
            ResultPage.Rule(card, y - 8);
            ResultPage.Row(card, "Time", "Time", DebriefChart.Clock(DebriefChart.RunTime(record)) + "  of  " + DebriefChart.Clock(record.TimeLimit), y - 22, 22,
                ResultPage.Soft, bold: false);
        }
    }

    private static void CoinCaption(GameObject card, float y)
    {
        var coin = Element("Coin", card, TopLeft, new Vector2(24, y - 3), new Vector2(34, 34));
        coin.AddComponent<Image>(im => { im.Sprite = Sprite.FromIcon(IconKind.Coin); im.PreserveAspect = true; im.RaycastTarget = false; });
        Text(card, "CoinsCaption", "Coins", 30, TopLeft, new Vector2(66, y), new Vector2(160, 40), TextAnchor.MiddleLeft, bold: false, color: ResultPage.Soft);
    }

    /// <summary>One kind of checkpoint: how many of the route's went well, and the XP they came to.</summary>
    private static void Breakdown(GameObject card, XpSource source, int total, RunRecord record, float y)
    {
        // The sign of a mark's XP decides its side, and a mark of 0 counts for neither. With total
        // 4 and marks of +50, +50 and -20, this gives won 2, lost 1 and xp 80, shown as "2 of 4"
        // and "+80".
        int won = 0, lost = 0, xp = 0;
        for (int i = 0; i < record.Marks.Count; i++)
        {
            var m = record.Marks[i];
            if (m.Source != source) continue;
            if (m.XP > 0) won++; else if (m.XP < 0) lost++;
            xp += m.XP;
        }
        // Signals report only the losses, while the other kinds show the wins out of the route's
        // total, so a checkpoint without a mark lowers their share too.
        string detail = source == XpSource.Signal
            ? (lost == 0 ? "none run" : lost + " run at red")
            : won + " of " + total;
        var value = ResultPage.Row(card, "Breakdown" + source, DebriefView.Name(source), XPLabel(xp), y, 22,
            xp > 0 ? DebriefView.Won : xp < 0 ? DebriefView.Lost : ResultPage.Soft);
        Text(card, "Breakdown" + source + "Detail", detail, 22, TopLeft, new Vector2(180, y), new Vector2(136, 32), TextAnchor.MiddleRight,
            bold: false, color: ResultPage.Soft);
        _ = value;
    }

    /// <summary>
    /// Only a gain needs its sign added: -20 already carries its minus, and 0 stays "0".
    /// </summary>
    public static string XPLabel(int xp) => xp > 0 ? "+" + xp : xp.ToString(CultureInfo.InvariantCulture);

    private static GameObject Pill(GameObject card, string name, string text, Color face, Color ink, float x, float width)
    {
        var pill = Element(name, card, TopLeft, new Vector2(x, -152), new Vector2(width, 34), active: false);
        // The radius is half the height of 34, which makes the ends fully round.
        pill.AddComponent<Image>(im => { im.Color = face; im.CornerRadius = 17; im.ShadowColor = Shadow; im.RaycastTarget = false; });
        var label = FillText(pill, "Text", text, 18, color: ink);
        label.ShadowColor = null;
        label.Wrap = false;
        return pill;
    }

    /// <summary>A line under the chart: the top speed, time over the limit and the stops made.</summary>
    public static void Footer(GameObject card, DebriefChart chart, RunRecord record)
    {
        string text = string.Create(CultureInfo.InvariantCulture,
            $"Top speed {chart.TopSpeed:0} km/h     Over the limit {DebriefChart.Clock(chart.OverSeconds)}     Stops {record.StopsReached} of {record.Stops.Length}");
        Text(card, "Footer", text, 21, BottomLeft, new Vector2(DebriefView.PlotPos.X, 26), new Vector2(DebriefView.PlotSize.X, 28),
            TextAnchor.MiddleLeft, bold: false, color: ResultPage.Soft);
    }
}
