/*
 * Draws two icons as vector shapes, in coordinates from 0 to 1 with y running down, and registers
 * the drawing methods by name so that Sprite can look them up.
 */
using System.Numerics;
using Whistlestop.Engine.UI;

namespace Whistlestop.FrontEnd;

/// <summary>The two pictures the objective adds to the game's icons: a clock for the time limit and a station for the stops.</summary>
public static class MapIcons
{
    public const string Clock = "MapClock", Station = "MapStation";

    private static readonly Color W = Color.White;
    private static readonly Color Dim = new(0.78f, 0.8f, 0.85f);

    /// <summary>
    /// Each name is checked first, so repeated calls register nothing twice.
    /// </summary>
    public static void Register()
    {
        if (!Icons.Exists(Clock)) Icons.Register(Clock, DrawClock);
        if (!Icons.Exists(Station)) Icons.Register(Station, DrawStation);
    }

    public static Sprite Sprite(string name)
    {
        // Registering here lets callers ask for a sprite without an earlier Register call.
        Register();
        return Icons.Sprite(name);
    }

    private static void DrawClock(IShapeCanvas c)
    {
        var m = new Vector2(0.5f, 0.54f);
        c.Circle(m, 0.4f, W);
        // Drawn over the white disc, this leaves a rim 0.08 wide.
        c.Circle(m, 0.32f, Dim);
        c.Rect(0.44f, 0.05f, 0.12f, 0.1f, W);                         // the winder
        for (int i = 0; i < 12; i++)
        {
            // Steps of 30 degrees; i = 3 gives (0, 1), the mark at the bottom.
            float a = MathF.Tau * i / 12;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(m + d * 0.25f, m + d * 0.3f, 0.03f, W);
        }
        c.Line(m, m + new Vector2(0, -0.22f), 0.06f, W);
        c.Line(m, m + new Vector2(0.16f, 0.06f), 0.06f, W);
        c.Circle(m, 0.05f, W);
    }

    private static void DrawStation(IShapeCanvas c)
    {
        c.Triangle(new Vector2(0.08f, 0.4f), new Vector2(0.5f, 0.12f), new Vector2(0.92f, 0.4f), W);   // roof
        // The posts run from the eaves at 0.4 to 0.76, where the platform starts.
        c.Rect(0.2f, 0.4f, 0.08f, 0.36f, W);
        c.Rect(0.72f, 0.4f, 0.08f, 0.36f, W);
        c.RoundedRect(0.34f, 0.46f, 0.32f, 0.16f, 0.03f, Dim);                                         // name board
        c.RoundedRect(0.05f, 0.76f, 0.9f, 0.12f, 0.03f, W);                                            // platform
    }
}
