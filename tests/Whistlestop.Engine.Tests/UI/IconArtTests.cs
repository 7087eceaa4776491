/*
 * Checks icon art by its geometry instead of its pixels. The theory hands a recording canvas to
 * Icons.Draw, and the recorder folds the points of each primitive into one bounding box, which is
 * then compared with the unit square. A separate fact covers the sprite made from an icon when
 * there is no texture.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Engine.Tests.UI;

public class IconArtTests
{
    /// <summary>Records the extent of what an icon draws.</summary>
    private sealed class Recorder : IShapeCanvas
    {
        public int Shapes;
        /// <summary>
        /// Start inverted, so the first point recorded replaces both corners.
        /// </summary>
        public Vector2 Min = new(float.MaxValue), Max = new(float.MinValue);
        /// <summary>
        /// Shapes goes up per recorded point, not per primitive: a rectangle adds 2 and a triangle
        /// 3.
        /// </summary>
        private void Grow(Vector2 p, float r = 0) { Shapes++; Min = Vector2.Min(Min, p - new Vector2(r)); Max = Vector2.Max(Max, p + new Vector2(r)); }
        public void Circle(Vector2 c, float r, Color color) => Grow(c, r);
        public void Ring(Vector2 c, float inner, float outer, float s, float e, Color color)
        {
            // Angles are in degrees, walked in steps of 5 along the outer edge; a ring from 0 to
            // 90 adds 19 points.
            for (float a = s; a <= e; a += 5)
                Grow(c + new Vector2(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180)) * outer);
        }
        public void Rect(float x, float y, float w, float h, Color color) { Grow(new(x, y)); Grow(new(x + w, y + h)); }
        public void RoundedRect(float x, float y, float w, float h, float r, Color color) { Grow(new(x, y)); Grow(new(x + w, y + h)); }
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) { Grow(a); Grow(b); Grow(c); }
        public void Line(Vector2 a, Vector2 b, float t, Color color) { Grow(a, t / 2); Grow(b, t / 2); }
        public void Polygon(ReadOnlySpan<Vector2> pts, Color color) { foreach (var p in pts) Grow(p); }
    }

    public static IEnumerable<object[]> AllIcons => Enum.GetValues<IconKind>().Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(AllIcons))]
    public void Every_icon_draws_something_that_fills_its_box_without_spilling(IconKind kind)
    {
        var r = new Recorder();
        Icons.Draw(kind, r);
        Assert.True(r.Shapes > 0);
        Assert.True(r.Min.X >= -0.01f && r.Min.Y >= -0.01f && r.Max.X <= 1.01f && r.Max.Y <= 1.01f, $"{kind} spans {r.Min}–{r.Max}");
        Assert.True(r.Max.X - r.Min.X > 0.5f && r.Max.Y - r.Min.Y > 0.5f, $"{kind} is tiny: {r.Min}–{r.Max}");
    }

    [Fact]
    public void Icon_sprites_exist_headless_with_their_size_and_no_texture()
    {
        var s = Sprite.FromIcon(IconKind.Play);
        // A second request must return the same instance, so the sprite is shared and not rebuilt
        // per call.
        Assert.Same(s, Sprite.FromIcon(IconKind.Play));
        Assert.Null(s.Texture);
        Assert.Equal(new Vector2(Icons.TextureSize), s.Size);
    }
}
