using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.FrontEnd;

/// <summary>
/// The main menu's behaviour: the intro (small buttons pop in, the main buttons rise into place one after another,
/// the flare drifts over the title), the settings panel in place of the buttons, the exit page, and the operations
/// the buttons are bound to. Play fades to black and opens the train selection a second later, which fades in.
/// </summary>
public class Menu : Component
{
    /// <summary>How far the main buttons start below their places: the height of the reference page (in the menu's
    /// units, 8 world units of 100 canvas units each), so they begin out of sight.</summary>
    public const float ButtonDrop = 8f * UnitsPerWorldUnit;
    public const float UnitsPerWorldUnit = 100f;
    public const float TitleDelay = 2f, MoveDelay = 2.5f, FlareDelay = 10f, FlareSeconds = 40f, PlayDelay = 1f;
    public const float RiseSeconds = 0.4f, RiseStagger = 0.2f, PopDelay = 1f, PopSeconds = 0.5f;

    public static Menu? _instance;
    public GameObject? SettingsPanel;
    public GameObject[] MenuButtons = Array.Empty<GameObject>();
    public GameObject[] miniButtons = Array.Empty<GameObject>();
    /// <summary>Not read.</summary>
    public GameObject? TitleSetup, Title;
    public GameObject? FlareObj;
    public GameObject? FlarePos;
    /// <summary>The title and what goes with it; shown while the menu is.</summary>
    public GameObject? TitleCam;
    public GameObject? ExitPage;
    public GameObject? AllButns;
    /// <summary>Games-service sign-in art; sign-in belongs to the games service, so these are not read.</summary>
    public Image? GPlusBtn;
    public Sprite?[] GplusSprites = Array.Empty<Sprite?>();
    public GameObject? Gsignin, Gsignout;
    /// <summary>Not read.</summary>
    public Vector3 ExitPagePos;
    /// <summary>Set 2 s after the start; not read.</summary>
    public bool tweenDone;

    protected override void OnFirstFrame()
    {
        _instance = this;
        // the scene's builder makes the music hub and the fader before this component, so both are there
        BGSoundManager.instance?.ChangeBGMusic(SoundIds.MenuMusic, true);
        Services.AdManager.instance?.RunActions(Services.AdManager.PageType.Menu, Prefs.GetInt(SettingsKeys.SelectedLevel), 0);
        Device.Services.PreventScreenSleep(true);
        Invoke(nameof(ShowTitle), TitleDelay);
        foreach (var b in MenuButtons)
        {
            var p = b.Transform.LocalPosition;
            b.Transform.LocalPosition = p with { Y = p.Y - ButtonDrop };
        }
        foreach (var b in miniButtons)
        {
            b.Transform.LocalScale = Vector3.Zero;
            Tween.ScaleTo(b, Vector3.One, PopSeconds).SetDelay(PopDelay);
        }
        Invoke(nameof(DelayedMove), MoveDelay);
        SceneFader.instance?.FadeIn(true);
        Invoke(nameof(moveFlare), FlareDelay);
    }

    protected override void OnFrame()
    {
        if (!Input.BackWentDown) return;
        if (SettingsPanel != null && SettingsPanel.ActiveSelf) ShowSettings(false);
        else if (IsExitPageOpen) closeExit();
    }

    public void ShowTitle() => tweenDone = true;

    /// <summary>The main buttons rise back into place, <see cref="RiseStagger"/> s apart.</summary>
    public void DelayedMove()
    {
        for (int i = 0; i < MenuButtons.Length; i++)
        {
            var b = MenuButtons[i];
            var p = b.Transform.LocalPosition;
            Tween.MoveTo(b, p with { Y = p.Y + ButtonDrop }, RiseSeconds, local: true, axes: TweenAxes.Y)
                .SetDelay(RiseStagger * i).SetEase(Ease.OutQuad);
        }
    }

    public void moveFlare()
    {
        if (FlareObj == null || FlarePos == null) return;
        Tween.MoveTo(FlareObj, FlarePos.Transform.Position, FlareSeconds);
    }

    /// <summary>Bound to the play button: fade to black, then the train selection.</summary>
    public void Play()
    {
        SceneFader.instance?.FadeIn(false);
        Invoke(nameof(GotoNext), PlayDelay);
    }

    public void GotoNext() => SceneManager.LoadScene(SceneNames.TrainSelection);

    /// <summary>True: the settings panel in place of the buttons; false: the buttons back.</summary>
    public void ShowSettings(bool show)
    {
        SettingsPanel?.SetActive(show);
        AllButns?.SetActive(!show);
        if (show) RunLog.Page(Pages.Settings);
    }

    public void ShowMenu()
    {
        TitleCam?.SetActive(true);
        AllButns?.SetActive(true);
    }

    public void HideMenu()
    {
        TitleCam?.SetActive(false);
        AllButns?.SetActive(false);
    }

    /// <summary>Opens the exit page over a hidden menu (the quit button's first step).</summary>
    public void OpenExitPage()
    {
        if (ExitPage == null) return;
        HideMenu();
        ExitPage.SetActive(true);
        ExitPage.Transform.LocalScale = Vector3.Zero;
        Tween.ScaleTo(ExitPage, Vector3.One, 0.3f).SetEase(Ease.OutBack);
        RunLog.Page(Pages.Exit);
    }

    public bool IsExitPageOpen => ExitPage != null && ExitPage.ActiveSelf && ExitPage.Transform.LocalScale.X > 0f;

    /// <summary>Closes the exit page: scaled to nothing, and put away so its buttons cannot be reached by keys either.</summary>
    public void closeExit()
    {
        TitleCam?.SetActive(true);
        ShowMenu();
        if (ExitPage == null) return;
        Tween.Stop(ExitPage);
        ExitPage.Transform.LocalScale = Vector3.Zero;
        ExitPage.SetActive(false);
    }

    /// <summary>Ends the game at the end of this frame.</summary>
    public void Quit() => Device.Services.Quit();

    // the games service and the more-games page are reached through the ad manager
    public void Achievment() => Services.AdManager.instance?.ShowAchievements();
    public void LeaderBoard() => Services.AdManager.instance?.ShowLeaderBoards();
    public void mGames() => Services.AdManager.instance?.ShowMoreGames();

    // Sign-in belongs to the games-service controller.
    public void GPlusSignIn() { }
    public void GPlusSignOut() { }
    public void CheckGoogleSignin() { }
    public void waitAndCheckImage() { }
    public void OnExitPage() { }
    public void HandleauthenticationSucceededEvent(string text) => Log.Info($"Games service signed in: {text}");
    public void HandleauthenticationFailedEvent(string text) => Log.Info($"Games service sign-in failed: {text}");

    /// <summary>Stable names of the menu's pages in the run report.</summary>
    public static class Pages
    {
        public const string Settings = "Settings";
        public const string Exit = "Exit";
    }
}
