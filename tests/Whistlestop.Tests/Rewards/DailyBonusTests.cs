/*
 * Tests the daily bonus: what each start of the game pays, how the run of days is counted, and
 * when the bonus page is due. The constructor sets up a fresh game for each test. Visit then plays
 * one start on a given date and reports the coins paid, the day count and whether the page is up,
 * while Claim presses the claim button. Both use a short-lived object, so what links one call to
 * the next is the saved preferences, and the order of calls in a test is the order of the player's
 * days.
 */
using Whistlestop.Engine;
using Whistlestop.FrontEnd.Rewards;
using static Whistlestop.Tests.Rewards.RewardScreens;

namespace Whistlestop.Tests.Rewards;

public class DailyBonusTests : IDisposable
{
    public DailyBonusTests() => Fresh(Utc(2027, 3, 1));

    public void Dispose() => Close();

    /// <summary>One start of the bonus page on <paramref name="day"/> (UTC): what it paid, and whether it is up.</summary>
    private static (int Paid, int Count, bool Due) Visit(DateTimeOffset day)
    {
        GameClock.Freeze(day);
        var go = new GameObject("Bonus");
        var bonus = go.AddComponent<DailyBonusScript>();
        int before = Money;
        // The frozen time is handed over and the bonus called directly, without running a frame.
        // Paid is therefore the difference this one call makes to the money.
        bonus.currentdate = GameClock.UtcNow;
        bonus.GiveDailyBonus();
        World.Destroy(go);
        return (Money - before, Prefs.GetInt(SettingsKeys.CurrentDayCount), Prefs.GetInt(SettingsKeys.CallTheDailyBonus) == 1);
    }

    /// <summary>
    /// A new component is enough for a claim, because the state it changes lives in the preferences
    /// and not in the object that Visit destroyed.
    /// </summary>
    private static void Claim()
    {
        var go = new GameObject("Bonus");
        go.AddComponent<DailyBonusScript>().ClaimBtnAction();
        World.Destroy(go);
    }

    /// <summary>
    /// The pay is 1000 times the day of the run up to 7000, while the count itself goes on to 8 and
    /// 9. From 31 January to 1 March the day numbers look like a month's end, yet a whole month
    /// lies between, so the run restarts at 1000. After the 10th and 11th, a start on the 9th pays
    /// 0 and keeps count 2, and the 12th still follows the 11th and pays 3000.
    /// </summary>
    public static TheoryData<string, string[], int[], int[]> Runs => new()
    {
        // name, the starts (UTC dates), coins paid at each, "CurrentDayCount" after each
        { "three days in a row", new[] { "2027-03-10", "2027-03-11", "2027-03-12" }, new[] { 1000, 2000, 3000 }, new[] { 1, 2, 3 } },
        { "a day skipped breaks the run", new[] { "2027-03-01", "2027-03-02", "2027-03-04" }, new[] { 1000, 2000, 1000 }, new[] { 1, 2, 1 } },
        { "a second start on the same day pays nothing", new[] { "2027-03-10", "2027-03-10", "2027-03-11", "2027-03-11" }, new[] { 1000, 0, 2000, 0 }, new[] { 1, 1, 2, 2 } },
        { "the end of a 31-day month", new[] { "2027-01-30", "2027-01-31", "2027-02-01", "2027-02-02" }, new[] { 1000, 2000, 3000, 4000 }, new[] { 1, 2, 3, 4 } },
        { "the end of February", new[] { "2027-02-28", "2027-03-01" }, new[] { 1000, 2000 }, new[] { 1, 2 } },
        { "a leap day", new[] { "2028-02-28", "2028-02-29", "2028-03-01" }, new[] { 1000, 2000, 3000 }, new[] { 1, 2, 3 } },
        { "the end of a year", new[] { "2027-12-31", "2028-01-01", "2028-01-02" }, new[] { 1000, 2000, 3000 }, new[] { 1, 2, 3 } },
        { "a month skipped breaks the run", new[] { "2027-01-31", "2027-03-01" }, new[] { 1000, 1000 }, new[] { 1, 1 } },
        { "the same day a month later breaks the run", new[] { "2027-01-15", "2027-02-15" }, new[] { 1000, 1000 }, new[] { 1, 1 } },
        { "the clock set back a day pays nothing and the run goes on", new[] { "2027-03-10", "2027-03-11", "2027-03-09", "2027-03-12" }, new[] { 1000, 2000, 0, 3000 }, new[] { 1, 2, 2, 3 } },
        { "the clock set back a month pays nothing", new[] { "2027-02-05", "2027-01-20", "2027-02-06" }, new[] { 1000, 0, 2000 }, new[] { 1, 1, 2 } },
        { "the clock set back a year pays nothing", new[] { "2028-01-01", "2027-12-31", "2028-01-02" }, new[] { 1000, 0, 2000 }, new[] { 1, 1, 2 } },
        { "the eighth day and on pay 7000", new[] { "2027-03-01", "2027-03-02", "2027-03-03", "2027-03-04", "2027-03-05", "2027-03-06", "2027-03-07", "2027-03-08", "2027-03-09" },
            new[] { 1000, 2000, 3000, 4000, 5000, 6000, 7000, 7000, 7000 }, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 } },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Each_start_pays_the_day_of_the_run_once(string name, string[] days, int[] paid, int[] counts)
    {
        for (int i = 0; i < days.Length; i++)
        {
            // The Z fixes the start at 09:00 UTC, so the date does not depend on the time zone of
            // the machine running the test.
            var (p, c, _) = Visit(DateTimeOffset.Parse(days[i] + "T09:00:00Z"));
            Assert.True(paid[i] == p, $"{name}: start {i + 1} ({days[i]}) paid {p}, not {paid[i]}");
            Assert.True(counts[i] == c, $"{name}: start {i + 1} ({days[i]}) counts day {c}, not {counts[i]}");
        }
    }

