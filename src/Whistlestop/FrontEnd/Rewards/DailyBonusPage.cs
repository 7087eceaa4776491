using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd.Rewards;

/// <summary>
/// The daily bonus page of the menu: seven day cells with their coins, today's marker and the claim's check mark, and
/// the claim button (also the back key's, since claiming is the way off the page). <see cref="DailyBonusScript"/> runs it.
/// </summary>
public static class DailyBonusPage
{
    public static class Buttons
    {
        public const string Claim = "DailyClaim";
    }

    public const string ObjectName = "DailyBonus";
    public static readonly Vector2 Size = new(1040, 520), CellSize = new(128, 190);

    /// <summary>Builds the page over <paramref name="canvas"/>; while it is due it stands in for <paramref name="menu"/>.</summary>
    public static DailyBonusScript Build(GameObject canvas, GameObject? menu)
    {
        var root = RewardUi.Page(canvas, ObjectName, Size, "DAILY BONUS", out var panel);
        Text(panel, "Note", "Come back every day: each day in a row pays more.", 26, TopCenter, new Vector2(0, -82), new Vector2(Size.X - 80, 36), bold: false);

        var row = Element("Days", panel, TopCenter, new Vector2(-(7 * CellSize.X + 6 * 10) / 2f, -136), new Vector2(7 * CellSize.X + 6 * 10, CellSize.Y + 40));
        row.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 1);
        var cells = new GameObject[7];
        var checks = new GameObject[7];
        var markers = new GameObject?[7];
        Label? lastLabel = null;
        for (int i = 0; i < 7; i++)
        {
            var cell = Element($"Day{i + 1}", row, TopLeft, new Vector2(i * (CellSize.X + 10), 0), CellSize);
            Panel(cell, i == 6 ? new Color(0.32f, 0.22f, 0.05f, 0.95f) : new Color(0.14f, 0.2f, 0.3f, 0.95f), 16f);
            var label = Text(cell, "DayLabel", $"Day {i + 1}", 26, TopCenter, new Vector2(0, -8), new Vector2(CellSize.X - 10, 34), color: Accent);
            if (i == 6) lastLabel = label;
            RewardUi.Picture(cell, "Coin", TopCenter, new Vector2(0, -48), new Vector2(70, 70), IconKind.Coin);
            Text(cell, "Amount", DailyBonusScript.CoinsFor(i + 1).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), 28,
                BottomCenter, new Vector2(0, 14), new Vector2(CellSize.X - 10, 40));
            checks[i] = RewardUi.Picture(cell, $"Right{i + 1}", Center, new Vector2(0, 8), new Vector2(90, 90), IconKind.Check, ButtonGreen, active: false).GameObject;
            var marker = Element($"Today{i + 1}", row, TopLeft, new Vector2(i * (CellSize.X + 10) + 8, -(CellSize.Y + 6)), new Vector2(CellSize.X - 16, 32), active: false);
            Panel(marker, Accent, 10f);
            Text(marker, "TodayLabel", "TODAY", 22, Center, Vector2.Zero, new Vector2(CellSize.X - 20, 30), color: new Color(0.15f, 0.1f, 0.02f, 1f));
            markers[i] = marker;
            cells[i] = cell;
        }

        // on an object of its own: the page starts hidden, and a hidden object gets no first frame
        var script = new GameObject("DailyBonusCheck", canvas.Transform).AddComponent<DailyBonusScript>();
        var claim = RewardUi.Wide(panel, Buttons.Claim, BottomCenter, new Vector2(0, 30), new Vector2(340, 90), ButtonGreen, "CLAIM",
            () => script.DailyFunction(DailyBonusScript.ClaimArgument), IconKind.Gift);
        claim.GameObject.AddComponent<BackAction>();

        script.DailyBonusObj = root;
        script.MenuObj = menu;
        script.TodayClaimBtn = claim.GameObject;
        (script.Day1, script.Day2, script.Day3, script.Day4, script.Day5, script.Day6, script.Day7) = (cells[0], cells[1], cells[2], cells[3], cells[4], cells[5], cells[6]);
        (script.Right1, script.Right2, script.Right3, script.Right4, script.Right5, script.Right6, script.Right7) = (checks[0], checks[1], checks[2], checks[3], checks[4], checks[5], checks[6]);
        script.TodayText = markers;
        script.DayText = lastLabel;
        return script;
    }
}
