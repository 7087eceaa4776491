/*
 * Checks how the ad adapter chooses among three simulated networks, numbered 1 ironSource, 2 AdMob
 * and 3 the vendor, and how the simulation itself is configured. With opens a world in which each
 * network either always or never fills; a test then requests, shows and closes ads through the
 * controller. The outcome is read from the interstitial and video pages, the toast and the reward
 * callback. The last tests need no world and exercise the option parser and the seeded random
 * fills directly.
 */
using Whistlestop.Engine;
using Whistlestop.Services;

namespace Whistlestop.Tests.Services;

public class AdControllerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so no case
    /// inherits an open world. It also runs after the parser tests, which never open one, so Close
    /// must cope with that.
    /// </summary>
    public void Dispose() => AdWorld.Close();

    /// <summary>Networks 1–3 set to fill or not; loads on their way end at once.</summary>
    private static AdWorld.Setup With(bool iron, bool admob, bool vendor)
    {
        var w = AdWorld.Open();
        var fills = new[] { iron, admob, vendor };
        for (int id = 1; id <= 3; id++)
        {
            var n = w.Networks.Networks[id]!;
            // Network ids start at 1 while the array starts at 0, hence id - 1. Load time is zero
            // so that a later Step of any length completes a request.
            n.Model = fills[id - 1] ? AdSimModel.Always with { LoadSeconds = 0f } : AdSimModel.Never with { LoadSeconds = 0f };
            // Finishes loads begun while the world was opening; otherwise one could still be
            // pending when the test makes its own requests.
            n.Step(60f);
        }
        Headless.Frames(2);
        return w;
    }

    /// <summary>
    /// The order is AdMob, then ironSource, then the vendor, and the vendor only when allowed. With
    /// only the vendor ready, the third row shows network 3 and the fourth, where it is not
    /// allowed, shows nothing.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, int> InterstitialFallbacks() => new()
    {
        // ironSource ready, AdMob loaded, vendor ready, vendor allowed → network shown by ShowAdmobInterstitial (0 none)
        { true, true, true, true, 2 },
        { true, false, true, true, 1 },
        { false, false, true, true, 3 },
        { false, false, true, false, 0 },
        { false, false, false, true, 0 },
    };

    [Theory]
    [MemberData(nameof(InterstitialFallbacks))]
    public void An_interstitial_falls_back_in_the_fixed_order(bool iron, bool admob, bool vendor, bool vendorAllowed, int shown)
    {
        var w = With(iron, admob, vendor);
        var c = w.Networks;
        c.LoadIronSourceInterstitial();
        c.RequestAdmobInterstitial();
        // A request only starts a load. The networks must be stepped before the show, or nothing
        // would be ready.
        c.Networks[1]!.Step(1f);
        c.Networks[2]!.Step(1f);
        c.IsEnableZandroInterstital = vendorAllowed;
        c.ShowAdmobInterstitial();
        Assert.Equal(shown != 0, AdPages.Interstitial!.IsOpen);
        if (shown != 0) Assert.Equal(shown, AdPages.Interstitial.Network);
    }

    [Fact]
    public void A_closed_admob_interstitial_is_replaced_by_a_new_object_on_the_next_request()
    {
        var w = With(false, true, false);
        var c = w.Networks;
        c.RequestAdmobInterstitial();
        var first = c.AdmobInterstitial;
        // Asking again while the first object has not been shown keeps that object instead of
        // stacking a second one.
        c.RequestAdmobInterstitial();
        Assert.Same(first, c.AdmobInterstitial);
        c.Networks[2]!.Step(1f);
        c.ShowAdmobInterstitial();
        // The page refuses to close during its countdown, so the time has to pass before Close has
        // any effect.
        Headless.Advance(InterstitialPage.CloseAfter + 0.1);
        AdPages.Interstitial!.Close();
        Assert.Null(c.AdmobInterstitial);
        Assert.True(first!.Destroyed);
        c.RequestAdmobInterstitial();
        Assert.NotSame(first, c.AdmobInterstitial);
    }

    /// <summary>
    /// The asked network is tried first and the others serve as fallbacks: asking 3 with only AdMob
    /// ready plays 2. When none is ready a toast appears, and its text for network 2 differs from
    /// the one for 1 and 3.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, int, string?> VideoCases() => new()
    {
        // asked network, ironSource ready, AdMob ready, vendor ready, network that plays (0 none), toast
        { 1, true, true, true, 1, null },
        { 1, false, true, true, 2, null },
        { 2, true, false, false, 1, null },
        { 2, false, false, false, 0, "--------- Video not ready to display" },
        { 1, false, false, false, 0, "Video not ready to display" },
        { 3, false, false, false, 0, "Video not ready to display" },
        { 3, false, true, false, 2, null },
        { 1, false, false, true, 3, null },
    };

    [Theory]
    [MemberData(nameof(VideoCases))]
    public void A_rewarded_video_plays_on_the_first_network_that_has_one(int asked, bool iron, bool admob, bool vendor, int plays, string? toast)
    {
        var w = With(iron, admob, vendor);
        var c = w.Networks;
        c.RequestAdmobRewardBasedVideo();
        c.Networks[2]!.Step(1f);
        // the vendor may play videos only when the rotation names it
        c.IsEnableZandroReward = vendor;
        switch (asked)
        {
            case 1: c.ShowIronSourceRewardVideo(); break;
            case 2: c.ShowAdmobRewardBasedVideo(); break;
            default: c.ShowZandroRewardedVideoAd(); break;
        }
        Assert.Equal(plays != 0, AdPages.Video!.IsOpen);
        if (plays != 0) Assert.Equal(plays, AdPages.Video.Network);
        // In rows that expect no toast both sides are null, so the toast text is not read.
        Assert.Equal(toast, toast == null ? null : WebPages.ToastText!.Text);
        if (toast != null) Assert.True(WebPages.ToastBox!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true, true)]
    [InlineData(1, false, false)]
    [InlineData(2, true, true)]
    [InlineData(2, false, false)]
    [InlineData(3, true, true)]
    [InlineData(3, false, false)]
    public void Each_network_reports_once_whether_the_video_earned_its_reward(int network, bool watched, bool rewarded)
    {
        var w = With(network == 1, network == 2, network == 3);
        var outcomes = new List<bool>();
        // Every report is appended to the list, so a duplicate would show up as a second entry.
        w.Ads.RewardSuccessEvent = outcomes.Add;
        var c = w.Networks;
        c.RequestAdmobRewardBasedVideo();
        c.Networks[2]!.Step(1f);
        c.IsEnableZandroReward = true;
        if (network == 1) c.ShowIronSourceRewardVideo();
        else if (network == 2) c.ShowAdmobRewardBasedVideo();
        else c.ShowZandroRewardedVideoAd();
        // a second request while one plays is ignored
        c.ShowIronSourceRewardVideo();
        Assert.True(c.IsRewardVideoRequested);
        if (watched)
        {
            // The reward can be collected only after the clip has run its length, whereas Skip
            // ends the video at once.
            Headless.Advance(RewardedVideoPage.ClipSeconds + 0.1);
            AdPages.Video!.Collect();
        }
        else AdPages.Video!.Skip();
        Assert.Equal(new[] { rewarded }, outcomes);
        Assert.False(c.IsRewardVideoRequested);
        // The video counts as shown whether it was watched or skipped; only the reported outcome
        // differs.
        Assert.Equal(1, AdManager.VideosShown[network]);
    }

    [Fact]
    public void A_show_that_fails_releases_the_video_and_reports_nothing()
    {
        var w = With(true, false, false);
        // The model is swapped after With has loaded the video, so loading succeeds and only the
        // show fails.
        w.Networks.Networks[1]!.Model = AdSimModel.Always with { ShowFailRate = 1.0 };
        bool? heard = null;
        w.Ads.RewardSuccessEvent = r => heard = r;
        w.Networks.ShowIronSourceRewardVideo();
        Assert.False(AdPages.Video!.IsOpen);
        Assert.False(w.Networks.IsRewardVideoRequested);
        Assert.Null(heard);
        // The callback stays registered after a failed show, while a finished video clears it. The
        // request flag is released, so another attempt can still report to the same callback.
        Assert.NotNull(w.Ads.RewardSuccessEvent);
    }

    /// <summary>
    /// Semicolons separate groups and commas the settings within one. Digits before a colon name
    /// the networks, so "12:" sets the first two; a group without them sets all three. Later groups
    /// override earlier ones: "never;3:always" ends with fill rates 0, 0 and 1. Settings that a
    /// group does not mention keep their defaults, as "3:failshow" keeps a fill of 0.9.
    /// </summary>
    public static TheoryData<string, double[], float[], double[]> SimSpecs() => new()
    {
        { "", new[] { 0.9, 0.9, 0.9 }, new[] { 1f, 1f, 1f }, new[] { 0.0, 0.0, 0.0 } },
        { "never;3:always", new[] { 0.0, 0.0, 1.0 }, new[] { 0.5f, 0.5f, 0.5f }, new[] { 0.0, 0.0, 0.0 } },
        { "12:fill=0.25,load=2;3:failshow", new[] { 0.25, 0.25, 0.9 }, new[] { 2f, 2f, 1f }, new[] { 0.0, 0.0, 1.0 } },
        { "always, showfail=0.5", new[] { 1.0, 1.0, 1.0 }, new[] { 0.5f, 0.5f, 0.5f }, new[] { 0.5, 0.5, 0.5 } },
    };

    [Theory]
    [MemberData(nameof(SimSpecs))]
    public void The_simulation_option_sets_each_networks_model(string spec, double[] fill, float[] load, double[] showFail)
    {
        var models = AdSimModel.Parse(spec, out var problem)!;
        Assert.Null(problem);
        Assert.Equal(fill, models.Select(m => m.FillRate));
        Assert.Equal(load, models.Select(m => m.LoadSeconds));
        Assert.Equal(showFail, models.Select(m => m.ShowFailRate));
    }

    /// <summary>
    /// Refused are an unknown network, a colon with no network before it, a fill above 1, a
    /// negative load time, an unknown word and NaN. NaN needs care because every ordered comparison
    /// with it is false, so a check for "below 0 or above 1" lets it through.
    /// </summary>
    [Theory]
    [InlineData("4:always")]
    [InlineData(":never")]
    [InlineData("fill=2")]
    [InlineData("load=-1")]
    [InlineData("sometimes")]
    [InlineData("fill=NaN")]
    public void A_simulation_option_that_does_not_read_is_refused(string spec)
    {
        Assert.Null(AdSimModel.Parse(spec, out var problem));
        Assert.StartsWith("--ads-sim", problem);
    }

    [Fact]
    public void The_same_seed_gives_the_same_fills()
    {
        static string Run(int seed)
        {
            var n = new SimulatedNetwork(2, AdSimModel.Default with { FillRate = 0.5 }, seed);
            var s = new System.Text.StringBuilder();
            for (int i = 0; i < 40; i++)
            {
                n.LoadInterstitial();
                n.Step(2f);
                s.Append(n.InterstitialReady ? '1' : '0');
                // Taking the loaded ad empties the slot, so the next round makes a fresh draw
                // instead of finding the old ad still there.
                if (n.InterstitialReady) n.TakeInterstitial();
            }
            return s.ToString();
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
        // A string of one repeated digit would satisfy the equality above without any randomness,
        // so both outcomes must occur in the 40 rounds.
        Assert.Contains('1', Run(7));
        Assert.Contains('0', Run(7));
    }
}
