using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Services;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd.Rewards;

/// <summary>
/// The welcome gift of the very first launch: the ad manager opens it in place of the menu; claiming pays the
/// configured coins once, and closing (with or without the claim) lets the start-up go on to the menu.
/// </summary>
public class WelcomeGiftPage : Component
{
    public static class Buttons
    {
        public const string Claim = "WelcomeClaim";
        public const string Close = "WelcomeClose";
    }

    public const string PageName = "WelcomeGift";
    public static WelcomeGiftPage? instance;
    public GameObject? PopUp;
    public GameObject? ClaimBtn;
    public Label? Desc;

    protected override void OnCreate()
    {
        instance = this;
        GameObject.SetActive(false);
    }

    /// <summary>True while the page is up (the house ad's arrival must not open the menu meanwhile).</summary>
    public bool IsShowing => IsAlive && GameObject.ActiveSelf;

    public void Open()
    {
        // scene tests of other screens leave the gifts out: the start-up goes straight on
        if (!SceneRegistry.Options.Rewards)
        {
            Close();
            return;
        }
        GameObject.SetActive(true);
        if (ClaimBtn?.GetComponent<Button>() is { } b) b.Interactable = true;
        RewardUi.SpringIn(PopUp);
        RunLog.Page(PageName);
    }

    public void claimBtnClick()
    {
        if (ClaimBtn?.GetComponent<Button>() is { Interactable: false }) return;
        if (ClaimBtn?.GetComponent<Button>() is { } b) b.Interactable = false;
        int coins = AdManager.instance?.WelcomeGiftReward ?? 0;
        CallbacksController.instance?.AddCoins(coins, AdManager.RewardDescType.WelcomeGift, AdManager.RewardType.WelcomeGift);
        Close();
    }

    public void Close()
    {
        GameObject.SetActive(false);
        AdManager.instance?.LoadFirstScene();
    }

    /// <summary>The page on the run-long reward canvas; it starts hidden.</summary>
    public static WelcomeGiftPage Create()
    {
        var canvas = RewardCanvas.Ensure();
        var coins = AdManager.instance?.WelcomeGiftReward;
        var root = RewardUi.Page(canvas, "WelcomeGift", new Vector2(760, 480), "WELCOME ABOARD!", out var panel, active: true);
        RewardUi.Picture(panel, "Gift", TopCenter, new Vector2(0, -92), new Vector2(150, 150), IconKind.Gift, Accent);
        var desc = Text(panel, "Desc", "A gift of coins to start your career on the line.", 28, TopCenter, new Vector2(0, -256), new Vector2(700, 40), bold: false);
        var page = root.AddComponent<WelcomeGiftPage>();
        var claim = RewardUi.Wide(panel, Buttons.Claim, BottomCenter, new Vector2(-150, 34), new Vector2(270, 90), ButtonGreen, "CLAIM", page.claimBtnClick, IconKind.Coin);
        var close = RewardUi.Wide(panel, Buttons.Close, BottomCenter, new Vector2(150, 34), new Vector2(270, 90), ButtonGrey, "CLOSE", page.Close, IconKind.Close);
        close.GameObject.AddComponent<BackAction>();
        panel.GetComponent<FocusScope>()!.First = claim;
        page.PopUp = panel;
        page.ClaimBtn = claim.GameObject;
        page.Desc = desc;
        return page;
    }
}
