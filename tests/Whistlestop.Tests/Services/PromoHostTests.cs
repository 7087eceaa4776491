/*
 * Runs the real start-up scene against a PromoServer on the loopback address and checks what
 * reaches AdManager and when the menu opens. A test first registers its routes, then calls
 * StartUp, which points the static PromoHost.Current at the server and opens the scene, and then
 * pumps frames with Until, because the downloads run in real time while the scene runs on game
 * time. The results are read from the singletons XMLReader, AdManager and MenuAdPage. The last
 * tests need no scene: they cover which addresses are accepted, how a host is chosen, and how a
 * bad option ends the process.
 */
using Whistlestop.Engine;
using Whistlestop.Services;

namespace Whistlestop.Tests.Services;

/// <summary>The promotion configuration over real http from a server on 127.0.0.1, through the start-up scene.</summary>
public class PromoHostTests : IDisposable
{
    /// <summary>
    /// Must match the path the game requests letter for letter: PromoServer looks paths up by
    /// ordinal comparison and answers 404 to any other spelling.
    /// </summary>
    private const string MenuAdPath = "/catergoryxmls/Simulation.xml";

    /// <summary>
    /// PromoHost.Current is static and outlives the test instance, so it is put back here;
    /// otherwise a later test would read from a server that has already closed.
    /// </summary>
    public void Dispose()
    {
        PromoHost.Current = PromoHost.Default;
        AdWorld.Close();
    }

    /// <summary>
    /// Lists are joined with underscores: rotation "3_0" arrives in AdManager as 3, 0. The
    /// moregames text is pasted in as it is, so it must be a whole XML element, or empty for a
    /// configuration without other games.
    /// </summary>
    public static string Common(string rotation = "3_0", string pages = "1_1_1_1_1_1", string addelay = "0", string rate = "1", string moregames = "") => $"""
        <GameData>
          <PopUpLvls RateInLvls="{rate}" ShareInLvls="2" />
          <Coins RateCoins="120" ShareCoins="80" />
          <AdType RotationType="{rotation}" RotationRewardType="3" />
          <Desc RateDesc="" ShareDesc="" />
          <Addelay lcaddelay="0.5" lfaddelay="0.5" prelfdelay="0.5" upldelay="0.5" Addelay="{addelay}" />
          <shareLink urlFB="https://example.test/share" />
          <AdIn pages="{pages}" />
          {moregames}
        </GameData>
        """;

    /// <summary>
    /// The image address is absolute here, unlike the bare paths used for the moregames icons, so
    /// the server must exist first: its port is part of the host.
    /// </summary>
    public static string MenuAd(string host) => $"""
        <games><common mimg="{host}/img/ad.png" linkto="market://details?id=com.example.other" MgLink="{host}/mg" exitLink="{host}/exit" /></games>
        """;

    /// <summary>The start-up scene of a later launch (the welcome gift already given) reading from <paramref name="host"/>.</summary>
    private static AdWorld.Setup StartUp(string host, TimeSpan? timeout = null)
    {
        var downloader = new Downloader { Timeout = timeout ?? TimeSpan.FromSeconds(5) };
        // The gift flag and the host are set in the before callback so that both are in place when
        // the scene starts to read them.
        return AdWorld.Open(SceneNames.Startup, before: _ =>
        {
            Prefs.SetString(SettingsKeys.IsGotWelcomeGift, "true");
            PromoHost.Current = new PromoHost(host);
        }, services: false, downloader: downloader);
    }

    /// <summary>Frames, a little real time apart, until <paramref name="done"/> or the wall-clock limit.</summary>
    private static bool Until(Func<bool> done, double wallSeconds, double gameSecondsLimit = double.MaxValue)
    {
        // Two clocks limit the loop: wall time for a download that hangs, and game time for a test
        // that asserts how late something may happen.
        var until = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (DateTime.UtcNow < until && Time.TimeSinceStart < gameSecondsLimit)
        {
            if (done()) return true;
            Headless.Frames(1);
            // Gives the real http requests time to progress; without the pause, headless frames
            // could carry the game clock past its limit before a socket has answered.
            Thread.Sleep(2);
        }
        // Asked once more after the limit, so a condition met by the very last frame still counts.
        return done();
    }

