/*
 * Builds a static test page of the UI toolkit in code, then leaves it to run by itself through
 * tweens and listeners. Build makes the canvas, backdrop and title and calls three methods that
 * each fill one panel. These share small helpers: Rect creates and places an object, and Text,
 * PanelAt, MakeButton and MakeSlider put widgets on top of it. Positions are measured from an
 * anchor with y pointing up, so anything below a top edge has a negative y.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Content.Gallery;

/// <summary>
/// Developer scene showing every widget, icon and ease side by side: icons on the left, one moving dot per ease in the
/// middle, buttons, sliders, a toggle, fills and texts on the right.
/// </summary>
public static class GalleryScene
{
    public static readonly Color Background = Color.Hex("#16202f");
    public static readonly Color Accent = Color.Hex("#2f80ed");
    public static readonly Color Green = Color.Hex("#27ae60");
    public static readonly Color Orange = Color.Hex("#f2994a");

    public static void Build()
    {
        var canvasGo = new GameObject("GalleryCanvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        var bg = new GameObject("Background", canvasGo.Transform);
        bg.AddComponent<RectTransform>().Stretch();
        // The backdrop covers the whole canvas, so it is taken out of pointer hits and leaves them
        // to the widgets.
        bg.AddComponent<Image>(i => { i.Color = Background; i.RaycastTarget = false; });

        Text(canvasGo.Transform, "Title", "Whistlestop UI gallery", new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(800, 48), 36, bold: true);

        // The panels stand side by side with gaps of 16: 20 + 430 + 16 = 466 and 466 + 400 + 16 =
        // 882. The last one ends at 882 + 378 = 1260, so widening a panel means moving those to
        // its right.
        IconsPanel(canvasGo.Transform);
        EasesPanel(canvasGo.Transform);
        WidgetsPanel(canvasGo.Transform);
    }

    /// <summary>
    /// Anchor (0, 1) is the parent's top left corner and (0.5, 0.5) its middle; pos is the offset
    /// from there.
    /// </summary>
    private static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>().Place(anchor, pos, size);
    }

    /// <summary>
    /// A Color cannot be a constant default value, so null stands for white.
    /// </summary>
    private static Label Text(Transform parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, Color? color = null)
    {
        var rt = Rect(parent, name, anchor, pos, size);
        return rt.GameObject.AddComponent<Label>(l =>
        {
            l.Text = text; l.FontSize = fontSize; l.Alignment = align; l.Bold = bold; l.Color = color ?? Color.White;
            l.ShadowColor = new Color(0, 0, 0, 0.45f);
        });
    }

    /// <summary>
    /// The heading reaches 8 + 30 = 38 below the top, so content has to start lower; the panels
    /// here begin at 44 or 48.
    /// </summary>
    private static Panel PanelAt(Transform parent, string name, Vector2 pos, Vector2 size, string title)
    {
        var rt = Rect(parent, name, new Vector2(0, 1), pos, size);
        var p = rt.GameObject.AddComponent<Panel>();
        Text(rt.Transform, "Heading", title, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(size.X - 20, 30), 22, bold: true, color: Color.Hex("#9fc3ff"));
        return p;
    }

    private static void IconsPanel(Transform root)
    {
        var panel = PanelAt(root, "Icons", new Vector2(20, -76), new Vector2(430, 700), "Icons");
        // Must come before Icons.Names is read, or the game's own icons could be missing from the
        // list.
        Art.GameIcons.Register();
        var kinds = Icons.Names;
        const int cols = 5;
        for (int i = 0; i < kinds.Count; i++)
        {
            // Fills row by row: icon 7 gets column 2, row 1 and so position (178, -154). Six rows
            // of five fit, the last ending at 48 + 5 * 106 + 100 = 678 of 700; a 31st icon would
            // run below the panel.
            int cx = i % cols, cy = i / cols;
            var cell = Rect(panel.Transform, kinds[i], new Vector2(0, 1), new Vector2(18 + cx * 80, -48 - cy * 106), new Vector2(74, 100));
            var plate = Rect(cell.Transform, "Plate", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(70, 70));
            plate.GameObject.AddComponent<Image>(img => { img.Color = Accent; img.CornerRadius = 14; img.LipColor = Color.Hex("#1b5bb5"); img.LipDepth = 5; });
            // Raised by 2 to look centred on the plate's face, as the lip of 5 takes up the lower
            // edge.
            var icon = Rect(plate.Transform, ObjectNames.Icon, new Vector2(0.5f), new Vector2(0, 2), new Vector2(54, 54));
            // All passes of a for loop share one i, so this callback relies on AddComponent
            // running it at once; run after the loop, it would index past the end of kinds.
            icon.GameObject.AddComponent<Image>(img => { img.Sprite = Sprite.FromIcon(kinds[i]); img.RaycastTarget = false; });
            Text(cell.Transform, "Name", kinds[i], new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(78, 22), 13, color: Color.Hex("#c8d3e6"));
        }
    }

    private static void EasesPanel(Transform root)
    {
        var panel = PanelAt(root, "Eases", new Vector2(466, -76), new Vector2(400, 700), "Eases (ping-pong, 1.6 s)");
        var eases = Enum.GetValues<Ease>();
        for (int i = 0; i < eases.Length; i++)
        {
            // Fills downward, 16 to a column: ease 18 gets column 1, row 2 and so position (208,
            // -128). The last row ends at 48 + 15 * 40 + 36 = 684 and the second column at 14 +
            // 194 + 180 = 388, so the panel has room for 32 eases.
            int col = i / 16, row = i % 16;
            var lane = Rect(panel.Transform, eases[i].ToString(), new Vector2(0, 1), new Vector2(14 + col * 194, -48 - row * 40), new Vector2(180, 36));
            Text(lane.Transform, "Name", eases[i].ToString(), new Vector2(0, 1), new Vector2(0, 0), new Vector2(180, 16), 13, TextAnchor.MiddleLeft, color: Color.Hex("#c8d3e6"));
            var track = Rect(lane.Transform, "Track", new Vector2(0, 0), new Vector2(0, 6), new Vector2(180, 6));
            track.GameObject.AddComponent<Image>(img => { img.Color = new Color(1, 1, 1, 0.15f); img.CornerRadius = 3; });
            var dot = Rect(track.Transform, "Dot", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(14, 14));
            // Moves the pivot to the dot's middle and then sets the position again, so that its
            // centre, not its edge, sits on the start of the track.
            dot.Pivot = new Vector2(0.5f);
            dot.AnchoredPosition = Vector2.Zero;
            dot.GameObject.AddComponent<Image>(img => { img.Color = Orange; img.CornerRadius = 7; });
            var e = eases[i];
            // The target is worked out from the position at this moment, so the pivot and position
            // above must already be final. 180 is the track's width, which takes the dot's centre
            // to the far end. All dots share the same time and delay and so stay in step for
            // comparison.
            Tween.MoveTo(dot.GameObject, dot.Transform.LocalPosition + new Vector3(180, 0, 0), 1.6f, local: true)
                .SetEase(e).SetLoop(LoopType.PingPong).SetDelay(0.2f);
        }
    }

    private static Button MakeButton(Transform parent, string name, string caption, Vector2 pos, Vector2 size, Color face, Color lip, IconKind? icon = null)
    {
        var rt = Rect(parent, name, new Vector2(0, 1), pos, size);
        rt.GameObject.AddComponent<Image>(img => { img.Color = face; img.CornerRadius = 16; img.LipColor = lip; img.LipDepth = 6; img.ShadowColor = new Color(0, 0, 0, 0.3f); });
        var b = rt.GameObject.AddComponent<Button>();
        // Without an icon the caption spans the whole button. With one, a 62 high button has a 44
        // wide icon from 8 to 52, and the caption starts at 62 - 10 = 52.
        float textLeft = 0;
        if (icon != null)
        {
            var ic = Rect(rt.Transform, ObjectNames.Icon, new Vector2(0, 0.5f), new Vector2(8, 3), new Vector2(size.Y - 18, size.Y - 18));
            ic.GameObject.AddComponent<Image>(img => { img.Sprite = Sprite.FromIcon(icon.Value); img.RaycastTarget = false; });
            textLeft = size.Y - 10;
        }
        var label = Rect(rt.Transform, "Caption", new Vector2(0, 0), new Vector2(textLeft, 3), new Vector2(size.X - textLeft, size.Y));
        // The pivot goes to the lower left corner, so the position is set again to be measured
        // from there. The 3 upward is half the lip's depth of 6, which centres the text on the
        // face.
        label.Pivot = Vector2.Zero; label.AnchoredPosition = new Vector2(textLeft, 3);
        label.GameObject.AddComponent<Label>(l => { l.Text = caption; l.FontSize = 24; l.Bold = true; l.ShadowColor = new Color(0, 0, 0, 0.35f); });
        return b;
    }

    /// <summary>
    /// Builds the track, then the fill and the handle, and adds the Slider last because it needs
    /// both rects.
    /// </summary>
    private static Slider MakeSlider(Transform parent, string name, Vector2 pos, Vector2 size, SliderDirection dir, float value)
    {
        var rt = Rect(parent, name, new Vector2(0, 1), pos, size);
        // Half the shorter side rounds the ends fully: 270 by 22 gives a radius of 11. It also
        // works for a vertical slider.
        rt.GameObject.AddComponent<Image>(img => { img.Color = new Color(0, 0, 0, 0.35f); img.CornerRadius = MathF.Min(size.X, size.Y) / 2; });
        var fillArea = new GameObject("Fill Area", rt.Transform).AddComponent<RectTransform>().Stretch(3);
        var fill = new GameObject("Fill", fillArea.Transform).AddComponent<RectTransform>().Stretch();
        // 3 less than the track's radius, matching the inset of 3 on the fill area, so the two
        // curves run parallel.
        fill.GameObject.AddComponent<Image>(img => { img.Color = Green; img.CornerRadius = MathF.Min(size.X, size.Y) / 2 - 3; img.RaycastTarget = false; });
        var handleArea = new GameObject("Handle Area", rt.Transform).AddComponent<RectTransform>().Stretch();
        var handle = new GameObject("Handle", handleArea.Transform).AddComponent<RectTransform>();
        float thumb = MathF.Min(size.X, size.Y) + 14;
        bool vertical = dir is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        handle.SizeDelta = vertical ? new Vector2(14, thumb - 8) : new Vector2(thumb - 8, 14);
        // Across the track only the part that sticks out is given, since the handle is stretched
        // over the track's thickness there: for a height of 22 the thumb is 36 and this gives (36,
        // 14), and 22 + 14 = 36 makes the knob round.
        handle.SizeDelta = new Vector2(thumb, thumb) - (vertical ? new Vector2(size.X, 0) : new Vector2(0, size.Y));
        handle.AnchoredPosition = Vector2.Zero;
        handle.GameObject.AddComponent<Image>(img => { img.Color = Color.White; img.CornerRadius = thumb / 2; img.ShadowColor = new Color(0, 0, 0, 0.35f); img.ShadowOffset = new Vector2(0, -3); });
        var s = rt.GameObject.AddComponent<Slider>(x => { x.Direction = dir; x.FillRect = fill; x.HandleRect = handle; });
        // Set once the fill and handle are assigned, so both can follow the starting value.
        s.Value = value;
        return s;
    }

    private static void WidgetsPanel(Transform root)
    {
        var panel = PanelAt(root, "Widgets", new Vector2(882, -76), new Vector2(378, 700), "Widgets");
        var t = panel.Transform;
        var clicks = Text(t, "Clicks", "Tap a button", new Vector2(0, 1), new Vector2(20, -44), new Vector2(340, 26), 18, TextAnchor.MiddleLeft, color: Color.Hex("#c8d3e6"));
        // Captured by the click listener below, which keeps the count alive after this method
        // returns.
        int n = 0;
        var play = MakeButton(t, "PlayButton", "PLAY", new Vector2(20, -78), new Vector2(164, 62), Green, Color.Hex("#1e8449"), IconKind.Play);
        // ++n is evaluated before the test for 1, so the first click reads "Clicked 1 time" and
        // the second "Clicked 2 times".
        play.OnClick.AddListener(() => clicks.Text = $"Clicked {++n} time{(n == 1 ? "" : "s")}");
        var off = MakeButton(t, "DisabledButton", "LOCKED", new Vector2(196, -78), new Vector2(164, 62), Accent, Color.Hex("#1b5bb5"), IconKind.Lock);
        // Shows the disabled look beside the working button.
        off.Interactable = false;

        Text(t, "SliderLabel", "Throttle", new Vector2(0, 1), new Vector2(20, -152), new Vector2(200, 24), 18, TextAnchor.MiddleLeft);
        var h = MakeSlider(t, "Throttle", new Vector2(20, -182), new Vector2(270, 22), SliderDirection.LeftToRight, 0.35f);
        var value = Text(t, "Value", "35 %", new Vector2(0, 1), new Vector2(300, -178), new Vector2(64, 30), 20, TextAnchor.MiddleLeft, bold: true);
        // Added after MakeSlider has set the starting value, so that change is not heard here. The
        // text "35 %" above is therefore typed by hand and must be kept in step with 0.35f.
        h.OnValueChanged.AddListener(v => value.Text = $"{MathF.Round(v * 100)} %");
        // Same helper with the long side upright: the width of 22 is now the thickness that sets
        // radius and thumb.
        MakeSlider(t, "Vertical", new Vector2(320, -230), new Vector2(22, 170), SliderDirection.BottomToTop, 0.6f);

        // Toggle: a rounded box with a check.
        var trt = Rect(t, "Toggle", new Vector2(0, 1), new Vector2(20, -230), new Vector2(40, 40));
        trt.GameObject.AddComponent<Image>(img => { img.Color = Color.Hex("#2b3a52"); img.CornerRadius = 10; img.OutlineColor = new Color(1, 1, 1, 0.3f); });
        var check = Rect(trt.Transform, "Check", new Vector2(0.5f), Vector2.Zero, new Vector2(32, 32)).GameObject.AddComponent<Image>(img => { img.Sprite = Sprite.FromIcon(IconKind.Check); img.Color = Green; img.RaycastTarget = false; });
        // The check image is made first because the toggle needs it as its mark; IsOn follows once
        // the mark is assigned.
        var toggle = trt.GameObject.AddComponent<Toggle>(x => x.Checkmark = check);
        toggle.IsOn = true;
        Text(t, "ToggleLabel", "Sound", new Vector2(0, 1), new Vector2(70, -236), new Vector2(120, 28), 20, TextAnchor.MiddleLeft);

        // Fills: horizontal bar, vertical gauge, radial timer — all animated.
        Text(t, "FillLabel", "Fill amounts", new Vector2(0, 1), new Vector2(20, -290), new Vector2(220, 24), 18, TextAnchor.MiddleLeft);
        var barBg = Rect(t, "BarBack", new Vector2(0, 1), new Vector2(20, -322), new Vector2(270, 20));
        barBg.GameObject.AddComponent<Image>(img => { img.Color = new Color(0, 0, 0, 0.35f); });
        // Exactly as large as its back, so the dark strip shows wherever the fill has not reached.
        var bar = Rect(barBg.Transform, "Bar", new Vector2(0.5f), Vector2.Zero, new Vector2(270, 20)).GameObject.AddComponent<Image>(img => { img.Color = Orange; img.FillMethod = FillMethod.Horizontal; });
        var gauge = Rect(t, "Gauge", new Vector2(0, 1), new Vector2(20, -360), new Vector2(30, 110)).GameObject.AddComponent<Image>(img => { img.Color = Accent; img.FillMethod = FillMethod.Vertical; });
        var dialBack = Rect(t, "DialBack", new Vector2(0, 1), new Vector2(70, -360), new Vector2(110, 110)).GameObject.AddComponent<Image>(img => { img.Sprite = Sprite.FromIcon(IconKind.Coin); img.Color = new Color(1, 1, 1, 0.2f); });
        // Lies on DialBack with the same place and size; the faint coin beneath shows the part the
        // radial fill leaves open.
        var dial = Rect(t, "Dial", new Vector2(0, 1), new Vector2(70, -360), new Vector2(110, 110)).GameObject.AddComponent<Image>(img => { img.Sprite = Sprite.FromIcon(IconKind.Coin); img.FillMethod = FillMethod.Radial360; });
        // Three stars in steps of 54 take 2 * 54 + 50 = 158 of the 160; the first two are full and
        // the third is empty.
        var stars = Rect(t, "Stars", new Vector2(0, 1), new Vector2(196, -370), new Vector2(160, 50));
        for (int i = 0; i < 3; i++)
            Rect(stars.Transform, $"Star{i}", new Vector2(0, 0.5f), new Vector2(i * 54, 0), new Vector2(50, 50)).GameObject
                .AddComponent<Image>(img => { img.Sprite = Sprite.FromIcon(i < 2 ? IconKind.Star : IconKind.StarEmpty); });
        // One tween drives all three fills, so they cannot drift apart. The gauge runs the other
        // way: at v = 0.25 the bar and dial are a quarter full and the gauge three quarters.
        Tween.Value(0f, 1f, v => { bar.FillAmount = v; gauge.FillAmount = 1 - v; dial.FillAmount = v; }, 3f, bar.GameObject)
            .SetEase(Ease.InOutSine).SetLoop(LoopType.PingPong);
        _ = dialBack;

        // Text: wrapping and alignment.
        var textBox = Rect(t, "TextBox", new Vector2(0, 1), new Vector2(20, -490), new Vector2(338, 120));
        textBox.GameObject.AddComponent<Image>(img => { img.Color = new Color(1, 1, 1, 0.06f); img.CornerRadius = 8; });
        // Leaves 10 free on the left and right and 5 above and below inside the box. The text is
        // too long for one line at this width, so it has to wrap.
        var body = Rect(textBox.Transform, "Body", new Vector2(0.5f), Vector2.Zero, new Vector2(318, 110)).GameObject.AddComponent<Label>(l =>
        {
            l.Text = "Stop within the platform, open the doors and wait for every passenger. Speed limit 60 km/h, 12 °C.";
            l.FontSize = 18; l.Alignment = TextAnchor.UpperLeft; l.Color = Color.Hex("#e0e7f3");
        });
        _ = body;

        // A panel that pops in with a spring every few seconds, and a rotated label.
        var pop = Rect(t, "PopIn", new Vector2(0, 1), new Vector2(20, -626), new Vector2(200, 56));
        pop.GameObject.AddComponent<Image>(img => { img.Color = Color.Hex("#eb5757"); img.CornerRadius = 14; img.LipColor = Color.Hex("#a93232"); });
        Rect(pop.Transform, "Caption", new Vector2(0.5f), new Vector2(0, 3), new Vector2(200, 56)).GameObject.AddComponent<Label>(l => { l.Text = "+250 XP"; l.FontSize = 26; l.Bold = true; });
        // Grows from a fifth of the size to full size in 1.2 s and then starts over, where the
        // ping-pong tweens above run back instead.
        Tween.ScaleFrom(pop.GameObject, new Vector3(0.2f, 0.2f, 1), 1.2f).SetEase(Ease.Spring).SetLoop(LoopType.Loop);
        var tilted = Text(t, "Tilted", "SALE", new Vector2(0, 1), new Vector2(270, -630), new Vector2(90, 40), 24, bold: true, color: Color.Hex("#ffd23f"));
        // Tilts the finished label by 12 degrees about z, the axis that points out of the screen,
        // to show text drawn at an angle.
        tilted.Transform.LocalEulerAngles = new Vector3(0, 0, 12);
    }
}
