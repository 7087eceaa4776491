using System.Numerics;
using Whistlestop.Engine.UI;

namespace Whistlestop.FrontEnd;

/// <summary>
/// The menu's own pictures, registered with the engine's icon painter: a trophy, a podium, a grid of games, the power
/// sign, full screen and the soft flare that drifts over the title. White, so a button's colour tints them.
/// </summary>
public static class MenuIcons
{
    public const string Trophy = "MenuTrophy", Podium = "MenuPodium", Games = "MenuGames", Power = "MenuPower",
        FullScreen = "MenuFullScreen", Flare = "MenuFlare", Shade = "MenuShade";

    private static readonly Color W = Color.White;
    private static readonly Color Soft = new(1, 1, 1, 0.55f);
    private static bool _registered;

    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        Icons.Register(Trophy, DrawTrophy);
        Icons.Register(Podium, DrawPodium);
        Icons.Register(Games, DrawGames);
        Icons.Register(Power, DrawPower);
        Icons.Register(FullScreen, DrawFullScreen);
        Icons.Register(Flare, DrawFlare);
        Icons.Register(Shade, DrawShade);
    }

    public static Sprite Sprite(string name)
    {
        Register();
        return Icons.Sprite(name);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static void DrawTrophy(IShapeCanvas c)
    {
        c.RoundedRect(0.25f, 0.14f, 0.5f, 0.08f, 0.03f, W);
        c.Polygon(new[] { V(0.28f, 0.2f), V(0.72f, 0.2f), V(0.68f, 0.42f), V(0.58f, 0.53f), V(0.42f, 0.53f), V(0.32f, 0.42f) }, W);
        c.Ring(V(0.28f, 0.32f), 0.06f, 0.1f, 90, 270, W);
        c.Ring(V(0.72f, 0.32f), 0.06f, 0.1f, -90, 90, W);
        c.Circle(V(0.5f, 0.33f), 0.07f, Soft);
        c.Rect(0.455f, 0.52f, 0.09f, 0.15f, W);
        c.RoundedRect(0.35f, 0.65f, 0.3f, 0.08f, 0.03f, W);
        c.RoundedRect(0.28f, 0.74f, 0.44f, 0.11f, 0.03f, W);
    }

    private static void DrawPodium(IShapeCanvas c)
    {
        c.RoundedRect(0.38f, 0.34f, 0.24f, 0.52f, 0.03f, W);
        c.RoundedRect(0.12f, 0.5f, 0.24f, 0.36f, 0.03f, W);
        c.RoundedRect(0.64f, 0.6f, 0.24f, 0.26f, 0.03f, W);
        // a star over the winner
        var centre = V(0.5f, 0.19f);
        Vector2 Tip(int k)
        {
            float a = -MathF.PI / 2 + k * 2 * MathF.PI / 5;
            return centre + 0.12f * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        // each triangle joins the centre to two tips two apart; together they fill the star
        for (int k = 0; k < 5; k++) c.Triangle(centre, Tip(k), Tip(k + 2), W);
    }

    private static void DrawGames(IShapeCanvas c)
    {
        c.RoundedRect(0.14f, 0.14f, 0.32f, 0.32f, 0.08f, W);
        c.RoundedRect(0.54f, 0.14f, 0.32f, 0.32f, 0.08f, W);
        c.RoundedRect(0.14f, 0.54f, 0.32f, 0.32f, 0.08f, W);
        c.RoundedRect(0.54f, 0.54f, 0.32f, 0.32f, 0.08f, Soft);
        c.Rect(0.67f, 0.6f, 0.06f, 0.2f, W);
        c.Rect(0.6f, 0.67f, 0.2f, 0.06f, W);
    }

    private static void DrawPower(IShapeCanvas c)
    {
        c.Ring(V(0.5f, 0.54f), 0.23f, 0.32f, -55, 235, W);
        c.Line(V(0.5f, 0.12f), V(0.5f, 0.5f), 0.09f, W);
    }

    private static void DrawFullScreen(IShapeCanvas c)
    {
        const float a = 0.16f, b = 0.84f, l = 0.22f, t = 0.08f;
        foreach (var (x, y, dx, dy) in new[] { (a, a, 1f, 1f), (b, a, -1f, 1f), (a, b, 1f, -1f), (b, b, -1f, -1f) })
        {
            c.Line(V(x, y), V(x + dx * l, y), t, W);
            c.Line(V(x, y), V(x, y + dy * l), t, W);
        }
        c.RoundedRect(0.36f, 0.36f, 0.28f, 0.28f, 0.04f, Soft);
    }

    private static void DrawFlare(IShapeCanvas c)
    {
        // smaller and more opaque discs one over another: a bright core with a soft edge (a disc's own alpha counts
        // twice where it is painted onto the clear texture, so each is the square root of the wanted opacity)
        const int rings = 16;
        for (int i = 0; i < rings; i++)
        {
            float k = (i + 1) / (float)rings;
            c.Circle(V(0.5f, 0.5f), 0.48f * (1 - i / (float)rings), new Color(1, 1, 1, k));
        }
        c.Line(V(0.02f, 0.5f), V(0.98f, 0.5f), 0.018f, new Color(1, 1, 1, 0.8f));
        c.Line(V(0.5f, 0.22f), V(0.5f, 0.78f), 0.012f, new Color(1, 1, 1, 0.6f));
    }

    /// <summary>Solid on the left, fading smoothly to nothing on the right; stretched, it shades a side of the screen.
    /// The outermost columns are clear: a texture's edge is blended with its far side, and a clear seam at the left
    /// is put off screen by the caller.</summary>
    private static void DrawShade(IShapeCanvas c)
    {
        const int columns = 64;
        const float from = 0.05f, solid = 0.55f, to = 0.95f;
        for (int i = 0; i < columns; i++)
        {
            float x = (i + 0.5f) / columns;
            if (x < from || x > to) continue;
            float t = x <= solid ? 0 : (x - solid) / (to - solid);
            float wanted = 1 - t * t * (3 - 2 * t);
            // painted onto a clear texture a colour's alpha counts twice
            c.Rect(i / (float)columns, 0, 1f / columns, 1, new Color(1, 1, 1, MathF.Sqrt(wanted)));
        }
    }
}