    [Fact]
    public void A_served_configuration_is_applied_and_the_menu_opens_as_soon_as_the_house_ad_is_in()
    {
        using var server = new PromoServer();
        // Slot 2 has a link but no image, and slot 4 an image but no link. The list expected below
        // holds 1, 3 and 4, so it is the image that decides whether a slot counts.
        server.Text(PromoHost.CommonPath, Common(moregames: """<moregames mgImgLink1="/img/i1.png" mgImgLink3="/img/i3.png" mgImgLink4="/img/i1.png" mgLinkto1="a" mgLinkto2="b" mgLinkto3="c" />"""));
        server.Text(MenuAdPath, MenuAd(server.BaseUrl));
        var png = PromoArt.Png(PromoArt.Icon(new(0, 0, 1, 1), new(0, 1, 0, 1), new(1, 0, 0, 1)));
        server.Bytes("/img/ad.png", png);
        server.Bytes("/img/i1.png", png);
        server.Bytes("/img/i3.png", png);
        StartUp(server.BaseUrl);
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.Menu, 20), "the menu did not open");
        // A full second under the longest wait shows that the arrival of the house ad opened the
        // menu, not the wait running out.
        Assert.True(Time.TimeSinceStart < AdManager.MenuWaitSeconds - 1, $"the menu waited {Time.TimeSinceStart:0.0} s with the house ad in");
        // The menu does not wait for the icons, so they need a wait of their own before the lists
        // are checked.
        Assert.True(Until(() => XMLReader.instance!.IconsDone, 10));
        var ads = AdManager.instance!;
        // The rotation, page and delay values served differ from the defaults that the
        // failing-host test expects (1, 2, 3, then 1, 0, 0, 4, 0, 6, then 90), so a configuration
        // that was ignored cannot pass.
        Assert.Equal(new[] { 3, 0 }, ads.RotationAdsList);
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 1 }, ads.AdInPages);
        Assert.Equal(0, ads.AdDelay);
        Assert.Equal(new[] { 1 }, ads.RatingPopInLevels);
        Assert.NotNull(ads.menuAdImg);
        // icons 1, 3 and 4 in places 0 to 2; the first and the last share an address, fetched once
        Assert.Equal(new[] { "/img/i1.png", "/img/i3.png", "/img/i1.png" }, ads.MgImgLinkList);
        Assert.All(ads.MgImgList, Assert.NotNull);
        Assert.Same(ads.MgImgList[0], ads.MgImgList[2]);
        Assert.Equal(1, server.HitsOf("/img/i1.png"));
        Assert.Equal(1, server.HitsOf("/img/i3.png"));
        // the house ad opens on the first arrival at the menu, after its delay
        Assert.True(ads.IsMenuAdOpened, "the house ad was not opened");
        // The opened flag is already set while the page is still waiting out menuAdDelay, so the
        // page itself is checked only after that time has passed.
        Headless.Advance(ads.menuAdDelay + 0.2);
        Assert.True(MenuAdPage.instance!.GameObject.ActiveSelf);

        // level 1 completed: the rate page is offered; a switch is on only when it holds its own slot's number,
        // so 1_1_1_1_1_1 puts the house ad on and every interstitial off
        ads.RunActions(AdManager.PageType.InGame, 1, 0);
        // Gives network 3 time to have an interstitial ready, so that ShowAd staying unscheduled
        // below comes from the page switches and not from a missing ad.
        Until(() => AdController.instance!.Networks[3]!.InterstitialReady, 10);
        ads.RunActions(AdManager.PageType.LC, 1, 0);
        // RunActions schedules its pop-ups by method name to run later, so the test looks for a
        // pending call rather than an open page.
        Assert.True(ads.IsInvoking(nameof(AdManager.ShowRatePopUp)));
        Assert.False(ads.IsInvoking(nameof(AdManager.ShowAd)));
        // with every page on, the interstitial comes from network 3
        ads.AdInPages = new[] { 1, 2, 3, 4, 5, 6 };
        ads.RunActions(AdManager.PageType.LC, 1, 0);
        Headless.Advance(1);
        Assert.True(AdPages.Interstitial!.IsOpen);
        Assert.Equal(AdController.Vendor, AdPages.Interstitial.Network);
    }

    /// <summary>
    /// Each name needs a case in the switch of the test below; a name without one would leave the
    /// server with no routes and so test a 404 on both paths.
    /// </summary>
    public static TheoryData<string> BadHosts() => new() { "down", "500", "trickle" };

    [Theory]
    [MemberData(nameof(BadHosts))]
    public void A_host_that_is_down_fails_or_trickles_leaves_the_defaults_and_the_menu_opens_at_eight_seconds(string kind)
    {
        using var server = new PromoServer();
        string host = server.BaseUrl;
        switch (kind)
        {
            // FreePort has released the port by the time it returns, so the connection is refused;
            // the server above keeps running but is not asked.
            case "down": host = $"http://127.0.0.1:{PromoServer.FreePort()}"; break;
            case "500": server.Status(PromoHost.CommonPath, 500); server.Status(MenuAdPath, 500); break;
            // A byte arrives each second, inside the 2 s timeout, so a limit on silence alone
            // would not end this download; the timeout has to cover the whole transfer.
            case "trickle": server.Trickle(PromoHost.CommonPath); server.Trickle(MenuAdPath); break;
        }
        StartUp(host, timeout: TimeSpan.FromSeconds(2));
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.Menu, 30, gameSecondsLimit: 9), "the menu did not open by 9 s");
        // The lower bound matters as much as the upper: a quick failure such as the 500 must not
        // open the menu early, because only a loaded house ad shortens the wait.
        Assert.InRange(Time.TimeSinceStart, AdManager.MenuWaitSeconds - 0.1, AdManager.MenuWaitSeconds + 0.2);
        // whatever the host does in the end, nothing of it is applied
        Assert.True(Until(() => XMLReader.instance!.CommonDone && XMLReader.instance.MenuAdDone, 10));
        var ads = AdManager.instance!;
        Assert.Equal(new[] { 1, 2, 3 }, ads.RotationAdsList);
        // By the rule that a switch is on when it holds its own slot's number, these defaults turn
        // on slots 1, 4 and 6.
        Assert.Equal(new[] { 1, 0, 0, 4, 0, 6 }, ads.AdInPages);
        Assert.Equal(90, ads.AdDelay);
        Assert.Null(ads.menuAdImg);
        Assert.False(MenuAdPage.instance!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_shipped_configuration_is_read_without_a_network_and_the_menu_opens_at_once()
    {
        PromoHost.Current = PromoHost.Default;
        AdWorld.Open(SceneNames.Startup, before: s =>
        {
            Prefs.SetString(SettingsKeys.IsGotWelcomeGift, "true");
            // With the device reported offline, the configuration must still load, so reading the
            // default host cannot depend on that flag.
            s.Device.InternetReachable = false;
        }, services: false, downloader: new Downloader());
        Assert.True(Until(() => SceneManager.ActiveSceneName == SceneNames.Menu, 20));
        Assert.True(Time.TimeSinceStart < 2, $"the menu waited {Time.TimeSinceStart:0.0} s");
        Assert.True(Until(() => XMLReader.instance!.IconsDone, 10));
        var ads = AdManager.instance!;
        Assert.Equal(4, ads.MgImgList.Count(i => i != null));
        Assert.StartsWith("market://details?id=com.whistlestop.", ads.MgLinkToList[0]);
    }

    /// <summary>
    /// An address needs an explicit http or https scheme and no query. A base path is allowed, and
    /// its trailing slash is dropped before CommonPath is added: "/base/" becomes "/base" plus
    /// CommonPath, without a double slash.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8080", true)]
    [InlineData("https://promo.example.test/base/", true)]
    [InlineData("ftp://127.0.0.1", false)]
    [InlineData("file:///etc", false)]
    [InlineData("127.0.0.1:8080", false)]
    [InlineData("http://127.0.0.1/?x=1", false)]
    public void Only_an_http_or_https_address_can_be_the_promotion_host(string address, bool valid)
    {
        Assert.Equal(valid, PromoHost.IsValidHost(address, out var problem));
        // The problem text is empty exactly when the address is valid, so a caller can rely on
        // having a message for each refusal.
        Assert.Equal(valid, problem.Length == 0);
        if (valid) Assert.Equal(address.TrimEnd('/') + PromoHost.CommonPath, new PromoHost(address).CommonUrl);
    }

    [Fact]
    public void The_stored_host_is_used_unless_the_command_line_names_one()
    {
        // No scene is opened here, so the test brings its own in-memory store.
        Prefs.Store = SettingsStore.CreateInMemory();
        Prefs.SetString(SettingsKeys.OptPromoHost, "http://127.0.0.1:9000");
        Assert.Equal("http://127.0.0.1:9000", PromoHost.Choose(null).Base);
        Assert.Equal("http://127.0.0.1:9001", PromoHost.Choose("http://127.0.0.1:9001").Base);
        // A stored address that fails validation is passed over for a local file base instead of
        // stopping the game; a bad address on the command line ends the process, as the next test
        // shows.
        Prefs.SetString(SettingsKeys.OptPromoHost, "javascript:alert(1)");
        Assert.StartsWith("file://", PromoHost.Choose(null).Base);
    }

    [Theory]
    [InlineData("--promo-host", "ftp://127.0.0.1/promo")]
    [InlineData("--promo-host", "/ads2018")]
    [InlineData("--ads-sim", "5:always")]
    [InlineData("--ads-sim", "fill=3")]
    public void A_bad_promotion_or_simulation_option_is_refused_at_start(string option, string value)
    {
        // Runs the game as a separate process, since the exit code is what is tested. The
        // one-second limit ends the run even if the option were accepted, and the exit code would
        // then show it.
        var r = Whistlestop.Tests.Support.GameProcess.Run(new[] { "--headless", "--seconds", "1", option, value, "--data-dir", Whistlestop.Tests.Support.GameProcess.TempDir() });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(option, r.Errors);
    }
}
