using System.Numerics;
using Whistlestop.Cameras;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.FrontEnd.Garage;

/// <summary>
/// The garage: pages through the six trains (model, title and specification panel), buys locked trains with coins
/// and continues to level selection with the shown train as the selected one. Ownership ("TrainStatus1" …
/// "TrainStatus6"), the choice ("SelTrain") and the balance ("TotalMoney") are written to the settings store at once;
/// paging alone changes nothing stored.
/// </summary>
public class TrainSelection : Component
{
    public const int TrainCount = 6;
    /// <summary>Coins a watched rewarded video pays on this screen.</summary>
    public const int VideoReward = 500;
    /// <summary>How far the pointer may wander between press and release for a tap on the train still to count, as a
    /// fraction of the screen height.</summary>
    public const float TapSlop = 0.02f;

    /// <summary>The garage camera whose view taps are cast through.</summary>
    public GameObject? camera;
    /// <summary>The train shown, 1 to 6.</summary>
    public int index = 1;
    /// <summary>The train selected when the screen opened.</summary>
    public int SelTrain;
    public GameObject? MyCam;
    public GameObject[] CamPoses = Array.Empty<GameObject>();
    public Image? Status;
    public GameObject? Play;
    public Sprite?[] StatusSprites = Array.Empty<Sprite?>();
    /// <summary>Frame of the price display.</summary>
    public GameObject? PriceParent;
    /// <summary>The buy-with-coins button.</summary>
    public Image? Buy;
    public Label? PriceText;
    public Label? MoneyAvailText;
    /// <summary>Price in coins per train, index = train − 1.</summary>
    public int[] TrainPrices = Array.Empty<int>();
    public GameObject[] AllTrains = Array.Empty<GameObject>();
    public GameObject[] AllSpecs = Array.Empty<GameObject>();
    public GameObject[] AllTitles = Array.Empty<GameObject>();
    public GameObject? Nextbtn, Prevbtn;
    /// <summary>The screen's buttons, grown in on entry.</summary>
    public GameObject[] AllButtons = Array.Empty<GameObject>();
    public OrbitCamera? Cam;
    public static TrainSelection? instance;
    public GameObject? Particle;

    /// <summary>How the shown train's standing is drawn beyond what stays hidden or shown (the continue button's face,
    /// the owned badge, the page count); set by the scene builder.</summary>
    public Action<TrainSelection>? ShowStanding;

    /// <summary>Plays a rewarded video and reports once, when it closes, whether it was watched to the end. Filled in
    /// by the ad service when there is one; without it the video operation does nothing.</summary>
    public static Action<Action<bool>>? ShowRewardVideo;

    private bool _tapOnTrain;
    private Vector2 _tapStart;

    public int TotalMoney => Prefs.GetInt(SettingsKeys.TotalMoney);
    public static bool IsOwned(int train) => Prefs.GetInt(SettingsKeys.TrainStatus(train)) != 0;
    public int PriceOf(int train) => train >= 1 && train <= TrainPrices.Length ? TrainPrices[train - 1] : 0;

    protected override void OnEnable() =>
        Services.AdManager.instance?.RunActions(Services.AdManager.PageType.Upgrade, Prefs.GetInt(SettingsKeys.SelectedLevel), 0);

