/*
 * Paints the game's icons as vector shapes on a unit square whose y grows downward, so angles near
 * 270 point up. Register gives the engine one painter per GameIcon, stored under the enum member's
 * name; Sprite registers first and then looks the icon up by that same name. When the engine
 * paints an icon, the painter calls Draw, which picks the matching private method. Later shapes
 * cover earlier ones, so the order of calls inside each method is part of the picture.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Content.Art;

/// <summary>
/// The game's icons, registered with the engine's icon painter under their names. Glyphs meant to sit on coloured
/// buttons are white with soft grey detail so an image's colour tints them; the sirens carry their own colours.
/// </summary>
public static class GameIcons
{
    private static bool _registered;

    /// <summary>Registers every game icon with the engine (once), so the window paints them with the others.</summary>
    public static void Register()
    {
        // The flag makes repeated calls cheap and keeps a name from being registered twice, so
        // both Sprite and the gallery may call this freely.
        if (_registered) return;
        _registered = true;
        // Each pass of a foreach has its own k, so every stored painter keeps its own icon.
        foreach (var k in Enum.GetValues<GameIcon>()) Icons.Register(Name(k), c => Draw(k, c));
    }

    /// <summary>
    /// The one place that forms the key; Register and Sprite must agree on it or the lookup misses.
    /// </summary>
    public static string Name(GameIcon icon) => icon.ToString();

    public static Sprite Sprite(GameIcon icon)
    {
        Register();
        return Icons.Sprite(Name(icon));
    }

    private static readonly Color W = Color.White;
    /// <summary>
    /// White at 55 % opacity, so the button's colour shows through; Dim below is an opaque grey
    /// instead.
    /// </summary>
    private static readonly Color Soft = new(1, 1, 1, 0.55f);
    private static readonly Color Dim = new(0.78f, 0.8f, 0.85f);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// An icon without a case draws nothing and raises no error, so a new GameIcon member needs a
    /// case here as well.
    /// </summary>
    public static void Draw(GameIcon icon, IShapeCanvas c)
    {
        switch (icon)
        {
            case GameIcon.CamEnd: CamEnd(c); break;
            case GameIcon.CamCabin: CamCabin(c); break;
            case GameIcon.CamTrack: CamTrack(c); break;
            case GameIcon.CamDrive: CamDrive(c); break;
            case GameIcon.CamOrbit: CamOrbit(c); break;
            case GameIcon.DoorOpen: Door(c, open: true); break;
            case GameIcon.DoorClose: Door(c, open: false); break;
            case GameIcon.Horn: Horn(c); break;
            case GameIcon.SirenOn: Siren(c, on: true); break;
            case GameIcon.SirenOff: Siren(c, on: false); break;
            case GameIcon.Brake: Brake(c); break;
            case GameIcon.Train: TrainFront(c, V(0.5f, 0.5f), 1f); break;
        }
    }

    // A small train seen from the front: used inside several camera icons.
    private static void TrainFront(IShapeCanvas c, Vector2 centre, float s)
    {
        // P, X and Y turn offsets from the train's middle into canvas positions: with centre.X =
        // 0.5 and s = 0.8, an offset of -0.3 lands at 0.26. Sizes must be multiplied by s too, or
        // the parts drift out of proportion.
        Vector2 P(float x, float y) => centre + new Vector2(x, y) * s;
        float X(float x) => centre.X + x * s;
        float Y(float y) => centre.Y + y * s;
        c.RoundedRect(X(-0.3f), Y(-0.36f), 0.6f * s, 0.62f * s, 0.12f * s, W);
        c.RoundedRect(X(-0.22f), Y(-0.27f), 0.44f * s, 0.22f * s, 0.05f * s, Dim);   // windscreen
        c.Circle(P(-0.16f, 0.12f), 0.055f * s, Dim);                                 // lamps
        c.Circle(P(0.16f, 0.12f), 0.055f * s, Dim);
        c.Line(P(-0.22f, 0.3f), P(-0.34f, 0.44f), 0.06f * s, W);                     // rails
        c.Line(P(0.22f, 0.3f), P(0.34f, 0.44f), 0.06f * s, W);
    }

    private static void CamEnd(IShapeCanvas c)
    {
        // Looking back along the train from its tail: a chase view with the track vanishing ahead.
        c.Triangle(V(0.1f, 0.9f), V(0.9f, 0.9f), V(0.5f, 0.42f), Soft);
        // Drawn after the track triangle so that the train hides its far tip; the rails end at
        // 0.44 + 0.44 * 0.8 = 0.79, above the track's base at 0.9.
        TrainFront(c, V(0.5f, 0.44f), 0.8f);
        c.Ring(V(0.5f, 0.46f), 0.36f, 0.42f, 200, 340, W);
    }

    private static void CamCabin(IShapeCanvas c)
    {
        // The driver's window frame with the dashboard below.
        c.RoundedRect(0.1f, 0.14f, 0.8f, 0.5f, 0.08f, W);
        c.RoundedRect(0.17f, 0.21f, 0.3f, 0.36f, 0.04f, Dim);
        c.RoundedRect(0.53f, 0.21f, 0.3f, 0.36f, 0.04f, Dim);
        c.RoundedRect(0.06f, 0.68f, 0.88f, 0.18f, 0.05f, W);
        c.Circle(V(0.3f, 0.77f), 0.05f, Dim);
        c.Circle(V(0.5f, 0.77f), 0.05f, Dim);
        c.Line(V(0.68f, 0.8f), V(0.78f, 0.72f), 0.04f, Dim);
    }

    private static void CamTrack(IShapeCanvas c)
    {
        // Rails and sleepers running into the distance.
        c.Line(V(0.16f, 0.92f), V(0.44f, 0.12f), 0.07f, W);
        c.Line(V(0.84f, 0.92f), V(0.56f, 0.12f), 0.07f, W);
        for (int i = 0; i < 5; i++)
        {
            // Runs from 0 (near) to 1 (far): the first sleeper lies at y 0.86 with half width 0.4,
            // the last at y 0.22 with half width 0.12, and they thin from 0.05 to 0.03.
            float t = i / 4f;
            float y = 0.86f - t * 0.64f;
            float half = 0.4f - t * 0.28f;
            c.Line(V(0.5f - half, y), V(0.5f + half, y), 0.05f - t * 0.02f, Soft);
        }
    }

    private static void CamDrive(IShapeCanvas c)
    {
        // A throttle lever in its quadrant.
        c.Ring(V(0.5f, 0.78f), 0.32f, 0.4f, 200, 340, Soft);
        c.Line(V(0.5f, 0.78f), V(0.68f, 0.26f), 0.09f, W);
        c.Circle(V(0.68f, 0.26f), 0.1f, W);
        c.RoundedRect(0.28f, 0.72f, 0.44f, 0.16f, 0.05f, W);
    }

    private static void CamOrbit(IShapeCanvas c)
    {
        TrainFront(c, V(0.5f, 0.5f), 0.62f);
        // An arc of 320 degrees, leaving a gap of 40 on the left, where the triangle below forms
        // the arrow head.
        c.Ring(V(0.5f, 0.5f), 0.38f, 0.45f, 200, 520, W);
        c.Triangle(V(0.08f, 0.44f), V(0.24f, 0.44f), V(0.16f, 0.6f), W);
    }

    private static void Door(IShapeCanvas c, bool open)
    {
        c.RoundedRect(0.12f, 0.08f, 0.76f, 0.84f, 0.06f, Soft);         // the door frame
        // Opening takes 0.16 off the inner edge of each leaf while the outer edges stay put: the
        // slit from 0.48 to 0.52 grows to 0.32 to 0.68. The windows shrink by the same amount to
        // stay on their leaves.
        float gap = open ? 0.16f : 0f;
        c.RoundedRect(0.17f, 0.13f, 0.31f - gap, 0.74f, 0.03f, W);       // left leaf
        c.RoundedRect(0.52f + gap, 0.13f, 0.31f - gap, 0.74f, 0.03f, W); // right leaf
        c.RoundedRect(0.21f, 0.19f, 0.23f - gap, 0.22f, 0.02f, Dim);     // windows
        c.RoundedRect(0.56f + gap, 0.19f, 0.23f - gap, 0.22f, 0.02f, Dim);
        if (open)
        {
            c.Triangle(V(0.05f, 0.62f), V(0.16f, 0.52f), V(0.16f, 0.72f), W);
            c.Triangle(V(0.95f, 0.62f), V(0.84f, 0.52f), V(0.84f, 0.72f), W);
        }
        else
        {
            // These arrows point inward and lie on the white leaves, so they are dark; the opening
            // arrows above point outward.
            c.Triangle(V(0.38f, 0.62f), V(0.27f, 0.52f), V(0.27f, 0.72f), new Color(0.3f, 0.35f, 0.45f));
            c.Triangle(V(0.62f, 0.62f), V(0.73f, 0.52f), V(0.73f, 0.72f), new Color(0.3f, 0.35f, 0.45f));
        }
    }


    private static void Horn(IShapeCanvas c)
    {
        // A trumpet horn with sound waves.
        c.Polygon(stackalloc Vector2[] { V(0.1f, 0.42f), V(0.3f, 0.42f), V(0.3f, 0.58f), V(0.1f, 0.58f) }, W);
        // The bell flares from 0.12 high at the tube to 0.56 at the mouth; the points go round the
        // outline in order.
        c.Polygon(stackalloc Vector2[] { V(0.3f, 0.44f), V(0.58f, 0.22f), V(0.58f, 0.78f), V(0.3f, 0.56f) }, W);
        c.Rect(0.56f, 0.2f, 0.06f, 0.6f, W);
        c.Ring(V(0.6f, 0.5f), 0.16f, 0.21f, -40, 40, W);
        c.Ring(V(0.6f, 0.5f), 0.28f, 0.33f, -45, 45, W);
    }

    private static void Siren(IShapeCanvas c, bool on)
    {
        var body = on ? Color.Hex("#ff3b30") : Color.Hex("#8a93a3");
        var glow = on ? Color.Hex("#ffd23f") : new Color(0, 0, 0, 0);
        if (on)
        {
            for (int i = 0; i < 5; i++)
            {
                // Gives -160, -125, -90, -55 and -20 degrees, a fan of rays centred straight above
                // the lamp.
                float a = (-160 + i * 35) * Mathx.Deg2Rad;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                c.Line(V(0.5f, 0.52f) + d * 0.34f, V(0.5f, 0.52f) + d * 0.46f, 0.06f, glow);
            }
        }
        // An inner radius of 0 fills the ring, so the upper half circle becomes the dome.
        c.Ring(V(0.5f, 0.56f), 0f, 0.24f, 180, 360, body);
        c.Rect(0.26f, 0.55f, 0.48f, 0.16f, body);
        c.Ring(V(0.44f, 0.5f), 0.06f, 0.1f, 200, 260, new Color(1, 1, 1, on ? 0.8f : 0.4f));
        c.RoundedRect(0.18f, 0.7f, 0.64f, 0.14f, 0.04f, on ? Color.Hex("#4a4f5c") : Color.Hex("#5b6170"));
        // Drawn last so that the stroke crosses the whole siren.
        if (!on) c.Line(V(0.2f, 0.2f), V(0.8f, 0.86f), 0.07f, Color.Hex("#e8ecf2"));
    }

    private static void Brake(IShapeCanvas c)
    {
        // A brake disc with its caliper.
        c.Ring(V(0.5f, 0.5f), 0.22f, 0.38f, 0, 360, W);
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60 * Mathx.Deg2Rad;
            // The six holes sit at radius 0.3, the middle of the disc's band from 0.22 to 0.38.
            c.Circle(V(0.5f, 0.5f) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.3f, 0.03f, Soft);
        }
        c.Circle(V(0.5f, 0.5f), 0.1f, W);
        // 300 to 400 degrees passes through 0, which puts the caliper on the right, over the
        // disc's rim.
        c.Ring(V(0.5f, 0.5f), 0.3f, 0.46f, 300, 400, Dim);
    }
}
