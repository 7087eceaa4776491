using System.Numerics;

namespace Whistlestop.Engine.UI;

/// <summary>
/// Where icon art is drawn: a unit box with x right and y down (0–1), so pictures are described once and drawn
/// into a texture with raylib or recorded in tests.
/// </summary>
public interface IShapeCanvas
{
    void Circle(Vector2 centre, float radius, Color color);
    /// <summary>An annulus sector; angles in degrees, 0 pointing right, clockwise on screen.</summary>
    void Ring(Vector2 centre, float inner, float outer, float startDeg, float endDeg, Color color);
    void Rect(float x, float y, float w, float h, Color color);
    /// <summary>Rounded rectangle; <paramref name="radius"/> in box units.</summary>
    void RoundedRect(float x, float y, float w, float h, float radius, Color color);
    void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    void Line(Vector2 a, Vector2 b, float thickness, Color color);
    /// <summary>A convex polygon (a fan from the first point).</summary>
    void Polygon(ReadOnlySpan<Vector2> points, Color color);
}
