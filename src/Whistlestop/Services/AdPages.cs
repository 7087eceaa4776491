using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.Services;

/// <summary>
/// The canvas of the ad and service pages, made once in the start-up scene and kept to the end of the run, drawn over
/// every screen (under the scene fader): interstitials, rewarded videos, the house ad, the more-games and exit pages,
/// toasts, the coins-added pop-up, the more-games strip, the social-follow offer and the games service's pages.
/// The pages that stand for a phone's full-screen ad stop the game while they are up (<see cref="Hold"/>).
/// </summary>
public static class AdPages
{
    public const string CanvasName = "AdPages";
    /// <summary>Over every screen, under the fader (1000).</summary>
    public const int SortOrder = 900;

    /// <summary>Page names in the run report.</summary>
    public static class Pages
    {
        public const string Interstitial = "Interstitial", RewardedVideo = "RewardedVideo", MenuAd = "MenuAd",
            MoreGames = "MoreGames", ExitWeb = "ExitWeb", CoinsAdded = "CoinsAdded", MoreGamesStrip = "MoreGamesStrip",
            SocialFollow = "SocialFollow", SignIn = "SignIn", Achievements = "Achievements", Leaderboard = "Leaderboard",
            Toast = "Toast";
    }

    /// <summary>Stable button names, as "Page/Button" paths.</summary>
    public static class Buttons
    {
        public const string InterstitialClose = "Interstitial/Close";
        public const string VideoSkip = "RewardedVideo/Skip", VideoCollect = "RewardedVideo/Collect";
        public const string MenuAdClose = "MenuAd/Close", MenuAdPicture = "MenuAd/Picture";
        public const string MoreGamesClose = "MoreGames/Close";
        public static string MoreGamesGame(int n) => "MoreGames/Game" + n;
        public const string ExitQuit = "ExitWeb/Quit", ExitStay = "ExitWeb/Close";
        public const string CoinsClose = "CoinsAdded/Close", CoinsWatchVideo = "CoinsAdded/WatchVideo";
        public const string StripClose = "MoreGamesStrip/Close";
        public static string StripSlot(int n) => "MoreGamesStrip/Slot" + n;
        public const string SignInAccept = "SignIn/SignInAccept", SignInCancel = "SignIn/Cancel";
        public const string AchievementsClose = "Achievements/Close", LeaderboardClose = "Leaderboard/Close";
        public const string Facebook = "SocialFollow/Facebook", Youtube = "SocialFollow/Youtube",
            Twitter = "SocialFollow/Twitter", Instagram = "SocialFollow/Instagram";
    }

    public static GameObject? Root;
    public static InterstitialPage? Interstitial;
    public static RewardedVideoPage? Video;

    private static int _holds;
    private static float _heldScale = 1f;

    /// <summary>Whether a page that stops the game is up.</summary>
    public static bool Holding => _holds > 0;

    /// <summary>A full-screen ad page opened: the game stops until the last such page lets go.</summary>
    public static void Hold()
    {
        if (_holds++ == 0)
        {
            _heldScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
    }

    public static void Release()
    {
        if (_holds == 0) return;
        // a level that paused itself meanwhile keeps its own pause
        if (--_holds == 0 && Time.TimeScale == 0f) Time.TimeScale = _heldScale;
    }

    public static void Reset()
    {
        Root = null;
        Interstitial = null;
        Video = null;
        _holds = 0;
        _heldScale = 1f;
        Array.Clear(AdManager.InterstitialsShown);
        Array.Clear(AdManager.VideosShown);
    }

    public static void ShowInterstitial(int network, Action? onClosed)
    {
        if (Interstitial == null) { onClosed?.Invoke(); return; }
        AdManager.InterstitialsShown[Math.Clamp(network, 0, 3)]++;
        Interstitial.Show(network, onClosed);
    }

    public static void ShowRewardedVideo(int network, Action? onOpened, Action<bool> onClosed)
    {
        if (Video == null) { onClosed(false); return; }
        AdManager.VideosShown[Math.Clamp(network, 0, 3)]++;
        Video.Show(network, onOpened, onClosed);
    }

    /// <summary>The canvas with every page, hidden; persistent.</summary>
    public static GameObject Create()
    {
        var go = new GameObject(CanvasName);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>(c => { c.SortOrder = SortOrder; c.MatchHeight = true; });
        SceneManager.DontDestroyOnLoad(go);
        Root = go;
        Interstitial = InterstitialPage.Build(go);
        Video = RewardedVideoPage.Build(go);
        MenuAdPage.Build(go);
        WebPages.Build(go);
        CoinsAddedPopUp.Build(go);
        LCMoreGames.Build(go);
        SocialBtnsController.Build(go);
        GamesServicePages.Build(go);
        return go;
    }

    /// <summary>A full-screen page: a dark veil that takes every tap, and a centred card.</summary>
    internal static (GameObject Page, GameObject Card) Frame(GameObject canvas, string name, Vector2 cardSize, float veil = 0.82f)
    {
        var page = Fill(name, canvas, active: false);
        page.AddComponent<Image>(i => i.Color = new Color(0.02f, 0.03f, 0.06f, veil));
        page.AddComponent<FocusScope>();
        var card = Element("Card", page, Center, Vector2.Zero, cardSize);
        Panel(card, new Color(0.09f, 0.13f, 0.21f, 0.97f), 22f);
        return (page, card);
    }

    internal static Button Action(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color face, string caption, System.Action onClick, bool back = false)
    {
        var b = IconButton(parent, name, anchor, pos, size, face, (IconKind?)null, caption, onClick, round: false);
        if (back) b.GameObject.AddComponent<BackAction>();
        return b;
    }

    /// <summary>The last part of a "Page/Button" path: the object's own name.</summary>
    internal static string Leaf(string path) => path[(path.LastIndexOf('/') + 1)..];
}
