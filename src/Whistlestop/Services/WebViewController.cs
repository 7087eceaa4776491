using System.Numerics;
using System.Text.RegularExpressions;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.Services;

/// <summary>
/// The bridge to the web pages a phone shows natively: toasts, the more-games page and the exit page. On the desktop
/// they are the game's own overlay pages (<see cref="WebPages"/>), which answer by the same messages the native part
/// sends: "OpenLink" with a package identifier, "ExitApp" and "zandrohideWebView". Links leave the game only through
/// <see cref="Device.Links"/>, which opens web and store links and refuses every other kind.
/// </summary>
public partial class WebViewController : Component
{
    public const string StorePrefix = "market://details?id=";
    public static WebViewController? instance;
    public bool showWebView, showExitView;

    /// <summary>What the bridge asked of the web side, in order, for the tests and the log ("showExitView", …).</summary>
    public readonly List<string> Calls = new();

    protected override void OnCreate()
    {
        if (instance != null && instance.IsAlive && instance != this)
        {
            World.Destroy(GameObject);
            return;
        }
        instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
    }

    protected override void OnFirstFrame() => Call("SetToastObj");

    private void Call(string method) => Calls.Add(method);

    public void ShowToastMsg(string msg)
    {
        Call("ShowToastMessage");
        WebPages.Toast(msg);
    }

    public void ShowMoreGames()
    {
        showWebView = true;
        Call("showMoreGamesView");
        WebPages.ShowMoreGames();
    }

    /// <summary>Both pages are made ready ahead: on the desktop that is the links they will show.</summary>
    public void LoadDummyUrls()
    {
        Call("LoadDummyExitView");
        Call("LoadDummyMoreGamesView");
    }

    public void SetToastObj() => Call("SetToastObj");

    /// <summary>The back key: hides the page that is up, else shows the exit page.</summary>
    public void BackPressedAction()
    {
        if (showWebView)
        {
            Call("hideWebView");
            WebPages.HideAll();
            showWebView = false;
        }
        else if (showExitView)
        {
            Call("hideWebView");
            WebPages.HideAll();
            showExitView = false;
        }
        else
        {
            Call("showExitView");
            WebPages.ShowExit();
            showExitView = true;
        }
    }

    /// <summary>Another game was picked on a page: its store page, by its package identifier.</summary>
    [MessageReceiver]
    public void OpenLink(string str)
    {
        if (!PackageId().IsMatch(str ?? ""))
        {
            Log.Warn("A page asked to open a store link without a package identifier; refused");
            return;
        }
        Device.Links.Open(StorePrefix + str);
    }

    [MessageReceiver]
    public void ExitApp(string str) => Device.Services.Quit();

    [MessageReceiver]
    public void zandrohideWebView(string str)
    {
        showWebView = false;
        showExitView = false;
        WebPages.HideAll();
    }

    /// <summary>The native share of a link; the desktop has none, so the link goes to the browser's share page.</summary>
    public void FBShare(string link)
    {
        Call("FBShare");
        Log.Info("Share: the desktop has no share sheet; the link is offered as a toast");
        WebPages.Toast("Share Whistlestop: " + link);
    }

    public void shareIt(int kind)
    {
        Call("shareIt");
        WebPages.Toast("Share Whistlestop with your friends!");
    }

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+\z")]
    private static partial Regex PackageId();

    /// <summary>The package identifier a store link names, or null.</summary>
    public static string? PackageOf(string link)
    {
        if (!link.StartsWith(StorePrefix, StringComparison.OrdinalIgnoreCase)) return null;
        var id = link[StorePrefix.Length..];
        return PackageId().IsMatch(id) ? id : null;
    }
}

/// <summary>The desktop's stand-ins for the phone's web pages: the more-games list, the exit page, the toast.</summary>
public static class WebPages
{
    public const float ToastSeconds = 2.5f;
    public static GameObject? MoreGames, Exit, ToastBox;
    public static Label? ToastText;
    public static readonly List<Button> GameButtons = new();
    public static readonly List<Label> GameNames = new();
    public static readonly List<Image> GameIcons = new();

