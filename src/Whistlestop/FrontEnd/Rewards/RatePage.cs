using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Services;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd.Rewards;

/// <summary>
/// Asks for one to five stars. Four or five lead to the game's store page and pay the configured rating coins; fewer
/// lead to a thank-you. Either answer ends the prompt for good ("IsRated"); closing it without an answer does not.
/// </summary>
public class RatePage : Component
{
    public static class Buttons
    {
        public static string Star(int n) => $"RateStar{n}";
        /// <summary>Shown after four or five stars: to the store.</summary>
        public const string Rate = "RateStore";
        /// <summary>Shown after one to three stars.</summary>
        public const string ThankYou = "RateThanks";
        public const string Close = "NotNow";
    }

    public const string PageName = "Rate";
    public const float CoinsDelay = 2f;
    public const string StorePrefix = "market://details?id=";

    public static RatePage? instance;
    public GameObject? PopUp;
    public GameObject?[] FillStars = new GameObject?[5];
    public GameObject? RateBtn;
    public GameObject? ThankYouBtn;
    public Label? Desc;

    private static Action[] _subscribers = Array.Empty<Action>();

    /// <summary>Raised when the player has answered (either way).</summary>
    public static event Action RateSuccessCallBack
    {
        add
        {
            // replaced whole, so a subscriber added or removed meanwhile never loses another's change
            Action[] seen, next;
            do { seen = Volatile.Read(ref _subscribers); next = seen.Append(value).ToArray(); }
            while (Interlocked.CompareExchange(ref _subscribers, next, seen) != seen);
        }
        remove
        {
            Action[] seen, next;
            do
            {
                seen = Volatile.Read(ref _subscribers);
                int i = Array.IndexOf(seen, value);
                if (i < 0) return;
                next = seen.Where((_, k) => k != i).ToArray();
            }
            while (Interlocked.CompareExchange(ref _subscribers, next, seen) != seen);
        }
    }

    public static int SubscriberCount => Volatile.Read(ref _subscribers).Length;

    public static void ResetShared() => _subscribers = Array.Empty<Action>();

    private static void RaiseAnswered()
    {
        foreach (var s in Volatile.Read(ref _subscribers)) s();
    }

    protected override void OnCreate()
    {
        instance = this;
        GameObject.SetActive(false);
    }

    public bool IsShowing => IsAlive && GameObject.ActiveSelf;

    public void Open()
    {
        GameObject.SetActive(true);
        foreach (var s in FillStars) s?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        RateBtn?.SetActive(false);
        if (AdManager.instance is { RateDesc.Length: > 0 } ads && Desc != null) Desc.Text = ads.RateDesc;
        RewardUi.SpringIn(PopUp);
        RunLog.Page(PageName);
    }

    public void StarClick(int StarCount)
    {
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        // stars above a lower choice stay lit, as they were
        for (int i = 0; i < FillStars.Length && i < StarCount; i++) FillStars[i]?.SetActive(true);
        (StarCount >= 4 ? RateBtn : ThankYouBtn)?.SetActive(true);
    }

    public void RateClick()
    {
        Prefs.SetString(SettingsKeys.IsRated, "true");
        Device.Links.Open(StorePrefix + Device.Services.PackageIdentifier);
        if (AdManager.instance is { RateCoins: >= 1 } ads)
            ads.StartCoroutine(ads.AddCoinsWithDelay(CoinsDelay, ads.RateCoins, AdManager.RewardDescType.Rating));
        RaiseAnswered();
        Close();
    }

    public void ThankYouClick()
    {
        Prefs.SetString(SettingsKeys.IsRated, "true");
        RaiseAnswered();
        Close();
    }

    public void Close() => GameObject.SetActive(false);

    public static RatePage Build(GameObject canvas)
    {
        var root = RewardUi.Page(canvas, "RatePage", new Vector2(820, 470), "ENJOYING WHISTLESTOP?", out var panel, active: true);
        var desc = Text(panel, "Desc", "Tell us how the line is running: tap the stars.", 28, TopCenter, new Vector2(0, -88), new Vector2(760, 40), bold: false);
        var page = root.AddComponent<RatePage>();
        page.PopUp = panel;
        page.Desc = desc;
        var row = Element("Stars", panel, TopCenter, new Vector2(-(5 * 110 + 4 * 16) / 2f, -148), new Vector2(5 * 110 + 4 * 16, 110));
        row.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 1);
        for (int i = 0; i < 5; i++)
        {
            int n = i + 1;
            var star = IconButton(row, Buttons.Star(n), TopLeft, new Vector2(i * 126, 0), new Vector2(110, 110), new Color(0.14f, 0.2f, 0.3f, 1f), IconKind.StarEmpty,
                onClick: () => page.StarClick(n));
            var lit = RewardUi.Picture(star.GameObject, "Lit", Center, Vector2.Zero, new Vector2(68, 68), IconKind.Star, Accent, active: false);
            lit.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
            page.FillStars[i] = lit.GameObject;
        }
        page.RateBtn = RewardUi.Wide(panel, Buttons.Rate, BottomCenter, new Vector2(-150, 34), new Vector2(280, 90), ButtonGreen, "RATE NOW", page.RateClick, IconKind.Star).GameObject;
        page.ThankYouBtn = RewardUi.Wide(panel, Buttons.ThankYou, BottomCenter, new Vector2(-150, 34), new Vector2(280, 90), ButtonBlue, "THANK YOU", page.ThankYouClick, IconKind.Check).GameObject;
        RewardUi.Wide(panel, Buttons.Close, BottomCenter, new Vector2(150, 34), new Vector2(280, 90), ButtonGrey, "NOT NOW", page.Close, IconKind.Close)
            .GameObject.AddComponent<BackAction>();
        return page;
    }
}
