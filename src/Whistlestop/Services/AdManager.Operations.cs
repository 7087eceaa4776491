using System.Collections;
using Whistlestop.Engine;
using Whistlestop.FrontEnd.Rewards;

namespace Whistlestop.Services;

public partial class AdManager
{
    public const string ObjectName = "AdManager";

    /// <summary>File names of the house-ad documents by category, under the host's "/catergoryxmls/".</summary>
    private static readonly string[] CategoryFiles =
        { "Driving.xml", "Simulation.xml", "Action.xml", "Racing.xml", "Casual.xml", "Tapping.xml", "Match3.xml", "Innovative.xml" };

    /// <summary>Interstitials and rewarded videos shown in this run, by network id (1–3), for the run report.</summary>
    public static readonly int[] InterstitialsShown = new int[4], VideosShown = new int[4];

    protected override void OnCreate()
    {
        if (instance != null && instance.IsAlive && instance != this)
        {
            World.Destroy(GameObject);
            return;
        }
        SceneManager.DontDestroyOnLoad(GameObject);
        Device.Services.PreventScreenSleep(true);
        instance = this;
        LastAdShownTime = -AdDelay;
        int c = (int)Game_Category;
        if (c >= 0 && c < CategoryFiles.Length) MenuAdUrl = PromoHost.Current.MenuAdUrl(CategoryFiles[c]);
        AllCommonUrl = PromoHost.Current.CommonUrl;
        // the garage's video button plays through here
        FrontEnd.Garage.TrainSelection.ShowRewardVideo = done => ShowRewardVideoWithCallback(rewarded => done(rewarded));
    }

    protected override void OnEnable() => SceneManager.SceneLoaded += SceneLoaded;

    protected override void OnDisable() => SceneManager.SceneLoaded -= SceneLoaded;

    protected override void OnFirstFrame()
    {
        if (instance != this) return;
        Loading?.SetActive(true);
        LoadFirstScene();
        SessionCount = Prefs.GetInt(SettingsKeys.SessionCount, 0);
        Prefs.SetInt(SettingsKeys.SessionCount, SessionCount + 1);
        GameObject.Name = ObjectName;
        SetInitialAdIndex();
    }

    /// <summary>The welcome gift on the very first launch (it calls this again when it closes); otherwise the menu,
    /// at once when the house-ad picture is in, at the latest after <see cref="MenuWaitSeconds"/>.</summary>
    public void LoadFirstScene()
    {
        Loading?.SetActive(false);
        if (!Prefs.HasKey(SettingsKeys.IsGotWelcomeGift))
        {
            Prefs.SetString(SettingsKeys.IsGotWelcomeGift, "true");
            // the page calls this again when it closes; a build without the page goes on to the menu
            if (WelcomeGiftPage.instance is { IsAlive: true } gift)
            {
                gift.Open();
                return;
            }
        }
        if (IsMenuLoaded) return;
        Loading?.SetActive(true);
        StartCoroutine(OpenMenuScene(menuAdImg != null ? 0f : MenuWaitSeconds, false));
    }

