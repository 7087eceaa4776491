using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Services;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd.Rewards;

/// <summary>Asks the player to share the game; sharing pays the configured share coins and ends the prompt for good.</summary>
public class SharePage : Component
{
    public static class Buttons
    {
        public const string Share = "ShareGame";
        public const string Close = "MaybeLater";
    }

    public const string PageName = "Share";
    public const float CoinsDelay = 2f;
    public static SharePage? instance;
    public GameObject? PopUp;
    public GameObject? CloseBtn;
    public Label? Desc;

    protected override void OnCreate()
    {
        instance = this;
        GameObject.SetActive(false);
    }

    public bool IsShowing => IsAlive && GameObject.ActiveSelf;

    public void Open()
    {
        GameObject.SetActive(true);
        if (AdManager.instance is { ShareDesc.Length: > 0 } ads && Desc != null) Desc.Text = ads.ShareDesc;
        RewardUi.SpringIn(PopUp);
        if (CloseBtn != null)
        {
            Tween.Stop(CloseBtn);
            CloseBtn.Transform.LocalScale = Vector3.One;
            Tween.ScaleFrom(CloseBtn, new Vector3(0, 0, 1), 0.5f, TweenAxes.X | TweenAxes.Y).SetDelay(2.5f).SetEase(Ease.Spring);
        }
        RunLog.Page(PageName);
    }

    public void ShareClick()
    {
        Prefs.SetString(SettingsKeys.IsFBShared, "true");
        var ads = AdManager.instance;
        // the bridge offers the link (the phone's share sheet); the desktop copies it and opens the network's share page
        ads?.FacebookShare(0);
        FacebookController.instance?.FBShare();
        if (ads is { ShareCoins: >= 1 })
            ads.StartCoroutine(ads.AddCoinsWithDelay(CoinsDelay, ads.ShareCoins, AdManager.RewardDescType.Sharing));
        Close();
    }

    public void Close() => GameObject.SetActive(false);

    public static SharePage Build(GameObject canvas)
    {
        var root = RewardUi.Page(canvas, "SharePage", new Vector2(760, 420), "SHARE THE RIDE", out var panel, active: true);
        RewardUi.Picture(panel, "Icon", TopCenter, new Vector2(0, -88), new Vector2(110, 110), IconKind.Gift, Accent);
        var desc = Text(panel, "Desc", "Share Whistlestop with your friends and earn coins.", 28, TopCenter, new Vector2(0, -206), new Vector2(700, 40), bold: false);
        var page = root.AddComponent<SharePage>();
        RewardUi.Wide(panel, Buttons.Share, BottomCenter, new Vector2(-150, 34), new Vector2(270, 90), ButtonBlue, "SHARE", page.ShareClick, IconKind.ArrowRight);
        var close = RewardUi.Wide(panel, Buttons.Close, BottomCenter, new Vector2(150, 34), new Vector2(270, 90), ButtonGrey, "CLOSE", page.Close, IconKind.Close);
        close.GameObject.AddComponent<BackAction>();
        page.PopUp = panel;
        page.CloseBtn = close.GameObject;
        page.Desc = desc;
        return page;
    }
}
