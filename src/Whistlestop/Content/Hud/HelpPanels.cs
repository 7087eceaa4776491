using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Controls;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.Content.Hud;

/// <summary>
/// The tutorial layer of the HUD: the throttle and door hints, and the help panels the route's help triggers open.
/// A panel that stops the game is a card in the middle of a dimmed screen, with a badge in the colour of the control
/// it teaches, and takes the keyboard and gamepad focus on its button (Enter answers it, Escape too). The look-around
/// and camera hints do not stop the game: a smaller card above the bottom controls that goes when the player has done what it
/// says, or after <see cref="HelpTimeout.DefaultSeconds"/>. The two sequences (level 2 and level 3) go page by page.
/// </summary>
public static class HelpPanels
{
    /// <summary>The names of the panels' buttons, which the autopilot presses.</summary>
    public static class Buttons
    {
        /// <summary>Closes a single panel.</summary>
        public const string Close = "OK";
        /// <summary>A sequence's next page (on its last page: closes it).</summary>
        public const string Next = "Next";
    }

    /// <summary>The panels' names in the run report, by the controller's field that holds them.</summary>
    public static class Pages
    {
        public const string Swipe = "SwipeHelp", Brake = "BrakeHelp", Turn = "TurnHelp", Camera = "CameraHelp",
            Horn = "HornXPHelp", Signal = "SignalHelp", Combo1 = "Combo1Help", Combo2 = "Combo2Help";
    }

    private static readonly Color CardColor = new(0.08f, 0.12f, 0.2f, 0.96f);
    private static readonly Color Muted = new(0.72f, 0.76f, 0.84f);
    private const float CardWidth = 760, CardHeight = 290, Badge = 108;

    /// <summary>One page of a sequence.</summary>
    public readonly record struct Page(string Title, Func<CamView, string> Text, Sprite Icon, Color Badge);

    public static void Build(TrainController lc, GameObject canvasGo, CabViewLayout cab)
    {
        RegisterIcons();
        var layer = Fill("HelpLayer", canvasGo);
        // every hint names the control on screen in the view and the key bound to it
        lc.AccelHelp = Hint(layer, "AccelHelp", v => ControlHints.Throttle(v), BottomLeft, new Vector2(36, 440), new Vector2(480, 70));
        cab.Add(lc.AccelHelp, BottomCenter, new Vector2(330, 400));
        lc.DoorHelp1 = Hint(layer, "DoorHelp1", _ => ControlHints.OpenDoors(), BottomCenter, new Vector2(0, 320), new Vector2(680, 70));
        lc.DoorHelp2 = Hint(layer, "DoorHelp2", _ => ControlHints.CloseDoors(), BottomCenter, new Vector2(0, 320), new Vector2(740, 70));

        lc.SwipeHelp = Running(layer, "SwipeHelp", Pages.Swipe, "LOOK AROUND", _ => "Drag anywhere on the view to look around the train.",
            Icons.Sprite(SwipeIcon), ButtonBlue, HelpTimeout.Dragged);
        lc.CameraHelp = Running(layer, "CameraHelp", Pages.Camera, "CAMERA VIEWS", _ => ControlHints.Camera() + " The driver's view puts you in the cab.",
            GameIcons.Sprite(GameIcon.CamDrive), ButtonBlue, HelpTimeout.ViewChanged);

        lc.BrakeHelp = Stopping(layer, "BrakeHelp", Pages.Brake, new Page("BRAKE FOR THE STATION", v => ControlHints.Brake(v), GameIcons.Sprite(GameIcon.Brake), ButtonRed));
        lc.TurnHelp = Stopping(layer, "TurnHelp", Pages.Turn, new Page("JUNCTION AHEAD", v => ControlHints.Turn(v),
            Sprite.FromIcon(IconKind.ArrowRight), ButtonGreen));
        lc.HornXP = Stopping(layer, "HornXP", Pages.Horn, new Page("SOUND THE HORN", _ => HornText(), GameIcons.Sprite(GameIcon.Horn), ButtonOrange));
        lc.SignalHelpr = Stopping(layer, "SignalHelpr", Pages.Signal, new Page("SIGNALS", _ => SignalText, Icons.Sprite(SignalIcon), ButtonGrey));

        lc.Combo1 = Sequence(layer, "Combo1", Pages.Combo1,
            new Page("SPEED LIMITS", _ => "The round sign at the top right is the speed limit. Speed checks along the line fine you when you are above it.",
                Icons.Sprite(LimitIcon), ButtonRed),
            new Page("XP AND STARS", _ => "Good driving earns XP and XP earns stars. Sound the horn at every crossing and keep to the limits for all three.",
                Sprite.FromIcon(IconKind.Star), ButtonOrange));
        lc.Combo2 = Sequence(layer, "Combo2", Pages.Combo2,
            new Page("THE TIMETABLE", _ => "The clock at the top left counts down. Reach the last station before it runs out, or the level is lost.",
                Icons.Sprite(ClockIcon), ButtonBlue),
            new Page("STATION STOPS", _ => $"Stop at the platform and open the doors ({DoorKey()}). Close them when everyone is aboard.",
                GameIcons.Sprite(GameIcon.DoorOpen), ButtonGreen),
            new Page("SAVE POINTS", _ => "Missed a station? You can start again from the last save point you passed, with the clock as it was there.",
                Sprite.FromIcon(IconKind.Retry), ButtonOrange));
    }

