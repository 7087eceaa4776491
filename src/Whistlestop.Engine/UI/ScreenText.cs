using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Whistlestop.Engine.UI;

/// <summary>
/// A text drawn straight onto the screen, outside any canvas: placed by its object's position in viewport units (x, y from the bottom-left, 0–1) plus a
/// pixel offset, with a font size in pixels. Drawn in the screen-text pass after the canvases.
/// </summary>
public sealed class ScreenText : Component
{
    private static readonly List<ScreenText> Live = new();

    public string Text = "";
    public int FontSize = 24;
    public Vector2 PixelOffset;
    public Color Color = Color.White;
    public TextAnchor Anchor = TextAnchor.UpperLeft;

    protected internal override void OnEnable() { UiSystem.EnsureInstalled(); Live.Add(this); }
    protected internal override void OnDisable() => Live.Remove(this);

    internal static void DrawAll()
    {
        if (Live.Count == 0) return;
        int w = Screen.Width, h = Screen.Height;   // the drawn size, right in full screen too
        foreach (var t in Live)
        {
            if (string.IsNullOrEmpty(t.Text) || t.FontSize <= 0) continue;
            var p = t.Transform.Position;
            var px = new Vector2(p.X * w + t.PixelOffset.X, h - (p.Y * h + t.PixelOffset.Y));
            var size = FontCache.Measure(t.Text, t.FontSize);
            int ha = (int)t.Anchor % 3, va = (int)t.Anchor / 3;
            var topLeft = new Vector2(px.X - ha * size.X / 2, px.Y - va * size.Y / 2);
            Gui.DrawText(topLeft, size, t.Text, t.FontSize, TextAnchor.UpperLeft, t.Color);
        }
    }

    internal static void ClearAll() => Live.Clear();
}
