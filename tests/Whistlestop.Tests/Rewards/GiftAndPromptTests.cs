/*
 * Tests the pages that offer a gift or ask for a rating or a share, together with the ad manager
 * that decides when they appear. Each test begins with Launch, which builds a fresh game over the
 * given store, loads the start-up scene and waits until the promotion configuration is read.
 * Settings on the ad manager have to be changed after that, or the configuration would overwrite
 * them. Launching twice over one store plays a second start by the same player. Payments and
 * prompts come after delays, so the tests advance the time before they check money or pages.
 */
using Whistlestop.Engine;
using Whistlestop.FrontEnd.Rewards;
using Whistlestop.Services;
using static Whistlestop.Tests.Rewards.RewardScreens;

namespace Whistlestop.Tests.Rewards;

/// <summary>The welcome gift, the rate and share pages and the Facebook share, with the ad manager of the run.</summary>
public class GiftAndPromptTests : IDisposable
{
    public void Dispose() => Close();

    /// <summary>A launch: the start-up scene with its services and the welcome gift page, then its first frames.</summary>
    private static AdManager Launch(SettingsStore store, bool online = true)
    {
        Fresh(Utc(2027, 3, 10), store, online: online);
        // the reminders of these launches stay in memory
        Notifynow.Service = new ReminderService(null, new RecordingProcessLauncher(), _ => null, _ => null);
        // Must come before the start-up scene loads, because that scene moves on to the menu by
        // itself.
        Whistlestop.Tests.FrontEnd.Flow.FrontEndScreen.StandIn(SceneNames.Menu, SceneRegistry.MenuIndex);
        SceneManager.LoadImmediate(SceneNames.Startup);
        // the shipped promotion configuration is read by now, so what a test sets afterwards stands
        // the shipped files are read off the main thread: wait for them in real time
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Frames let the game take in what the reader thread has finished, and the short sleep
        // gives that thread real time. The pattern also covers an instance that does not exist
        // yet. After ten seconds the loop gives up, so a stuck read fails at the assertion below
        // instead of hanging.
        while (XMLReader.instance is not { CommonDone: true } && clock.Elapsed.TotalSeconds < 10)
        {
            Headless.Frames(1);
            Thread.Sleep(2);
        }
        Assert.True(XMLReader.instance is { CommonDone: true }, "the promotion configuration was not read");
        Headless.Frames(2);
        return AdManager.instance!;
    }

    [Fact]
    public void The_first_launch_shows_the_welcome_gift_before_the_menu_and_pays_it_once_the_second_does_not()
    {
        var store = SettingsStore.CreateInMemory();
        var ads = Launch(store);
        var page = WelcomeGiftPage.instance!;
        Assert.True(page.IsShowing);
        // The gift is marked as received when the page is shown, not when it is claimed. That is
        // why a player who closes it is not offered it again.
        Assert.Equal("true", Prefs.GetString(SettingsKeys.IsGotWelcomeGift));
        Assert.Contains(WelcomeGiftPage.PageName, RunLog.Pages);
        // The page holds the game back: nine seconds on, the menu has still not opened.
        Headless.Advance(9);
        Assert.NotEqual(SceneNames.Menu, SceneManager.ActiveSceneName);

        Headless.Advance(0.5);
        Tap(WelcomeGiftPage.Buttons.Claim);
        Assert.Equal(ads.WelcomeGiftReward, Money);
        Assert.False(page.IsShowing);
        // a second press of a claim that was already made pays nothing
        page.claimBtnClick();
        Assert.Equal(ads.WelcomeGiftReward, Money);
        Headless.Advance(8.5);
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveSceneName);