    protected override void OnFirstFrame()
    {
        instance = this;
        if (BGSoundManager.instance is { IsAlive: true } hub && hub.Sources.Length > 0)
            hub.ChangeBGMusic(SoundIds.GarageMusic, true);
        foreach (var b in AllButtons)
            Tween.ScaleFrom(b, new Vector3(0.4f, 1f, 1f), 1f, TweenAxes.X).SetEase(Ease.OutSine);
        // train 1 belongs to every player
        Prefs.SetInt(SettingsKeys.TrainStatus(1), 1);
        if (!Prefs.HasKey(SettingsKeys.SelTrain)) Prefs.SetInt(SettingsKeys.SelTrain, 1);
        int stored = Prefs.GetInt(SettingsKeys.SelTrain);
        // a number the garage never wrote shows the first train rather than none
        index = SelTrain = stored is >= 1 and <= TrainCount ? stored : 1;
        CheckLocks();
        // the menu's play button left the screen black
        SceneFader.instance?.FadeIn(true);
        ShowMoney();
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Right)) Next();
        else if (Input.GetKeyDown(Key.Left)) Prev();
        if (Input.BackWentDown) GoToMenu();
        TapOnTrain();
    }

    /// <summary>The next train; at the last one nothing happens.</summary>
    public void Next()
    {
        if (index >= TrainCount) return;
        index++;
        Nudge();
        CheckLocks();
    }

    /// <summary>The previous train; the camera is nudged even at the first one.</summary>
    public void Prev()
    {
        Nudge();
        if (index <= 1) return;
        index--;
        CheckLocks();
    }

    /// <summary>Buys the shown train when the balance covers its price (a price equal to the balance leaves 0), then
    /// refreshes. Too few coins buy nothing and say nothing. A train already owned is not paid for twice.</summary>
    public void BuyTrain()
    {
        int price = PriceOf(index);
        int money = TotalMoney;
        if (!IsOwned(index) && money >= price)
        {
            Prefs.SetInt(SettingsKeys.TotalMoney, money - price);
            Prefs.SetInt(SettingsKeys.TrainStatus(index), 1);
        }
        CheckLocks();
    }

    /// <summary>With the shown train owned: stores it as the selected train and opens level selection (at the end of
    /// the frame). A locked train does nothing.</summary>
    public void Continue()
    {
        if (Prefs.GetInt(SettingsKeys.TrainStatus(index)) != 1) return;
        Prefs.SetInt(SettingsKeys.SelTrain, index);
        SceneManager.LoadScene(SceneNames.LevelSelection);
    }

    public void GoToMenu() => SceneManager.LoadScene(SceneNames.Menu);

    public void WatchVideo() => ShowRewardVideo?.Invoke(RewardVideoClosed);

    /// <summary>The rewarded video's outcome: watched to the end pays <see cref="VideoReward"/> coins.</summary>
    public void RewardVideoClosed(bool watched)
    {
        if (!watched) return;
        Prefs.SetInt(SettingsKeys.TotalMoney, TotalMoney + VideoReward);
        ShowMoney();
    }

    /// <summary>Shows the train <see cref="index"/>: its model, panel and title, the paging buttons that lead
    /// somewhere, the price and buy button while it is locked, and the balance.</summary>
    public void CheckLocks()
    {
        int t = index;
        if (Item(AllSpecs, t) is { } spec)
        {
            Tween.Stop(spec);
            spec.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            Tween.ScaleFrom(spec, new Vector3(0.5f, 0.8f, 1f), 0.5f, TweenAxes.X).SetEase(Ease.OutSine);
        }
        Prevbtn?.SetActive(t != 1);
        Nextbtn?.SetActive(t != TrainCount);
        HideAllTrains();
        Item(AllTrains, t)?.SetActive(true);
        Item(AllSpecs, t)?.SetActive(true);
        Item(AllTitles, t)?.SetActive(true);
        bool owned = IsOwned(t);
        PriceText?.GameObject.SetActive(!owned);
        PriceParent?.SetActive(!owned);
        Buy?.GameObject.SetActive(!owned);
        if (!owned && PriceText != null) PriceText.Text = PriceOf(t).ToString();
        ShowMoney();
        ShowStanding?.Invoke(this);
    }

    public void HideAllTrains()
    {
        foreach (var go in AllTrains) go.SetActive(false);
        foreach (var go in AllSpecs) go.SetActive(false);
        foreach (var go in AllTitles) go.SetActive(false);
    }

    public void OnExitPage() { }

    private void ShowMoney()
    {
        if (MoneyAvailText != null) MoneyAvailText.Text = TotalMoney.ToString();
    }

    private void Nudge()
    {
        if (Cam != null) Cam.DiffValue.X += Rng.Range(-0.001f, 0.001f);
    }

    /// <summary>
    /// A tap on the train continues. It counts on release, and only when the finger stayed put, so that a swipe
    /// that starts on the train turns the view instead of leaving the garage.
    /// </summary>
    private void TapOnTrain()
    {
        if (Input.PointerWentDown)
        {
            _tapStart = Input.PointerPosition;
            _tapOnTrain = !EventSystem.IsPointerOverUI && HitsTrain(_tapStart);
        }
        else if (Input.PointerWentUp && _tapOnTrain)
        {
            _tapOnTrain = false;
            var end = Input.PointerPosition;
            if (Vector2.Distance(end, _tapStart) <= TapSlop * Screen.Height && HitsTrain(end)) Continue();
        }
    }

    private bool HitsTrain(Vector2 screenPoint)
    {
        var view = camera?.GetComponent<Camera>();
        return view != null && Physics.Raycast(view.ScreenPointToRay(screenPoint), out _, 500f);
    }

    private static GameObject? Item(GameObject[] items, int train) => train >= 1 && train <= items.Length ? items[train - 1] : null;
}
