/*
 * Draws the result screens' icons as vector shapes and registers them by name with the shared
 * Icons store on first request. The drawing methods work in a unit square with y growing
 * downwards, and later shapes cover earlier ones.
 */
using System.Numerics;
using Whistlestop.Engine.UI;

namespace Whistlestop.FrontEnd.Results;

/// <summary>The result screens' own pictures, white on a coloured plate like the game's other icons.</summary>
public static class ResultIcons
{
    public const string Clock = "ResultClock", WrongStop = "ResultWrongStop", Signal = "ResultSignal";

    private static readonly Color W = Color.White;
    private static readonly Color Soft = new(1, 1, 1, 0.55f);

    public static Sprite Sprite(string name)
    {
        // Registering here means callers need no setup step before asking for a picture.
        Register();
        return Icons.Sprite(name);
    }

    public static void Register()
    {
        // The three icons are registered together, so finding the clock stands for all of them.
        if (Icons.Exists(Clock)) return;
        Icons.Register(Clock, DrawClock);
        Icons.Register(WrongStop, DrawWrongStop);
        Icons.Register(Signal, DrawSignal);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static void DrawClock(IShapeCanvas c)
    {
        c.Ring(V(0.5f, 0.5f), 0.33f, 0.42f, 0, 360, W);
        // i takes 0, 3, 6 and 9, giving ticks at 0, 90, 180 and 270 degrees, just inside the ring.
        for (int i = 0; i < 12; i += 3)
        {
            float a = i * 30f * MathF.PI / 180f;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            c.Line(V(0.5f, 0.5f) + dir * 0.24f, V(0.5f, 0.5f) + dir * 0.3f, 0.05f, Soft);
        }
        c.Line(V(0.5f, 0.5f), V(0.5f, 0.24f), 0.07f, W);
        c.Line(V(0.5f, 0.5f), V(0.68f, 0.58f), 0.07f, W);
        // Drawn last to cover the joint of the two hands.
        c.Circle(V(0.5f, 0.5f), 0.06f, W);
    }

    // a station's name board on its posts, crossed out
    private static void DrawWrongStop(IShapeCanvas c)
    {
        // The posts come first, so the board hides their tops where they overlap from 0.5 to 0.54.
        c.Rect(0.27f, 0.5f, 0.07f, 0.38f, Soft);
        c.Rect(0.66f, 0.5f, 0.07f, 0.38f, Soft);
        c.RoundedRect(0.12f, 0.18f, 0.76f, 0.36f, 0.06f, W);
        c.Line(V(0.3f, 0.24f), V(0.7f, 0.48f), 0.08f, new Color(0.9f, 0.28f, 0.23f));
        c.Line(V(0.3f, 0.48f), V(0.7f, 0.24f), 0.08f, new Color(0.9f, 0.28f, 0.23f));
    }

    // a signal head with its two lamps on a post
    private static void DrawSignal(IShapeCanvas c)
    {
        // The post starts at 0.6, inside the head that ends at 0.64, so no gap shows between them.
        c.Rect(0.44f, 0.6f, 0.12f, 0.34f, W);
        c.RoundedRect(0.26f, 0.04f, 0.48f, 0.6f, 0.14f, W);
        var lamp = new Color(0.1f, 0.12f, 0.16f, 0.85f);
        c.Circle(V(0.5f, 0.2f), 0.11f, lamp);
        c.Circle(V(0.5f, 0.47f), 0.11f, lamp);
    }
}
