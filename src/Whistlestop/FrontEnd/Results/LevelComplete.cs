using System.Collections;
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;

namespace Whistlestop.FrontEnd.Results;

/// <summary>
/// The level complete screen's component: on its first frame it turns the finished run (the last level
/// controller's stars, XP and level) into progress — the level's coins scaled by the stars, the best stars kept,
/// the next level unlocked when this was the furthest one — and then plays the stars one by one and counts the XP up.
/// Progress is stored before any animation, so leaving at once loses nothing. Without a finished run (the screen
/// opened on its own) nothing is paid or stored.
/// </summary>
public class LevelComplete : Component
{
    public GameObject[] Stars = Array.Empty<GameObject>();
    public int starsCollected;
    public int curLevel = 3;
    public int XP;
    public Label? XPText;
    public Label? RewardText;
    public GameObject[] AllButtons = Array.Empty<GameObject>();
    public int[] StarsArray = new int[ResultRules.StarSlots];
    public int LevelsUnlocked;
    /// <summary>Coins per level before the star scaling, index = level − 1.</summary>
    public int[] Money = LevelTable.CoinRewardTable();
    public GameObject? FreeGift;
    public GameObject? RatePanel;
    public GameObject? RateChild;
    public GameObject? RateBtn;
    public GameObject? levelCompletePage;

    /// <summary>Shown once the stars have landed when this run beat the stored best, and when it unlocked a level.</summary>
    public GameObject? NewBest;
    public GameObject? Unlocked;
    public Label? BalanceText;

    /// <summary>Seconds the XP takes to count up, after the stars.</summary>
    public const float CountUpSeconds = 1.2f;
    public const int FreeGiftCoins = 500;

    /// <summary>Whether this visit paid and stored a run (false when the screen opened without one).</summary>
    public bool Paid { get; private set; }
    /// <summary>The coins this visit paid (the level's reward scaled by the stars).</summary>
    public int Reward { get; private set; }
    public bool BeatBest { get; private set; }
    public bool UnlockedNext { get; private set; }

    protected override void OnFirstFrame()
    {
        levelCompletePage?.SetActive(true);
        // a crash's slow motion or a pause must not outlive the level
        Time.TimeScale = 1f;
        var hub = BGSoundManager.instance;
        if (hub != null && hub.IsAlive && hub.Sources.Length >= 2)
        {
            hub.ChangeBGMusic(SoundIds.LevelCompleteMusic, false);
            hub.Sources[BGSoundManager.MusicChannel].Play();
            hub.Sources[BGSoundManager.EffectsChannel].Stop();
        }
        // the level just finished: levels start from the objective pop-up here, which leaves "SelectedLevel" alone,
        // so the achievement and the rate and share pages go by the run's own level
        var finished = TrainController.instance?.CurLevel ?? 0;
        Services.AdManager.instance?.RunActions(Services.AdManager.PageType.LC,
            finished >= 1 ? finished : Prefs.GetInt(SettingsKeys.SelectedLevel), Prefs.GetInt(SettingsKeys.totalScore, 0));

        var run = TrainController.instance;
        if (run != null)
        {
            LevelsUnlocked = Prefs.GetInt(SettingsKeys.LevelsUnlocked);
            starsCollected = run.LevelStars;
            XP = run.TotalXP;
            curLevel = run.CurLevel;
            Pay();
        }
        else starsCollected = 0;

        StartCoroutine(ShowStars(starsCollected));
        if (XPText != null) XPText.Text = ": " + XP;
        if (RewardText != null) RewardText.Text = ": " + Reward;
        // a paid run's numbers count up from nothing once its stars have landed
        if (Paid) ShowCount(0f);
        if (BalanceText != null && Paid) BalanceText.Text = Prefs.GetInt(SettingsKeys.TotalMoney).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        foreach (var b in AllButtons)
            if (b != null) Tween.ScaleFrom(b, new Vector3(0.4f, 1f, 1f), 1f, TweenAxes.X).SetEase(Ease.OutElastic);
    }

