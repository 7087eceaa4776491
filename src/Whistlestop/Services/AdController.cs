/*
 * Keeps one controller alive across scenes and puts one set of request and show calls over three
 * simulated networks. OnCreate builds the networks and OnFrame steps them in real time; loads end
 * in events or ready flags, which the show methods test before choosing a network. The public show
 * methods pick by preference and readiness, while the private "Now" methods take the ad from its
 * network and open the page. Flags shared by these paths hold back a second request or show until
 * the first has ended. A closed rewarded video goes to AdManager.VideoWatchedSuccessfully.
 */
using Whistlestop.Engine;

namespace Whistlestop.Services;

/// <summary>
/// The only way to the three ad networks (1 ironSource, 2 AdMob, 3 the engine vendor's network): loads and shows
/// interstitials and rewarded videos, preferring the network asked for and falling back to the others in a fixed
/// order, and reports a rewarded video's outcome once, when it closes. On the desktop the networks are
/// <see cref="SimulatedNetwork"/>s whose ads are pages drawn by the game (<see cref="AdPages"/>); no real ad network
/// is ever contacted.
/// </summary>
public class AdController : Component
{
    /// <summary>
    /// These ids index Networks directly and Models at id - 1, so AdMob (2) uses Models[1].
    /// AdManager's rotation lists use the same numbers, so the two must change together.
    /// </summary>
    public const int IronSource = 1, AdMob = 2, Vendor = 3;
    /// <summary>
    /// Outcome of a vendor show. Only Failed makes the result handlers try another network; Skipped
    /// means a video was closed without being watched.
    /// </summary>
    public enum ShowResult { Failed = 0, Skipped = 1, Finished = 2 }

    /// <summary>The models of this run's networks 1–3 (<c>--ads-sim</c>); read when the adapter starts.</summary>
    public static AdSimModel[] Models = { AdSimModel.Default, AdSimModel.Default, AdSimModel.Default };

    public static AdController? instance;

    /// <summary>AdMob's interstitial object being loaded or ready; null when there is none.</summary>
    public AdmobInterstitialAd? AdmobInterstitial;
    public object? AdmobRewardBasedVideo;
    public string AdmobAdUnitID = "sim-admob-interstitial";
    public string AdmobRewardID = "sim-admob-rewarded";
    public string ZandroGameID = "sim-vendor-game";
    public string IronSourceID = "5e1c3a9d";
    public string ZandroPlacementId = "rewardedVideo";
    /// <summary>
    /// True from the start of a vendor video attempt until ZandroVideoResult, which releases it for
    /// every outcome.
    /// </summary>
    public bool IsZandroVideoRequested;
    public bool IsZandroAdRequested;
    /// <summary>
    /// Guards AdMob video loads: while it is true, RequestAdmobRewardBasedVideo does nothing. A
    /// filled load leaves it true, so no further load is asked for until the video has been taken
    /// or its show fails.
    /// </summary>
    public bool IsRequestedAdmobRewardBasedVideo;
    /// <summary>
    /// Shared by all three networks: while it is true, the public rewarded-video methods return
    /// without showing anything or reporting an outcome.
    /// </summary>
    public bool IsRewardVideoRequested;
    public bool IsVideoRewarded;
    /// <summary>
    /// This and the flag below admit the vendor as last fallback; AdManager sets them when its
    /// rotation list contains 3. A direct call to a vendor show method does not look at them.
    /// </summary>
    public bool IsEnableZandroInterstital;
    public bool IsEnableZandroReward;
    /// <summary>
    /// Zero means a failed AdMob video load may still be retried automatically; one means that
    /// retry has been spent. Closing an AdMob video sets it back to zero.
    /// </summary>
    public int RequestCount;

    /// <summary>The simulated networks by id (index 0 unused).</summary>
    public readonly SimulatedNetwork?[] Networks = new SimulatedNetwork?[4];

    /// <summary>An AdMob interstitial object: created, loading, loaded; destroyed after a failed load or a close.</summary>
    public sealed class AdmobInterstitialAd
    {
        public bool IsLoaded;
        public bool Destroyed;
    }

    protected override void OnCreate()
    {
        // A second controller, such as one from a reloaded scene, removes its own object and
        // returns before building networks, so the first keeps its loaded ads and flags.
        if (instance != null && instance.IsAlive && instance != this)
        {
            World.Destroy(GameObject);
            return;
        }
        instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
        for (int id = 1; id <= 3; id++) Networks[id] = new SimulatedNetwork(id, Models[id - 1], Rng.Seed);
        var admob = Networks[AdMob]!;
        admob.InterstitialLoaded += AdmobInterstitialLoaded;
        admob.VideoLoaded += AdmobVideoLoaded;
    }

