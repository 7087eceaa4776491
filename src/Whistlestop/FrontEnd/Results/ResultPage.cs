using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd.Results;

/// <summary>
/// The frame both result screens share, on the 1280×800 reference: a backdrop over the whole window, a title and a
/// subtitle at the top, a summary card on the left, the debrief card on the right and a row of buttons at the bottom.
/// Everything sits in a 1280×800 frame at the centre, so a wider or taller window only widens the backdrop.
/// </summary>
public static class ResultPage
{
    public static readonly Color Backdrop = Color.Hex("#16202F");
    public static readonly Color BackdropGlow = Color.Hex("#1E3A5C");
    public static readonly Color Heading = Color.Hex("#9FC3FF");
    public static readonly Color Soft = Color.Hex("#C8D3E6");
    public static readonly Color Dim = Color.Hex("#7F8CA3");

    public const float Width = 1280, Height = 800;
    public static readonly Vector2 SummaryPos = new(36, -144), SummarySize = new(404, 528);
    public static readonly Vector2 DebriefPos = new(456, -144), DebriefSize = new(788, 528);
    /// <summary>The bottom edge of the buttons above the frame's bottom.</summary>
    public const float ButtonsY = 26, ButtonHeight = 92;

    public sealed record Parts(GameObject Canvas, GameObject Page, GameObject Frame, GameObject Summary, GameObject Debrief);

    /// <summary>The page root <paramref name="pageName"/> (what the screen's component activates) with its cards.</summary>
    public static Parts Build(string canvasName, string pageName, string title, Color titleColor, string subtitle)
    {
        var canvasGo = new GameObject(canvasName);
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        var page = Fill(pageName, canvasGo);
        Fill("Backdrop", page).AddComponent<Image>(i => { i.Color = Backdrop; i.RaycastTarget = false; });
        // a soft band of light behind the title
        var glow = new GameObject("Glow", page.Transform);
        // from the window's top down to 130 units into the frame, whatever the window's shape
        glow.AddComponent<RectTransform>().Set(new Vector2(0, 0.5f), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -(Height / 2 - 130)), Vector2.Zero);
        glow.AddComponent<Image>(i => { i.Color = BackdropGlow with { A = 0.55f }; i.RaycastTarget = false; });

        var frame = Element("Frame", page, Center, Vector2.Zero, new Vector2(Width, Height));
        Text(frame, "Title", title, 54, TopCenter, new Vector2(0, -18), new Vector2(900, 68), color: titleColor);
        Text(frame, "Subtitle", subtitle, 24, TopCenter, new Vector2(0, -88), new Vector2(900, 34), bold: false, color: Soft);

        var summary = Card(frame, "Summary", SummaryPos, SummarySize);
        var debrief = Card(frame, "Debrief", DebriefPos, DebriefSize);
        return new Parts(canvasGo, page, frame, summary, debrief);
    }

    public static GameObject Card(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var card = Element(name, parent, TopLeft, position, size);
        card.AddComponent<Panel>(p => p.RaycastTarget = false);
        return card;
    }

    /// <summary>A card's heading in the gallery's style.</summary>
    public static Label CardHeading(GameObject card, string text, float width) =>
        Text(card, "Heading", text, 22, TopLeft, new Vector2(22, -14), new Vector2(width, 30), TextAnchor.MiddleLeft, color: Heading);

    /// <summary>A row of text on a card: a caption on the left and its value on the right.</summary>
    public static Label Row(GameObject card, string name, string caption, string value, float y, float size = 22, Color? valueColor = null,
        float left = 24, float right = 24, bool bold = true)
    {
        float w = card.GetComponent<RectTransform>()!.Size.X - left - right;
        Text(card, name + "Caption", caption, size, TopLeft, new Vector2(left, y), new Vector2(w, size + 10), TextAnchor.MiddleLeft, bold: false, color: Soft);
        return Text(card, name, value, size, TopLeft, new Vector2(left, y), new Vector2(w, size + 10), TextAnchor.MiddleRight, bold: bold,
            color: valueColor ?? Color.White);
    }

    /// <summary>A thin line across a card.</summary>
    public static void Rule(GameObject card, float y, float inset = 20)
    {
        float w = card.GetComponent<RectTransform>()!.Size.X - 2 * inset;
        Element("Rule", card, TopLeft, new Vector2(inset, y), new Vector2(w, 2))
            .AddComponent<Image>(i => { i.Color = new Color(1, 1, 1, 0.1f); i.RaycastTarget = false; });
    }

    /// <summary>A wide rounded button in the game's look: its icon on the left, its caption beside it.</summary>
    public static Button Action(GameObject frame, string name, string caption, IconKind icon, Color face, float x, float width, Action onClick)
    {
        var button = IconButton(frame, name, BottomLeft, new Vector2(x, ButtonsY), new Vector2(width, ButtonHeight), face, (IconKind?)null,
            onClick: onClick, round: false);
        var go = button.GameObject;
        const float iconSize = 46, gap = 14;
        var label = Text(go, "Caption", caption, 30, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(width - 40, 44));
        float textWidth = MathF.Min(label.PreferredSize.X, width - iconSize - gap - 40);
        float left = (width - iconSize - gap - textWidth) / 2;
        var iconGo = Element(ObjectNames.Icon, go, new Vector2(0, 0.5f), new Vector2(left, 3), new Vector2(iconSize, iconSize));
        iconGo.AddComponent<Image>(i => { i.Sprite = Sprite.FromIcon(icon); i.PreserveAspect = true; i.RaycastTarget = false; });
        var rt = label.GetComponent<RectTransform>()!;
        rt.Place(new Vector2(0, 0.5f), new Vector2(left + iconSize + gap, 3), new Vector2(textWidth + 4, 44));
        label.Alignment = TextAnchor.MiddleLeft;
        label.RaycastTarget = false;
        return button;
    }
}
