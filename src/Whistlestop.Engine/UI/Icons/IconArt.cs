/*
 * Turns an icon kind into a series of filled shapes on whatever canvas it is handed. Icons
 * registers one call to Draw per kind; the switch either issues the shapes itself or passes on to
 * a helper, and the star, speaker and arrow helpers serve several icons. Shapes are painted in
 * call order, so a later one covers an earlier one and reordering calls changes the picture.
 * Nothing is kept between calls except constant colours, so repainting an icon gives the same
 * result.
 */
using System.Numerics;

namespace Whistlestop.Engine.UI;

/// <summary>
/// The drawings of the engine's icons in a unit box (x right, y down). Glyphs meant to sit on coloured buttons are
/// white with soft grey detail so an image's colour tints them; stars, coins, the lock and the gift carry their own
/// colours.
/// </summary>
internal static class IconArt
{
    private static readonly Color W = Color.White;
    private static readonly Color Soft = new(1, 1, 1, 0.55f);
    /// <summary>
    /// Grey rather than see-through, so after tinting it stays a darker shade of the button colour
    /// beside the white parts.
    /// </summary>
    private static readonly Color Dim = new(0.78f, 0.8f, 0.85f);
    private static readonly Color Gold = Color.Hex("#ffc928");
    private static readonly Color GoldDark = Color.Hex("#d9901a");
    private static readonly Color GoldLight = Color.Hex("#fff0a0");
    private static readonly Color Shade = new(0, 0, 0, 0.25f);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// A kind without a case draws nothing and raises no error, so a value added to IconKind needs
    /// a case here or its texture stays clear.
    /// </summary>
    internal static void Draw(IconKind kind, IShapeCanvas c)
    {
        switch (kind)
        {
            case IconKind.Star: Star(c, V(0.5f, 0.53f), 0.46f, filled: true); break;
            case IconKind.StarEmpty: Star(c, V(0.5f, 0.53f), 0.46f, filled: false); break;
            case IconKind.Coin: Coin(c); break;
            case IconKind.Lock: Lock(c); break;
            case IconKind.Pause: c.RoundedRect(0.24f, 0.18f, 0.18f, 0.64f, 0.05f, W); c.RoundedRect(0.58f, 0.18f, 0.18f, 0.64f, 0.05f, W); break;
            case IconKind.Play: c.Triangle(V(0.3f, 0.16f), V(0.3f, 0.84f), V(0.84f, 0.5f), W); break;
            case IconKind.SoundOn: Speaker(c); c.Ring(V(0.5f, 0.5f), 0.16f, 0.22f, -45, 45, W); c.Ring(V(0.5f, 0.5f), 0.3f, 0.36f, -50, 50, W); break;
            case IconKind.SoundOff: Speaker(c); c.Line(V(0.62f, 0.36f), V(0.88f, 0.64f), 0.07f, W); c.Line(V(0.88f, 0.36f), V(0.62f, 0.64f), 0.07f, W); break;
            case IconKind.ArrowLeft: Arrow(c, V(-1, 0)); break;
            case IconKind.ArrowRight: Arrow(c, V(1, 0)); break;
            case IconKind.ArrowUp: Arrow(c, V(0, -1)); break;
            case IconKind.ArrowDown: Arrow(c, V(0, 1)); break;
            case IconKind.Home: Home(c); break;
            // The arc runs clockwise from -60 to 230 degrees, 290 in all, leaving a 70 degree gap
            // at the top; the triangle covers the arc's starting end as the arrowhead.
            case IconKind.Retry: c.Ring(V(0.5f, 0.52f), 0.24f, 0.34f, -60, 230, W); c.Triangle(V(0.62f, 0.1f), V(0.86f, 0.3f), V(0.58f, 0.38f), W); break;
            case IconKind.Close: c.Line(V(0.24f, 0.24f), V(0.76f, 0.76f), 0.13f, W); c.Line(V(0.76f, 0.24f), V(0.24f, 0.76f), 0.13f, W); break;
            case IconKind.Check: c.Line(V(0.2f, 0.52f), V(0.42f, 0.74f), 0.13f, W); c.Line(V(0.42f, 0.74f), V(0.82f, 0.28f), 0.13f, W); break;
            case IconKind.Gift: Gift(c); break;
            case IconKind.Settings: Gear(c); break;
        }
    }

