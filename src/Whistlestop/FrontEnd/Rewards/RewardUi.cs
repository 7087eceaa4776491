using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd.Rewards;

/// <summary>The common make of the reward pages: a dimmed screen that takes the pointer, a panel in the middle that
/// keeps the keyboard focus, a heading, and the spring that brings the panel in from above.</summary>
public static class RewardUi
{
    public static readonly Color PageColor = new(0.07f, 0.1f, 0.16f, 1f);
    /// <summary>How far above its place a pop-up starts (local units), and how long it takes to arrive.</summary>
    public const float DropFrom = 1000f, PopSeconds = 0.4f;

    /// <summary>A page: its root (hidden unless <paramref name="active"/>) covers the screen; the panel is returned too.</summary>
    public static GameObject Page(GameObject canvas, string name, Vector2 size, string heading, out GameObject panel, bool active = false)
    {
        var root = Fill(name, canvas, active);
        var dim = Fill("Dim", root);
        // takes the clicks meant for the screen below, so the page must be answered first
        dim.AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, 0.55f));
        panel = Element("PopUp", root, Center, Vector2.Zero, size);
        var rt = panel.GetComponent<RectTransform>()!;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        Panel(Fill("Box", panel), PageColor, 28f);
        panel.AddComponent<FocusScope>();
        Text(panel, "Heading", heading, 46, TopCenter, new Vector2(0, -22), new Vector2(size.X - 60, 60), color: Accent);
        return root;
    }

    /// <summary>The panel springs in from above to its place.</summary>
    public static void SpringIn(GameObject? popUp)
    {
        if (popUp == null) return;
        Tween.Stop(popUp);
        popUp.Transform.LocalPosition = Vector3.Zero;
        Tween.MoveFrom(popUp, new Vector3(0, DropFrom, 0), PopSeconds, local: true).SetEase(Ease.Spring);
    }

    /// <summary>A wide button with a caption; its icon, when given, at the left.</summary>
    public static Button Wide(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color face, string caption, Action onClick, IconKind? icon = null)
    {
        var b = IconButton(parent, name, anchor, position, size, face, icon, caption, onClick, round: false);
        if (icon == null) return b;
        var i = IconOf(b)!.GetComponent<RectTransform>()!;
        i.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(size.Y * 0.55f, size.Y * 0.55f), new Vector2(16, 0));
        var label = b.Transform.Find("Caption")!.GameObject.GetComponent<RectTransform>()!;
        label.Set(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-(size.Y * 0.55f + 20), 0), new Vector2((size.Y * 0.55f + 20) / 2, 0));
        label.GameObject.GetComponent<Label>()!.FontSize = MathF.Min(30f, size.Y * 0.4f);
        return b;
    }

    /// <summary>A picture that takes no clicks.</summary>
    public static Image Picture(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, IconKind icon, Color? tint = null, bool active = true)
    {
        var go = Element(name, parent, anchor, position, size, active);
        return go.AddComponent<Image>(i => { i.Sprite = Sprite.FromIcon(icon); i.PreserveAspect = true; i.RaycastTarget = false; i.Color = tint ?? Color.White; });
    }
}