    [Fact]
    public void Claiming_puts_the_menu_back_and_later_starts_that_day_keep_it()
    {
        Assert.Equal((1000, 1, true), Visit(Utc(2027, 3, 10)));
        Claim();
        // The start set this flag to 1 to bring the page up, and the claim sets it back to 0. The
        // start at 22:00 leaves it at 0; the one on the next day raises it again.
        Assert.Equal(0, Prefs.GetInt(SettingsKeys.CallTheDailyBonus));
        Assert.Equal(1, Prefs.GetInt(SettingsKeys.Previousvalue));
        Assert.Equal((0, 1, false), Visit(Utc(2027, 3, 10, 22)));
        Assert.Equal((2000, 2, true), Visit(Utc(2027, 3, 11)));
    }

    [Fact]
    public void Closing_without_claiming_shows_the_page_again_that_day_unpaid_and_keeps_the_run()
    {
        // No Claim follows, which stands for a page closed unanswered. The coins were paid at the
        // start itself, so the second start that day shows the page but pays 0, and the 11th still
        // counts as day 2.
        Visit(Utc(2027, 3, 10));
        var again = Visit(Utc(2027, 3, 10, 18));
        Assert.Equal((0, 1, true), again);
        Assert.Equal((2000, 2, true), Visit(Utc(2027, 3, 11)));
    }

    [Fact]
    public void The_first_start_ever_on_the_tenth_anchors_the_run_there()
    {
        Visit(Utc(2027, 3, 10));
        // TotalDays takes the day of the month on which the run began, and MonthNumber its month,
        // here 10 and 3 for 10 March.
        Assert.Equal(10, Prefs.GetInt(SettingsKeys.TotalDays));
        Assert.Equal(0, Prefs.GetInt(SettingsKeys.DifferentDate));
        Assert.Equal(1, Prefs.GetInt(SettingsKeys.TempForMonth));
        Assert.Equal(3, Prefs.GetInt(SettingsKeys.MonthNumber));
    }

    [Fact]
    public void A_store_of_an_earlier_version_without_the_check_day_goes_on_as_before()
    {
        // a claim on the 10th recorded the way the bonus always has, with no day of the last check
        Prefs.SetInt(SettingsKeys.TotalDays, 10);
        // DailyBonusChecked is left unset throughout. The other values alone must be enough for
        // the 11th to count as day 2 and pay 2000.
        Prefs.SetInt(SettingsKeys.DifferentDate, 0);
        Prefs.SetInt(SettingsKeys.Previousvalue, 1);
        Prefs.SetInt(SettingsKeys.CurrentDayCount, 1);
        Prefs.SetInt(SettingsKeys.TempForMonth, 1);
        Prefs.SetInt(SettingsKeys.MonthNumber, 3);
        Assert.Equal((2000, 2, true), Visit(Utc(2027, 3, 11)));
    }
}
