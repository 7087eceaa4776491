/*
 * Tests the seven-day reward calendar, the --now launch option, the game clock, the free-gift
 * countdown, the subscribe offer and the button the career pilot picks on a gift or prompt page.
 * xUnit builds a new instance for each test, so the constructor sets up a fresh game at Start and
 * Dispose closes it again. The calendar tests put an in-memory store in Prefs.Store and then call
 * Visit several times. Each visit starts a fresh game at another hour over that same store, which
 * is how progress carries from one visit to the next.
 */
using Whistlestop.Autopilot;
using Whistlestop.Engine;
using Whistlestop.FrontEnd.Rewards;
using static Whistlestop.Tests.Rewards.RewardScreens;

namespace Whistlestop.Tests.Rewards;

public class CalendarAndClockTests : IDisposable
{
    private static readonly DateTimeOffset Start = Utc(2027, 3, 10, 8);

    public CalendarAndClockTests() => Fresh(Start);

    public void Dispose() => Close();

    /// <summary>A visit of the calendar's scene <paramref name="hours"/> after the first; claims when asked.</summary>
    private static int Visit(double hours, bool claim = true)
    {
        // Hours count from Start, not from the previous visit. Handing Prefs.Store on keeps what
        // earlier visits saved; over an empty store the calendar would have no day to go on from.
        Fresh(Start.AddHours(hours), Prefs.Store);
        SceneManager.LoadImmediate(DailyRewardScene.SceneName);
        Headless.Frames(2);
        // A page that is hidden, as after a claim earlier that day, is left alone. Single also
        // fails the visit if the scene holds no calendar or more than one.
        if (claim && World.FindObjectsOfType<DailyRewardNew1>().Single().Page!.ActiveSelf) Tap(DailyRewardScene.Buttons.Claim);
        return DailyRewardNew1.totaldays;
    }