    /// <summary>
    /// Starts at -90 degrees, straight up because y points down, and steps 36 degrees clockwise on
    /// screen. Even indices are tips and odd ones notches, an order StarShape relies on.
    /// </summary>
    private static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (-90 + i * 36) * Mathx.Deg2Rad;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return p;
    }

    /// <summary>
    /// A star is not convex, so one Polygon fan cannot fill it. Each tip becomes a triangle with
    /// its two neighbouring notches (tip 0 uses points 9, 0 and 1), and the five notches form a
    /// convex core. The pieces meet only along edges, so a translucent colour is not laid down
    /// twice.
    /// </summary>
    private static void StarShape(IShapeCanvas c, Vector2 centre, float outer, Color col)
    {
        var p = StarPoints(centre, outer, outer * 0.45f);
        for (int i = 0; i < 10; i += 2) c.Triangle(p[(i + 9) % 10], p[i], p[i + 1], col);
        Span<Vector2> core = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++) core[i] = p[i * 2 + 1];
        c.Polygon(core, col);
    }

    /// <summary>
    /// Filled stars stack a dark copy shifted down as a lower edge, the gold face, then a small
    /// highlight towards the upper left. Empty ones leave a dark rim around a star of 0.7 times the
    /// radius.
    /// </summary>
    private static void Star(IShapeCanvas c, Vector2 centre, float r, bool filled)
    {
        if (filled)
        {
            StarShape(c, centre + V(0, 0.025f), r, GoldDark);
            StarShape(c, centre, r, Gold);
            StarShape(c, centre + V(-0.03f, -0.04f), r * 0.45f, GoldLight);
        }
        else
        {
            StarShape(c, centre, r, new Color(0.16f, 0.18f, 0.24f, 0.9f));
            StarShape(c, centre, r * 0.7f, new Color(0.3f, 0.33f, 0.42f, 0.9f));
        }
    }

    /// <summary>
    /// The dark disc sits 0.03 lower than the gold one, so only a crescent shows beneath it. The
    /// last ring, from 200 to 250 degrees, is a glint at the upper left between the rim line and
    /// the edge.
    /// </summary>
    private static void Coin(IShapeCanvas c)
    {
        c.Circle(V(0.5f, 0.53f), 0.42f, GoldDark);
        c.Circle(V(0.5f, 0.5f), 0.42f, Gold);
        c.Ring(V(0.5f, 0.5f), 0.31f, 0.35f, 0, 360, GoldDark);
        StarShape(c, V(0.5f, 0.51f), 0.2f, GoldDark);
        c.Ring(V(0.5f, 0.5f), 0.36f, 0.4f, 200, 250, GoldLight);
    }

    /// <summary>
    /// Angles 180 to 360 give the upper half of the ring. Its ends span x 0.27–0.35 and 0.65–0.73,
    /// exactly where the two rectangles carry on down; the body comes later to hide their lower
    /// ends.
    /// </summary>
    private static void Lock(IShapeCanvas c)
    {
        var steel = Color.Hex("#c9d1dc");
        c.Ring(V(0.5f, 0.42f), 0.15f, 0.23f, 180, 360, steel);
        c.Rect(0.27f, 0.41f, 0.08f, 0.08f, steel);
        c.Rect(0.65f, 0.41f, 0.08f, 0.08f, steel);
        c.RoundedRect(0.18f, 0.46f, 0.64f, 0.46f, 0.08f, GoldDark);
        c.RoundedRect(0.18f, 0.44f, 0.64f, 0.44f, 0.08f, Gold);
        c.Circle(V(0.5f, 0.62f), 0.07f, GoldDark);
        c.Rect(0.47f, 0.63f, 0.06f, 0.14f, GoldDark);
    }

    /// <summary>
    /// Keeps to x 0.5 and below, leaving the right side for the waves or the cross. The cone starts
    /// at 0.26, inside the box that ends at 0.28, so no seam shows.
    /// </summary>
    private static void Speaker(IShapeCanvas c)
    {
        c.Rect(0.12f, 0.38f, 0.16f, 0.24f, W);
        c.Polygon(stackalloc Vector2[] { V(0.26f, 0.38f), V(0.5f, 0.18f), V(0.5f, 0.82f), V(0.26f, 0.62f) }, W);
    }

    /// <summary>
    /// Expects a unit vector. For (1, 0) the tip is at x 0.86, the head's base at 0.48 and its
    /// corners at y 0.16 and 0.84; the shaft ends at 0.5, just inside the head, so the two join.
    /// </summary>
    private static void Arrow(IShapeCanvas c, Vector2 dir)
    {
        var side = new Vector2(-dir.Y, dir.X);
        var m = V(0.5f, 0.5f);
        var tip = m + dir * 0.36f;
        var back = m - dir * 0.02f;
        c.Triangle(tip, back + side * 0.34f, back - side * 0.34f, W);
        c.Line(m - dir * 0.34f, m, 0.18f, W);
    }

    private static void Home(IShapeCanvas c)
    {
        c.Triangle(V(0.5f, 0.12f), V(0.08f, 0.5f), V(0.92f, 0.5f), W);
        c.Rect(0.2f, 0.46f, 0.6f, 0.42f, W);
        c.RoundedRect(0.42f, 0.6f, 0.16f, 0.28f, 0.03f, Dim);
        c.Rect(0.68f, 0.16f, 0.1f, 0.2f, W);
    }

    /// <summary>
    /// The ribbon must follow the box and lid, since it crosses both from y 0.3 to 0.9; the bow's
    /// loops then overlap the lid's top edge.
    /// </summary>
    private static void Gift(IShapeCanvas c)
    {
        var red = Color.Hex("#ff4d6d");
        var redDark = Color.Hex("#c9184a");
        c.RoundedRect(0.14f, 0.44f, 0.72f, 0.46f, 0.05f, redDark);
        c.RoundedRect(0.1f, 0.3f, 0.8f, 0.18f, 0.05f, red);
        c.Rect(0.44f, 0.3f, 0.12f, 0.6f, Gold);
        c.Ring(V(0.38f, 0.24f), 0.05f, 0.1f, 0, 360, Gold);
        c.Ring(V(0.62f, 0.24f), 0.05f, 0.1f, 0, 360, Gold);
    }

    /// <summary>
    /// Teeth start at 0.28, under the ring's outer edge of 0.32, so they join it. With round line
    /// ends of radius 0.06 they reach 0.46 from the centre, still inside the box.
    /// </summary>
    private static void Gear(IShapeCanvas c)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45 * Mathx.Deg2Rad;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(V(0.5f, 0.5f) + d * 0.28f, V(0.5f, 0.5f) + d * 0.4f, 0.12f, W);
        }
        c.Ring(V(0.5f, 0.5f), 0.13f, 0.32f, 0, 360, W);
    }
}