    private static string DoorKey()
    {
        string key = ControlHints.KeyFor(InputAction.Doors);
        return key.Length == 0 ? "the door button" : $"the door button or {key}";
    }

    private static string HornText()
    {
        string key = ControlHints.KeyFor(InputAction.Horn);
        string how = key.Length == 0 ? "Hold the horn" : $"Hold the horn (or {key})";
        return $"A road crossing is ahead. {how} all the way across: +250 XP. A silent crossing costs 100.";
    }

    private const string SignalText = "A red signal means a train is crossing ahead: stop before it and wait for green. Running a red costs 100 XP.";

    // ---------------------------------------------------------------- building

    /// <summary>A small hint bubble that does not stop the game.</summary>
    private static GameObject Hint(GameObject parent, string name, Func<CamView, string> text, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Element(name, parent, anchor, position, size, active: false);
        Panel(go, Accent * new Color(1, 1, 1, 0.95f), 16f);
        FillText(go, "Text", text(CamView.FreeOrbit), 24, color: Color.Hex("#1B2230")).ShadowColor = null;
        go.AddComponent<Pulse>();
        go.AddComponent<HintText>(h => h.Compose = text);
        return go;
    }

    /// <summary>A single panel that stops the game until its OK button.</summary>
    private static GameObject Stopping(GameObject layer, string name, string page, Page p)
    {
        var (go, card) = Screen(layer, name);
        Content(card, p);
        var ok = IconButton(card, Buttons.Close, BottomRight, new Vector2(-28, 24), new Vector2(200, 68), ButtonGreen, null, "OK", round: false);
        ok.GameObject.AddComponent<BackAction>();
        Waiting(card);
        var pop = go.AddComponent<HelpPop>(h => { h.PageName = page; h.CloseButton = ok; });
        ok.OnClick.AddListener(pop.Close);
        go.AddComponent<FocusScope>(f => f.First = ok);
        return go;
    }

    /// <summary>A sequence of pages that stops the game; the next button on the last page closes it.</summary>
    private static GameObject Sequence(GameObject layer, string name, string pageName, params Page[] pages)
    {
        var (go, _) = Screen(layer, name, withCard: false);
        var combo = go.AddComponent<ComboHelp>(c => c.PageName = pageName);
        var all = new GameObject[pages.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            bool last = i == pages.Length - 1;
            var card = Card(go, $"Page{i + 1}", active: false);
            Content(card, pages[i]);
            var next = IconButton(card, Buttons.Next, BottomRight, new Vector2(-28, 24), new Vector2(200, 68), ButtonGreen, null,
                last ? "GOT IT" : "NEXT", combo.ShowNext, round: false);
            next.GameObject.AddComponent<BackAction>();
            // the page dots: where the player is in the sequence
            for (int d = 0; d < pages.Length; d++)
            {
                var dot = Element($"Dot{d + 1}", card, BottomLeft, new Vector2(Badge + 52 + d * 26, 46), new Vector2(14, 14));
                dot.AddComponent<Image>(im => { im.Color = d == i ? Accent : new Color(1, 1, 1, 0.25f); im.CornerRadius = 7f; im.RaycastTarget = false; });
            }
            Text(card, "Count", $"{i + 1} / {pages.Length}", 18, BottomLeft, new Vector2(Badge + 52 + pages.Length * 26 + 6, 38), new Vector2(80, 30),
                TextAnchor.MiddleLeft, color: Muted);
            all[i] = card;
        }
        combo.AllHelps = all;
        go.AddComponent<FocusScope>();
        return go;
    }

