using System.Globalization;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.FrontEnd.Rewards;

/// <summary>
/// The consecutive-day bonus shown in place of the main menu: counts the run of UTC days on which the game was
/// started, pays 1000 coins times the day of the run (at most 7000) when the page shows, and puts the menu back when
/// the player claims. A day is paid once: the payment itself moves the run on, so a player who closes the game
/// without claiming sees the page again on the next start that day, but is not paid again and does not count a day.
/// </summary>
public class DailyBonusScript : Component
{
    public const int CoinsPerDay = 1000, MaxDays = 7;
    public const float ClaimDelay = 1.8f;
    /// <summary>Argument of <see cref="DailyFunction"/> for the claim button.</summary>
    public const string ClaimArgument = "ClaimBtn";

    public GameObject? DailyBonusObj;
    public GameObject? MenuObj;
    /// <summary>The moment of the check (UTC); its day of month and month drive the bonus.</summary>
    public DateTimeOffset currentdate = GameClock.UtcNow;
    public int HowManyDays;
    public GameObject? TodayClaimBtn;
    public GameObject? Day1, Day2, Day3, Day4, Day5, Day6, Day7;
    public GameObject? Right1, Right2, Right3, Right4, Right5, Right6, Right7;
    public GameObject?[] TodayText = new GameObject?[MaxDays];
    public Label? DayText;

    /// <summary>Coins paid by this showing of the page (0 when the day was paid already).</summary>
    public int PaidNow { get; private set; }
    private bool _claimed;

    /// <summary>The coins of day <paramref name="dayCount"/> of a run.</summary>
    public static int CoinsFor(int dayCount) => CoinsPerDay * Math.Clamp(dayCount, 1, MaxDays);

    public static class Pages
    {
        public const string DailyBonus = "DailyBonus";
    }

    protected override void OnFirstFrame()
    {
        currentdate = GameClock.UtcNow;
        GiveDailyBonus();
        HowManyDays = Prefs.GetInt(SettingsKeys.Previousvalue) + 1;
    }

