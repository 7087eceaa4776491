/*
 * Checks the rules that decide when ads, prompts and rewards appear: page actions, network
 * rotation, the gap between interstitials, rating and sharing prompts, session counting and coin
 * payments. Each test opens a fresh ad world, adjusts the manager's settings and reports a page
 * through RunActions or asks for a video. It then advances simulated time and reads the pages, the
 * stored preferences and the pending delayed calls. Order matters throughout: an ad has to be
 * preloaded before it is shown, and its countdown or clip must run before it can be closed or
 * collected.
 */
using Whistlestop.Engine;
using Whistlestop.Services;
using static Whistlestop.Services.AdManager;

namespace Whistlestop.Tests.Services;

public class AdManagerTests : IDisposable
{
    public void Dispose() => AdWorld.Close();

    /// <summary>Which pages schedule an interstitial and which preload one, with the default switches {1,0,0,4,0,6}.</summary>
    public static TheoryData<PageType, bool, bool> DefaultPages() => new()
    {
        // page, schedules "ShowAd", preloads (asks a network to load an interstitial)
        { PageType.Menu, false, false },
        { PageType.LvlSelection, false, false },
        { PageType.Upgrade, false, false },
        { PageType.InGame, false, true },
        { PageType.LC, true, false },
        { PageType.LF, true, false },
        { PageType.PreLF, false, false },
    };

    /// <summary>
    /// Nothing is shown here. A scheduled ad is recognised by the pending delayed call to ShowAd,
    /// and a preload by a network slot that has left Idle.
    /// </summary>
    [Theory]
    [MemberData(nameof(DefaultPages))]
    public void Each_page_schedules_and_preloads_as_the_switches_say(PageType page, bool schedules, bool preloads)
    {
        var w = AdWorld.Open();
        w.Ads.RunActions(page, 0, 0);
        Assert.Equal(schedules, w.Ads.IsInvoking(nameof(AdManager.ShowAd)));
        // entry 0 of the rotation is ironSource: a preload asks it for an interstitial
        Assert.Equal(preloads, w.Networks.Networks[AdController.IronSource]!.Interstitial != SimulatedNetwork.Slot.Idle);
    }