    /// <summary>A hint card that lets the game run; it goes by its button, when its lesson is done, or in time.</summary>
    private static GameObject Running(GameObject layer, string name, string page, string title, Func<CamView, string> text, Sprite icon, Color badge,
        Func<HelpTimeout, bool> done)
    {
        // above the bottom controls and under the throttle hint, below the messages at the top
        var go = Element(name, layer, BottomCenter, new Vector2(0, 296), new Vector2(760, 136), active: false);
        Panel(go, CardColor, 22f).RaycastTarget = true;
        BadgeOf(go, icon, badge, 84, new Vector2(24, 0));
        Text(go, "Title", title, 30, TopLeft, new Vector2(128, -12), new Vector2(440, 38), TextAnchor.MiddleLeft, color: Accent);
        var body = Text(go, "Text", text(CamView.FreeOrbit), 24, TopLeft, new Vector2(128, -52), new Vector2(440, 80), TextAnchor.UpperLeft, bold: false);
        body.Wrap = true;
        go.AddComponent<HintText>(h => { h.Compose = text; h.Label = body; });
        var ok = IconButton(go, Buttons.Close, new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(150, 60), ButtonGreen, null, "GOT IT", round: false);
        var okRt = ok.GetComponent<RectTransform>()!;
        okRt.Pivot = new Vector2(1, 0.5f);
        okRt.AnchoredPosition = new Vector2(-20, 0);
        var pop = go.AddComponent<HelpPop>(h => h.PageName = page);
        ok.OnClick.AddListener(pop.Close);
        go.AddComponent<HelpTimeout>(t => t.Done = done);
        return go;
    }

