/*
 * Builds the whole in-level HUD in code and wires it to the TrainController. Build creates the
 * canvas and a full-size HUD layer, then calls one builder per screen area; these store the
 * elements the controller needs in its fields and attach its methods to the buttons. After that,
 * control flows through those listeners and through components such as RouteMap, SpeedometerUI and
 * MuteIndicator, which are given their targets here. The CabViewLayout must exist before the dial
 * and the buttons are built, since they register a second position with it. The parent matters
 * too: children of the HUD layer disappear with it, while the sliders, door button and full-screen
 * panels hang directly from the canvas.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Content.Art;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd;
using Whistlestop.Level;
using Whistlestop.Route;
using Whistlestop.Train;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.Content.Hud;

/// <summary>
/// The heads-up display of a level on the 1280×800 reference: the clock, XP
/// and pause at the top left; the route picture, the camera button and the speed-limit sign at the top right; the
/// speed dial with brake, horn and siren at the bottom right; the throttle and turn sliders at the bottom left; the
/// door button, the turn arrows and the messages in the middle; the pause panel and the tutorial pop-ups above all.
/// Every element the level controller works with is handed to it here.
/// </summary>
public static class LevelHud
{
    /// <summary>
    /// Returns the canvas root. The controller's fields are filled during this call, so code that
    /// reads them has to run after it; a second call would build another canvas and point the
    /// fields at that one.
    /// </summary>
    public static GameObject Build(TrainController lc)
    {
        var canvasGo = new GameObject("HUDCanvas");
        canvasGo.AddComponent<RectTransform>();
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        // corner clusters: the player's UI scale may grow them until they would meet
        canvas.ContentSize = new Vector2(1040, 640);
        // the keys drive the train; only the pause panel and the pop-ups that stop time take the focus
        canvasGo.AddComponent<NoFocus>();

        var hud = Fill("HUD", canvasGo);
        // Both fields hold the same object, so deactivating it through one also hides what is
        // reached through the other.
        lc.HUD = hud;
        lc.ButtonsPanel = hud;

        // Collects the alternative positions for the cab view, and so comes before the builders
        // that receive it.
        var cabLayout = canvasGo.AddComponent<CabViewLayout>();
        BuildTopLeft(lc, hud);
        StopDistance.Build(hud);
        BuildTopRight(lc, hud);
        BuildDial(lc, hud, cabLayout);
        BuildButtons(lc, hud, cabLayout);
        // From here the canvas is passed as a parent, so these parts can stay visible or be shown
        // while the HUD layer is hidden.
        BuildControls(lc, canvasGo);
        BuildMiddle(lc, hud, canvasGo);
        HelpPanels.Build(lc, canvasGo, cabLayout);
        BuildPause(lc, canvasGo);
        BuildSavePanel(lc, canvasGo);
        return canvasGo;
    }

    /// <summary>
    /// The row runs left to right with gaps of 16: pause button 24 to 100, XP 116 to 326, clock 342
    /// to 532, muted badge 548 to 624. Widening one means moving those after it.
    /// </summary>
    private static void BuildTopLeft(TrainController lc, GameObject hud)
    {
        // Resume on the pause panel makes the matching call with false.
        IconButton(hud, "PauseButton", TopLeft, new Vector2(24, -24), new Vector2(76, 76), ButtonGrey, IconKind.Pause,
            onClick: () => lc.PauseGame(true), round: false);

        var xp = Element("XPPanel", hud, TopLeft, new Vector2(116, -24), new Vector2(210, 76));
        Panel(xp);
        // Anchor and pivot both sit at the middle of the left edge, which centres the star
        // vertically. It covers x 14 to 60, and the texts start at 70.
        var star = Element("Star", xp, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(46, 46));
        star.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0.5f);
        star.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(14, 0);
        star.AddComponent<Image>(i => { i.Sprite = Sprite.FromIcon(IconKind.Star); i.PreserveAspect = true; i.RaycastTarget = false; });
        Text(xp, "Caption", "XP", 18, TopLeft, new Vector2(70, -6), new Vector2(120, 24), TextAnchor.UpperLeft, color: Accent);
        // The controller gets the label itself; "0" is just the text it starts with.
        lc.XPText = Text(xp, "XPText", "0", 34, BottomLeft, new Vector2(70, 4), new Vector2(130, 44), TextAnchor.MiddleLeft);

        var clock = Element("TimerPanel", hud, TopLeft, new Vector2(342, -24), new Vector2(190, 76));
        Panel(clock);
        Text(clock, "Caption", "TIME", 18, TopLeft, new Vector2(16, -6), new Vector2(120, 24), TextAnchor.UpperLeft, color: Accent);
        lc.TimerText = Text(clock, "TimerText", "0:00", 36, BottomLeft, new Vector2(16, 4), new Vector2(160, 46), TextAnchor.MiddleLeft);

        // shown while the sound is off (the M key, or the button on the pause panel)
        var muted = Element("MutedIndicator", hud, TopLeft, new Vector2(548, -24), new Vector2(76, 76), active: false);
        // Multiplying by white with 0.9 alpha keeps the red and lowers only its opacity.
        Panel(muted, ButtonRed * new Color(1, 1, 1, 0.9f), 16f);
        // Raised by 8, the icon covers heights 24 to 68 of the 76 high badge and clears the
        // caption, which ends at 22.
        var icon = Element(ObjectNames.Icon, muted, Center, new Vector2(0, 8), new Vector2(44, 44));
        icon.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        icon.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 8);
        icon.AddComponent<Image>(i => { i.Sprite = Sprite.FromIcon(IconKind.SoundOff); i.PreserveAspect = true; i.RaycastTarget = false; });
        Text(muted, "Caption", "MUTED", 14, BottomCenter, new Vector2(0, 4), new Vector2(76, 18));
        // The watcher sits on the HUD, not on the badge it switches, so hiding the badge does not
        // deactivate the component that has to show it again.
        hud.AddComponent<MuteIndicator>(m => m.Indicator = muted);
    }

    /// <summary>
    /// Measured from the right edge, the route map covers 24 to 324, and the camera button and
    /// speed sign share a column starting at 340. The frame rate label begins 204 down, just under
    /// the map, which ends at 200.
    /// </summary>
    private static void BuildTopRight(TrainController lc, GameObject hud)
    {
        BuildRouteMap(hud);

        var fps = Text(hud, "FrameRate", "", 16, TopRight, new Vector2(-24, -204), new Vector2(160, 22), TextAnchor.MiddleRight, bold: false);
        fps.GameObject.AddComponent<AvgFps>();

        var cam = IconButton(hud, "CamButton", TopRight, new Vector2(-340, -24), new Vector2(86, 86), ButtonBlue, GameIcon.CamEnd,
            onClick: lc.UpdateCamIndex, round: false);
        lc.CamButton = cam.GameObject;
        // The controller keeps the icon's Image, not just the button, so the picture can be
        // swapped when the view changes.
        lc.CamBtn = IconOf(cam);
        // The order is significant: views are picked by index, and entry 0 is the picture that
        // follows the orbit view at the end. Inserting or moving an entry shifts what the indices
        // mean.
        lc.allCamSprites = new Sprite?[]
        {
            GameIcons.Sprite(GameIcon.CamEnd), GameIcons.Sprite(GameIcon.CamCabin), GameIcons.Sprite(GameIcon.CamTrack),
            GameIcons.Sprite(GameIcon.CamDrive), GameIcons.Sprite(GameIcon.CamOrbit),
        };
        // the button shows the view its next press selects: from the orbit view that is the first one
        if (lc.CamBtn != null) lc.CamBtn.Sprite = lc.allCamSprites[0];

        // the speed-limit sign: a white disc in a red ring
        var sign = Element("SpeedLimitSign", hud, TopRight, new Vector2(-340, -124), new Vector2(86, 86));
        // A radius of 43 is half of 86, which makes the square a disc; the thick outline forms the
        // ring.
        sign.AddComponent<Image>(i =>
        {
            i.Color = Color.White;
            i.CornerRadius = 43f;
            i.OutlineColor = ButtonRed;
            i.OutlineWidth = 9f;
            i.ShadowColor = Shadow;
            i.RaycastTarget = false;
        });
        lc.SpeedLimitText = FillText(sign, "SpeedLimitText", "50", 32, color: Color.Black);
        // FillText gives its labels a dark shadow, which would smudge black digits on the white
        // disc, so it is taken off here.
        lc.SpeedLimitText.ShadowColor = null;
    }

    /// <summary>The route map: the next stop and its distance over a strip of the line ahead, the next signal under it.</summary>
    private static void BuildRouteMap(GameObject hud)
    {
        // Creates the static layout first and attaches RouteMap last, when the parts it is given
        // exist.
        var frame = Element(ObjectNames.RouteView, hud, TopRight, new Vector2(-24, -24), new Vector2(300, 176));
        Panel(frame, PanelColor, 14f);
        Text(frame, "Caption", "NEXT STOP", 15, TopLeft, new Vector2(12, -8), new Vector2(140, 20), TextAnchor.UpperLeft, color: Accent);
        var name = Text(frame, "StationName", "", 22, TopLeft, new Vector2(12, -28), new Vector2(190, 30), TextAnchor.MiddleLeft);
        var distance = Text(frame, "StationDistance", "", 24, TopRight, new Vector2(-12, -28), new Vector2(100, 30), TextAnchor.MiddleRight, color: Accent);

        // the line ahead, left to right
        var strip = Element("Strip", frame, TopLeft, new Vector2(22, -96), new Vector2(256, 8));
        strip.AddComponent<Image>(i => { i.Color = new Color(0.75f, 0.78f, 0.84f, 1f); i.CornerRadius = 4f; i.RaycastTarget = false; });
        // Markers are children of the strip and start at its middle. RouteMap receives their
        // RectTransforms, so their positions are relative to the strip, not to the frame.
        GameObject Marker(string name, Vector2 size, Color color, float radius)
        {
            var go = Element(name, strip, Center, Vector2.Zero, size);
            go.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = radius; i.OutlineColor = Color.White; i.OutlineWidth = 2f; i.RaycastTarget = false; });
            return go;
        }
        var station = Marker("StationMarker", new Vector2(14, 34), ButtonGreen, 4f);
        var signal = Marker("SignalMarker", new Vector2(18, 18), ButtonGreen, 9f);
        // the signal's lamp stands above the line, the train on it
        var signalRt = signal.GetComponent<RectTransform>()!;
        // Raised by 22, the lamp of radius 9 has its lower edge 13 above the strip's centre line,
        // clear of the train marker, whose top is at 11.
        signalRt.AnchoredPosition = new Vector2(0, 22);
        var train = Marker("TrainMarker", new Vector2(34, 22), ButtonBlue, 8f);
        var signalText = Text(frame, "SignalText", "", 17, BottomLeft, new Vector2(12, 8), new Vector2(276, 24), TextAnchor.LowerLeft, bold: false);

        frame.AddComponent<RouteMap>(m =>
        {
            m.Strip = strip.GetComponent<RectTransform>();
            m.TrainMarker = train.GetComponent<RectTransform>();
            m.StationMarker = station.GetComponent<RectTransform>();
            m.SignalMarker = signalRt;
            // The lamp's Image is passed beside its RectTransform, giving RouteMap access to its
            // look as well as its place.
            m.SignalLamp = signal.GetComponent<Image>();
            m.StationName = name;
            m.StationDistance = distance;
            m.SignalText = signalText;
        });
    }

    private static void BuildDial(TrainController lc, GameObject hud, CabViewLayout cab)
    {
        // The face is a square of 250 with a corner radius of half that, so it appears as a
        // circle. Marks, needle and hub are placed from its centre.
        var dial = Element("Speedometer", hud, BottomRight, new Vector2(-24, 24), new Vector2(250, 250));
        // in the cab the levers take the lower part of the screen: the dial goes up the left edge
        cab.Add(dial, BottomLeft, new Vector2(24, 400));
        dial.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.05f, 0.07f, 0.12f, 0.88f);
            i.CornerRadius = 125f;
            i.OutlineColor = new Color(1, 1, 1, 0.8f);
            i.OutlineWidth = 5f;
            i.ShadowColor = Shadow;
            i.RaycastTarget = false;
        });
        // scale marks every 30 degrees from the lower left round to the lower right
        for (int k = 0; k <= 8; k++)
        {
            // Nine marks split a 270 degree sweep into eight steps of 33.75, clockwise from 225.
            // So k = 0 is the lower left, k = 4 gives 90, the top, and k = 8 gives -45, the lower
            // right.
            float a = (225f - k * 33.75f) * MathF.PI / 180f;
            var mark = Element($"Mark{k}", dial, Center, Vector2.Zero, new Vector2(10, 10));
            var rt = mark.GetComponent<RectTransform>()!;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            // Marks sit on a circle of radius 100 inside the face's 125. The first one lands at
            // about (-70.7, -70.7).
            rt.AnchoredPosition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 100f;
            // The last two marks are red. The lambda reads the loop variable, so it relies on
            // being run inside AddComponent; run after the loop it would see 9 and colour the
            // whole scale red.
            mark.AddComponent<Image>(i => { i.Color = k >= 7 ? ButtonRed : Color.White; i.CornerRadius = 5f; i.RaycastTarget = false; });
        }
        // the needle turns about the dial's centre: its pivot sits at its foot
        var needle = Element("Needle", dial, Center, Vector2.Zero, new Vector2(10, 96));
        var nrt = needle.GetComponent<RectTransform>()!;
        // The pivot lies 7.68 above the foot of the 96 long needle, so the tip reaches 88.32 and
        // stops short of the marks, which begin at 95. Unturned it points up, at 90 degrees; the
        // 135 degree turn below brings it to 225, where the first mark is.
        nrt.Pivot = new Vector2(0.5f, 0.08f);
        nrt.AnchoredPosition = Vector2.Zero;
        // at rest it points to the first mark, the lower left
        needle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 135f * MathF.PI / 180f);
        needle.AddComponent<Image>(i => { i.Color = ButtonOrange; i.CornerRadius = 5f; i.RaycastTarget = false; });
        needle.AddComponent<SpeedometerUI>(s => { s.min = 0f; s.max = 270f; });
        // With a radius of 13 the hub covers the needle's foot, which sticks out 7.68 behind the
        // centre.
        var hub = Element("Hub", dial, Center, Vector2.Zero, new Vector2(26, 26));
        hub.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        hub.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        hub.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 13f; i.RaycastTarget = false; });

        lc.SpeedText = Text(dial, ObjectNames.SpeedText, "0", 52, BottomCenter, new Vector2(0, 52), new Vector2(150, 60));
        // Both the object's name and its text come from LevelHudPresenter, so the unit is defined
        // in one place.
        Text(dial, LevelHudPresenter.UnitLabel, LevelHudPresenter.Unit, 20, BottomCenter, new Vector2(0, 28), new Vector2(120, 26), bold: false, color: Accent);
    }

    /// <summary>
    /// The cab positions form a column at x 24: brake from 20 to 160, horn 176 to 280, siren 296 to
    /// 388, and the dial from 400 up. A change of size here must keep that stack from overlapping.
    /// </summary>
    private static void BuildButtons(TrainController lc, GameObject hud, CabViewLayout cab)
    {
        var brake = IconButton(hud, "BrakeButton", BottomRight, new Vector2(-292, 30), new Vector2(140, 140), ButtonRed, GameIcon.Brake, "BRAKE");
        // Brake and horn respond to press and release through HoldButton, so they are created
        // without an onClick handler.
        var brakeHold = brake.GameObject.AddComponent<HoldButton>();
        brakeHold.Down.AddListener(lc.HaltBreak);
        brakeHold.Down.AddListener(lc.BreakSound);
        // HoldButton also raises Up when it is disabled while held, so the brake sound gets its
        // stop call even if the button is hidden under the finger. A copy of the button starts
        // with empty events and would need these listeners added again.
        brakeHold.Up.AddListener(lc.StopBreakSound);
        CheckMouseOverUI.Mark(brake.GameObject);
        cab.Add(brake.GameObject, BottomLeft, new Vector2(24, 20));

        var horn = IconButton(hud, "HornButton", BottomRight, new Vector2(-292, 188), new Vector2(104, 104), ButtonOrange, GameIcon.Horn);
        var hornHold = horn.GameObject.AddComponent<HoldButton>();
        // One listener makes both calls, which fixes their order: the horn action starts before
        // the sound is requested.
        hornHold.Down.AddListener(() => { lc.HornAction(true); lc.HornSound(); });
        hornHold.Up.AddListener(() => lc.HornAction(false));
        CheckMouseOverUI.Mark(horn.GameObject);
        cab.Add(horn.GameObject, BottomLeft, new Vector2(24, 176));

        // The siren is an ordinary click button, with one call per click and nothing on release.
        // SirenLamp gets the icon's Image.
        var siren = IconButton(hud, "SirenButton", BottomRight, new Vector2(-410, 188), new Vector2(92, 92), ButtonBlue, GameIcon.SirenOff,
            onClick: lc.SirenSound);
        siren.GameObject.AddComponent<SirenLamp>(s => s.Icon = IconOf(siren));
        CheckMouseOverUI.Mark(siren.GameObject);
        cab.Add(siren.GameObject, BottomLeft, new Vector2(24, 296));
    }

    private static void BuildControls(TrainController lc, GameObject canvasGo)
    {
        // The sliders share a container that the controller holds, so they can be shown or hidden
        // together, apart from the HUD layer.
        var controls = Fill(ObjectNames.UIControlles, canvasGo);
        lc.UIControlles = controls;

        // the throttle: a tall slider at the left edge, thumb at the bottom for no power
        var throttle = Element(ObjectNames.ThrottleSlider, controls, BottomLeft, new Vector2(36, 36), new Vector2(112, 360));
        // Panel switches the raycast target off; it goes back on because the fill, handle and grip
        // ignore the pointer, leaving the track as the surface that receives the drag.
        Panel(throttle, new Color(0.07f, 0.1f, 0.16f, 0.7f), 24f).RaycastTarget = true;
        var fillArea = Fill("FillArea", throttle);
        fillArea.GetComponent<RectTransform>()!.Stretch(20);
        var fill = Fill("Fill", fillArea);
        var fillRect = fill.GetComponent<RectTransform>()!;
        fill.AddComponent<Image>(i => { i.Color = ButtonGreen * new Color(1, 1, 1, 0.85f); i.CornerRadius = 12f; i.RaycastTarget = false; });
        var handleArea = Fill("HandleArea", throttle);
        // The handle area is 64 shorter than the 360 high track, exactly the handle's height. The
        // handle's centre thus travels 296, from 32 to 328, and its edges stay within the track.
        handleArea.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0, -64), Vector2.Zero);
        var handle = new GameObject("Handle", handleArea.Transform);
        var handleRect = handle.AddComponent<RectTransform>();
        // The handle stretches across the width less 12, which makes it 100 wide on the 112 track,
        // with a fixed height of 64.
        handleRect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f), new Vector2(-12, 64), Vector2.Zero);
        handle.AddComponent<Image>(i =>
        {
            i.Color = Color.Hex("#E9EEF5");
            i.CornerRadius = 14f;
            i.LipColor = Color.Hex("#9AA6B8");
            i.ShadowColor = Shadow;
            i.RaycastTarget = false;
        });
        var grip = Element("Grip", handle, Center, Vector2.Zero, new Vector2(60, 8));
        grip.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        grip.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        grip.AddComponent<Image>(i => { i.Color = ButtonGrey; i.CornerRadius = 4f; i.RaycastTarget = false; });
        // Added after the fill and handle because it is given both rectangles. Values run from 0
        // at the bottom to 1 at the top.
        var slider = throttle.AddComponent<Slider>(s =>
        {
            s.Direction = SliderDirection.BottomToTop;
            s.MinValue = 0f;
            s.MaxValue = 1f;
            s.FillRect = fillRect;
            s.HandleRect = handleRect;
        });
        lc.AccelSlider = slider;
        // The track ends at 36 + 360 = 396, so the caption stands 4 above it; the turn caption
        // keeps the same gap, at 132 over a top of 128.
        Text(controls, "ThrottleCaption", "POWER", 18, BottomLeft, new Vector2(36, 400), new Vector2(112, 24), color: Accent);
        CheckMouseOverUI.Mark(throttle);

        // the turn slider: the thumb is pulled left or right for the next junction and springs back
        var turn = Element(ObjectNames.TurnSlider, controls, BottomLeft, new Vector2(176, 36), new Vector2(300, 92));
        // A radius of 46, half the height, rounds the track into a pill. As with the throttle, the
        // track has to accept the pointer because its children do not.
        Panel(turn, new Color(0.07f, 0.1f, 0.16f, 0.7f), 46f).RaycastTarget = true;
        // the ends show which way they ask for; the font has no arrow glyphs, so they are drawn icons
        TurnEnd(turn, "Left", IconKind.ArrowLeft, new Vector2(0, 0.5f), new Vector2(12, 0));
        TurnEnd(turn, "Right", IconKind.ArrowRight, new Vector2(1, 0.5f), new Vector2(-12, 0));
        // At 80 across in a 92 high track, the thumb leaves a margin of 6 above and below.
        var thumb = Element(ObjectNames.Thumb, turn, Center, Vector2.Zero, new Vector2(80, 80));
        thumb.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        thumb.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        thumb.AddComponent<Image>(i =>
        {
            i.Color = ButtonBlue;
            i.CornerRadius = 40f;
            i.LipColor = ButtonBlue * new Color(0.7f, 0.7f, 0.7f);
            i.ShadowColor = Shadow;
            i.RaycastTarget = false;
        });
        Text(controls, "TurnCaption", "TURN", 18, BottomLeft, new Vector2(176, 132), new Vector2(300, 24), color: Accent);
        CheckMouseOverUI.Mark(turn);
    }

    /// <summary>
    /// Using the anchor as the pivot mirrors the two ends: the left icon's left edge sits 12 inside
    /// the track, and the right icon's right edge does the same with a negative offset.
    /// </summary>
    private static void TurnEnd(GameObject turn, string name, IconKind icon, Vector2 anchor, Vector2 position)
    {
        var go = Element(name, turn, anchor, position, new Vector2(40, 40));
        go.GetComponent<RectTransform>()!.Pivot = anchor;
        go.GetComponent<RectTransform>()!.AnchoredPosition = position;
        go.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.FromIcon(icon);
            i.PreserveAspect = true;
            i.Color = new Color(1, 1, 1, 0.7f);
            i.RaycastTarget = false;
        });
    }

    private static void BuildMiddle(TrainController lc, GameObject hud, GameObject canvasGo)
    {
        // The door button belongs to the station stop, when the camera shot has put the rest of the HUD away.
        var door = IconButton(canvasGo, ObjectNames.DoorButton, BottomCenter, new Vector2(0, 150), new Vector2(156, 156), ButtonGreen, GameIcon.DoorOpen,
            "DOORS", lc.DoorButtonAction, active: false);
        // The button is created inactive, so it stays hidden until it is activated through this
        // field.
        lc.DoorButton = door.GameObject;
        // Index 0 is the open picture, matching the one the button starts with, and index 1 the
        // closed one.
        lc.DoorSprites = new Sprite?[] { GameIcons.Sprite(GameIcon.DoorOpen), GameIcons.Sprite(GameIcon.DoorClose) };
        door.GameObject.AddComponent<Pulse>();
        // added after the button's click sound, so the door sound is the one heard
        door.GameObject.AddComponent<dooropencloseSound>();

        // Left is index 0 and right is index 1. Both start hidden, centred 150 to either side of
        // the screen's middle.
        lc.TurnIndicators = new GameObject?[]
        {
            Arrow(hud, "LeftIndicator", IconKind.ArrowLeft, -150),
            Arrow(hud, "RightIndicator", IconKind.ArrowRight, 150),
        };

        var anchor = Element("MsgAnchor", hud, TopCenter, new Vector2(0, -200), new Vector2(10, 10));
        anchor.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        anchor.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -200);
        // Despite the field's name this is a small empty marker and not the canvas. It shares its
        // position with the message label below.
        lc.CanvasRef = anchor;
        var msg = Element("msgText", hud, TopCenter, new Vector2(0, -200), new Vector2(900, 64), active: false);
        // The pivot moves to the centre and the position is set again, so -200 refers to the
        // middle of the text box: 64 high, it spans 168 to 232 below the top edge.
        msg.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        msg.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -200);
        // Built directly instead of through Text, with an outline as well as a shadow to keep it
        // readable over the moving scene.
        lc.msgText = msg.AddComponent<Label>(l =>
        {
            l.FontSize = 44;
            l.Bold = true;
            l.Wrap = false;
            l.OutlineColor = new Color(0, 0, 0, 0.85f);
            l.ShadowColor = new Color(0, 0, 0, 0.5f);
        });
    }

    /// <summary>
    /// The pivot at the top centre makes x the middle of the disc and places its top edge 110 below
    /// the screen's top. The result is inactive, and the caller has to keep the reference to show
    /// it.
    /// </summary>
    private static GameObject Arrow(GameObject hud, string name, IconKind icon, float x)
    {
        var go = Element(name, hud, TopCenter, new Vector2(x, -110), new Vector2(110, 110), active: false);
        var rt = go.GetComponent<RectTransform>()!;
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = new Vector2(x, -110);
        go.AddComponent<Image>(i => { i.Color = ButtonGreen; i.CornerRadius = 55f; i.ShadowColor = Shadow; i.RaycastTarget = false; });
        var iconGo = Fill(ObjectNames.Icon, go);
        iconGo.GetComponent<RectTransform>()!.Stretch(16);
        iconGo.AddComponent<Image>(i => { i.Sprite = Sprite.FromIcon(icon); i.PreserveAspect = true; i.RaycastTarget = false; });
        go.AddComponent<Pulse>();
        return go;
    }

    /// <summary>
    /// Measured down from the box's top, the title covers 24 to 84, the three wide buttons 110 to
    /// 190, 206 to 286 and 302 to 382, and the small pair 392 to 456 of 470. Another row would need
    /// a taller box.
    /// </summary>
    private static void BuildPause(TrainController lc, GameObject canvasGo)
    {
        var pause = Fill("PausePanel", canvasGo, active: false);
        // The dark veil fills the screen and, unlike the decorative images, does not turn its
        // raycast target off.
        pause.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.6f); });
        pause.AddComponent<FocusScope>();
        lc.PausePanel = pause;
        var box = Element("Box", pause, Center, Vector2.Zero, new Vector2(460, 470));
        var rt = box.GetComponent<RectTransform>()!;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        Panel(box, new Color(0.08f, 0.12f, 0.2f, 0.97f), 26f);
        Text(box, "Title", "PAUSED", 48, TopCenter, new Vector2(0, -24), new Vector2(400, 60), color: Accent);
        IconButton(box, "Resume", TopCenter, new Vector2(0, -110), new Vector2(340, 80), ButtonGreen, IconKind.Play, "RESUME",
            () => lc.PauseGame(false), round: false);
        IconButton(box, "Restart", TopCenter, new Vector2(0, -206), new Vector2(340, 80), ButtonOrange, IconKind.Retry, "RESTART",
            lc.RestartLevel, round: false);
        IconButton(box, "Exit", TopCenter, new Vector2(0, -302), new Vector2(340, 80), ButtonRed, IconKind.Home, "EXIT",
            lc.Exit, round: false);
        // The first picture follows the current mute state, as the sound may already be off when
        // the level is built. No handler is passed because the Mute component that supplies it
        // needs this button to exist first.
        var sound = IconButton(box, "Sound", TopCenter, new Vector2(-50, -392), new Vector2(80, 64), ButtonGrey,
            Mute.mute ? IconKind.SoundOff : IconKind.SoundOn, round: false);
        var mute = sound.GameObject.AddComponent<Mute>(m =>
        {
            m.muteSprite = Sprite.FromIcon(IconKind.SoundOff);
            m.unmuteSprite = Sprite.FromIcon(IconKind.SoundOn);
            m.musicSprite = IconOf(sound);
        });
        // Connected once the component exists. Mute also holds the icon's Image and both pictures,
        // while the badge at the top follows the shared Mute.mute value by itself.
        sound.OnClick.AddListener(mute.taggleMute);
        // The pause panel is passed along as the argument to the options panel.
        IconButton(box, "Settings", TopCenter, new Vector2(50, -392), new Vector2(80, 64), ButtonGrey, IconKind.Settings,
            onClick: () => FrontEnd.Options.OptionsPanel.Open(pause), round: false);
    }

    /// <summary>
    /// Built like the pause panel: an inactive full-screen veil with its own focus scope and a
    /// centred box, shown through the controller's SavePannel field.
    /// </summary>
    private static void BuildSavePanel(TrainController lc, GameObject canvasGo)
    {
        var panel = Fill("SavePannel", canvasGo, active: false);
        panel.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.55f));
        panel.AddComponent<FocusScope>();
        lc.SavePannel = panel;
        var box = Element("Box", panel, Center, Vector2.Zero, new Vector2(560, 260));
        var rt = box.GetComponent<RectTransform>()!;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        Panel(box, new Color(0.08f, 0.12f, 0.2f, 0.97f), 24f);
        Text(box, ObjectNames.Title, "Restart from the last save point?", 28, TopCenter, new Vector2(0, -30), new Vector2(520, 60));
        // Calls StartFromSavePoint, whereas the restart button on the pause panel calls
        // RestartLevel.
        IconButton(box, "Yes", BottomCenter, new Vector2(0, 28), new Vector2(200, 70), ButtonGreen, IconKind.Retry, "RESTART",
            lc.StartFromSavePoint, round: false);
        // Declining calls the same Exit as the pause panel's button, so it does more than close
        // this question.
        IconButton(box, "No", BottomCenter, new Vector2(115, 28), new Vector2(200, 70), ButtonGrey, IconKind.Home, "EXIT",
            lc.Exit, round: false);
    }
}
