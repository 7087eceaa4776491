using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Services;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd.Rewards;

/// <summary>
/// What the rewards put on the main menu: the back key's exit prompt, the day's bonus in place of the buttons, and a
/// column at the top right with the coin balance, the free gift's countdown, the subscribe offer (then the
/// watch-video button) and the rate button.
/// </summary>
public static class MenuRewards
{
    public static class Buttons
    {
        public const string FreeGift = "FreeGift";
        public const string Subscribe = "Subscribe";
        public const string WatchVideo = "WatchVideo";
        public const string Rate = "RateUs";
    }

    /// <summary>What the free gift pays when its countdown has run out.</summary>
    public const int FreeGiftCoins = 100;
    public static readonly Vector2 ColumnButton = new(300, 76);

    public static void Build(GameObject canvas, GameObject menuButtons)
    {
        ExitPopUp.Build(canvas);
        RewardCanvas.Ensure();
        if (!SceneRegistry.Options.Rewards) return;

        var column = Element("Rewards", menuButtons, TopRight, new Vector2(-40, -36), new Vector2(ColumnButton.X, 4 * 88 + 60));
        var coins = Element("Coins", column, TopLeft, Vector2.Zero, new Vector2(ColumnButton.X, 60));
        Panel(coins, new Color(0f, 0f, 0f, 0.45f), 30f);
        RewardUi.Picture(coins, "CoinIcon", new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(44, 44), IconKind.Coin);
        var balance = Text(coins, "TotalCoins", "0", 32, new Vector2(0, 0.5f), new Vector2(66, 0), new Vector2(ColumnButton.X - 80, 50), TextAnchor.MiddleLeft, color: Accent);

        var gift = RewardUi.Wide(column, Buttons.FreeGift, TopLeft, new Vector2(0, -72), ColumnButton, ButtonOrange, "FREE GIFT", ClaimFreeGift, IconKind.Gift);
        var timer = gift.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        gift.GameObject.AddComponent<FreeGiftBadge>(b => { b.Button = gift; b.Caption = timer; });

        var sub = new GameObject("SubscribeAndEarn", column.Transform).AddComponent<subscribeandEarn>();
        var youTube = RewardUi.Wide(column, Buttons.Subscribe, TopLeft, new Vector2(0, -160), ColumnButton, ButtonRed, "SUBSCRIBE", sub.subscribe, IconKind.Play);
        var watch = RewardUi.Wide(column, Buttons.WatchVideo, TopLeft, new Vector2(0, -160), ColumnButton, ButtonBlue, "WATCH VIDEO", WatchVideo, IconKind.Play);
        sub.YouTubeBtn = youTube.GameObject;
        sub.watchVideoBtn = watch.GameObject;
        sub.TotalCoins = balance;
        watch.GameObject.SetActive(false);

        var rate = RewardUi.Wide(column, Buttons.Rate, TopLeft, new Vector2(0, -248), ColumnButton, ButtonGreen, "RATE US", () => { }, IconKind.Star);
        rate.GameObject.AddComponent<RateBtnHandler>();

        // the countdown runs through the whole run; the menu's badge is only where it shows
        if (FreeGiftCountDown.instance is not { IsAlive: true })
        {
            var counter = new GameObject("FreeGiftCountDown");
            counter.AddComponent<FreeGiftCountDown>();
        }

        DailyBonusPage.Build(canvas, menuButtons);
    }

    private static void ClaimFreeGift()
    {
        if (!FreeGiftCountDown.FreeGiftWon) return;
        if (CallbacksController.instance is { } cc) cc.AddCoins(FreeGiftCoins, AdManager.RewardDescType.Other, AdManager.RewardType.Coins);
        else Prefs.SetInt(SettingsKeys.TotalMoney, Prefs.GetInt(SettingsKeys.TotalMoney) + FreeGiftCoins);
        FreeGiftCountDown.instance?.StartCounter();
    }

    private static void WatchVideo()
    {
        if (AdManager.instance is { } ads) ads.ShowRewardVideo(ads.RewardToWatchAnotherVideo, AdManager.RewardType.Coins);
    }
}

/// <summary>The menu's free-gift button: the countdown while it runs, "FREE GIFT" and pressable once it has run out.</summary>
public class FreeGiftBadge : Component
{
    public Button? Button;
    public Label? Caption;

    protected override void OnFrame()
    {
        var counter = FreeGiftCountDown.instance;
        bool ready = FreeGiftCountDown.FreeGiftWon;
        if (Button != null) Button.Interactable = ready;
        if (Caption == null) return;
        Caption.Text = ready ? "FREE GIFT!" : counter == null ? "FREE GIFT" : "GIFT IN " + FreeGiftCountDown.Text(counter.Minutes, counter.Seconds);
    }
}