    /// <summary>
    /// Each row holds a name, the visit hours and the day expected at each. In { 0, 25, 75 } the
    /// second visit comes 25 hours after the first and moves to day 2, but the third comes 50 hours
    /// after the second and falls back to day 1. Hour 5 after hour 25 is a negative gap and stays
    /// on day 2.
    /// </summary>
    public static TheoryData<string, double[], int[]> Visits => new()
    {
        { "one day per 24 hours, and day 1 after day 7", new double[] { 0, 25, 50, 75, 100, 125, 150, 175 }, new[] { 1, 2, 3, 4, 5, 6, 7, 1 } },
        { "30 hours later is the next day", new double[] { 0, 30 }, new[] { 1, 2 } },
        { "50 hours without a visit start again", new double[] { 0, 25, 75 }, new[] { 1, 2, 1 } },
        { "a second visit inside the day stays on it", new double[] { 0, 10, 23.9 }, new[] { 1, 1, 1 } },
        { "a clock set back stays on the day", new double[] { 0, 25, 5 }, new[] { 1, 2, 2 } },
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void The_calendar_advances_one_day_per_24_hours(string name, double[] hours, int[] days)
    {
        Prefs.Store = SettingsStore.CreateInMemory();
        // ToArray makes the visits run here, once and in order. Left lazy, the comparison and the
        // message below would each play them again over a store that had already moved on.
        var seen = hours.Select(h => Visit(h)).ToArray();
        Assert.True(days.SequenceEqual(seen), $"{name}: {string.Join(", ", seen)}");
    }

    [Fact]
    public void The_days_coins_go_to_the_calendars_own_counter_once_per_day_and_the_page_hides_after_the_claim()
    {
        Prefs.Store = SettingsStore.CreateInMemory();
        Visit(0);
        // Visit has already claimed if the page was up, so this is a second press on the same day,
        // and the counter must still hold one day's coins.
        Tap(DailyRewardScene.Buttons.Claim);
        Assert.Equal(DailyRewardNew1.DefaultCoins[0], Prefs.GetInt(SettingsKeys.totalcoins));
        // The calendar's coins stay out of the player's money, which this claim leaves at zero.
        Assert.Equal(0, Money);
        // The page does not have to vanish with the press; it must be gone 2.2 seconds later.
        Headless.Advance(2.2);
        Assert.False(World.FindObjectsOfType<DailyRewardNew1>().Single().Page!.ActiveSelf);
        Visit(5, claim: false);
        Assert.False(World.FindObjectsOfType<DailyRewardNew1>().Single().Page!.ActiveSelf, "claimed today: the page stays away");
        // 26 hours after the first visit is day 2, so its claim adds the second entry of
        // DefaultCoins to the first.
        Visit(26);
        Assert.Equal(DailyRewardNew1.DefaultCoins[0] + DailyRewardNew1.DefaultCoins[1], Prefs.GetInt(SettingsKeys.totalcoins));
    }

    [Fact]
    public void An_unreadable_start_of_the_day_leaves_the_calendar_as_it_is()
    {
        Prefs.Store = SettingsStore.CreateInMemory();
        Visit(0, claim: false);
        // The second visit reads this text through the same store. 30 hours would normally bring
        // day 2, so a TotalDays of 1 shows that the unreadable date stopped the advance without an
        // exception.
        Prefs.SetString(SettingsKeys.PlayDate, "31/31/31 nonsense");
        Visit(30, claim: false);
        Assert.Equal(1, Prefs.GetInt(SettingsKeys.TotalDays));
    }

    /// <summary>
    /// A null second value marks a text that must be refused. A zone offset is converted, so
    /// 09:30+01:00 becomes 08:30 UTC; a time without a zone counts as UTC and a bare date as
    /// midnight. 30 February has the right shape but is no real day.
    /// </summary>
    public static TheoryData<string, string?> NowTexts => new()
    {
        { "2027-01-31T09:30:00Z", "2027-01-31T09:30:00.0000000+00:00" },
        { "2027-01-31T09:30:00+01:00", "2027-01-31T08:30:00.0000000+00:00" },
        { "2027-01-31T09:30", "2027-01-31T09:30:00.0000000+00:00" },
        { "2027-12-31", "2027-12-31T00:00:00.0000000+00:00" },
        { "01/31/2027", null },
        { "tomorrow", null },
        { "2027-02-30T00:00:00Z", null },
    };

    [Theory]
    [MemberData(nameof(NowTexts))]
    public void Now_takes_an_iso_8601_time_and_refuses_anything_else(string text, string? utc)
    {
        var options = LaunchOptions.Parse(new[] { "--now", text }, out var error);
        if (utc == null)
        {
            Assert.Null(options);
            Assert.Contains("--now", error);
            return;
        }
        Assert.NotNull(options);
        Assert.Equal(utc, options!.Now!.Value.ToUniversalTime().ToString("o"));
    }

    [Fact]
    public void The_clock_runs_on_from_a_start_and_gives_local_time_in_the_players_zone()
    {
        GameClock.Reset();
        GameClock.StartAt(Utc(2027, 12, 31, 23));
        // The clock keeps running after StartAt, so the test allows up to a minute of real time
        // instead of an exact match.
        Assert.InRange((GameClock.UtcNow - Utc(2027, 12, 31, 23)).TotalSeconds, 0, 60);
        // Two hours ahead of UTC, 23:00 on 31 December is 01:00 on 1 January 2028. The local year
        // has changed while the UTC date has not.
        GameClock.UseZone(TimeZoneInfo.CreateCustomTimeZone("Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2"));
        Assert.Equal(2028, GameClock.LocalNow.Year);
        Assert.Equal(new DateOnly(2027, 12, 31), GameClock.UtcToday);
    }

    [Fact]
    public void The_free_gift_countdown_shows_minutes_and_seconds_and_starts_again_when_it_runs_out()
    {
        var go = new GameObject("Counter");
        var label = new GameObject("Timer").AddComponent<Engine.UI.Label>();
        var counter = go.AddComponent<FreeGiftCountDown>(c => { c.Minutes = 0; c.Seconds = 2; c.TimerGui = label; });
        var shown = new List<string>();
        Headless.Frames(1);
        for (int i = 0; i < 3; i++)
        {
            Headless.Advance(1.0);
            shown.Add(label.Text);
        }
        // From 0:02 the first two seconds give 0:01 and 0:00. The third wraps to 9:59 and sets
        // FreeGiftWon, which stays set until StartCounter clears it.
        Assert.Equal(new[] { "0:01", "0:00", "9:59" }, shown);
        Assert.True(FreeGiftCountDown.FreeGiftWon);
        counter.StartCounter();
        Assert.False(FreeGiftCountDown.FreeGiftWon);
        Assert.Equal("9:05", FreeGiftCountDown.Text(9, 5));
    }

    [Fact]
    public void Subscribe_and_earn_pays_1000_once_a_moment_after_the_channel_opens_then_shows_the_video_button()
    {
        var go = new GameObject("Offer");
        var watch = new GameObject("Watch");
        var sub = new GameObject("Sub");
        var offer = go.AddComponent<subscribeandEarn>(s => { s.watchVideoBtn = watch; s.YouTubeBtn = sub; });
        Headless.Frames(1);
        // The default of -1 tells a stored 0 from a missing key, so this proves that the offer
        // wrote the setting itself.
        Assert.Equal(0, Prefs.GetInt(SettingsKeys.subscribed, -1));
        Assert.True(sub.ActiveSelf);
        Assert.False(watch.ActiveSelf);
        // The reward must come even with Links.Result false. It is not there right after the call,
        // but 0.3 seconds later.
        Links.Result = false;
        offer.subscribe();
        Assert.Equal(0, Money);
        Headless.Advance(0.3);
        Assert.Equal(1000, Money);
        Assert.Single(Links.Opened);
        Assert.True(watch.ActiveSelf);
        Assert.False(sub.ActiveSelf);
        offer.subscribe();
        Headless.Advance(0.3);
        Assert.Equal(1000, Money);
    }

    /// <summary>
    /// Each row lists the buttons on screen and the one to press, with null for none. Claim wins
    /// over Close in either order.
    /// </summary>
    public static TheoryData<string[], string?> PageButtons => new()
    {
        { new[] { DailyBonusPage.Buttons.Claim }, DailyBonusPage.Buttons.Claim },
        { new[] { WelcomeGiftPage.Buttons.Close, WelcomeGiftPage.Buttons.Claim }, WelcomeGiftPage.Buttons.Claim },
        { new[] { RatePage.Buttons.Star(5), RatePage.Buttons.Rate, RatePage.Buttons.Close }, RatePage.Buttons.Close },
        { new[] { SharePage.Buttons.Share, SharePage.Buttons.Close }, SharePage.Buttons.Close },
        { new[] { ExitPopUp.Buttons.Yes, ExitPopUp.Buttons.No }, ExitPopUp.Buttons.No },
        { new[] { DailyRewardScene.Buttons.Close, DailyRewardScene.Buttons.Claim }, DailyRewardScene.Buttons.Claim },
        { new[] { MenuRewards.Buttons.Subscribe, MenuRewards.Buttons.Rate, MenuRewards.Buttons.WatchVideo }, null },
    };

    [Theory]
    [MemberData(nameof(PageButtons))]
    public void The_career_pilot_takes_each_gift_and_closes_each_prompt_without_rating_sharing_or_quitting(string[] buttons, string? pressed)
    {
        // Pick returns an index into the array, and a negative one means that nothing should be
        // pressed.
        int i = PageAnswers.Pick(buttons);
        Assert.Equal(pressed, i < 0 ? null : buttons[i]);
    }
}