    /// <summary>Waits, then opens the menu unless some earlier wait already did. The start-up picture's loading bar
    /// runs to its end first (a fifth of a second, about as long as the shipped house ad takes to read), so the
    /// picture is seen before the menu.</summary>
    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml)
    {
        if (waitTime > 0f) yield return new WaitForSeconds(waitTime);
        yield return new WaitUntil(() => World.FindObjectsOfType<FrontEnd.SplashScreen>() is not [{ Progress: < 1f }, ..]);
        if (IsMenuLoaded) yield break;
        // a run that has left the start-up by another way (a developer scene, a test) is not taken to the menu
        if (SceneManager.ActiveSceneIndex != SceneRegistry.StartupIndex)
        {
            IsMenuLoaded = true;
            yield break;
        }
        CancelInvoke(nameof(OpenMenuScene));
        SceneManager.LoadScene(SceneRegistry.MenuIndex);
        IsMenuLoaded = true;
    }

    private void SceneLoaded(SceneHandle scene)
    {
        if (scene.BuildIndex != SceneRegistry.MenuIndex) return;
        Loading?.SetActive(false);
        if (AdInPages.Length > 0 && AdInPages[0] == 1 && menuAdImg != null && !IsMenuAdOpened)
        {
            MenuAdPage.instance?.Open();
            IsMenuAdOpened = true;
        }
    }

    /// <summary>What a screen does about ads when it opens; <paramref name="LvlNo"/> matters only on
    /// <see cref="PageType.LC"/>.</summary>
    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        switch (CurrentPage)
        {
            case PageType.Menu:
                PlayServicesController.instance?.CheckAutoSignIn();
                if (Slot(1) || Slot(2)) RequestAd();
                RequestRewardVideo();
                break;
            case PageType.LvlSelection:
                RequestRewardVideo();
                if (Slot(1)) Invoke(nameof(ShowAd), LsAdDelay);
                break;
            case PageType.Upgrade:
                RequestRewardVideo();
                if (Slot(2)) Invoke(nameof(ShowAd), LsAdDelay);
                break;
            case PageType.InGame:
                RequestRewardVideo();
                if (Slot(3) || Slot(4) || Slot(5)) RequestAd();
                break;
            case PageType.LC:
                CheckAndDisplayPopUp(LvlNo);
                if (Slot(3)) Invoke(nameof(ShowAd), LcAdDelay);
                PlayServicesController.instance?.Check_UnlockAchievement(LvlNo);
                if (score >= 1) SubmitScore(score);
                break;
            case PageType.LF:
                if (Slot(5)) Invoke(nameof(ShowAd), LfAdDelay);
                break;
            case PageType.PreLF:
                if (Slot(4)) Invoke(nameof(ShowAd), PreLfAdDelay);
                break;
        }
    }

    /// <summary>Slot k of <see cref="AdInPages"/> is on when it holds exactly k + 1.</summary>
    public bool Slot(int k) => k < AdInPages.Length && AdInPages[k] == k + 1;

    public void SetInitialAdIndex()
    {
        AdIndexAtRAdsList = -1;
        AdIndexAtVideoRAdsList = -1;
        RotationAdCheckCount = 0;
        setNextInterstitialAdIndex();
        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();
    }

    public void setNextInterstitialAdIndex() => Advance(RotationAdsList, ref AdIndexAtRAdsList, ref RotationAdCheckCount);

    public void setNextVideoAdIndex() => Advance(RotationVideoAdsList, ref AdIndexAtVideoRAdsList, ref RotationVideoAdCheckCount);

    /// <summary>Steps cyclically to the next non-zero entry, looking at three entries at most.</summary>
    private static void Advance(List<int> list, ref int position, ref int checkCount)
    {
        // an empty list cannot advance: interstitials (or videos) stay off for the run
        if (list.Count == 0) return;
        while (true)
        {
            checkCount++;
            position++;
            if (position >= list.Count) position = 0;
            if (list[position] != 0 || checkCount >= 3) return;
        }
    }

    public void RequestAd()
    {
        if (!isWifi_OR_Data_Availble()) return;
        CancelInvoke(nameof(RequestAdWithDelay));
        float due = LastAdShownTime + AdDelay, now = Time.Now;
        if (now < due) Invoke(nameof(RequestAdWithDelay), (due - now) * 0.5f);
        else RequestAdWithDelay();
    }

    public void RequestAdWithDelay()
    {
        var ads = AdController.instance;
        if (ads == null) return;
        int p = AdIndexAtRAdsList;
        bool valid = p >= 0 && p < RotationAdsList.Count;
        if (RotationAdsList.Count >= 2 && RotationAdsList[1] != 0 && valid && RotationAdsList[p] == 2) ads.RequestAdmobInterstitial();
        if (RotationAdsList.Count >= 1 && RotationAdsList[0] != 0 && valid && RotationAdsList[p] == 1) ads.LoadIronSourceInterstitial();
        if (RotationAdsList.Contains(3)) ads.IsEnableZandroInterstital = true;
    }

    public void ShowAd()
    {
        if (AdIndexAtRAdsList < 0 || RotationAdsList.Count == 0 || Time.Now < LastAdShownTime + AdDelay) return;
        var ads = AdController.instance;
        int entry = AdIndexAtRAdsList < RotationAdsList.Count ? RotationAdsList[AdIndexAtRAdsList] : 0;
        switch (entry)
        {
            case 1: ads?.ShowIronSourceInterstitial(); break;
            case 2: ads?.ShowAdmobInterstitial(); break;
            case 3: ads?.ShowZandroAd(); break;
        }
        LastAdShownTime = Time.Now;
        RotationAdCheckCount = 0;
        setNextInterstitialAdIndex();
    }

    /// <summary>Schedules the rate page (or, failing that, the share page) after a completed level named for it.</summary>
    public bool CheckAndDisplayPopUp(int LvlNo)
    {
        bool online = isWifi_OR_Data_Availble();
        if (online && RatingPopInLevels.Contains(LvlNo) && Prefs.GetString(SettingsKeys.IsRated, "false") == "false")
        {
            Invoke(nameof(ShowRatePopUp), PopUpDelayTime);
            return true;
        }
        if (online && SharingPopInLevels.Contains(LvlNo) && Prefs.GetString(SettingsKeys.IsFBShared, "false") == "false")
        {
            Invoke(nameof(ShowSharePopUp), PopUpDelayTime);
            return true;
        }
        return false;
    }

    public void ShowRatePopUp() => RatePage.instance?.Open();

    public void ShowSharePopUp() => SharePage.instance?.Open();

    public void ShowLeaderBoards() => PlayServicesController.instance?.ShowLeaderBoards();

    public void ShowAchievements() => PlayServicesController.instance?.ShowAchievements();

    public void UnlockAchievements(int LvlNo) => PlayServicesController.instance?.Check_UnlockAchievement(LvlNo);

    public void SubmitScore(int score) => PlayServicesController.instance?.SubmitScoreToLB(score);

    public void ShowMoreGames() => WebViewController.instance?.ShowMoreGames();

    public void ShowSocialBtns() => SocialBtnsController.instance?.Open();

    public void HideSocialBtns() => SocialBtnsController.instance?.Close();

    public void ShowLCMoreGames() => LCMoreGames.instance?.Open();

    public void HideLCMoreGames() => LCMoreGames.instance?.Close();

    public void ShowToast(string msg) => WebViewController.instance?.ShowToastMsg(msg);

    public bool isWifi_OR_Data_Availble() => Device.Services.IsInternetReachable();

    /// <summary>Bound to a button in the original scenes; the desktop has no push scene, so it only says so.</summary>
    public void GoToPush()
    {
        if (SceneManager.Exists("PushController")) SceneManager.LoadScene("PushController");
        else Log.Info("No push scene in this build");
    }
}