    public static void Reset()
    {
        MoreGames = Exit = ToastBox = null;
        ToastText = null;
        GameButtons.Clear();
        GameNames.Clear();
        GameIcons.Clear();
    }

    internal static void Build(GameObject canvas)
    {
        GameButtons.Clear();
        GameNames.Clear();
        GameIcons.Clear();
        var (more, card) = AdPages.Frame(canvas, AdPages.Pages.MoreGames, new Vector2(1000, 640));
        MoreGames = more;
        Text(card, "Title", "MORE GAMES", 44, TopCenter, new Vector2(0, -30), new Vector2(700, 60), color: Accent);
        for (int i = 0; i < PromoDocuments.MaxMoreGames; i++)
        {
            int col = i % 5, row = i / 5;
            int index = i;
            var b = IconButton(card, AdPages.Leaf(AdPages.Buttons.MoreGamesGame(i + 1)), TopLeft, new Vector2(40 + col * 188, -120 - row * 210),
                new Vector2(168, 190), ButtonBlue, (IconKind?)null, null, () => Pick(index), round: false);
            var icon = Element("Icon", b.GameObject, TopCenter, new Vector2(0, -12), new Vector2(130, 130)).AddComponent<Image>(im =>
            {
                im.Color = Color.Hex("#1E3A5C");
                im.CornerRadius = 12f;
                im.PreserveAspect = true;
                im.RaycastTarget = false;
            });
            var name = Text(b.GameObject, "Name", "", 20, BottomCenter, new Vector2(0, 8), new Vector2(160, 32));
            name.RaycastTarget = false;
            b.GameObject.SetActive(false);
            GameButtons.Add(b);
            GameNames.Add(name);
            GameIcons.Add(icon);
        }
        AdPages.Action(card, AdPages.Leaf(AdPages.Buttons.MoreGamesClose), BottomCenter, new Vector2(0, 30), new Vector2(240, 80), ButtonRed, "CLOSE", Hide, back: true);

        var (exit, exitCard) = AdPages.Frame(canvas, AdPages.Pages.ExitWeb, new Vector2(640, 340));
        Exit = exit;
        Text(exitCard, "Title", "Leaving already?", 42, TopCenter, new Vector2(0, -40), new Vector2(600, 60), color: Accent);
        Text(exitCard, "Body", "Your progress is saved.", 26, TopCenter, new Vector2(0, -120), new Vector2(600, 40), bold: false);
        AdPages.Action(exitCard, AdPages.Leaf(AdPages.Buttons.ExitQuit), BottomCenter, new Vector2(-140, 34), new Vector2(250, 90), ButtonRed, "QUIT", Quit);
        AdPages.Action(exitCard, AdPages.Leaf(AdPages.Buttons.ExitStay), BottomCenter, new Vector2(140, 34), new Vector2(250, 90), ButtonGreen, "STAY", Hide, back: true);

        ToastBox = Element(AdPages.Pages.Toast, canvas, BottomCenter, new Vector2(0, 110), new Vector2(760, 64), active: false);
        Panel(ToastBox, new Color(0, 0, 0, 0.8f), 32f);
        ToastText = FillText(ToastBox, "Text", "", 26, bold: false);
        ToastText.RaycastTarget = false;
        ToastBox.AddComponent<ToastTimer>();
    }

    /// <summary>Closing a page on the web side tells the bridge, as the native part would.</summary>
    public static void Hide()
    {
        if (WebViewController.instance is { IsAlive: true } bridge) bridge.GameObject.SendMessage(Msg.zandrohideWebView, "");
        else HideAll();
    }

    /// <summary>Leaving confirmed on the exit page.</summary>
    private static void Quit()
    {
        if (WebViewController.instance is { IsAlive: true } bridge) bridge.GameObject.SendMessage(Msg.ExitApp, "");
    }