    /// <summary>
    /// Zeros in the rotation are skipped and the walk wraps round at the end: {1, 0, 3} gives 1, 3,
    /// 1, 3, 1, and {0, 2, 0} gives 2 each time.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 1, 2, 3, 1, 2 })]
    [InlineData(new[] { 1, 0, 3 }, new[] { 1, 3, 1, 3, 1 })]
    [InlineData(new[] { 0, 2, 0 }, new[] { 2, 2, 2, 2, 2 })]
    public void Allowed_interstitials_walk_the_rotation(int[] rotation, int[] expected)
    {
        var w = AdWorld.Open();
        w.AllFill();
        w.Ads.RotationAdsList = rotation.ToList();
        // Without a gap of zero, the ads after the first would be held back and the walk could not
        // be seen.
        w.Ads.AdDelay = 0;
        // Must follow the new list, since the starting entry depends on it: for {0, 2, 0} the
        // first ad already has to come from network 2.
        w.Ads.SetInitialAdIndex();
        var shown = new List<int>();
        for (int i = 0; i < expected.Length; i++)
        {
            // Entering the game preloads the ad for this round. The frames that follow let the
            // load finish before ShowAd is called.
            w.Ads.RunActions(PageType.InGame, 0, 0);
            Headless.Frames(3);
            w.Ads.ShowAd();
            Assert.True(AdPages.Interstitial!.IsOpen, $"interstitial {i + 1} did not open");
            shown.Add(AdPages.Interstitial.Network);
            Headless.Advance(InterstitialPage.CloseAfter + 0.1);
            AdPages.Interstitial.Close();
        }
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void Two_completed_levels_within_the_gap_show_one_interstitial()
    {
        var w = AdWorld.Open();
        w.AllFill();
        // The gap holds back only what follows a shown ad. The first interstitial opens within two
        // seconds of the start despite the 90 seconds, while the second completed level falls well
        // inside them.
        w.Ads.AdDelay = 90;
        w.Ads.LcAdDelay = 0.5f;
        w.Ads.RunActions(PageType.InGame, 0, 0);
        Headless.Advance(1);
        w.Ads.RunActions(PageType.LC, 1, 0);
        Headless.Advance(1);
        Assert.True(AdPages.Interstitial!.IsOpen);
        // No extra margin is needed: with a delay of 0.5 the ad opened about halfway through the
        // previous second, so part of its countdown has already passed.
        Headless.Advance(InterstitialPage.CloseAfter);
        AdPages.Interstitial.Close();
        w.Ads.RunActions(PageType.InGame, 0, 0);
        Headless.Advance(5);
        w.Ads.RunActions(PageType.LC, 2, 0);
        Headless.Advance(2);
        Assert.False(AdPages.Interstitial.IsOpen);
        // Counts over all networks, so an ad that opened and went unnoticed on another network
        // would also fail the test.
        Assert.Equal(1, AdManager.InterstitialsShown.Sum());
    }

    [Fact]
    public void An_interstitial_stops_the_game_until_it_is_closed_and_cannot_be_closed_before_its_countdown()
    {
        var w = AdWorld.Open();
        w.AllFill();
        w.Ads.RunActions(PageType.InGame, 0, 0);
        Headless.Frames(3);
        w.Ads.ShowAd();
        Assert.Equal(0f, Time.TimeScale);
        // An early Close is ignored rather than remembered: the page stays open and needs a second
        // call once the countdown is over.
        AdPages.Interstitial!.Close();
        Assert.True(AdPages.Interstitial.IsOpen, "closed during its countdown");
        Assert.False(AdPages.Interstitial.CloseBtn!.GameObject.ActiveSelf);
        // The countdown advances although the time scale is 0, so it must not run on scaled game
        // time, or the page could never be closed.
        Headless.Advance(InterstitialPage.CloseAfter + 0.1);
        Assert.True(AdPages.Interstitial.CloseBtn.GameObject.ActiveSelf);
        AdPages.Interstitial.Close();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(AdPages.Pages.Interstitial, RunLog.Pages);
    }

    /// <summary>
    /// Rating is tried first and sharing takes over only if rating does not apply. At level 3,
    /// listed for both, a player who has rated gets the share prompt and one who has done both gets
    /// none. Level 4 is listed for sharing alone, level 5 for neither.
    /// </summary>
    [Theory]
    // rate list, share list, level, rated, shared, expected page
    [InlineData(new[] { 3 }, new[] { 3 }, 3, false, false, "ShowRatePopUp")]
    [InlineData(new[] { 3 }, new[] { 3 }, 3, true, false, "ShowSharePopUp")]
    [InlineData(new[] { 3 }, new[] { 3 }, 3, true, true, null)]
    [InlineData(new[] { 3 }, new[] { 4 }, 4, false, false, "ShowSharePopUp")]
    [InlineData(new[] { 3 }, new[] { 4 }, 5, false, false, null)]
    public void A_completed_level_schedules_at_most_one_prompt_and_rating_wins(int[] rate, int[] share, int level, bool rated, bool shared, string? expected)
    {
        var w = AdWorld.Open();
        w.Ads.RatingPopInLevels = rate.ToList();
        w.Ads.SharingPopInLevels = share.ToList();
        // The flags are written after the world has opened, so the check has to read them when it
        // is called and not keep a copy from the start.
        if (rated) Prefs.SetString(SettingsKeys.IsRated, "true");
        if (shared) Prefs.SetString(SettingsKeys.IsFBShared, "true");
        Assert.Equal(expected != null, w.Ads.CheckAndDisplayPopUp(level));
        Assert.Equal(expected == "ShowRatePopUp", w.Ads.IsInvoking(nameof(AdManager.ShowRatePopUp)));
        Assert.Equal(expected == "ShowSharePopUp", w.Ads.IsInvoking(nameof(AdManager.ShowSharePopUp)));
    }

    /// <summary>
    /// Level 1 is on the rating list and entering the game normally preloads an ad, so the missing
    /// connection is the only thing that can stop either.
    /// </summary>
    [Fact]
    public void Offline_no_prompt_is_scheduled_and_nothing_is_preloaded()
    {
        var w = AdWorld.Open();
        w.Device.InternetReachable = false;
        w.Ads.RatingPopInLevels = new() { 1 };
        Assert.False(w.Ads.CheckAndDisplayPopUp(1));
        w.Ads.RunActions(PageType.InGame, 0, 0);
        Assert.Equal(SimulatedNetwork.Slot.Idle, w.Networks.Networks[AdController.IronSource]!.Interstitial);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void A_completed_level_submits_its_score_only_from_one_and_unlocks_its_achievement(int score, int submitted)
    {
        var w = AdWorld.Open();
        // Both the controller and the profile are told of the sign-in before the level is
        // reported, because scores and achievements are recorded on the profile.
        PlayServicesController.instance!.SignInCallback(true);
        PlayServicesController.Profile!.SetSignedIn(true);
        w.Ads.RunActions(PageType.LC, 3, score);
        Assert.Equal(submitted, PlayServicesController.Profile.Scores.Count);
        // The achievement is unlocked in both rows, so it depends on completing the level and not
        // on the score.
        Assert.Contains(PlayServicesController.Achievements[1].Id, PlayServicesController.Profile.Unlocked.Keys);
    }

    [Fact]
    public void Session_count_grows_by_one_per_start_and_the_first_start_writes_the_welcome_key()
    {
        AdWorld.Open();
        Assert.Equal(1, Prefs.GetInt(SettingsKeys.SessionCount));
        Assert.Equal("true", Prefs.GetString(SettingsKeys.IsGotWelcomeGift));
        var store = Prefs.Store;
        // Hands the first world's preferences to the second before it starts, which makes this a
        // restart of the same installation.
        AdWorld.Open(before: _ => Prefs.Store = store);
        Assert.Equal(2, Prefs.GetInt(SettingsKeys.SessionCount));
        // The manager holds the count as it stood before this start, so it says 1 while the stored
        // value is already 2.
        Assert.Equal(1, AdManager.instance!.SessionCount);
    }

    /// <summary>
    /// The manager keeps a single callback. A later request replaces it even though the first video
    /// goes on playing, and delivering the outcome clears it.
    /// </summary>
    [Fact]
    public void Only_the_second_of_two_pending_callbacks_hears_the_outcome_once()
    {
        var w = AdWorld.Open();
        w.AllFill();
        Headless.Frames(2);
        var heard = new List<string>();
        w.Ads.ShowRewardVideoWithCallback(r => heard.Add("first " + r));
        // the first video is showing: the second request is ignored by the adapter but replaces the callback
        w.Ads.ShowRewardVideoWithCallback(r => heard.Add("second " + r));
        Headless.Advance(RewardedVideoPage.ClipSeconds + 0.2);
        AdPages.Video!.Collect();
        // Leaves time for a late second report, which would add another entry to the list.
        Headless.Frames(2);
        Assert.Equal(new[] { "second True" }, heard);
        Assert.Null(w.Ads.RewardSuccessEvent);
    }

    [Fact]
    public void A_skipped_video_reports_false_and_pays_nothing()
    {
        var w = AdWorld.Open();
        w.AllFill();
        Headless.Frames(2);
        // Starts as null so that a callback which never ran differs from one that reported false;
        // Assert.False fails on null.
        bool? outcome = null;
        w.Ads.ShowRewardVideoWithCallback(r => outcome = r);
        Assert.True(AdPages.Video!.IsPlaying);
        Assert.Equal(0f, Time.TimeScale);
        Headless.Advance(1);
        // Collecting one second into the clip must neither close the page nor report anything.
        AdPages.Video.Collect();
        Assert.True(AdPages.Video.IsOpen, "collected before the clip ended");
        AdPages.Video.Skip();
        Assert.False(outcome);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_coins_video_without_a_callback_is_paid_once_through_the_pop_up()
    {
        var w = AdWorld.Open();
        w.AllFill();
        Headless.Frames(2);
        w.Ads.ShowRewardVideo(250, RewardType.Coins);
        Headless.Advance(RewardedVideoPage.ClipSeconds + 0.2);
        AdPages.Video!.Collect();
        // The second Collect must do nothing; paying again would bring the total to 500.
        AdPages.Video.Collect();
        Assert.Equal(250, Prefs.GetInt(SettingsKeys.TotalMoney));
        Assert.Equal("Thank you for Watching!", CoinsAddedPopUp.instance!.Desc!.Text);
    }

    /// <summary>
    /// The money is added in every row, 10 + 50 = 60. Only the reward type decides whether the
    /// pop-up appears, and the description type picks its thanks.
    /// </summary>
    [Theory]
    [InlineData(RewardDescType.Rating, RewardType.Coins, true, "Thank you for Rating!")]
    [InlineData(RewardDescType.Sharing, RewardType.Coins, true, "Thank you for Sharing!")]
    [InlineData(RewardDescType.Other, RewardType.Coins, true, "")]
    [InlineData(RewardDescType.WatchVideo, RewardType.WatchVideoAgain, false, null)]
    [InlineData(RewardDescType.WelcomeGift, RewardType.WelcomeGift, false, null)]
    public void Coins_are_added_and_confirmed_by_kind(RewardDescType desc, RewardType type, bool popUp, string? text)
    {
        AdWorld.Open();
        Prefs.SetInt(SettingsKeys.TotalMoney, 10);
        CallbacksController.instance!.AddCoins(50, desc, type);
        Assert.Equal(60, Prefs.GetInt(SettingsKeys.TotalMoney));
        var pop = CoinsAddedPopUp.instance!;
        Assert.Equal(popUp, pop.GameObject.ActiveSelf);
        if (text != null) Assert.Equal(text, pop.Desc!.Text);
        if (popUp) Assert.Equal("Your reward 50 Coins", pop.RewardDesc!.Text);
    }

    /// <summary>
    /// The flag and the opened link come at once and the coins only after the delay, so the total
    /// is still 0 in between. With a reward of 0 the flag is set all the same and nothing is ever
    /// paid.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(30, 30)]
    public void Following_a_page_sets_its_flag_and_pays_two_seconds_later(int reward, int paid)
    {
        var w = AdWorld.Open();
        w.Ads.FBLike(reward);
        Assert.Equal("true", Prefs.GetString(SettingsKeys.FacebookUsed));
        Assert.Single(w.Links.Opened);
        Assert.Equal(0, Prefs.GetInt(SettingsKeys.TotalMoney));
        Headless.Advance(AdManager.SocialRewardDelay + 0.1);
        Assert.Equal(paid, Prefs.GetInt(SettingsKeys.TotalMoney));
    }
}
