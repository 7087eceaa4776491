/*
 * Multiplies unit-box positions and lengths by one pixel size and hands them to raylib at once, so
 * a render target must already be active, as Icons.Paint arranges. Polygon goes through Triangle,
 * which settles the corner order for both.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Whistlestop.Engine.UI;

/// <summary>Draws icon art with raylib into the current target, scaled from the unit box to <see cref="Size"/> pixels.</summary>
internal sealed class RaylibShapeCanvas : IShapeCanvas
{
    public float Size;
    public RaylibShapeCanvas(float size) => Size = size;

    private Vector2 P(Vector2 v) => v * Size;
    private static Raylib_cs.Color C(Color c) => c.ToRaylib();

    public void Circle(Vector2 centre, float radius, Color color) => RL.DrawCircleV(P(centre), radius * Size, C(color));

    public void Ring(Vector2 centre, float inner, float outer, float startDeg, float endDeg, Color color) =>
        RL.DrawRing(P(centre), inner * Size, outer * Size, startDeg, endDeg, 48, C(color));

    public void Rect(float x, float y, float w, float h, Color color) =>
        RL.DrawRectangleRec(new Rectangle(x * Size, y * Size, w * Size, h * Size), C(color));

    /// <summary>
    /// raylib takes roundness as a share of half the shorter side, not a radius. A 0.64 by 0.46 box
    /// with radius 0.08 gives 0.16 / 0.46, about 0.35; an empty box gives 0 instead of dividing by
    /// zero.
    /// </summary>
    public void RoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        float m = MathF.Min(w, h);
        RL.DrawRectangleRounded(new Rectangle(x * Size, y * Size, w * Size, h * Size), m <= 0 ? 0 : Math.Clamp(2 * radius / m, 0, 1), 12, C(color));
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // raylib wants counter-clockwise order on screen; accept either.
        var pa = P(a); var pb = P(b); var pc = P(c);
        // With y down, a positive cross product means clockwise on screen, and raylib would cull
        // that triangle, so two corners are swapped.
        float cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        if (cross > 0) RL.DrawTriangle(pa, pc, pb, C(color)); else RL.DrawTriangle(pa, pb, pc, C(color));
    }

    /// <summary>
    /// The caps reach half the thickness past each end, so art near the box edge must leave room
    /// for them.
    /// </summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        RL.DrawLineEx(P(a), P(b), thickness * Size, C(color));
        // Round caps.
        RL.DrawCircleV(P(a), thickness * Size / 2, C(color));
        RL.DrawCircleV(P(b), thickness * Size / 2, C(color));
    }

    public void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // Five points make three triangles; fewer than three points draw nothing.
        for (int i = 1; i + 1 < points.Length; i++) Triangle(points[0], points[i], points[i + 1], color);
    }
}