    protected override void OnFirstFrame()
    {
        IsRequestedAdmobRewardBasedVideo = false;
        IsRewardVideoRequested = false;
        AdmobRewardBasedVideo = Networks[AdMob];
        Log.Info($"Ad networks simulated: {string.Join(", ", Enumerable.Range(1, 3).Select(i => $"{i} fill {Models[i - 1].FillRate:0.##} in {Models[i - 1].LoadSeconds:0.##} s"))}");
    }

    protected override void OnFrame()
    {
        // real time: the networks load while an ad page holds the game still
        float dt = Time.UnscaledDeltaTime;
        for (int id = 1; id <= 3; id++) Networks[id]!.Step(dt);
        // ironSource keeps a rewarded video available by itself; the vendor's placements fill on their own
        Networks[IronSource]!.LoadVideo();
        Networks[Vendor]!.LoadInterstitial();
        Networks[Vendor]!.LoadVideo();
    }

    private SimulatedNetwork Net(int id) => Networks[id]!;

    // ---- Interstitials

    public void RequestAdmobInterstitial()
    {
        // One AdMob interstitial at a time: the object stays set while loading, ready or on
        // screen, and a new request works only after DestroyAdmobInterstitial has cleared it.
        if (AdmobInterstitial != null) return;
        AdmobInterstitial = new AdmobInterstitialAd();
        Net(AdMob).LoadInterstitial();
    }

    private void AdmobInterstitialLoaded(bool filled)
    {
        // A result that arrives when no object is waiting for it is ignored.
        if (AdmobInterstitial == null) return;
        if (filled) AdmobInterstitial.IsLoaded = true;
        else DestroyAdmobInterstitial();
    }

    private void DestroyAdmobInterstitial()
    {
        // The mark comes before the reference is dropped, so code still holding the object can
        // tell it is finished.
        if (AdmobInterstitial != null) AdmobInterstitial.Destroyed = true;
        AdmobInterstitial = null;
    }

    public void LoadIronSourceInterstitial()
    {
        if (!Net(IronSource).InterstitialReady) Net(IronSource).LoadInterstitial();
    }

    public bool IsIronSourceInterstitialAvailable() => Net(IronSource).InterstitialReady;

    public bool IsIronSourceRewardVideoAvailable() => Net(IronSource).VideoReady;

    /// <summary>
    /// Both must agree: the object has had its filled event, and the network still has an
    /// interstitial to take.
    /// </summary>
    private bool AdmobInterstitialLoadedNow => AdmobInterstitial is { IsLoaded: true } && Net(AdMob).InterstitialReady;

    public void ShowAdmobInterstitial()
    {
        if (AdmobInterstitialLoadedNow) ShowAdmobInterstitialNow();
        else if (IsIronSourceInterstitialAvailable()) ShowIronSourceInterstitial();
        else if (IsEnableZandroInterstital) ShowZandroAd();
    }

    public void ShowIronSourceInterstitial()
    {
        if (IsIronSourceInterstitialAvailable()) ShowIronSourceInterstitialNow();
        else if (AdmobInterstitialLoadedNow) ShowAdmobInterstitialNow();
        else if (IsEnableZandroInterstital) ShowZandroAd();
    }

    private void ShowIronSourceInterstitialNow()
    {
        // a show that fails is ironSource's "show failed" event, which changes nothing
        if (Net(IronSource).TakeInterstitial()) AdPages.ShowInterstitial(IronSource, null);
    }

    private void ShowAdmobInterstitialNow()
    {
        // The object is cleared when the page closes or when taking fails. Nothing is reloaded
        // here; the next ad needs a new RequestAdmobInterstitial.
        if (Net(AdMob).TakeInterstitial()) AdPages.ShowInterstitial(AdMob, DestroyAdmobInterstitial);
        else DestroyAdmobInterstitial();
    }

    public void ShowZandroAd()
    {
        // An unready vendor ends the call quietly; the fallback in ZandroInterstitialResult runs
        // only if the ad was ready but could not be taken.
        if (IsZandroAdRequested || !Net(Vendor).InterstitialReady) return;
        IsZandroAdRequested = true;
        if (Net(Vendor).TakeInterstitial()) AdPages.ShowInterstitial(Vendor, () => ZandroInterstitialResult(ShowResult.Finished));
        else ZandroInterstitialResult(ShowResult.Failed);
    }

    private void ZandroInterstitialResult(ShowResult result)
    {
        IsZandroAdRequested = false;
        if (result != ShowResult.Failed) return;
        // Calls the "Now" methods because the public ones may turn back to the vendor, which has
        // just failed.
        if (AdmobInterstitialLoadedNow) ShowAdmobInterstitialNow();
        else if (IsIronSourceInterstitialAvailable()) ShowIronSourceInterstitialNow();
    }

    // ---- Rewarded videos

    public void RequestAdmobRewardBasedVideo()
    {
        if (IsRequestedAdmobRewardBasedVideo) return;
        IsRequestedAdmobRewardBasedVideo = true;
        Net(AdMob).LoadVideo();
    }

    private void AdmobVideoLoaded(bool filled)
    {
        if (filled) return;
        IsRequestedAdmobRewardBasedVideo = false;
        // With RequestCount 0, a first failure starts a second load and sets the count to 1. If
        // that fails too, the request flag stays false and loading waits for another caller.
        if (RequestCount == 0)
        {
            RequestAdmobRewardBasedVideo();
            RequestCount = 1;
        }
    }

    public void ShowAdmobRewardBasedVideo()
    {
        if (IsRewardVideoRequested) return;
        // The flag is raised before showing on the AdMob and ironSource branches. The vendor
        // branch leaves it down, since ShowZandroRewardedVideoAd returns at once if it is already
        // up and raises it itself.
        if (Net(AdMob).VideoReady) { IsRewardVideoRequested = true; ShowAdmobVideoNow(); }
        else if (IsIronSourceRewardVideoAvailable()) { IsRewardVideoRequested = true; ShowIronSourceVideoNow(); }
        else if (IsEnableZandroReward) ShowZandroRewardedVideoAd();
        else AdManager.instance?.ShowToast("--------- Video not ready to display");
    }

    public void ShowIronSourceRewardVideo()
    {
        if (IsRewardVideoRequested) return;
        if (IsIronSourceRewardVideoAvailable()) { IsRewardVideoRequested = true; ShowIronSourceVideoNow(); }
        else if (Net(AdMob).VideoReady) { IsRewardVideoRequested = true; ShowAdmobVideoNow(); }
        else if (IsEnableZandroReward) ShowZandroRewardedVideoAd();
        else AdManager.instance?.ShowToast("Video not ready to display");
    }

    public void ShowZandroRewardedVideoAd()
    {
        if (IsRewardVideoRequested || IsZandroVideoRequested) return;
        IsZandroVideoRequested = true;
        IsRewardVideoRequested = true;
        // no readiness check: a placement that is not ready comes back as Failed
        if (Net(Vendor).VideoReady && Net(Vendor).TakeVideo())
            AdPages.ShowRewardedVideo(Vendor, null, watched => ZandroVideoResult(watched ? ShowResult.Finished : ShowResult.Skipped));
        else ZandroVideoResult(ShowResult.Failed);
    }

    private void ZandroVideoResult(ShowResult result)
    {
        // Both flags are released before the outcome is reported, so a reward callback can ask for
        // another video.
        IsZandroVideoRequested = false;
        IsRewardVideoRequested = false;
        switch (result)
        {
            case ShowResult.Finished: AdManager.instance?.VideoWatchedSuccessfully(true); break;
            case ShowResult.Skipped: AdManager.instance?.VideoWatchedSuccessfully(false); break;
            default:
                // A failure reports no outcome of its own: a fallback video reports when it
                // closes, and with none ready the player only sees the toast.
                if (IsIronSourceRewardVideoAvailable()) ShowIronSourceVideoNow();
                else if (Net(AdMob).VideoReady) ShowAdmobVideoNow();
                else AdManager.instance?.ShowToast("Video not ready to display");
                break;
        }
    }

    private void ShowIronSourceVideoNow()
    {
        if (!Net(IronSource).TakeVideo())
        {
            // show failed: the flag is released and no outcome is reported
            IsRewardVideoRequested = false;
            return;
        }
        AdPages.ShowRewardedVideo(IronSource,
            onOpened: () => IsVideoRewarded = false,
            onClosed: watched =>
            {
                if (watched)
                {
                    IsRewardVideoRequested = false;
                    IsVideoRewarded = true;
                }
                IsRewardVideoRequested = false;
                // IsVideoRewarded was cleared on opening and is set only by a watched close, so a
                // video closed early reports false.
                AdManager.instance?.VideoWatchedSuccessfully(IsVideoRewarded);
            });
    }

    private void ShowAdmobVideoNow()
    {
        if (!Net(AdMob).TakeVideo())
        {
            // Taking failed, so both guards are released and a later call can load and show again;
            // no outcome is reported.
            IsRequestedAdmobRewardBasedVideo = false;
            IsRewardVideoRequested = false;
            return;
        }
        AdPages.ShowRewardedVideo(AdMob,
            onOpened: () => IsVideoRewarded = false,
            onClosed: watched =>
            {
                if (watched)
                {
                    IsVideoRewarded = true;
                    RequestCount = 0;
                    RequestAdmobRewardBasedVideo();
                    IsRequestedAdmobRewardBasedVideo = false;
                    IsRewardVideoRequested = false;
                }
                AdManager.instance?.VideoWatchedSuccessfully(IsVideoRewarded);
                RequestCount = 0;
                // Must be cleared before the request below, which would otherwise return without
                // loading a replacement for the video just used. The zero count gives that load
                // its one retry.
                IsRequestedAdmobRewardBasedVideo = false;
                IsRewardVideoRequested = false;
                RequestAdmobRewardBasedVideo();
            });
    }

    public void ValidateIntegration() => Log.Info("Ad networks: simulated, nothing to validate");
}
