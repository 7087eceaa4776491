using System.Collections;
using System.Xml.Linq;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd.Rewards;

namespace Whistlestop.Services;

/// <summary>
/// Fetches the two promotion documents at start-up, side by side, and applies each when it arrives
/// (<see cref="PromoDocuments"/>); then the house-ad picture and the more-games icons, one after the other, a
/// repeated address fetched once. Everything goes through <see cref="Device.Downloads"/>, whose time limit and size
/// cap bound every wait; a failed download leaves the defaults.
/// </summary>
public class XMLReader : Component
{
    public static XMLReader? instance;

    public XElement? MainNode;
    public XElement? MainMenuAdNode;
    public XElement? MoreGamesNode;
    public int NextMGIndex;

    /// <summary>Every address asked for, in order (the run log and the tests read it).</summary>
    public readonly List<string> Requested = new();
    /// <summary>Where each document's reading stopped ("" when it read to the end; null while not read).</summary>
    public string? CommonOutcome, MenuAdOutcome;
    public bool CommonDone, MenuAdDone, IconsDone;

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

    protected override void OnFirstFrame()
    {
        if (instance != this) return;
        StartCoroutine(LoadAllCommonXML());
        StartCoroutine(LoadMenuAdXML());
    }

    private DownloadRequest Fetch(string url)
    {
        Requested.Add(url);
        return Device.Downloads.Download(url);
    }

    /// <summary>A picture's address as written, or, when relative, taken from the document that names it (the shipped
    /// documents name their pictures so). The downloader decides what may be read.</summary>
    public static string Resolve(string documentUrl, string link)
    {
        if (Uri.TryCreate(link, UriKind.Absolute, out var absolute) && !(absolute.IsFile && !link.StartsWith("file:", StringComparison.OrdinalIgnoreCase)))
            return link;
        return Uri.TryCreate(documentUrl, UriKind.Absolute, out var doc) && Uri.TryCreate(doc, link, out var joined) ? joined.AbsoluteUri : link;
    }

    /// <summary>The shipped copies are read without a network; only a web host needs one.</summary>
    private static bool CanReach(string url, AdManager ads) =>
        url.StartsWith("file:", StringComparison.OrdinalIgnoreCase) || ads.isWifi_OR_Data_Availble();

    public IEnumerator LoadAllCommonXML()
    {
        var ads = AdManager.instance;
        if (ads == null) yield break;
        if (!CanReach(ads.AllCommonUrl, ads))
        {
            Log.Info("No Internet Connection to get XML data");
            CommonDone = true;
            yield break;
        }
        var request = Fetch(ads.AllCommonUrl);
        yield return request;
        CommonDone = true;
        if (!request.Succeeded) yield break;
        ReadAllCommonXmlData(request.Text);
    }

    /// <summary>Applies the common document and starts the icons.</summary>
    public void ReadAllCommonXmlData(string text)
    {
        var ads = AdManager.instance;
        if (ads == null) return;
        var doc = PromoDocuments.Parse(text, out var problem);
        if (problem != null) Log.Warn($"Promotion document could not be read: {problem}");
        MainNode = doc?.Root?.Name.LocalName == "GameData" ? doc.Root : null;
        CommonOutcome = PromoDocuments.ApplyCommon(doc, ads) ?? "";
        if (CommonOutcome.Length > 0) Log.Info($"Promotion document read up to: {CommonOutcome}");
        MoreGamesNode = MainNode?.Element("moregames");
        // the icons come only from a document read to its end: a reading that stopped early never reached them
        if (CommonOutcome.Length == 0 && MoreGamesNode != null && ads.MgImgLinkList.Count > 0)
            StartCoroutine(DownloadImg(ads.MgImgLinkList[0], 0));
        else IconsDone = true;
    }

    public IEnumerator LoadMenuAdXML()
    {
        var ads = AdManager.instance;
        if (ads == null) yield break;
        if (!CanReach(ads.MenuAdUrl, ads))
        {
            Log.Info("No Internet Connection to get XML data");
            MenuAdDone = true;
            yield break;
        }
        var request = Fetch(ads.MenuAdUrl);
        yield return request;
        MenuAdDone = true;
        if (!request.Succeeded) yield break;
        ReadMenuAdXmlData(request.Text);
    }