    /// <summary>A full-screen layer that dims the game behind its card. The dim takes no pointer, so the controls a
    /// panel names stay in reach (the turn slider closes the turn panel on level 2).</summary>
    private static (GameObject Screen, GameObject Card) Screen(GameObject layer, string name, bool withCard = true)
    {
        var go = Fill(name, layer, active: false);
        go.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.35f); i.RaycastTarget = false; });
        return (go, withCard ? Card(go, "Card", active: true) : go);
    }

    private static GameObject Card(GameObject parent, string name, bool active)
    {
        // between the speed-limit sign and the horn buttons of the HUD
        var card = Element(name, parent, Center, new Vector2(0, 38), new Vector2(CardWidth, CardHeight), active);
        var rt = card.GetComponent<RectTransform>()!;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(0, 38);
        Panel(card, CardColor, 26f).RaycastTarget = true;
        return card;
    }

    private static void Content(GameObject card, Page p)
    {
        BadgeOf(card, p.Icon, p.Badge, Badge, new Vector2(30, 30));
        Text(card, "Title", p.Title, 38, TopLeft, new Vector2(Badge + 54, -26), new Vector2(CardWidth - Badge - 84, 46), TextAnchor.MiddleLeft, color: Accent);
        var body = Text(card, "Text", p.Text(CamView.FreeOrbit), 28, TopLeft, new Vector2(Badge + 54, -78), new Vector2(CardWidth - Badge - 84, 112),
            TextAnchor.UpperLeft, bold: false);
        body.Wrap = true;
        card.AddComponent<HintText>(h => { h.Compose = p.Text; h.Label = body; });
    }

    /// <summary>"GAME PAUSED" at the bottom left of a card: time waits for the button.</summary>
    private static void Waiting(GameObject card)
    {
        var icon = Element("PausedIcon", card, BottomLeft, new Vector2(Badge + 54, 40), new Vector2(26, 26));
        icon.AddComponent<Image>(i => { i.Sprite = Sprite.FromIcon(IconKind.Pause); i.PreserveAspect = true; i.Color = Muted; i.RaycastTarget = false; });
        Text(card, "Paused", "GAME PAUSED", 18, BottomLeft, new Vector2(Badge + 88, 38), new Vector2(220, 30), TextAnchor.MiddleLeft, color: Muted);
    }

    /// <summary>The round badge with the picture of what the panel teaches, vertically centred at the left
    /// (<paramref name="at"/>.Y lifts it).</summary>
    private static void BadgeOf(GameObject card, Sprite icon, Color colour, float size, Vector2 at)
    {
        var badge = Element("Badge", card, new Vector2(0, 0.5f), at, new Vector2(size, size));
        var rt = badge.GetComponent<RectTransform>()!;
        rt.Pivot = new Vector2(0, 0.5f);
        rt.AnchoredPosition = at;
        badge.AddComponent<Image>(i => { i.Color = colour; i.CornerRadius = size / 2; i.LipColor = colour * new Color(0.7f, 0.7f, 0.7f); i.ShadowColor = Shadow; i.RaycastTarget = false; });
        var pic = Fill(ObjectNames.Icon, badge);
        pic.GetComponent<RectTransform>()!.Stretch(size * 0.2f);
        pic.AddComponent<Image>(i => { i.Sprite = icon; i.PreserveAspect = true; i.RaycastTarget = false; });
    }

    // ---------------------------------------------------------------- pictures

    private const string SwipeIcon = "HelpSwipe", SignalIcon = "HelpSignal", LimitIcon = "HelpLimit", ClockIcon = "HelpClock";
    private static bool _icons;

    private static void RegisterIcons()
    {
        if (_icons) return;
        _icons = true;
        Icons.Register(SwipeIcon, Swipe);
        Icons.Register(SignalIcon, Signal);
        Icons.Register(LimitIcon, Limit);
        Icons.Register(ClockIcon, Clock);
    }

    private static readonly Color W = Color.White;
    private static Vector2 V(float x, float y) => new(x, y);

    // a fingertip with the two ways it drags
    private static void Swipe(IShapeCanvas c)
    {
        c.Circle(V(0.5f, 0.5f), 0.15f, W);
        c.Ring(V(0.5f, 0.5f), 0.2f, 0.25f, 0, 360, new Color(1, 1, 1, 0.5f));
        c.Line(V(0.08f, 0.5f), V(0.26f, 0.5f), 0.07f, W);
        c.Triangle(V(0.02f, 0.5f), V(0.14f, 0.38f), V(0.14f, 0.62f), W);
        c.Line(V(0.74f, 0.5f), V(0.92f, 0.5f), 0.07f, W);
        c.Triangle(V(0.98f, 0.5f), V(0.86f, 0.38f), V(0.86f, 0.62f), W);
    }

    // a signal head on its post, red lamp lit over a dark green one
    private static void Signal(IShapeCanvas c)
    {
        c.Rect(0.46f, 0.62f, 0.08f, 0.36f, W);
        c.RoundedRect(0.3f, 0.02f, 0.4f, 0.66f, 0.12f, Color.Hex("#1B2230"));
        c.Circle(V(0.5f, 0.19f), 0.12f, Color.Hex("#FF4A3D"));
        c.Circle(V(0.5f, 0.49f), 0.12f, Color.Hex("#2E5A3A"));
    }

    // the speed-limit sign: a white disc in a red ring, a bar for the number
    private static void Limit(IShapeCanvas c)
    {
        c.Circle(V(0.5f, 0.5f), 0.46f, W);
        c.Ring(V(0.5f, 0.5f), 0.32f, 0.44f, 0, 360, Color.Hex("#E5483B"));
        c.RoundedRect(0.33f, 0.44f, 0.34f, 0.12f, 0.05f, Color.Hex("#1B2230"));
    }

    // a clock face at ten to two
    private static void Clock(IShapeCanvas c)
    {
        c.Ring(V(0.5f, 0.5f), 0.36f, 0.46f, 0, 360, W);
        c.Line(V(0.5f, 0.5f), V(0.5f, 0.22f), 0.08f, W);
        c.Line(V(0.5f, 0.5f), V(0.7f, 0.6f), 0.08f, W);
        c.Circle(V(0.5f, 0.5f), 0.07f, W);
    }
}

/// <summary>
/// Puts a hint card that lets the game run away once the player has done what it says (<see cref="Done"/>), or after
/// <see cref="Seconds"/> of game time, so it never stays over the view.
/// </summary>
public class HelpTimeout : Component
{
    public const float DefaultSeconds = 10f;
    public float Seconds = DefaultSeconds;
    public Func<HelpTimeout, bool> Done = _ => false;
    private float _shown;
    private CamView _view;

    protected override void OnEnable()
    {
        _shown = 0;
        _view = TrainController.instance?.CurCamView ?? CamView.FreeOrbit;
    }

    protected override void OnFrame()
    {
        _shown += Time.DeltaTime;
        if (_shown >= Seconds || Done(this)) GameObject.SetActive(false);
    }

    /// <summary>The view was dragged: the pointer held and moving, not on a control.</summary>
    public static bool Dragged(HelpTimeout _) =>
        Input.PointerHeld && Input.PointerDelta.LengthSquared() > 4f && !TrainController.mouseOverUI && UiSystem.Raycast(Input.PointerPosition) == null;

    /// <summary>The camera view is no longer the one the hint opened on.</summary>
    public static bool ViewChanged(HelpTimeout t) => TrainController.instance is { } c && c.CurCamView != t._view;
}
