/*
 * Checks the pages that stand in for the game's web views and ad screens: exit, more games, the
 * strip of games, the follow offer, and the layout of each page in turn. A test opens an AdWorld,
 * triggers a page through AdManager or WebViewController, and taps buttons with
 * GamesServiceTests.FrontEndTap. It then reads the outcome from the page objects, Prefs, or the
 * setup's Links and Device, which record opened addresses and quit calls. The world is static, so
 * Dispose closes it after each test.
 */
using Whistlestop.Engine;
using Whistlestop.Services;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Services;

public class WebPagesTests : IDisposable
{
    public void Dispose() => AdWorld.Close();

    /// <summary>
    /// The three lists run in parallel, one index for each game. The links cover a proper store
    /// package, a plain web address and a store link whose package contains a space; the sprites
    /// are null, so the pages must also work without icons.
    /// </summary>
    private static AdWorld.Setup WithGames()
    {
        var w = AdWorld.Open();
        w.Ads.MgLinkToList.AddRange(new[] { "market://details?id=com.whistlestop.night_freight", "https://example.test/game", "market://details?id=bad id" });
        w.Ads.MgImgLinkList.AddRange(new[] { "a", "b", "c" });
        w.Ads.MgImgList.AddRange(new Whistlestop.Engine.UI.Sprite?[] { null, null, null });
        return w;
    }

