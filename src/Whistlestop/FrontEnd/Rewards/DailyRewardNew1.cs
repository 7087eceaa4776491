/*
 * Runs a seven-cell reward page whose progress is kept in Prefs and re-evaluated once per scene
 * load. DailyRewardScene.Build lays out the page and hands its images and page object to a
 * DailyRewardNew1 component, whose first frame then seeds the stored values if needed, compares
 * the clock with the stored day start and places the marker. The claim button calls back into that
 * component, which records the claim, adds the coins, shows the check mark and hides the page
 * after a delay. The day number lives both in Prefs and in the static totaldays, and GiveGift
 * brings the two into step, so it has to run before anything indexes by day.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd.Rewards;

/// <summary>
/// The seven-day reward calendar: a calendar day lasts from the moment it began until a visit at least 24 hours
/// later, which begins the next one (after day 7, day 1); after 48 hours without a visit it starts again at day 1.
/// The day's coins go to the calendar's own counter ("totalcoins"), not to the player's balance. It gives
/// "TotalDays" a meaning of its own, so it never shares a run with the daily bonus: it has a scene of its own.
/// </summary>
public class DailyRewardNew1 : Component
{
    public const float CheckDelay = 2f;
    public const string PageName = "DailyReward";
    public static readonly int[] DefaultCoins = { 100, 200, 300, 400, 500, 750, 1000 };

    public Image?[] daytex = new Image?[7];
    public Image?[] TodayPos = new Image?[7];
    public Image?[] CheckPos = new Image?[7];
    public bool isclaimClicked;
    /// <summary>
    /// Static, so the result of the latest completed dayCheck can still be read after this
    /// component is gone.
    /// </summary>
    public static bool IsnewDay;
    public Image? today;
    public Image? checkMark;
    public static int totaldays = 7;
    /// <summary>
    /// A clone, so changing one calendar's amounts leaves DefaultCoins alone. It needs seven
    /// entries, because ClaimBtn indexes it with 0 to 6.
    /// </summary>
    public int[] totalcoinsadded = (int[])DefaultCoins.Clone();
    public TimeSpan difference;
    /// <summary>The calendar page (the page's own scene object); hidden once today's reward is claimed.</summary>
    public GameObject? Page;

    protected override void OnFirstFrame()
    {
        var now = GameClock.LocalNow;
        if (Prefs.GetInt(SettingsKeys.Time1) == 0)
        {
            Prefs.SetString(SettingsKeys.PlayDate1, GameClock.ToStoredText(now));
            Prefs.SetInt(SettingsKeys.Time1, 1);
        }
        // Dailyy7 marks the calendar as started. Seeding must come before dayCheck, which then
        // finds a day that has only just begun and shows day 1 unclaimed.
        if (Prefs.GetInt(SettingsKeys.Dailyy7) <= 0)
        {
            Prefs.SetString(SettingsKeys.PlayDate, GameClock.ToStoredText(now));
            Prefs.SetInt(SettingsKeys.Dailyy7, 1);
            Prefs.SetInt(SettingsKeys.TotalDays, 1);
            Prefs.SetInt(SettingsKeys.RewardClaimed, 0);
        }
        dayCheck();
        // Read only after dayCheck, because GiveGift inside it reloads totaldays from the stored
        // value.
        int i = Math.Clamp(totaldays, 1, 7) - 1;
        if (today != null && TodayPos[i] != null) today.Transform.Position = TodayPos[i]!.Transform.Position;
    }

    public void dayCheck()
    {
        var now = GameClock.LocalNow;
        if (!GameClock.TryReadStored(Prefs.GetString(SettingsKeys.PlayDate), out var start))
        {
            // the calendar keeps what its scene shows
            Log.Warn($"Reward calendar: the stored start of the day {Log.Quote(Prefs.GetString(SettingsKeys.PlayDate))} is not a date");
            return;
        }
        // Only whole days count: 23 h gives 0, 30 h gives 1, and 48 h gives 2, which restarts the
        // run.
        difference = now - start;
        // a clock set back gives a negative span: still the same calendar day
        int n = (int)Math.Truncate(difference.TotalDays);
        if (n < 1)
        {
            // Within the same day the stored claim flag decides, so a claimed page stays hidden on
            // later visits while an unclaimed one returns.
            bool claimed = Prefs.GetInt(SettingsKeys.RewardClaimed) == 1;
            Page?.SetActive(!claimed);
            if (!claimed) RunLog.Page(PageName);
        }
        if (n == 1)
        {
            // The new day starts at this visit, not at the 24-hour mark: after a visit at hour 30,
            // the next day is due from hour 54.
            Prefs.SetString(SettingsKeys.PlayDate, GameClock.ToStoredText(now));
            totaldays = Prefs.GetInt(SettingsKeys.TotalDays);
            // After day 7 this stores 8, which GiveGift below turns back into 1.
            Prefs.SetInt(SettingsKeys.TotalDays, totaldays + 1);
            Prefs.SetInt(SettingsKeys.RewardClaimed, 0);
        }
        if (n > 1)
        {
            Prefs.SetInt(SettingsKeys.TotalDays, 1);
            Prefs.SetString(SettingsKeys.PlayDate, GameClock.ToStoredText(now));
            Prefs.SetInt(SettingsKeys.RewardClaimed, 0);
        }
        if (n >= 1)
        {
            Page?.SetActive(true);
            RunLog.Page(PageName);
        }
        GiveGift();
        IsnewDay = n >= 1;
        // Written only when a day rolls over, so the very first visit, where n is 0, leaves it
        // alone.
        if (IsnewDay) Prefs.SetString(SettingsKeys.Chalenge, "On");
    }

    public void GiveGift()
    {
        totaldays = Prefs.GetInt(SettingsKeys.TotalDays);
        if (totaldays > 7 || totaldays < 1)
        {
            totaldays = 1;
            Prefs.SetInt(SettingsKeys.TotalDays, 1);
        }
        // Build draws the cells at alpha 0.45; raising only the alpha makes today's cell stand out
        // in its own colour.
        if (daytex[totaldays - 1] is { } cell) cell.Color = cell.Color with { A = 1f };
    }

    /// <summary>Bound to the claim button; once per visit.</summary>
    public void ClaimBtn()
    {
        // The flag lasts as long as this component; on later visits that day, the stored
        // RewardClaimed keeps the page hidden instead.
        if (isclaimClicked) return;
        isclaimClicked = true;
        Prefs.SetInt(SettingsKeys.RewardClaimed, 1);
        int i = Math.Clamp(totaldays, 1, 7) - 1;
        Prefs.SetInt(SettingsKeys.totalcoins, Prefs.GetInt(SettingsKeys.totalcoins) + totalcoinsadded[i]);
        ShowPointsEarned();
    }

    public void ShowPointsEarned()
    {
        int i = Math.Clamp(totaldays, 1, 7) - 1;
        if (checkMark != null && CheckPos[i] != null)
        {
            checkMark.GameObject.SetActive(true);
            checkMark.Transform.Position = CheckPos[i]!.Transform.Position;
        }
        // The delay leaves the check mark visible for two seconds before Check hides the page.
        Invoke(nameof(Check), CheckDelay);
    }

    public void Check() => Page?.SetActive(false);
}

/// <summary>The reward calendar's page, in a scene of its own ("DailyReward").</summary>
public static class DailyRewardScene
{
    public const string SceneName = "DailyReward";

    public static class Buttons
    {
        public const string Claim = "CalendarClaim";
        public const string Close = "CalendarClose";
    }

    public static void Build()
    {
        AudioHub.Create(SoundIds.MenuMusic);
        var canvasGo = new GameObject("CalendarCanvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        Fill("Backdrop", canvasGo).AddComponent<Image>(i => i.Color = Color.Hex("#1E3A5C"));
        var root = RewardUi.Page(canvasGo, "Calendar", new Vector2(1040, 500), "7-DAY REWARDS", out var panel, active: true);
        // Placed under the canvas rather than the page, so hiding the page does not deactivate the
        // component that controls it.
        var cal = new GameObject("CalendarCheck", canvasGo.Transform).AddComponent<DailyRewardNew1>();
        cal.Page = root;
        // Seven cells of 128 and six gaps of 10 make 956, so with a top-left pivot the row starts
        // at -478 to sit centred.
        var row = Element("Days", panel, TopCenter, new Vector2(-(7 * 128 + 60) / 2f, -100), new Vector2(7 * 128 + 60, 240));
        row.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 1);
        for (int i = 0; i < 7; i++)
        {
            var cell = Element($"Day{i + 1}", row, TopLeft, new Vector2(i * 138, 0), new Vector2(128, 180));
            cal.daytex[i] = Panel(cell, new Color(0.14f, 0.2f, 0.3f, 0.45f), 16f);
            Text(cell, "DayLabel", $"Day {i + 1}", 26, TopCenter, new Vector2(0, -8), new Vector2(118, 34), color: Accent);
            RewardUi.Picture(cell, "Coin", TopCenter, new Vector2(0, -48), new Vector2(64, 64), IconKind.Coin);
            // Taken from the array ClaimBtn pays from, so the label and the payment agree.
            Text(cell, "Amount", cal.totalcoinsadded[i].ToString(System.Globalization.CultureInfo.InvariantCulture), 28, BottomCenter, new Vector2(0, 14), new Vector2(118, 40));
            // An invisible anchor at the cell's horizontal middle (64 of 128) and 26 below its 180
            // height; the single TODAY marker is moved onto today's anchor.
            var todayAt = Element($"TodayPos{i + 1}", row, TopLeft, new Vector2(i * 138 + 64, -206), new Vector2(4, 4));
            cal.TodayPos[i] = todayAt.AddComponent<Image>(im => { im.Color = new Color(0f, 0f, 0f, 0f); im.RaycastTarget = false; });
            var checkAt = Element($"CheckPos{i + 1}", cell, Center, new Vector2(-2, 8), new Vector2(4, 4));
            cal.CheckPos[i] = checkAt.AddComponent<Image>(im => { im.Color = new Color(0f, 0f, 0f, 0f); im.RaycastTarget = false; });
        }
        var marker = Element("Today", panel, TopLeft, Vector2.Zero, new Vector2(110, 32));
        // A centred pivot makes the marker sit around the anchor point whose position it copies;
        // the check mark below needs the same.
        marker.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        cal.today = Panel(marker, Accent, 10f);
        Text(marker, "TodayLabel", "TODAY", 22, Center, Vector2.Zero, new Vector2(100, 30), color: new Color(0.15f, 0.1f, 0.02f, 1f));
        var check = RewardUi.Picture(panel, "CheckMark", TopLeft, Vector2.Zero, new Vector2(90, 90), IconKind.Check, ButtonGreen, active: false);
        check.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        cal.checkMark = check;
        RewardUi.Wide(panel, Buttons.Claim, BottomCenter, new Vector2(-130, 30), new Vector2(240, 84), ButtonGreen, "CLAIM", cal.ClaimBtn, IconKind.Gift);
        // Closing claims nothing: RewardClaimed stays as it was, so an unclaimed reward is offered
        // again on the next visit that day.
        RewardUi.Wide(panel, Buttons.Close, BottomCenter, new Vector2(130, 30), new Vector2(240, 84), ButtonGrey, "CLOSE", () => root.SetActive(false), IconKind.Close)
            .GameObject.AddComponent<BackAction>();
    }
}
