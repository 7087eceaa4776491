using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>An axis-aligned rectangle: corner (X, Y) and size. A negative width or height is kept as given,
/// so <see cref="XMax"/> can be less than <see cref="XMin"/>.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>Whether the point lies inside, whatever the signs of the size.</summary>
    public bool Contains(Vector2 p)
    {
        float x0 = MathF.Min(XMin, XMax), x1 = MathF.Max(XMin, XMax);
        float y0 = MathF.Min(YMin, YMax), y1 = MathF.Max(YMin, YMax);
        return p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;
    }
}