    public void ReadMenuAdXmlData(string text)
    {
        var ads = AdManager.instance;
        if (ads == null) return;
        var doc = PromoDocuments.Parse(text, out var problem);
        if (problem != null) Log.Warn($"House-ad document could not be read: {problem}");
        MainMenuAdNode = doc?.Root?.Name.LocalName == "games" ? doc.Root : null;
        MenuAdOutcome = PromoDocuments.ApplyMenuAd(doc, ads, Device.Services.PackageIdentifier) ?? "";
        if (MenuAdOutcome.Length > 0)
        {
            Log.Info($"House-ad document read up to: {MenuAdOutcome}");
            return;
        }
        WebViewController.instance?.LoadDummyUrls();
        if (ads.MenuAdImgLink.Length > 0) StartCoroutine(LoadMenuAd());
    }

    public IEnumerator LoadMenuAd()
    {
        var ads = AdManager.instance;
        if (ads == null) yield break;
        var request = Fetch(Resolve(ads.MenuAdUrl, ads.MenuAdImgLink));
        yield return request;
        if (!request.Succeeded) yield break;
        ads.menuAdImg = Picture(request, "MenuAd");
        MenuAdPage.instance?.SetMenuAdTexture();
        bool giftShowing = WelcomeGiftPage.instance is { IsAlive: true } gift && gift.GameObject.ActiveInHierarchy;
        if (!giftShowing && Prefs.GetString(SettingsKeys.IsGotWelcomeGift, "false") == "true")
            ads.StartCoroutine(ads.OpenMenuScene(0f, true));
    }

    /// <summary>Fetches icon <paramref name="Index"/> (or reuses one already in under the same address), then the next.</summary>
    public IEnumerator DownloadImg(string url, int Index)
    {
        var ads = AdManager.instance;
        if (ads == null) yield break;
        // the icons are fetched one after the other; a reused one completes at once, inside the loop
        while (true)
        {
            int r = IsFoundMGLink(Index);
            NextMGIndex = Index + 1;
            if (r >= 0)
            {
                ads.MgImgList[Index] = ads.MgImgList[r];
            }
            else
            {
                var request = Fetch(Resolve(ads.AllCommonUrl, url));
                yield return request;
                // a failed download gives an empty picture, as the platform would
                ads.MgImgList[Index] = Picture(request, "MoreGames" + Index);
            }
            if (NextMGIndex >= ads.MgLinkToList.Count || NextMGIndex >= ads.MgImgLinkList.Count) break;
            Index = NextMGIndex;
            url = ads.MgImgLinkList[Index];
        }
        IconsDone = true;
        bool allIn = ads.MgImgList.Count > 0 && ads.MgImgList.TrueForAll(i => i != null);
        if (allIn && LCMoreGames.instance is { IsCreatedMGList: false } strip) strip.CreateMGList(ads.MgImgList.Count);
    }

    /// <summary>An earlier icon with the same address that is already in, or −1.</summary>
    public int IsFoundMGLink(int Index)
    {
        var ads = AdManager.instance;
        if (ads == null || Index < 0 || Index >= ads.MgImgLinkList.Count) return -1;
        var url = ads.MgImgLinkList[Index];
        for (int i = 0; i < ads.MgImgLinkList.Count; i++)
            if (i != Index && ads.MgImgLinkList[i] == url && i < ads.MgImgList.Count && ads.MgImgList[i] != null) return i;
        return -1;
    }

    private static Sprite Picture(DownloadRequest request, string name)
    {
        var ext = Path.GetExtension(new Uri(request.Url, UriKind.RelativeOrAbsolute).IsAbsoluteUri
            ? new Uri(request.Url).AbsolutePath : request.Url).ToLowerInvariant();
        if (ext is not (".png" or ".jpg" or ".jpeg" or ".bmp")) ext = ".png";
        return Sprite.FromEncoded(request.Bytes, ext, name);
    }
}