    public void GiveDailyBonus()
    {
        var today = DateOnly.FromDateTime(currentdate.UtcDateTime);
        int m = today.Month, d = today.Day;

        // a clock set back behind the last check counts nothing and pays nothing; the page stays as it was
        var last = LastCheck();
        if (last is { } l && today < l)
        {
            Log.Info($"Daily bonus: the clock reads {today:yyyy-MM-dd}, before the last check on {l:yyyy-MM-dd}; nothing is counted");
            Show(Prefs.GetInt(SettingsKeys.CallTheDailyBonus) == 1, pay: false);
            return;
        }

        if (Prefs.GetInt(SettingsKeys.TempForMonth) == 0)
        {
            Prefs.SetInt(SettingsKeys.MonthNumber, m);
            Prefs.SetInt(SettingsKeys.ValueToAdd, Prefs.GetInt(SettingsKeys.Previousvalue));
        }
        if (m < Prefs.GetInt(SettingsKeys.MonthNumber)) Prefs.SetInt(SettingsKeys.MonthNumber, m);
        if (Prefs.GetInt(SettingsKeys.MonthNumber) < m)
        {
            Prefs.SetInt(SettingsKeys.ValueToAdd, Prefs.GetInt(SettingsKeys.Previousvalue) + Prefs.GetInt(SettingsKeys.TotalDays) - 1);
            Prefs.SetInt(SettingsKeys.MonthNumber, m);
        }
        // The anchor is a day of the month, so a new month would look like going back in time: it is carried over as
        // a day of this month (0 for the last of the month before, −1 the day before that...) so the count goes on.
        if (last is { } before && (before.Year != today.Year || before.Month != today.Month))
        {
            int shift = new DateOnly(today.Year, today.Month, 1).DayNumber - new DateOnly(before.Year, before.Month, 1).DayNumber;
            Prefs.SetInt(SettingsKeys.TotalDays, Prefs.GetInt(SettingsKeys.TotalDays) - shift);
        }

        if (Prefs.GetInt(SettingsKeys.DifferentDate) == 0 && Prefs.GetInt(SettingsKeys.Previousvalue) == 0)
            Prefs.SetInt(SettingsKeys.TotalDays, d);
        int different = d - Prefs.GetInt(SettingsKeys.TotalDays);
        Prefs.SetInt(SettingsKeys.DifferentDate, different);

        int previous = Prefs.GetInt(SettingsKeys.Previousvalue);
        bool newDay = false;
        if (different == previous)
        {
            Prefs.SetInt(SettingsKeys.CallTheDailyBonus, 1);
            Prefs.SetInt(SettingsKeys.CurrentDayCount, Prefs.GetInt(SettingsKeys.CurrentDayCount) + 1);
            newDay = true;
        }
        else if (previous < different)
        {
            Prefs.SetInt(SettingsKeys.CurrentDayCount, 1);
            Prefs.SetInt(SettingsKeys.CallTheDailyBonus, 1);
            newDay = true;
        }
        if (newDay)
        {
            // the day is settled when it is paid, not when the page is closed
            Prefs.SetInt(SettingsKeys.Previousvalue, different + 1);
            Prefs.SetInt(SettingsKeys.TempForMonth, 1);
        }
        Prefs.SetString(SettingsKeys.DailyBonusChecked, today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        Show(Prefs.GetInt(SettingsKeys.CallTheDailyBonus) == 1, pay: newDay);
    }

    private static DateOnly? LastCheck() =>
        DateOnly.TryParseExact(Prefs.GetString(SettingsKeys.DailyBonusChecked), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;

    private void Show(bool due, bool pay)
    {
        if (!due)
        {
            DailyBonusObj?.SetActive(false);
            MenuObj?.SetActive(true);
            return;
        }
        int count = Prefs.GetInt(SettingsKeys.CurrentDayCount);
        if (DayText != null) DayText.Text = count <= MaxDays ? "Day 7" : "Day " + count;
        Prefs.SetInt(SettingsKeys.CanSpin, 1);
        Prefs.SetInt(SettingsKeys.NoOfTimesSpin, 0);
        DailyBonusObj?.SetActive(true);
        MenuObj?.SetActive(false);
        int cell = Math.Clamp(count, 1, MaxDays);
        var day = Cells()[cell - 1];
        if (day != null)
        {
            BringToFront(day);
            // today's cell stands out by its edge as well as its marker
            if (day.GetComponent<Image>() is { } face) { face.OutlineColor = Content.Hud.HudWidgets.Accent; face.OutlineWidth = 4f; }
        }
        if (pay)
        {
            PaidNow = CoinsFor(count);
            Prefs.SetInt(SettingsKeys.TotalMoney, Prefs.GetInt(SettingsKeys.TotalMoney) + PaidNow);
            Log.Info($"Daily bonus: day {count} of the run, {PaidNow} coins");
        }
        for (int i = 0; i < TodayText.Length; i++) TodayText[i]?.SetActive(i == cell - 1);
        Prefs.SetInt(SettingsKeys.CanPlayDailyChallenge, 1);
        RunLog.Page(Pages.DailyBonus);
    }

    public GameObject?[] Cells() => new[] { Day1, Day2, Day3, Day4, Day5, Day6, Day7 };
    public GameObject?[] Checks() => new[] { Right1, Right2, Right3, Right4, Right5, Right6, Right7 };

    private static void BringToFront(GameObject go)
    {
        var parent = go.Transform.Parent;
        if (parent == null) return;
        go.Transform.SetParent(null, false);
        go.Transform.SetParent(parent, false);
    }

    /// <summary>Bound to the page's buttons; only <see cref="ClaimArgument"/> does anything.</summary>
    public void DailyFunction(string Button)
    {
        if (Button != ClaimArgument || _claimed) return;
        _claimed = true;
        int cell = Math.Clamp(Prefs.GetInt(SettingsKeys.CurrentDayCount), 1, MaxDays);
        var checks = Checks();
        for (int i = 0; i < checks.Length; i++) checks[i]?.SetActive(i == cell - 1);
        if (TodayClaimBtn?.GetComponent<Button>() is { } b) b.Interactable = false;
        Invoke(nameof(ClaimBtnAction), ClaimDelay);
    }

    public void ClaimBtnAction()
    {
        DailyBonusObj?.SetActive(false);
        MenuObj?.SetActive(true);
        Prefs.SetInt(SettingsKeys.Previousvalue, Prefs.GetInt(SettingsKeys.DifferentDate) + 1);
        Prefs.SetInt(SettingsKeys.TempForMonth, 1);
        Prefs.SetInt(SettingsKeys.CallTheDailyBonus, 0);
    }
}