    internal static void HideAll()
    {
        if (MoreGames is { IsAlive: true } && MoreGames.ActiveSelf) { MoreGames.SetActive(false); AdPages.Release(); }
        if (Exit is { IsAlive: true } && Exit.ActiveSelf) { Exit.SetActive(false); AdPages.Release(); }
    }

    /// <summary>Lists the promotion's games, each with its icon and the name its store link carries.</summary>
    internal static void ShowMoreGames()
    {
        if (MoreGames == null) return;
        var ads = AdManager.instance;
        int count = Math.Min(GameButtons.Count, ads?.MgLinkToList.Count ?? 0);
        for (int i = 0; i < GameButtons.Count; i++)
        {
            bool shown = i < count;
            GameButtons[i].GameObject.SetActive(shown);
            if (!shown) continue;
            // each row of up to five is centred on the page
            int row = i / 5, inRow = Math.Min(5, count - row * 5);
            float start = (1000f - (inRow * 188f - 20f)) / 2f;
            GameButtons[i].GetComponent<RectTransform>()!.AnchoredPosition = new System.Numerics.Vector2(start + i % 5 * 188f, -120 - row * 210);
            var link = ads!.MgLinkToList[i];
            GameNames[i].Text = WebViewController.PackageOf(link) is { } package ? NiceName(package)
                : Uri.TryCreate(link, UriKind.Absolute, out var web) && web.Host.Length > 0 ? NiceName(web.Host.Split('.')[0]) : "Game " + (i + 1);
            var icon = i < ads.MgImgList.Count ? ads.MgImgList[i] : null;
            GameIcons[i].Sprite = icon?.Texture != null ? icon : null;
            GameIcons[i].Color = GameIcons[i].Sprite != null ? Color.White : Color.Hex("#1E3A5C");
        }
        if (!MoreGames.ActiveSelf) AdPages.Hold();
        MoreGames.SetActive(true);
        RunLog.Page(AdPages.Pages.MoreGames);
    }

    internal static void ShowExit()
    {
        if (Exit == null) return;
        if (!Exit.ActiveSelf) AdPages.Hold();
        Exit.SetActive(true);
        RunLog.Page(AdPages.Pages.ExitWeb);
    }

    /// <summary>A game picked: the page sends "OpenLink" with the package identifier of its store link.</summary>
    private static void Pick(int index)
    {
        var ads = AdManager.instance;
        if (ads == null || index >= ads.MgLinkToList.Count) return;
        var link = ads.MgLinkToList[index];
        if (WebViewController.PackageOf(link) is { } id) WebViewController.instance?.GameObject.SendMessage(Msg.OpenLink, id);
        // a web link is opened as it is, through the same link service; anything else goes nowhere
        else if (link.StartsWith("https://", StringComparison.OrdinalIgnoreCase) || link.StartsWith("http://", StringComparison.OrdinalIgnoreCase)) Device.Links.Open(link);
        else Log.Warn("A more-games entry links to neither a store page nor a web page; not opened");
    }

    /// <summary>"com.whistlestop.night_freight" → "Night Freight".</summary>
    public static string NiceName(string id)
    {
        var last = id.TrimEnd('/');
        last = last[(last.LastIndexOfAny(new[] { '.', '/' }) + 1)..];
        var words = last.Replace('_', ' ').Replace('-', ' ').Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(w => char.ToUpperInvariant(w[0]) + w[1..]);
        var name = string.Join(" ", words);
        return name.Length > 13 ? name[..12] + "…" : name;
    }

    public static void Toast(string msg)
    {
        if (ToastBox == null || ToastText == null) return;
        ToastText.Text = msg.Length > 80 ? msg[..79] + "…" : msg;
        ToastBox.SetActive(true);
        ToastBox.GetComponent<ToastTimer>()!.Left = ToastSeconds;
        RunLog.Page(AdPages.Pages.Toast);
    }

    /// <summary>Hides the toast after its time, in real time.</summary>
    public sealed class ToastTimer : Component
    {
        public float Left;

        protected override void OnFrame()
        {
            Left -= Time.UnscaledDeltaTime;
            if (Left <= 0f) GameObject.SetActive(false);
        }
    }
}
