using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Whistlestop.Engine.UI;

/// <summary>
/// Immediate-mode screen drawing for components' <c>OnGui</c> hook: textures, boxes and texts placed on a 1280×800
/// page (origin top-left, y down) that is stretched to the window. Calls do nothing without a window.
/// </summary>
public static class Gui
{
    public static readonly Vector2 PageSize = new(1280, 800);
    public static Color Color = Color.White;
    private static bool _inPass;

    /// <summary>Pixels per page unit on each axis.</summary>
    public static Vector2 PageScale => new(Screen.Width / PageSize.X, Screen.Height / PageSize.Y);

    internal static void BeginPass() { _inPass = true; Color = Color.White; }
    internal static void EndPass() => _inPass = false;

    private static bool Ready => _inPass && RL.IsWindowReady();

    private static Raylib_cs.Rectangle ToScreen(Rect r)
    {
        var s = PageScale;   // the drawn size, right in full screen too
        return new Raylib_cs.Rectangle(r.X * s.X, r.Y * s.Y, r.Width * s.X, r.Height * s.Y);
    }

    /// <summary>Draws a sprite stretched over a page rectangle.</summary>
    public static void DrawTexture(Rect page, Sprite? sprite)
    {
        if (!Ready || sprite?.Resolve() is not { } tex) return;
        var src = sprite.Source;
        var s = new Raylib_cs.Rectangle(src.X, src.Y, src.Width, sprite.FlipY ? -src.Height : src.Height);
        RL.DrawTexturePro(tex, s, ToScreen(page), Vector2.Zero, 0, Color.ToRaylib());
    }

    /// <summary>A filled rectangle.</summary>
    public static void Box(Rect page, Color color)
    {
        if (!Ready) return;
        RL.DrawRectangleRec(ToScreen(page), (color * Color).ToRaylib());
    }

    /// <summary>Text at a page rectangle; <paramref name="fontSize"/> in page units.</summary>
    public static void Label(Rect page, string text, float fontSize = 24, TextAnchor align = TextAnchor.UpperLeft, Color? color = null)
    {
        if (!Ready || string.IsNullOrEmpty(text)) return;
        var r = ToScreen(page);
        float px = fontSize * Screen.Height / PageSize.Y;
        DrawText(new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height), text, px, align, (color ?? Color.White) * Color);
    }

    /// <summary>Text drawn in window pixels (top-left origin), for screen texts sized in pixels.</summary>
    internal static void DrawText(Vector2 topLeft, Vector2 box, string text, float px, TextAnchor align, Color color)
    {
        var font = FontCache.Get(px, false);
        var size = RL.MeasureTextEx(font, text, px, 0);
        int h = (int)align % 3, v = (int)align / 3;
        float x = topLeft.X + h * (box.X - size.X) / 2;
        float y = topLeft.Y + v * (box.Y - size.Y) / 2;
        RL.DrawTextEx(font, text, new Vector2(x, y), px, 0, color.ToRaylib());
    }

    /// <summary>A button drawn in the pass; true on the frame a tap inside it ends.</summary>
    public static bool Button(Rect page, string text)
    {
        if (!Ready) return false;
        var r = ToScreen(page);
        var m = Input.MousePosition;
        var p = new Vector2(m.X, Screen.Height - m.Y);
        bool over = RL.CheckCollisionPointRec(p, r);
        var face = over && Input.PointerHeld ? new Color(0.2f, 0.45f, 0.8f) : new Color(0.16f, 0.36f, 0.66f);
        RL.DrawRectangleRounded(r, 0.3f, 6, (face * Color).ToRaylib());
        Label(page, text, page.Height * 0.45f, TextAnchor.MiddleCenter);
        return over && Input.PointerWentUp;
    }
}
