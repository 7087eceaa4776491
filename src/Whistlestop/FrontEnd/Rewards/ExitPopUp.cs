using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd.Rewards;

/// <summary>
/// The back key on the menu: online with an exit page configured (or with one of the native pages up) it goes to
/// that page; otherwise it opens the game's own exit prompt, whose "No" (or the back key again) closes it and whose
/// "Yes" quits. Every setting is on disk the moment it is written, so quitting loses nothing.
/// </summary>
public class ExitPopUp : Component
{
    public static class Buttons
    {
        public const string Yes = "ExitYes";
        public const string No = "ExitNo";
    }

    public const string PageName = "ExitPrompt";
    public static ExitPopUp? instance;
    public GameObject? ExitInNoNet;
    public GameObject? PopUp;
    public GameObject? YesBtn;
    public GameObject? NoBtn;
    public bool isNativeExtiOpened;

    protected override void OnCreate()
    {
        instance = this;
        ExitInNoNet?.SetActive(false);
    }

    protected override void OnFrame()
    {
        // a page's own back button takes the key first (it is taken from the keys then), so this only hears a back
        // press that nothing on the screen answered
        if (!Input.BackWentDown) return;
        BackPressed();
    }

    public void BackPressed()
    {
        var ads = Services.AdManager.instance;
        var web = Services.WebViewController.instance;
        bool nativeUp = web != null && (web.showWebView || web.showExitView);
        if ((Device.Services.IsInternetReachable() || nativeUp) && !isNativeExtiOpened && ads != null && !string.IsNullOrEmpty(ads.ExitLink) && web != null)
        {
            web.BackPressedAction();
            return;
        }
        if (isNativeExtiOpened)
        {
            NoClick();
            return;
        }
        Open();
    }

    /// <summary>Opens the game's own exit prompt.</summary>
    public void Open()
    {
        if (ExitInNoNet == null) return;
        ExitInNoNet.SetActive(true);
        RewardUi.SpringIn(PopUp);
        foreach (var (b, delay) in new[] { (YesBtn, 0.4f), (NoBtn, 0.5f) })
        {
            if (b == null) continue;
            Tween.Stop(b);
            b.Transform.LocalScale = Vector3.One;
            Tween.ScaleFrom(b, Vector3.Zero, 0.5f).SetDelay(delay).SetEase(Ease.Spring);
        }
        isNativeExtiOpened = true;
        RunLog.Page(PageName);
    }

    public void YesClick()
    {
        Log.Info("Exit prompt: the player quits");
        Device.Services.Quit();
    }

    public void NoClick()
    {
        ExitInNoNet?.SetActive(false);
        isNativeExtiOpened = false;
    }

    /// <summary>The prompt's page over <paramref name="canvas"/>, and the component that answers the back key.</summary>
    public static ExitPopUp Build(GameObject canvas)
    {
        var root = RewardUi.Page(canvas, "ExitInNoNet", new Vector2(640, 340), "LEAVE THE LINE?", out var panel);
        Text(panel, "Desc", "Do you really want to quit Whistlestop?", 28, TopCenter, new Vector2(0, -100), new Vector2(580, 40), bold: false);
        var exit = new GameObject("ExitPopUp", canvas.Transform).AddComponent<ExitPopUp>();
        var yes = RewardUi.Wide(panel, Buttons.Yes, BottomCenter, new Vector2(-140, 36), new Vector2(250, 90), ButtonRed, "YES", exit.YesClick);
        var no = RewardUi.Wide(panel, Buttons.No, BottomCenter, new Vector2(140, 36), new Vector2(250, 90), ButtonGreen, "NO", exit.NoClick);
        no.GameObject.AddComponent<BackAction>();
        // the focus starts on staying
        panel.GetComponent<FocusScope>()!.First = no;
        exit.ExitInNoNet = root;
        exit.PopUp = panel;
        exit.YesBtn = yes.GameObject;
        exit.NoBtn = no.GameObject;
        return exit;
    }
}