    // coins, best stars and the unlock, in that order, before anything moves
    private void Pay()
    {
        if (curLevel < 1 || curLevel > Money.Length) return;
        Reward = ResultRules.ScaledReward(Money[curLevel - 1], starsCollected);
        Money[curLevel - 1] = Reward;
        Prefs.SetInt(SettingsKeys.TotalMoney, Prefs.GetInt(SettingsKeys.TotalMoney) + Reward);

        var stored = Prefs.GetIntArray(SettingsKeys.StarsSaved);
        BeatBest = curLevel <= stored.Length ? starsCollected > stored[curLevel - 1] : starsCollected > 0;
        StarsArray = ResultRules.WithBest(stored, curLevel, starsCollected);
        Prefs.SetIntArray(SettingsKeys.StarsSaved, StarsArray);

        int unlocked = ResultRules.UnlockedAfter(LevelsUnlocked, curLevel);
        UnlockedNext = unlocked != LevelsUnlocked;
        if (UnlockedNext) Prefs.SetInt(SettingsKeys.LevelsUnlocked, unlocked);
        Paid = true;
    }

    /// <summary>Half a second, then each star of the run pops in, 0.3 s apart; then the XP counts up.</summary>
    public IEnumerator ShowStars(int stars)
    {
        yield return new WaitForSeconds(0.5f);
        for (int i = 0; i < stars && i < Stars.Length; i++)
        {
            Stars[i].SetActive(true);
            Tween.ScaleFrom(Stars[i], new Vector3(1.5f, 1f, 1f), 0.2f, TweenAxes.X).SetEase(Ease.OutQuad);
            yield return new WaitForSeconds(0.3f);
        }
        CountUp();
        if (BeatBest) NewBest?.SetActive(true);
        if (UnlockedNext) Unlocked?.SetActive(true);
    }

    private void CountUp()
    {
        if (!Paid) return;
        Tween.Value(0f, 1f, ShowCount, CountUpSeconds, GameObject).SetEase(Ease.OutCubic).OnComplete(() => ShowCount(1f));
    }

    private void ShowCount(float share)
    {
        if (XPText != null) XPText.Text = ": " + (int)MathF.Round(XP * share);
        if (RewardText != null) RewardText.Text = ": " + (int)MathF.Round(Reward * share);
    }

    protected override void OnFrame()
    {
        if (Input.BackWentDown) GoHome();
    }

    /// <summary>The player picks the train, then the next level.</summary>
    public void NextLevel() => OpenGarage();

    /// <summary>The same level again, through the loading screen.</summary>
    public void Retry() => ResultFlow.StartLevel(curLevel);

    public void GoHome() => SceneManager.LoadScene(SceneNames.Menu);

    public void CloseRate()
    {
        RatePanel?.SetActive(false);
        OpenGarage();
    }

    private void OpenGarage()
    {
        if (SceneManager.Exists(SceneNames.TrainSelection)) SceneManager.LoadScene(SceneNames.TrainSelection);
        // STAND-IN until the garage is in the game: straight on to the next level (the last one plays again)
        else ResultFlow.StartLevel(curLevel + 1);
    }

    public void CloseFreeGift()
    {
        Prefs.SetInt(SettingsKeys.TotalMoney, Prefs.GetInt(SettingsKeys.TotalMoney) + FreeGiftCoins);
        FreeGift?.SetActive(false);
    }

    public const int VideoCoins = 5000;
    public const string VideoToast = "Successfully added 5000 cash...";

    // one callback for every visit, made on first use; it captures nothing
    private static Services.AdManager.RewardVideoCallback? _videoPaid;

    /// <summary>A rewarded video; watched to its reward it pays <see cref="VideoCoins"/>.</summary>
    public void WatchVideo() => Services.AdManager.instance?.ShowRewardVideoWithCallback(_videoPaid ??= VideoPaid);

    private static void VideoPaid(bool rewarded)
    {
        if (!rewarded) return;
        Prefs.SetInt(SettingsKeys.TotalMoney, Prefs.GetInt(SettingsKeys.TotalMoney) + VideoCoins);
        Services.AdManager.instance?.ShowToast(VideoToast);
    }

    // sharing is not in the game yet
    public void Share() { }
    public void mGames() => Services.AdManager.instance?.ShowMoreGames();
    public void Rate() { }
    public void ShowAd() { }
}
