/*
 * Draws the game's pictures onto a canvas that measures instead of painting, so no window is
 * needed. Every drawing call of Extent ends in Grow, which widens one bounding box; the theory
 * then compares that box with the unit square. The same theory checks that a picture found through
 * the enum and through its name is one sprite.
 */
using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Engine.UI;

namespace Whistlestop.Tests.Shell;

/// <summary>The game's own pictures, registered with the engine's icon painter.</summary>
public class GameIconTests
{
    private sealed class Extent : IShapeCanvas
    {
        public int Shapes;
        /// <summary>
        /// The box starts inside out, so the first point sets both corners.
        /// </summary>
        public Vector2 Min = new(float.MaxValue), Max = new(float.MinValue);
        /// <summary>
        /// Shapes counts calls to Grow and not shapes: a triangle adds 3. The test only asks
        /// whether it is above zero.
        /// </summary>
        private void Grow(Vector2 p, float r = 0) { Shapes++; Min = Vector2.Min(Min, p - new Vector2(r)); Max = Vector2.Max(Max, p + new Vector2(r)); }
        public void Circle(Vector2 c, float r, Color color) => Grow(c, r);
        public void Ring(Vector2 c, float inner, float outer, float s, float e, Color color)
        {
            // Angles are in degrees, sampled every 5 along the outer edge: 0 to 90 gives 19
            // points.
            for (float a = s; a <= e; a += 5) Grow(c + new Vector2(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180)) * outer);
        }
        public void Rect(float x, float y, float w, float h, Color color) { Grow(new(x, y)); Grow(new(x + w, y + h)); }
        /// <summary>
        /// The corner radius is ignored, since rounding only cuts away from the box.
        /// </summary>
        public void RoundedRect(float x, float y, float w, float h, float r, Color color) { Grow(new(x, y)); Grow(new(x + w, y + h)); }
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) { Grow(a); Grow(b); Grow(c); }
        public void Line(Vector2 a, Vector2 b, float t, Color color) { Grow(a, t / 2); Grow(b, t / 2); }
        public void Polygon(ReadOnlySpan<Vector2> pts, Color color) { foreach (var p in pts) Grow(p); }
    }

    public static TheoryData<GameIcon> All => new(Enum.GetValues<GameIcon>());

    [Theory]
    [MemberData(nameof(All))]
    public void Each_picture_is_registered_by_name_and_fills_its_box(GameIcon icon)
    {
        var sprite = GameIcons.Sprite(icon);
        Assert.Same(sprite, Sprite.FromIcon(icon.ToString()));
        Assert.Contains(icon.ToString(), Icons.Names);
        var e = new Extent();
        Icons.Draw(icon.ToString(), e);
        Assert.True(e.Shapes > 0);
        // A hundredth of slack on each side of the unit square allows for float rounding.
        Assert.True(e.Min.X >= -0.01f && e.Min.Y >= -0.01f && e.Max.X <= 1.01f && e.Max.Y <= 1.01f, $"{icon} spans {e.Min}–{e.Max}");
        Assert.True(e.Max.X - e.Min.X > 0.5f && e.Max.Y - e.Min.Y > 0.5f, $"{icon} is tiny: {e.Min}–{e.Max}");
    }

    [Fact]
    public void An_unknown_picture_is_refused_by_name()
    {
        var ex = Assert.Throws<ArgumentException>(() => Sprite.FromIcon("NoSuchPicture"));
        Assert.Contains("NoSuchPicture", ex.Message);
    }
}
