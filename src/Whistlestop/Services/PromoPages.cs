/*
 * Builds and runs four promotion surfaces on a shared canvas: a full-menu picture ad, a strip with
 * another game's icon, a panel with one follow button, and a reward confirmation. Each component
 * has a static Build that creates its objects, wires the clicks and publishes the component in a
 * static instance, so Build has to run before other code can reach it. Pictures, links and reward
 * calls go through AdManager.instance, and most uses tolerate its absence. The strip and the
 * follow panel keep their turn in Prefs, so their rotation carries on across runs.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.Services;

/// <summary>The house ad: the downloaded picture over the whole menu, once per run; closable after 2.5 s, a tap on
/// the picture opens its link.</summary>
public sealed class MenuAdPage : Component
{
    /// <summary>
    /// Seconds of delay before the close button starts to grow; the growth itself takes another 0.4
    /// s, so it has full size about 2.9 s after opening.
    /// </summary>
    public const float CloseAfter = 2.5f;
    public static MenuAdPage? instance;
    public Image? MenuAdImg;
    public GameObject? CloseBtn;

    /// <summary>
    /// The page is created inactive, so instance is set here as well as in OnCreate; callers can
    /// then reach the page while it is still hidden. The component is added before the buttons
    /// because their clicks bind to its methods.
    /// </summary>
    internal static MenuAdPage Build(GameObject canvas)
    {
        var page = Fill(AdPages.Pages.MenuAd, canvas, active: false);
        page.AddComponent<Image>(i => i.Color = new Color(0.02f, 0.03f, 0.06f, 0.85f));
        page.AddComponent<FocusScope>();
        var p = page.AddComponent<MenuAdPage>();
        var picture = Element(AdPages.Leaf(AdPages.Buttons.MenuAdPicture), page, Center, Vector2.Zero, new Vector2(880, 550));
        p.MenuAdImg = picture.AddComponent<Image>(i => { i.Color = Color.Hex("#2A4C7A"); i.PreserveAspect = true; i.CornerRadius = 10f; });
        var b = picture.AddComponent<Button>();
        b.TargetGraphic = p.MenuAdImg;
        b.OnClick.AddListener(p.MenuAdClick);
        var close = IconButton(page, AdPages.Leaf(AdPages.Buttons.MenuAdClose), TopRight, new Vector2(-20, -20), new Vector2(72, 72), ButtonRed, IconKind.Close, null, p.Close);
        close.GameObject.AddComponent<BackAction>();
        p.CloseBtn = close.GameObject;
        instance = p;
        return p;
    }

    protected override void OnCreate() => instance = this;

    /// <summary>Opens after <see cref="AdManager.menuAdDelay"/>.</summary>
    public void Open() => Invoke(nameof(showMenuAd), AdManager.instance?.menuAdDelay ?? 1f);

    /// <summary>
    /// Open reaches this by name through Invoke once the delay has passed, so it has to stay a
    /// method callable by name without arguments.
    /// </summary>
    public void showMenuAd()
    {
        GameObject.SetActive(true);
        // Has to come before the fade: it sets a fully opaque colour, which would undo the zero
        // alpha if it ran afterwards.
        SetMenuAdTexture();
        if (MenuAdImg != null)
        {
            MenuAdImg.Color = MenuAdImg.Color with { A = 0f };
            // Only alpha is changed, so the fade works for the picture's white tint and for the
            // blue placeholder alike. It runs in real time, so it goes on for its one second even
            // if game time is stopped.
            Tween.Value(0f, 1f, a => MenuAdImg.Color = MenuAdImg.Color with { A = a }, 1f, GameObject).SetRealTime();
        }
        if (CloseBtn != null)
        {
            // Close can stop the growth halfway, so the scale is put back to full size first;
            // ScaleFrom then grows the button towards that size and not towards a leftover one.
            CloseBtn.Transform.LocalScale = Vector3.One;
            Tween.ScaleFrom(CloseBtn, new Vector3(0f, 0f, 1f), 0.4f).SetDelay(CloseAfter).SetEase(Ease.Spring);
        }
        RunLog.Page(AdPages.Pages.MenuAd);
    }

    public void MenuAdClick()
    {
        // Without an ad manager no link is opened, but the page still closes, so a tap on the
        // picture cannot leave the player stuck behind it.
        if (AdManager.instance is { } ads) Device.Links.Open(ads.MenuAdLinkTo);
        Close();
    }

    public void Close()
    {
        // The delayed growth may still be pending when the picture is tapped early; stopping it
        // keeps it from running into the next opening.
        if (CloseBtn != null) Tween.Stop(CloseBtn);
        GameObject.SetActive(false);
    }

    /// <summary>
    /// With no image entry at all the picture keeps its present look. An entry whose texture is
    /// missing clears the sprite and brings back the blue placeholder that Build used.
    /// </summary>
    public void SetMenuAdTexture()
    {
        if (MenuAdImg == null || AdManager.instance?.menuAdImg is not { } img) return;
        MenuAdImg.Sprite = img.Texture != null ? img : null;
        MenuAdImg.Color = MenuAdImg.Sprite != null ? Color.White : Color.Hex("#2A4C7A");
    }
}

/// <summary>The more-games strip: one other game's icon per opening, walking through the list across runs.</summary>
public sealed class LCMoreGames : Component
{
    public const int Slots = PromoDocuments.MaxMoreGames;
    public static LCMoreGames? instance;
    /// <summary>
    /// Slot buttons in list order: position i belongs to MgImgList[i] and MgLinkToList[i] of the ad
    /// manager, so the order must not change.
    /// </summary>
    public List<GameObject> MGList = new();
    public bool IsCreatedMGList;
    /// <summary>
    /// Length of the rotation, as given to CreateMGList. While it is still 0, SetMGList picks slot
    /// 0 each time.
    /// </summary>
    public int MgListCount;

    internal static LCMoreGames Build(GameObject canvas)
    {
        var strip = Element(AdPages.Pages.MoreGamesStrip, canvas, BottomLeft, new Vector2(30, 30), new Vector2(300, 180), active: false);
        Panel(strip);
        var p = strip.AddComponent<LCMoreGames>();
        Text(strip, "Title", "MORE GAMES", 22, TopLeft, new Vector2(16, -10), new Vector2(200, 30), TextAnchor.MiddleLeft);
        for (int i = 0; i < Slots; i++)
        {
            // A for loop has one variable shared by its lambdas; without this copy each click
            // would pass the final value, Slots, and not its own slot number.
            int index = i;
            // The slots lie on top of each other at the same position, so no more than one should
            // be active at a time. Their leaf names count from 1, while the click index counts
            // from 0.
            var slot = IconButton(strip, AdPages.Leaf(AdPages.Buttons.StripSlot(i + 1)), BottomLeft, new Vector2(16, 16), new Vector2(120, 120),
                ButtonBlue, (IconKind?)null, null, () => p.MGBtnClick(index), round: false);
            slot.GameObject.SetActive(false);
            p.MGList.Add(slot.GameObject);
        }
        IconButton(strip, AdPages.Leaf(AdPages.Buttons.StripClose), TopRight, new Vector2(-10, -10), new Vector2(48, 48), ButtonRed, IconKind.Close, null, p.Close);
        instance = p;
        return p;
    }

    protected override void OnCreate()
    {
        instance = this;
        IsCreatedMGList = false;
    }

    /// <summary>
    /// The count is stored even when there are no icons to apply. An icon without a texture is
    /// passed over and its slot keeps its plain face, so later icons still land on their own index.
    /// </summary>
    public void CreateMGList(int count)
    {
        MgListCount = count;
        IsCreatedMGList = true;
        var icons = AdManager.instance?.MgImgList;
        if (icons == null) return;
        for (int i = 0; i < icons.Count && i < MGList.Count; i++)
            if (MGList[i].GetComponent<Image>() is { } img && icons[i] is { Texture: not null } s)
            {
                img.Sprite = s;
                img.Color = Color.White;
            }
    }

    public void Open()
    {
        // With no ad manager or an empty icon list the strip stays hidden and the stored turn does
        // not move.
        if (AdManager.instance is not { } ads || ads.MgImgList.Count == 0) return;
        GameObject.SetActive(true);
        // The slot of the previous opening is still active, and SetMGList only switches one on, so
        // the slots are cleared first.
        foreach (var s in MGList) s.SetActive(false);
        SetMGList();
        RunLog.Page(AdPages.Pages.MoreGamesStrip);
    }

    public void SetMGList()
    {
        if (MGList.Count == 0) return;
        int last = Prefs.GetInt(SettingsKeys.LastShownMGIndex, -1);
        // With MgListCount 3, a stored 1 gives 2, a stored 2 gives 3, which wraps to 0, and no
        // stored value (-1) gives 0. If the count exceeds the number of slots, the check below
        // also wraps to 0 after the last slot.
        int next = last + 1 >= MgListCount ? 0 : last + 1;
        // a stored index from a longer list of an earlier run
        if (next < 0 || next >= MGList.Count) next = 0;
        MGList[next].SetActive(true);
        // Stores the index that was shown, not the next one; the step forward is made at the next
        // opening.
        Prefs.SetInt(SettingsKeys.LastShownMGIndex, next);
    }

    /// <summary>
    /// There may be fewer links than slots, so an index beyond the link list does nothing.
    /// </summary>
    public void MGBtnClick(int index)
    {
        if (AdManager.instance is { } ads && index >= 0 && index < ads.MgLinkToList.Count) Device.Links.Open(ads.MgLinkToList[index]);
    }

    public void Close() => GameObject.SetActive(false);
}

/// <summary>One follow button at a time, for the next social network the player has not followed yet.</summary>
public sealed class SocialBtnsController : Component
{
    public static SocialBtnsController? instance;
    public GameObject? FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn;
    public Label? FBCoinsTxt, YoutubeCoinsTxt, TwitterCoinsTxt, InstagramCoinsTxt;
    /// <summary>
    /// Read at two moments: Open writes them on the labels, and a click passes them to the ad
    /// manager. A change made while the panel is open pays the new amount but shows the old one
    /// until the next Open.
    /// </summary>
    public int FBRewardCoins = 100, YoutubeRewardCoins = 100, TwitterRewardCoins = 100, InstagramRewardCoins = 100;
    /// <summary>
    /// Position in UsedKeys and Btns: 0 Facebook, 1 YouTube, 2 Twitter, 3 Instagram. The stored
    /// copy can also be 4, just after Instagram was shown.
    /// </summary>
    public int BtnType;
    /// <summary>
    /// True only if the last GetBtnDisplay found a button to show; it is false when the four
    /// networks are all used.
    /// </summary>
    public bool IsFoundPossibility;

    /// <summary>
    /// Same order as Btns(), since one index addresses both; a new network must go to the same
    /// place in each, and the limit of 3 in GetBtnDisplay must grow with them.
    /// </summary>
    private static readonly string[] UsedKeys = { SettingsKeys.FacebookUsed, SettingsKeys.YoutubeUsed, SettingsKeys.TwitterUsed, SettingsKeys.InstagramUsed };

    internal static SocialBtnsController Build(GameObject canvas)
    {
        var panel = Element(AdPages.Pages.SocialFollow, canvas, BottomRight, new Vector2(-30, 30), new Vector2(300, 110), active: false);
        Panel(panel);
        // built inactive: its enable hook opens it when something shows the panel
        var p = panel.AddComponent<SocialBtnsController>();
        (GameObject, Label) Follow(string path, string caption, Color face, System.Action click)
        {
            var b = IconButton(panel, AdPages.Leaf(path), Center, new Vector2(-30, 0), new Vector2(200, 76), face, (IconKind?)null, caption, click, round: false);
            b.GameObject.SetActive(false);
            return (b.GameObject, Text(panel, "Coins" + AdPages.Leaf(path), "", 24, Center, new Vector2(110, 0), new Vector2(70, 40), color: Accent));
        }
        (p.FacebookBtn, p.FBCoinsTxt) = Follow(AdPages.Buttons.Facebook, "FACEBOOK", Color.Hex("#3B5998"), p.FacebookBtnClick);
        (p.YoutubeBtn, p.YoutubeCoinsTxt) = Follow(AdPages.Buttons.Youtube, "YOUTUBE", Color.Hex("#D93025"), p.YoutubeBtnClick);
        (p.TwitterBtn, p.TwitterCoinsTxt) = Follow(AdPages.Buttons.Twitter, "TWITTER", Color.Hex("#1D9BF0"), p.TwitterBtnClick);
        (p.InstagramBtn, p.InstagramCoinsTxt) = Follow(AdPages.Buttons.Instagram, "INSTAGRAM", Color.Hex("#C13584"), p.InstagramBtnClick);
        instance = p;
        return p;
    }

    protected override void OnCreate() => instance = this;

    protected override void OnEnable() => Open();

    /// <summary>
    /// Calling this on a visible panel refreshes the amounts and moves on to the next network,
    /// because each full pass ends in GetBtnDisplay.
    /// </summary>
    public void Open()
    {
        if (!GameObject.ActiveSelf)
        {
            // showing the panel runs the enable hook, which comes back here
            GameObject.SetActive(true);
            return;
        }
        if (FBCoinsTxt != null) FBCoinsTxt.Text = FBRewardCoins.ToString();
        if (YoutubeCoinsTxt != null) YoutubeCoinsTxt.Text = YoutubeRewardCoins.ToString();
        if (TwitterCoinsTxt != null) TwitterCoinsTxt.Text = TwitterRewardCoins.ToString();
        if (InstagramCoinsTxt != null) InstagramCoinsTxt.Text = InstagramRewardCoins.ToString();
        BtnType = Prefs.GetInt(SettingsKeys.ScocialBtnType, 0);
        hideAllBtns();
        GetBtnDisplay();
        RunLog.Page(AdPages.Pages.SocialFollow);
    }

    public void hideAllBtns()
    {
        foreach (var b in Btns()) b?.SetActive(false);
    }

    private GameObject?[] Btns() => new[] { FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn };

    /// <summary>Shows the button of the next network not yet followed and moves the stored turn past it.</summary>
    public void GetBtnDisplay()
    {
        // four steps find a network if there is one; the loop ends after a full round either way
        for (int round = 0; round < 5; round++)
        {
            hideAllBtns();
            IsFoundPossibility = false;
            // A key that was never written reads as "false", meaning not followed. When none is
            // left, the panel stays without a button and the stored turn is untouched.
            if (UsedKeys.All(k => Prefs.GetString(k, "false") != "false")) return;
            BtnType = Prefs.GetInt(SettingsKeys.ScocialBtnType, 0);
            if (BtnType is >= 0 and <= 3 && Prefs.GetString(UsedKeys[BtnType], "false") == "false")
            {
                Btns()[BtnType]?.SetActive(true);
                IsFoundPossibility = true;
                // Stored without wrapping, so showing Instagram leaves 4. The next call then
                // spends its first round turning 4 into 0 and needs the other four to test 0 to 3,
                // which is why the loop has five rounds.
                Prefs.SetInt(SettingsKeys.ScocialBtnType, BtnType + 1);
                return;
            }
            // Example: the stored turn is 1 and YouTube is used. This round stores 2; the next
            // shows Twitter, if it is not used, and stores 3.
            BtnType += 1;
            if (BtnType > 3 || BtnType < 0) BtnType = 0;
            Prefs.SetInt(SettingsKeys.ScocialBtnType, BtnType);
        }
    }

    /// <summary>
    /// The four handlers call the ad manager first and choose the next button afterwards, so a
    /// network marked as used during that call is already passed over.
    /// </summary>
    public void FacebookBtnClick() { AdManager.instance?.FBLike(FBRewardCoins); GetBtnDisplay(); }
    public void YoutubeBtnClick() { AdManager.instance?.YoutubeSubscribe(YoutubeRewardCoins); GetBtnDisplay(); }
    public void TwitterBtnClick() { AdManager.instance?.TwitterFollow(TwitterRewardCoins); GetBtnDisplay(); }
    public void InstagramBtnClick() { AdManager.instance?.InstagramFollow(InstagramRewardCoins); GetBtnDisplay(); }

    public void Close() => GameObject.SetActive(false);
}

/// <summary>Confirms a reward and offers one more video.</summary>
public sealed class CoinsAddedPopUp : Component
{
    public const float CloseAfter = 2.5f;
    public static CoinsAddedPopUp? instance;
    public GameObject? PopUp, CloseBtn;
    public Label? Desc, RewardDesc;

    internal static CoinsAddedPopUp Build(GameObject canvas)
    {
        var (page, card) = AdPages.Frame(canvas, AdPages.Pages.CoinsAdded, new Vector2(640, 400), veil: 0.6f);
        var p = page.AddComponent<CoinsAddedPopUp>();
        p.PopUp = card;
        Element("Coin", card, TopCenter, new Vector2(0, -30), new Vector2(90, 90)).AddComponent<Image>(i => { i.Sprite = Sprite.FromIcon(IconKind.Coin); i.PreserveAspect = true; i.RaycastTarget = false; });
        p.Desc = Text(card, "Desc", "", 38, TopCenter, new Vector2(0, -140), new Vector2(600, 56), color: Accent);
        p.RewardDesc = Text(card, "RewardDesc", "", 30, TopCenter, new Vector2(0, -200), new Vector2(600, 46), bold: false);
        AdPages.Action(card, AdPages.Leaf(AdPages.Buttons.CoinsWatchVideo), BottomLeft, new Vector2(40, 30), new Vector2(300, 80), ButtonOrange, "ONE MORE VIDEO", p.WatchVideoClick);
        var close = AdPages.Action(card, AdPages.Leaf(AdPages.Buttons.CoinsClose), BottomRight, new Vector2(-40, 30), new Vector2(220, 80), ButtonGreen, "CLOSE", p.Close, back: true);
        p.CloseBtn = close.GameObject;
        instance = p;
        return p;
    }

    // made hidden; it shows itself when opened
    protected override void OnCreate() => instance = this;

    /// <summary>
    /// Only displays the amount; nothing is paid here, so the coins have to be credited separately,
    /// as WatchVideoClick does through AddCoins.
    /// </summary>
    public void Open(int Coins, AdManager.RewardDescType rewardType)
    {
        GameObject.SetActive(true);
        if (Desc != null)
        {
            switch (rewardType)
            {
                case AdManager.RewardDescType.WatchVideo: Desc.Text = "Thank you for Watching!"; break;
                case AdManager.RewardDescType.Sharing: Desc.Text = "Thank you for Sharing!"; break;
                case AdManager.RewardDescType.Rating: Desc.Text = "Thank you for Rating!"; break;
                // Blanks the line explicitly, because the label would otherwise keep the thanks
                // from an earlier opening.
                case AdManager.RewardDescType.Notification:
                case AdManager.RewardDescType.Other: Desc.Text = ""; break;
            }
        }
        if (RewardDesc != null) RewardDesc.Text = "Your reward " + Coins + " Coins";
        if (PopUp != null)
        {
            // Reset before the slide, since MoveFrom starts 1000 units up and ends where the card
            // stands; reopening in mid-slide would otherwise settle it off centre.
            PopUp.Transform.LocalPosition = Vector3.Zero;
            Tween.MoveFrom(PopUp, new Vector3(0, 1000, 0), 0.4f, local: true).SetEase(Ease.Spring);
        }
        if (CloseBtn != null)
        {
            // The popup can be reopened while the earlier growth is still waiting out its 2.5 s.
            // That one is stopped before the scale is reset, so it cannot overwrite the new start.
            Tween.Stop(CloseBtn);
            CloseBtn.Transform.LocalScale = Vector3.One;
            Tween.ScaleFrom(CloseBtn, new Vector3(0, 0, 1), 0.5f).SetDelay(CloseAfter).SetEase(Ease.Spring);
        }
        RunLog.Page(AdPages.Pages.CoinsAdded);
    }

    public void Close() => GameObject.SetActive(false);

    public void WatchVideoClick()
    {
        AdManager.instance?.ShowRewardVideoWithCallback(rewarded =>
        {
            // An unrewarded video leaves the popup open, so the player can try again or close it.
            if (!rewarded) return;
            // The amount is read when the reward arrives, not at the click, and the same value is
            // credited and named in the toast.
            int coins = AdManager.instance?.RewardToWatchAnotherVideo ?? 0;
            CallbacksController.instance?.AddCoins(coins, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.WatchVideoAgain);
            AdManager.instance?.ShowToast(coins + " coins added successfully");
            Close();
            AdManager.instance?.ShowToast(coins + " Coins added successfully");
        });
    }
}
