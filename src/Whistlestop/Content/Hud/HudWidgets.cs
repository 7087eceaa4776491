/*
 * Makes the pieces the HUD screens are put together from: plain elements, panels, labels and icon
 * buttons. Element and Fill create an object with its RectTransform, one placed by anchor and
 * offset, the other stretched over its parent; the label and button helpers build on them and add
 * the visible components. The two public IconButton overloads turn their icon argument into a
 * Sprite and hand over to the private one. No state is kept beyond the fixed colours, so callers
 * hold on to the returned component when they want to change it later.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Content.Art;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd;

namespace Whistlestop.Content.Hud;

/// <summary>
/// Building blocks of the game's screens on the 1280×800 reference: rounded panels, labels, icon buttons in the
/// game's look (a face over a darker lip, a soft shadow). Positions are offsets from the anchor point of the parent,
/// to the element's own corner at that anchor.
/// </summary>
public static class HudWidgets
{
    /// <summary>
    /// The fourth component is opacity: at 0.78 some of the scene still shows through a panel.
    /// </summary>
    public static readonly Color PanelColor = new(0.07f, 0.1f, 0.16f, 0.78f);
    public static readonly Color PanelEdge = new(1f, 1f, 1f, 0.18f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    public static readonly Color Accent = Color.Hex("#FFC928");
    public static readonly Color ButtonBlue = Color.Hex("#2F8CEB");
    public static readonly Color ButtonGreen = Color.Hex("#3DBB5A");
    public static readonly Color ButtonRed = Color.Hex("#E5483B");
    public static readonly Color ButtonOrange = Color.Hex("#F28A1E");
    public static readonly Color ButtonGrey = Color.Hex("#5B6575");

    /// <summary>
    /// Anchors are fractions of the parent with y growing upward, so offsets from a top anchor need
    /// a negative y and those from a right anchor a negative x. For example (24, -24) at TopLeft
    /// lies 24 in from the left and 24 down.
    /// </summary>
    public static Vector2 TopLeft => new(0, 1);
    public static Vector2 TopCenter => new(0.5f, 1);
    public static Vector2 TopRight => new(1, 1);
    public static Vector2 Center => new(0.5f, 0.5f);
    public static Vector2 BottomLeft => new(0, 0);
    public static Vector2 BottomCenter => new(0.5f, 0);
    public static Vector2 BottomRight => new(1, 0);

    /// <summary>An empty element placed at <paramref name="anchor"/> of its parent.</summary>
    public static GameObject Element(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var go = new GameObject(name, parent.Transform, active);
        // The RectTransform is added at once because callers fetch it with GetComponent and assert
        // that it is not null.
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        return go;
    }

    /// <summary>An element filling its parent.</summary>
    public static GameObject Fill(string name, GameObject parent, bool active = true)
    {
        var go = new GameObject(name, parent.Transform, active);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>A rounded, translucent dark panel.</summary>
    public static Image Panel(GameObject go, Color? color = null, float radius = 18f)
    {
        var image = go.AddComponent<Image>();
        image.Color = color ?? PanelColor;
        image.CornerRadius = radius;
        image.OutlineColor = PanelEdge;
        image.OutlineWidth = 2f;
        image.ShadowColor = Shadow;
        // Panels let the pointer through by default. A panel that has to be grabbed, such as a
        // slider track, must set this back to true.
        image.RaycastTarget = false;
        return image;
    }

    public static Label Text(GameObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = true, Color? color = null)
    {
        var go = Element(name, parent, anchor, position, box);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = align;
        label.Bold = bold;
        label.Wrap = false;
        label.Color = color ?? Color.White;
        label.ShadowColor = new Color(0, 0, 0, 0.55f);
        return label;
    }

    /// <summary>A label filling its parent.</summary>
    public static Label FillText(GameObject parent, string name, string text, float size, bool bold = true, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = Fill(name, parent);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = align;
        label.Bold = bold;
        label.Color = color ?? Color.White;
        label.ShadowColor = new Color(0, 0, 0, 0.55f);
        return label;
    }

    /// <summary>A round or rounded button with a face colour, a lip and an icon (or a caption).</summary>
    public static Button IconButton(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, IconKind? icon, string? caption = null, Action? onClick = null, bool round = true, bool active = true)
        => IconButton(parent, name, anchor, position, size, face, icon is { } k ? Sprite.FromIcon(k) : null, caption, onClick, round, active);

    /// <summary>The same with one of the game's own pictures.</summary>
    public static Button IconButton(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, GameIcon icon, string? caption = null, Action? onClick = null, bool round = true, bool active = true)
        => IconButton(parent, name, anchor, position, size, face, GameIcons.Sprite(icon), caption, onClick, round, active);

    /// <summary>
    /// Both icon and caption may be null; the layout below depends on which of them are present,
    /// and with neither the result is a bare face.
    /// </summary>
    private static Button IconButton(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, Sprite? icon, string? caption, Action? onClick, bool round, bool active)
    {
        var go = Element(name, parent, anchor, position, size, active);
        var bg = go.AddComponent<Image>();
        bg.Color = face;
        // Half the shorter side gives a full circle on a square button: 140 by 140 gets radius 70.
        // Other buttons get a fixed 16.
        bg.CornerRadius = round ? MathF.Min(size.X, size.Y) / 2f : 16f;
        bg.LipColor = face * new Color(0.7f, 0.7f, 0.7f);
        bg.ShadowColor = Shadow;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = bg;
        go.AddComponent<ButtonSound>();
        if (icon != null)
        {
            // IconOf finds this child by its name, so the name must stay ObjectNames.Icon. A
            // caption shrinks the icon from 62% to 42% of the button to make room.
            var iconGo = Element(ObjectNames.Icon, go, Center, Vector2.Zero, size * (caption == null ? 0.62f : 0.42f));
            var rect = iconGo.GetComponent<RectTransform>()!;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            // With a caption the icon moves up by 12% of the height, 16.8 on a button 140 high.
            rect.AnchoredPosition = caption == null ? Vector2.Zero : new Vector2(0, size.Y * 0.12f);
            var img = iconGo.AddComponent<Image>();
            img.Sprite = icon;
            img.PreserveAspect = true;
            img.RaycastTarget = false;
        }
        if (caption != null)
        {
            // A caption alone takes 42% of the height, capped at 30: height 64 gives 26.88, height
            // 80 gives 30. Beside an icon it takes 20%, so 16 at height 80.
            var label = FillText(go, "Caption", caption, icon == null ? MathF.Min(30f, size.Y * 0.42f) : size.Y * 0.2f);
            if (icon != null)
            {
                var rt = label.GetComponent<RectTransform>()!;
                // Beside an icon the caption is confined to the bottom 40% of the button.
                rt.Set(new Vector2(0, 0), new Vector2(1, 0.4f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            }
            // Icon and caption both ignore the pointer, so a press lands on the face behind them.
            label.RaycastTarget = false;
        }
        // Without a handler the button is still complete; callers may add listeners or a
        // HoldButton to it afterwards.
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The image that shows a button's icon (its first child image), so callers can swap the picture.</summary>
    public static Image? IconOf(Button button) => button.Transform.Find(ObjectNames.Icon)?.GameObject.GetComponent<Image>();
}
