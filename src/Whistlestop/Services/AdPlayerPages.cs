/*
 * Plays the two full-screen ad pages, a timed interstitial and a rewarded clip drawn from UI
 * shapes, and supplies the words they show. Both pages are built hidden on the shared canvas; Show
 * resets the state, makes the page visible and takes a hold that stops game time, so their clocks
 * run on unscaled time. Closing hides the page, gives the hold back and only then calls the
 * caller's callback, which is cleared first so that it runs once. Shows and closes must stay
 * paired, because AdPages counts the holds. HouseAds turns a running number into an offer and a
 * network id into a sponsor name.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;
using Whistlestop.Train;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.Services;

/// <summary>
/// An interstitial: a full-screen page with a house ad from the promotion content (the house-ad picture or a
/// more-games icon when one came, always the game's own offer in words), closable once its countdown has run.
/// Counts in real time, since it stops the game.
/// </summary>
public sealed class InterstitialPage : Component
{
    /// <summary>
    /// Real seconds from Show until the close button appears.
    /// </summary>
    public const float CloseAfter = 3f;

    public Label? Countdown, Headline, Offer, Sponsor;
    public Image? Picture;
    public Button? CloseBtn;
    public int Network { get; private set; }
    public bool IsOpen => GameObject.ActiveSelf;
    /// <summary>
    /// Held from Show to FinishClose, and cleared before it is invoked.
    /// </summary>
    private Action? _onClosed;
    /// <summary>
    /// Real seconds left; it may end slightly below zero, so the tests compare with zero by order
    /// and not by equality.
    /// </summary>
    private float _left;
    /// <summary>
    /// Counts the shows and picks both picture and wording, so successive interstitials differ.
    /// </summary>
    private int _offer;

    internal static InterstitialPage Build(GameObject canvas)
    {
        var (page, card) = AdPages.Frame(canvas, AdPages.Pages.Interstitial, new Vector2(900, 600));
        var p = page.AddComponent<InterstitialPage>();
        var art = Element("Art", card, TopCenter, new Vector2(0, -30), new Vector2(560, 350));
        p.Picture = art.AddComponent<Image>(i => { i.Color = Color.Hex("#2A4C7A"); i.CornerRadius = 14f; i.PreserveAspect = true; i.RaycastTarget = false; });
        p.Headline = Text(card, "Headline", "", 42, TopCenter, new Vector2(0, -392), new Vector2(840, 56), color: Accent);
        p.Offer = Text(card, "Offer", "", 26, TopCenter, new Vector2(0, -450), new Vector2(840, 40), bold: false);
        p.Sponsor = Text(card, "Sponsor", "", 22, BottomLeft, new Vector2(40, 40), new Vector2(460, 40), TextAnchor.MiddleLeft, bold: false,
            color: new Color(1, 1, 1, 0.7f));
        p.Countdown = Text(card, "Countdown", "", 30, BottomRight, new Vector2(-40, 40), new Vector2(300, 56), TextAnchor.MiddleRight);
        p.CloseBtn = AdPages.Action(card, AdPages.Leaf(AdPages.Buttons.InterstitialClose), BottomRight, new Vector2(-40, 30),
            new Vector2(220, 80), ButtonRed, "CLOSE", p.Close, back: true);
        // Close shares the corner with the countdown and stays hidden until Tick finds the time
        // used up.
        p.CloseBtn.GameObject.SetActive(false);
        return p;
    }

    public void Show(int network, Action? onClosed)
    {
        // An interstitial still up is finished first, so its own caller hears of the close and its
        // hold is returned. Doing this after _onClosed is replaced would lose the earlier callback
        // and call the new one too soon.
        if (IsOpen) FinishClose();
        Network = network;
        _onClosed = onClosed;
        _left = CloseAfter;
        var ads = AdManager.instance;
        var pictures = new List<Sprite?>();
        if (ads?.menuAdImg != null) pictures.Add(ads.menuAdImg);
        if (ads != null) pictures.AddRange(ads.MgImgList.Where(i => i?.Texture != null));
        // The house-ad picture comes first, then the icons that have a texture. With one house ad
        // and two icons, shows 0, 1 and 2 use them in turn and show 3 starts again at the house
        // ad.
        var picture = pictures.Count > 0 ? pictures[_offer % pictures.Count] : null;
        if (Picture != null)
        {
            // The house-ad picture was checked only for null above, so its texture is tested here;
            // without one the frame keeps a plain blue. A real picture gets white, so that the
            // blue does not tint it.
            Picture.Sprite = picture?.Texture != null ? picture : null;
            Picture.Color = Picture.Sprite != null ? Color.White : Color.Hex("#2A4C7A");
        }
        var (headline, offer) = HouseAds.Offer(_offer++);
        if (Headline != null) Headline.Text = headline;
        if (Offer != null) Offer.Text = offer;
        if (Sponsor != null) Sponsor.Text = $"Ad · {HouseAds.NetworkName(network)}";
        CloseBtn?.GameObject.SetActive(false);
        GameObject.SetActive(true);
        AdPages.Hold();
        RunLog.Page(AdPages.Pages.Interstitial);
        // Fills in the countdown at once, so the page does not open with the text left from the
        // show before.
        Tick();
    }

    protected override void OnFrame()
    {
        // Once the time is used up nothing here changes any more, and Tick has already shown the
        // button.
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        Tick();
    }

    private void Tick()
    {
        // Rounding up keeps the number at 1 until the very end: 2.4 s left reads 3, 0.2 s reads 1,
        // and at zero the text makes room for the button.
        if (Countdown != null) Countdown.Text = _left > 0f ? $"Close in {MathF.Ceiling(_left):0}" : "";
        if (_left <= 0f) CloseBtn?.GameObject.SetActive(true);
    }

    /// <summary>The close button, once the countdown has run.</summary>
    public void Close()
    {
        // The countdown is checked here as well as by hiding the button, so a call from elsewhere
        // cannot close the page early; a second call on a closed page does nothing.
        if (_left > 0f || !IsOpen) return;
        FinishClose();
    }

    /// <summary>
    /// Skips the countdown check, for Close and for a Show that replaces an open page. The page is
    /// hidden and the hold released before the callback runs, so the callback finds the game moving
    /// again and may open another page.
    /// </summary>
    private void FinishClose()
    {
        GameObject.SetActive(false);
        AdPages.Release();
        var done = _onClosed;
        _onClosed = null;
        done?.Invoke();
    }
}

/// <summary>
/// A rewarded video: a short clip drawn by the game (a train crossing the country, smoke and hills going by) with a
/// countdown to the reward. Skip ends it at once and forfeits the reward; once it has run, Collect closes it with the
/// reward. The network hears "opened" when it starts and "closed" (watched or not) when it ends.
/// </summary>
public sealed class RewardedVideoPage : Component
{
    /// <summary>
    /// Real seconds the clip must run before Collect pays.
    /// </summary>
    public const float ClipSeconds = 6f;

    public Label? Countdown, Sponsor, Caption;
    public Image? Bar;
    public Button? SkipBtn, CollectBtn;
    public RectTransform? TrainRect;
    /// <summary>The hills of the two rows: each slides left and comes round again, cut at the clip's edges (the UI
    /// draws no masks, so each hill is sized to the part that shows).</summary>
    public RectTransform[] NearHills = Array.Empty<RectTransform>(), FarHills = Array.Empty<RectTransform>();
    /// <summary>
    /// Hills are wider than their spacing, so neighbours overlap by 60 and leave no gap. Five of
    /// them make a loop of 1200, which is the clip's width plus one hill.
    /// </summary>
    public const float ClipWidth = 900f, HillWidth = 300f, HillSpacing = 240f;
    public Image? TrainBody;
    public RectTransform[] Puffs = Array.Empty<RectTransform>();
    public RectTransform[] Sleepers = Array.Empty<RectTransform>();
    public int Network { get; private set; }
    public bool IsOpen => GameObject.ActiveSelf;
    /// <summary>The clip is still running (the reward not yet earned).</summary>
    public bool IsPlaying => IsOpen && _played < ClipSeconds;
    public float Played => _played;
    /// <summary>
    /// Receives true from Collect alone; Skip and a replacing Show pass false.
    /// </summary>
    private Action<bool>? _onClosed;
    /// <summary>
    /// Real seconds played, capped at ClipSeconds; both the animation and the right to the reward
    /// are worked out from it.
    /// </summary>
    private float _played;
    /// <summary>
    /// Counts the shows, to give each clip the next train of the catalogue.
    /// </summary>
    private int _clip;

    internal static RewardedVideoPage Build(GameObject canvas)
    {
        var (page, card) = AdPages.Frame(canvas, AdPages.Pages.RewardedVideo, new Vector2(960, 640), veil: 0.94f);
        var p = page.AddComponent<RewardedVideoPage>();
        var screen = Element("Clip", card, TopCenter, new Vector2(0, -30), new Vector2(900, 440));
        screen.AddComponent<Image>(i => { i.Color = Color.Hex("#8CC8F0"); i.CornerRadius = 12f; i.RaycastTarget = false; });
        Element("Sun", screen, TopRight, new Vector2(-90, -50), new Vector2(80, 80))
            .AddComponent<Image>(i => { i.Color = Color.Hex("#FFE27A"); i.CornerRadius = 40f; i.RaycastTarget = false; });
        // The pieces are added from the back of the scene to the front: sky, sun, far hills, near
        // hills, ground, track, train, smoke.
        p.FarHills = Strip(screen, "FarHill", 150, 190, Color.Hex("#7FAF74"), 95f);
        p.NearHills = Strip(screen, "Hill", 90, 150, Color.Hex("#5E9A55"), 75f);
        Element("Ground", screen, BottomCenter, new Vector2(0, 0), new Vector2(900, 110))
            .AddComponent<Image>(i => { i.Color = Color.Hex("#6B8E4E"); i.CornerRadius = 12f; i.RaycastTarget = false; });
        Element("Ballast", screen, BottomCenter, new Vector2(0, 78), new Vector2(900, 22))
            .AddComponent<Image>(i => { i.Color = Color.Hex("#8A847C"); i.RaycastTarget = false; });
        var sleepers = new List<RectTransform>();
        // Sixteen sleepers 60 apart span 960, the loop length that Animate wraps them on; change
        // the count or the spacing and that number must follow.
        for (int i = 0; i < 16; i++)
        {
            var s = Element("Sleeper" + i, screen, BottomLeft, new Vector2(i * 60f, 82), new Vector2(14, 14));
            s.AddComponent<Image>(im => { im.Color = Color.Hex("#5C4838"); im.RaycastTarget = false; });
            sleepers.Add(s.GetComponent<RectTransform>()!);
        }
        p.Sleepers = sleepers.ToArray();
        Element("Rail", screen, BottomCenter, new Vector2(0, 96), new Vector2(900, 6))
            .AddComponent<Image>(i => { i.Color = Color.Hex("#C4C4C8"); i.RaycastTarget = false; });
        var train = Element("Train", screen, BottomLeft, new Vector2(0, 100), new Vector2(300, 96));
        p.TrainRect = train.GetComponent<RectTransform>();
        // The body is kept in a field because Show repaints it in the livery of the train on show.
        p.TrainBody = Element("Body", train, BottomLeft, new Vector2(0, 14), new Vector2(300, 70))
            .AddComponent<Image>(i => { i.Color = Color.Hex("#348054"); i.CornerRadius = 14f; i.LipColor = Color.Hex("#245A3A"); i.RaycastTarget = false; });
        for (int w = 0; w < 5; w++)
            Element("Window" + w, train, BottomLeft, new Vector2(24 + w * 54, 46), new Vector2(38, 26))
                .AddComponent<Image>(i => { i.Color = Color.Hex("#3A4E62"); i.CornerRadius = 5f; i.RaycastTarget = false; });
        for (int w = 0; w < 4; w++)
            Element("Wheel" + w, train, BottomLeft, new Vector2(24 + w * 72, 0), new Vector2(30, 30))
                .AddComponent<Image>(i => { i.Color = Color.Hex("#2A2A30"); i.CornerRadius = 15f; i.RaycastTarget = false; });
        var puffs = new List<RectTransform>();
        for (int i = 0; i < 5; i++)
        {
            var puff = Element("Puff" + i, screen, BottomLeft, Vector2.Zero, new Vector2(36, 36));
            puff.AddComponent<Image>(im => { im.Color = new Color(1, 1, 1, 0.75f); im.CornerRadius = 18f; im.RaycastTarget = false; });
            puffs.Add(puff.GetComponent<RectTransform>()!);
        }
        p.Puffs = puffs.ToArray();
        p.Caption = Text(screen, "Caption", "", 34, TopLeft, new Vector2(30, -24), new Vector2(620, 50), TextAnchor.MiddleLeft);
        var barFrame = Element("BarFrame", card, BottomCenter, new Vector2(0, 130), new Vector2(900, 14));
        Panel(barFrame, new Color(0, 0, 0, 0.5f), 7f);
        p.Bar = Fill("Bar", barFrame).AddComponent<Image>(i => { i.Color = Accent; i.CornerRadius = 7f; i.FillMethod = FillMethod.Horizontal; i.FillAmount = 0f; i.RaycastTarget = false; });
        p.Sponsor = Text(card, "Sponsor", "", 22, BottomLeft, new Vector2(30, 40), new Vector2(330, 40), TextAnchor.MiddleLeft, bold: false,
            color: new Color(1, 1, 1, 0.7f));
        p.Countdown = Text(card, "Countdown", "", 30, BottomCenter, new Vector2(0, 40), new Vector2(300, 56));
        p.SkipBtn = AdPages.Action(card, AdPages.Leaf(AdPages.Buttons.VideoSkip), BottomRight, new Vector2(-30, 30),
            new Vector2(220, 80), ButtonGrey, "SKIP", p.Skip, back: true);
        // Sits in the same corner as Skip; Show and OnFrame switch the two so that one is visible
        // at a time.
        p.CollectBtn = AdPages.Action(card, AdPages.Leaf(AdPages.Buttons.VideoCollect), BottomRight, new Vector2(-30, 30),
            new Vector2(260, 80), ButtonGreen, "COLLECT", p.Collect);
        p.CollectBtn.GameObject.SetActive(false);
        return p;
    }

    private static RectTransform[] Strip(GameObject screen, string name, float y, float height, Color color, float radius)
    {
        var hills = new RectTransform[5];
        for (int i = 0; i < hills.Length; i++)
        {
            // Y and height set here stay for good, since Scroll rewrites only X and the width.
            var hill = Element(name + i, screen, BottomLeft, new Vector2(i * HillSpacing, y), new Vector2(HillWidth, height));
            hill.AddComponent<Image>(im => { im.Color = color; im.CornerRadius = radius; im.RaycastTarget = false; });
            hills[i] = hill.GetComponent<RectTransform>()!;
        }
        return hills;
    }

    /// <summary>Places the hills of a row scrolled by <paramref name="offset"/>, each cut to the clip.</summary>
    private static void Scroll(RectTransform[] hills, float offset)
    {
        // Distance after which a row repeats: 5 hills at 240 make 1200.
        float loop = hills.Length * HillSpacing;
        for (int i = 0; i < hills.Length; i++)
        {
            // The remainder of a negative number is negative in C#, hence the added loop and
            // second remainder. X then runs from -150 up to 1050. At offset 0, hill 0 lies at -150
            // and is cut to 0..150, while hill 4 lies at 810 and is cut to 810..900.
            float x = ((i * HillSpacing - offset) % loop + loop) % loop - HillWidth * 0.5f;
            float left = MathF.Max(0f, x), right = MathF.Min(ClipWidth, x + HillWidth);
            // Hides hills outside the clip and slivers of up to 2 units.
            hills[i].GameObject.SetActive(right - left > 2f);
            hills[i].AnchoredPosition = new Vector2(left, hills[i].AnchoredPosition.Y);
            // A hill beyond the right edge has right below left, as at X 980, where the difference
            // is -80; its width is held at zero.
            hills[i].SizeDelta = new Vector2(MathF.Max(0f, right - left), hills[i].SizeDelta.Y);
        }
    }

    public void Show(int network, Action? onOpened, Action<bool> onClosed)
    {
        // Ends a video still open as unwatched, even if its clip had run, because the reward is
        // earned by collecting. This must come before _onClosed is replaced.
        if (IsOpen) Finish(false);
        Network = network;
        _onClosed = onClosed;
        _played = 0f;
        // The remainder is taken before the 1 is added, so the number runs from 1 to Count and
        // starts over; with 3 trains the shows give 1, 2, 3, 1.
        var spec = TrainCatalogue.For(1 + _clip++ % TrainCatalogue.Count);
        if (TrainBody != null) TrainBody.Color = new Color(spec.LiveryMain.X, spec.LiveryMain.Y, spec.LiveryMain.Z, 1f);
        if (Caption != null) Caption.Text = $"The {spec.Name}";
        if (Sponsor != null) Sponsor.Text = $"Ad · {HouseAds.NetworkName(network)}";
        SkipBtn?.GameObject.SetActive(true);
        CollectBtn?.GameObject.SetActive(false);
        GameObject.SetActive(true);
        AdPages.Hold();
        RunLog.Page(AdPages.Pages.RewardedVideo);
        // Called after the page is visible and holds the game, so a listener already finds
        // IsPlaying true.
        onOpened?.Invoke();
        // Puts the pieces, bar and countdown at time zero, clearing the end state of the previous
        // clip.
        Animate();
    }

    protected override void OnFrame()
    {
        // False once the clip has run, so the buttons below are switched a single time per show.
        if (!IsPlaying) return;
        // The cap makes the last frame land exactly on ClipSeconds, which fills the bar and turns
        // the countdown to its final text.
        _played = MathF.Min(ClipSeconds, _played + Time.UnscaledDeltaTime);
        Animate();
        if (_played >= ClipSeconds)
        {
            SkipBtn?.GameObject.SetActive(false);
            CollectBtn?.GameObject.SetActive(true);
        }
    }

    /// <summary>Places the clip's pieces for the time played: the train rolls in, the land slides by behind it.</summary>
    private void Animate()
    {
        float t = _played;
        float k = t / ClipSeconds;
        // The train's left edge goes from 20 to 580; being 300 wide, it ends at 880, still inside
        // the 900 of the clip.
        float trainX = 20f + k * 560f;
        if (TrainRect != null) TrainRect.AnchoredPosition = new Vector2(trainX, 100f + MathF.Sin(t * 18f) * 1.5f);
        // The near row moves 70 units a second and the far row 25, which gives the view its depth.
        Scroll(NearHills, t * 70f);
        Scroll(FarHills, t * 25f);
        // Sleepers run left at 160 a second on the 960 loop, then are squeezed by 886/960 so that
        // one 14 wide never passes the right edge. Sleeper 0 after 1 s: -160 wraps to 800 and is
        // drawn at about 738.
        for (int i = 0; i < Sleepers.Length; i++)
            Sleepers[i].AnchoredPosition = new Vector2(((i * 60f - t * 160f) % 960f + 960f) % 960f * (ClipWidth - 14f) / 960f, 82f);
        // Smoke starts 250 along the 300-wide train, near its front, and moves with it.
        float chimney = trainX + 250f;
        for (int i = 0; i < Puffs.Length; i++)
        {
            // Age runs from 0 to 1 in about 0.7 s and the five puffs are a fifth apart; the float
            // cast keeps that fraction from becoming zero. Puff 2 after 1 s: 1.4 + 0.4 leaves 0.8,
            // so it is 96 behind the chimney, 96 up and 56 across.
            float age = (t * 1.4f + i / (float)Puffs.Length) % 1f;
            Puffs[i].AnchoredPosition = new Vector2(chimney - age * 120f, 190f + age * 120f);
            Puffs[i].SizeDelta = new Vector2(24f + age * 40f);
        }
        if (Bar != null) Bar.FillAmount = k;
        if (Countdown != null) Countdown.Text = t < ClipSeconds ? $"Reward in {MathF.Ceiling(ClipSeconds - t):0} s" : "Reward earned";
    }

    /// <summary>Ends the video before its reward: nothing is paid.</summary>
    public void Skip()
    {
        if (!IsOpen) return;
        Finish(false);
    }

    /// <summary>After the clip: closes with the reward.</summary>
    public void Collect()
    {
        // Before the clip's end this does nothing, whoever calls it.
        if (!IsOpen || _played < ClipSeconds) return;
        Finish(true);
    }

    /// <summary>
    /// Hides the page first, so a further Skip or Collect stops at its IsOpen check and cannot
    /// report twice; the hold is returned before the callback runs.
    /// </summary>
    private void Finish(bool watched)
    {
        GameObject.SetActive(false);
        AdPages.Release();
        var done = _onClosed;
        _onClosed = null;
        done?.Invoke(watched);
    }
}

/// <summary>The game's own offers, shown by interstitials when no picture came, and the networks' names.</summary>
public static class HouseAds
{
    /// <summary>
    /// Any id other than the three networks, 0 included, reads as the house's own ad.
    /// </summary>
    public static string NetworkName(int id) => id switch
    {
        AdController.IronSource => "ironSource (simulated)",
        AdController.AdMob => "AdMob (simulated)",
        AdController.Vendor => "vendor network (simulated)",
        _ => "house",
    };

    /// <summary>
    /// Even numbers offer a train and odd ones a level, each list moving on every second call. If
    /// no train has a price, even numbers fall through to the levels, so 0 and 1 both give level 2.
    /// </summary>
    public static (string Headline, string Offer) Offer(int n)
    {
        // Trains without a price are left out, as the wording names one.
        var trains = TrainCatalogue.All.Where(t => t.Price > 0).ToList();
        if (n % 2 == 0 && trains.Count > 0)
        {
            // Half of n steps through the list: with 3 priced trains, n of 0, 2, 4 and 6 picks
            // entries 0, 1, 2 and 0.
            var t = trains[n / 2 % trains.Count];
            return ($"The {t.Name}", $"Top speed {t.MaxSpeed:0} km/h · in the garage for {t.Price} coins");
        }
        // Runs from level 2 to the last, so level 1 is not advertised; it needs at least two
        // levels, or the remainder would divide by zero. With 20 levels, n = 3 gives level 3 and n
        // = 39 is back at level 2.
        int level = 2 + n / 2 % (GameSession.LevelCount - 1);
        return ($"Level {level} awaits", $"{LevelTable.TotalStops(level)} stations in {LevelTable.TotalTime(level) / 60} minutes: can you keep time?");
    }
}