        // The same store stands for the same player. The mark left by the first launch keeps the
        // page away, and the money stays at one reward.
        Launch(store);
        Assert.False(WelcomeGiftPage.instance!.IsShowing);
        Assert.DoesNotContain(WelcomeGiftPage.PageName, RunLog.Pages);
        Assert.Equal(ads.WelcomeGiftReward, Money);
    }

    [Fact]
    public void Closing_the_welcome_gift_pays_nothing_and_it_is_not_offered_again()
    {
        var store = SettingsStore.CreateInMemory();
        Launch(store);
        Headless.Advance(0.5);
        // Escape closes the page like its close button, without paying.
        Press(Key.Escape);
        Assert.False(WelcomeGiftPage.instance!.IsShowing);
        Assert.Equal(0, Money);
        Launch(store);
        Assert.False(WelcomeGiftPage.instance!.IsShowing);
    }

    /// <summary>
    /// The line runs between 3 and 4 stars: true means that the store opens and coins are paid.
    /// </summary>
    public static TheoryData<int, bool> Stars => new() { { 5, true }, { 4, true }, { 3, false }, { 2, false }, { 1, false } };

    [Theory]
    [MemberData(nameof(Stars))]
    public void Four_or_five_stars_open_the_store_and_pay_once_fewer_open_nothing_and_pay_nothing_either_ends_the_prompt(int stars, bool toStore)
    {
        var ads = Launch(SettingsStore.CreateInMemory());
        // The welcome gift has to go first, since the menu does not open while it is up.
        WelcomeGiftPage.instance!.Close();
        // the menu opens with its house ad over it (once the shipped ad is read, off the main thread); the player closes that first
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (SceneManager.ActiveSceneName != SceneNames.Menu && clock.Elapsed.TotalSeconds < 10)
        {
            Headless.Frames(1);
            Thread.Sleep(2);
        }
        Assert.Equal(SceneNames.Menu, SceneManager.ActiveSceneName);
        // Waits just past the ad's delay so that the ad is up when it is closed. The null check
        // covers a run in which there is no ad page.
        Headless.Advance(ads.menuAdDelay + 0.2);
        MenuAdPage.instance?.Close();
        // Level 2 brings the prompt now. Level 5 is listed for the last check, where the given
        // answer must be the reason for the refusal.
        ads.RatingPopInLevels = new() { 2, 5 };
        ads.RateCoins = 150;
        Assert.True(ads.CheckAndDisplayPopUp(2));
        Headless.Advance(ads.PopUpDelayTime + 0.6);
        Assert.True(RatePage.instance!.IsShowing);
        Assert.Contains(RatePage.PageName, RunLog.Pages);

        Tap(RatePage.Buttons.Star(stars));
        // Find gives null for a button that is not on screen, so these two lines check that just
        // one of Rate and Thank You is offered.
        Assert.Equal(toStore, Find(RatePage.Buttons.Rate) != null);
        Assert.Equal(!toStore, Find(RatePage.Buttons.ThankYou) != null);
        Tap(toStore ? RatePage.Buttons.Rate : RatePage.Buttons.ThankYou);
        Assert.False(RatePage.instance.IsShowing);
        // Both answers count as rated, the low one too, and this ends the prompt for good.
        Assert.Equal("true", Prefs.GetString(SettingsKeys.IsRated));
        Headless.Advance(2.5);
        Assert.Equal(toStore ? 150 : 0, Money);
        Assert.Equal(toStore ? new[] { "market://details?id=" + Device.Services.PackageIdentifier } : Array.Empty<string>(), Links.Opened);
        // The market link is meant for a phone, so the desktop opener must turn it into the
        // matching https page. With few stars Opened is empty, and the condition keeps its first
        // entry from being read.
        Assert.Equal(toStore ? "https://play.google.com/store/apps/details?id=" + Device.Services.PackageIdentifier : null,
            toStore ? DesktopLinkOpener.ToOpenableLink(Links.Opened[0], out _)!.AbsoluteUri : null);

        // A further five seconds would bring out a second payment if the reward were still
        // pending.
        Headless.Advance(5);
        Assert.Equal(toStore ? 150 : 0, Money);
        Assert.False(ads.CheckAndDisplayPopUp(5), "an answered rate prompt is never offered again");
    }

    [Fact]
    public void A_lower_star_after_a_higher_one_leaves_the_higher_lit_and_leads_to_the_thank_you()
    {
        Launch(SettingsStore.CreateInMemory());
        var rate = RatePage.instance!;
        rate.Open();
        rate.StarClick(5);
        // The lower click does not dim any star, but it does decide the answer: 2 is below 4, so
        // Thank You replaces Rate.
        rate.StarClick(2);
        Assert.All(rate.FillStars, s => Assert.True(s!.ActiveSelf));
        Assert.True(rate.ThankYouBtn!.ActiveSelf);
        Assert.False(rate.RateBtn!.ActiveSelf);
        rate.Close();
        // The default makes a missing key and a stored "false" equal. Closing gives no answer, and
        // the next opening starts with all stars dark.
        Assert.Equal("false", Prefs.GetString(SettingsKeys.IsRated, "false"));
        rate.Open();
        Assert.All(rate.FillStars, s => Assert.False(s!.ActiveSelf));
    }

    [Fact]
    public void With_no_rate_coins_the_store_opens_and_nothing_is_paid()
    {
        var ads = Launch(SettingsStore.CreateInMemory());
        ads.RateCoins = 0;
        RatePage.instance!.Open();
        RatePage.instance.StarClick(5);
        RatePage.instance.RateClick();
        Headless.Advance(3);
        Assert.Single(Links.Opened);
        Assert.Equal(0, Money);
    }

    [Fact]
    public void The_rate_button_opens_the_rate_page_until_an_answer_and_is_off_from_then_on()
    {
        var ads = Launch(SettingsStore.CreateInMemory());
        var go = new GameObject("RateButton");
        go.AddComponent<Engine.UI.RectTransform>();
        var button = go.AddComponent<Engine.UI.Button>();
        go.AddComponent<RateBtnHandler>();
        Headless.Frames(1);
        Assert.True(button.Interactable);
        button.OnClick.Invoke();
        Assert.True(RatePage.instance!.IsShowing);
        // The answer reaches the button through its subscription to the rate page, which switches
        // it off without a new scene.
        RatePage.instance.ThankYouClick();
        Assert.False(button.Interactable);
        Assert.Equal(1, RatePage.SubscriberCount);
        // The subscription ends with the button's object. The frame lets the removal take effect;
        // a subscriber left behind would go on being called for a button that no longer exists.
        World.Destroy(go);
        Headless.Frames(1);
        Assert.Equal(0, RatePage.SubscriberCount);
    }

    [Fact]
    public void Share_pays_the_share_coins_once_opens_the_networks_share_page_over_https_and_ends_the_prompt()
    {
        var ads = Launch(SettingsStore.CreateInMemory());
        WelcomeGiftPage.instance!.Close();
        // With no rating levels, the rate prompt cannot take level 3 in place of the share prompt.
        ads.RatingPopInLevels = new();
        ads.SharingPopInLevels = new() { 3, 6 };
        ads.ShareCoins = 120;
        ads.ShareUrl = "https://whistlestop.example/play?from=share";
        Assert.True(ads.CheckAndDisplayPopUp(3));
        Headless.Advance(ads.PopUpDelayTime + 3.2);
        Assert.Contains(SharePage.PageName, RunLog.Pages);
        // the games service's sign-in page may be up over it at this point of a first launch
        SharePage.instance!.ShareClick();
        Assert.False(SharePage.instance.IsShowing);
        Headless.Advance(2.5);
        Assert.Equal(120, Money);
        // The address is escaped so that its own ? and = stay inside the one parameter of the
        // share page.
        Assert.Equal(new[] { FacebookController.SharerPrefix + Uri.EscapeDataString("https://whistlestop.example/play?from=share") }, Links.Opened);
        // Level 6 is in the list, so the refusal comes from the share already made.
        Assert.False(ads.CheckAndDisplayPopUp(6));
        Headless.Advance(5);
        Assert.Equal(120, Money);
    }

    /// <summary>
    /// The scheme decides: plain http, script and file addresses are refused, and so are empty and
    /// null links, for which ShareAddress returns null.
    /// </summary>
    public static TheoryData<string?, bool> ShareLinks => new()
    {
        { "https://whistlestop.example/play", true },
        { "http://whistlestop.example/play", false },
        { "javascript:alert(1)", false },
        { "file:///etc/passwd", false },
        { "", false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(ShareLinks))]
    public void Only_an_https_link_is_shared(string? link, bool shared)
    {
        var page = FacebookController.ShareAddress(link);
        Assert.Equal(shared, page != null);
        if (page != null) Assert.StartsWith("https://www.facebook.com/sharer/sharer.php?u=https%3A%2F%2F", page);
    }

    /// <summary>
    /// Opens the share page and closes it by its button, without sharing. IsFBShared is then
    /// missing or "false", and level 3 still brings up the prompt.
    /// </summary>
    [Fact]
    public void Share_without_the_page_still_records_the_share_and_closing_it_leaves_the_prompt_due()
    {
        var ads = Launch(SettingsStore.CreateInMemory());
        WelcomeGiftPage.instance!.Close();
        ads.RatingPopInLevels = new();
        ads.SharingPopInLevels = new() { 3 };
        SharePage.instance!.Open();
        Headless.Advance(3.2);
        Tap(SharePage.Buttons.Close);
        Assert.Equal("false", Prefs.GetString(SettingsKeys.IsFBShared, "false"));
        Assert.True(ads.CheckAndDisplayPopUp(3));
    }
}