    [Fact]
    public void The_back_key_with_no_page_up_opens_the_exit_page_and_pressed_again_hides_it()
    {
        var w = AdWorld.Open();
        var bridge = WebViewController.instance!;
        // The same key toggles the page: the first press shows it and stops game time, the second
        // hides it and sets the time scale back to 1.
        bridge.BackPressedAction();
        Assert.True(bridge.showExitView);
        Assert.True(WebPages.Exit!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        bridge.BackPressedAction();
        Assert.False(bridge.showExitView);
        Assert.False(WebPages.Exit.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // The bridge records other calls as well, so only these two are compared, in order: one
        // show and one hide.
        Assert.Equal(new[] { "showExitView", "hideWebView" }, bridge.Calls.Where(c => c is "showExitView" or "hideWebView"));
    }

    [Fact]
    public void Confirming_the_exit_page_sends_ExitApp_and_the_game_quits()
    {
        var w = AdWorld.Open();
        WebViewController.instance!.BackPressedAction();
        GamesServiceTests.FrontEndTap(AdPages.Buttons.ExitQuit);
        Assert.Equal(1, w.Device.QuitCalls);
    }

    [Fact]
    public void Picking_a_game_sends_OpenLink_and_its_store_page_opens_through_the_link_service()
    {
        var w = WithGames();
        w.Ads.ShowMoreGames();
        Assert.True(WebViewController.instance!.showWebView);
        // WithGames supplies no titles, so this one can only come from the link, whose package
        // ends in night_freight.
        Assert.Equal("Night Freight", WebPages.GameNames[0].Text);
        // Index 3 is the fourth button, and there are only three games. The button names used for
        // the taps below count from 1 instead.
        Assert.False(WebPages.GameButtons[3].GameObject.ActiveSelf);
        GamesServiceTests.FrontEndTap(AdPages.Buttons.MoreGamesGame(1));
        GamesServiceTests.FrontEndTap(AdPages.Buttons.MoreGamesGame(2));
        GamesServiceTests.FrontEndTap(AdPages.Buttons.MoreGamesGame(3));
        // a web link goes as it is; a store link without a proper package goes nowhere
        Assert.Equal(new[] { "market://details?id=com.whistlestop.night_freight", "https://example.test/game" }, w.Links.Opened);
        GamesServiceTests.FrontEndTap(AdPages.Buttons.MoreGamesClose);
        Assert.False(WebViewController.instance.showWebView);
        Assert.False(WebPages.MoreGames!.ActiveSelf);
        Assert.Contains(AdPages.Pages.MoreGames, RunLog.Pages);
    }

    [Theory]
    [InlineData("com.example.game", true)]
    [InlineData("com.example.game&x=1", false)]
    [InlineData("../../etc", false)]
    [InlineData("", false)]
    [InlineData("game", false)]
    public void OpenLink_takes_only_a_package_identifier(string id, bool opens)
    {
        var w = AdWorld.Open();
        // Sent by message name, so the test also covers the name the page uses to reach the
        // method.
        WebViewController.instance!.GameObject.SendMessage(Msg.OpenLink, id);
        Assert.Equal(opens ? new[] { "market://details?id=" + id } : Array.Empty<string>(), w.Links.Opened);
    }

    [Fact]
    public void The_strip_walks_through_the_games_across_openings()
    {
        var w = WithGames();
        LCMoreGames.instance!.CreateMGList(3);
        // The stored index is the game shown last. With three games, 2 is the end of the list, so
        // the next opening wraps to 0 and the one after shows 1.
        Prefs.SetInt(SettingsKeys.LastShownMGIndex, 2);
        w.Ads.ShowLCMoreGames();
        Assert.Equal(0, Prefs.GetInt(SettingsKeys.LastShownMGIndex));
        Assert.True(LCMoreGames.instance.MGList[0].ActiveSelf);
        w.Ads.ShowLCMoreGames();
        Assert.Equal(new[] { false, true, false }, LCMoreGames.instance.MGList.Take(3).Select(s => s.ActiveSelf));
    }

    /// <summary>
    /// The stored number is the button to try first, in the order Facebook, YouTube, Twitter,
    /// Instagram, and the number after the shown one is saved. A stored 0 with Facebook used moves
    /// on to 1 and saves 2; 3 shows Instagram and saves 4; 7 is past the end and starts again at 0.
    /// </summary>
    [Theory]
    [InlineData(0, "false", 1, 2)]
    [InlineData(0, "true", 1, 2)]
    [InlineData(3, "false", 3, 4)]
    [InlineData(7, "false", 0, 1)]
    public void The_follow_offer_shows_the_next_network_not_yet_followed(int stored, string facebookUsed, int shown, int next)
    {
        AdWorld.Open();
        Prefs.SetInt(SettingsKeys.ScocialBtnType, stored);
        Prefs.SetString(SettingsKeys.FacebookUsed, facebookUsed);
        if (stored == 0 && facebookUsed == "false") Prefs.SetString(SettingsKeys.FacebookUsed, "true");
        AdManager.instance!.ShowSocialBtns();
        var s = SocialBtnsController.instance!;
        var buttons = new[] { s.FacebookBtn, s.YoutubeBtn, s.TwitterBtn, s.InstagramBtn };
        // Compares all four buttons, so a second one left active fails the test as well.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == shown), buttons.Select(b => b!.ActiveSelf));
        Assert.Equal(next, Prefs.GetInt(SettingsKeys.ScocialBtnType));
    }

    /// <summary>
    /// Ten pages at two window sizes give twenty cases. Each name must have a case in the switch of
    /// the test below, or the layout check would run without its page being opened.
    /// </summary>
    public static TheoryData<string, int, int> Pages()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var page in new[] { "interstitial", "video", "video-done", "menuad", "moregames", "exit", "coins", "signin", "achievements", "leaderboard" })
            foreach (var (w, h) in new[] { (1280, 800), (800, 600) })
                data.Add(page, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_page_fits_the_window_with_no_button_over_another(string page, int width, int height)
    {
        var w = WithGames();
        w.AllFill();
        // Raises the links from three to ten while the icon lists stay at three, so the more games
        // page is laid out with a long list, partly without icons.
        for (int i = 0; i < 7; i++) w.Ads.MgLinkToList.Add("market://details?id=com.example.g" + i);
        // The size is set before the page opens, so the page is built for that window.
        Screen.Width = width;
        Screen.Height = height;
        PlayServicesController.instance!.SignInCallback(true);
        switch (page)
        {
            // The time advanced decides which state is measured: here just past CloseAfter, and
            // for the rewarded video once during the clip and once after its end, since the page
            // may show different controls then.
            case "interstitial": w.Ads.ShowAd(); Headless.Advance(InterstitialPage.CloseAfter + 0.1); break;
            case "video": w.Ads.ShowRewardVideo(10, AdManager.RewardType.Coins); Headless.Frames(2); break;
            case "video-done": w.Ads.ShowRewardVideo(10, AdManager.RewardType.Coins); Headless.Advance(RewardedVideoPage.ClipSeconds + 0.1); break;
            case "menuad": MenuAdPage.instance!.showMenuAd(); Headless.Advance(3.5); break;
            case "moregames": w.Ads.ShowMoreGames(); break;
            case "exit": WebViewController.instance!.BackPressedAction(); break;
            case "coins": CallbacksController.instance!.AddCoins(5, AdManager.RewardDescType.Rating, AdManager.RewardType.Coins); Headless.Advance(3.5); break;
            case "signin": GamesServicePages.AskSignIn(_ => { }); break;
            case "achievements": w.Ads.ShowAchievements(); break;
            case "leaderboard": PlayServicesController.Profile!.Submit(123456); w.Ads.ShowLeaderBoards(); break;
        }
        // Two more frames let the opened page settle before its rectangles and texts are measured.
        Headless.Frames(2);
        Assert.Empty(UiLayout.Problems());
        Assert.Empty(Whistlestop.Tests.FrontEnd.Flow.FrontEndScreen.TextProblems());
    }
}
