using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Whistlestop.Engine.UI;

/// <summary>
/// A picture or a plain colour in the element's rectangle, with an optional partial fill (loading bars, gauges).
/// Plain images can have rounded corners, an outline, a darker lower lip (the game's button look) and a drop shadow.
/// </summary>
public class Image : Graphic
{
    public Sprite? Sprite;
    public FillMethod FillMethod = FillMethod.None;
    /// <summary>0–1; clamped when drawn.</summary>
    public float FillAmount = 1f;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 top, 1 right, 2 bottom, 3 left.</summary>
    public int FillOrigin;
    public bool FillClockwise = true;
    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect;
    /// <summary>Corner radius in canvas units for plain images.</summary>
    public float CornerRadius;
    public Color? OutlineColor;
    public float OutlineWidth = 2f;
    /// <summary>When set, a lip of this colour and <see cref="LipDepth"/> units shows under the face.</summary>
    public Color? LipColor;
    public float LipDepth = 6f;
    public Color? ShadowColor;
    public Vector2 ShadowOffset = new(0, -5);

    /// <summary>The sprite a widget state shows instead of <see cref="Sprite"/> (a button's pressed picture).</summary>
    internal Sprite? StateSprite;

    /// <summary>The local rectangle the sprite occupies (after keeping its aspect).</summary>
    public Rect DrawRect
    {
        get
        {
            var r = RectTransform.Rect;
            var s = (StateSprite ?? Sprite)?.Size ?? Vector2.Zero;
            if (!PreserveAspect || s.X <= 0 || s.Y <= 0) return r;
            float k = MathF.Min(r.Width / s.X, r.Height / s.Y);
            var size = s * k;
            var c = r.Center;
            return new Rect(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
        }
    }

    internal override void Draw(in Matrix4x4 m, float alpha)
    {
        var col = Color * StateTint;
        col = col with { A = col.A * alpha };
        if (col.A <= 0.001f) return;
        var r = DrawRect;
        var sprite = StateSprite ?? Sprite;
        var tex = sprite?.Resolve();
        float fill = Mathx.Clamp01(FillAmount);
        if (FillMethod != FillMethod.None && fill <= 0) return;

        if (tex == null && FillMethod == FillMethod.None && UiDraw.AxisAligned(m) && (CornerRadius > 0 || OutlineColor != null || LipColor != null || ShadowColor != null))
        {
            DrawStyledPlain(m, r, col);
            return;
        }

        var uv = new Rect(0, 0, 1, 1);
        if (tex is { } t && sprite != null)
        {
            var s = sprite.Source;
            uv = new Rect(s.X / t.Width, s.Y / t.Height, s.Width / t.Width, s.Height / t.Height);
            if (sprite.FlipY) uv = new Rect(uv.X, uv.YMax, uv.Width, -uv.Height);
        }
        if (tex == null && sprite?.IconName != null) return; // icon not painted (no window)

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
            {
                bool h = FillMethod == FillMethod.Horizontal;
                bool fromEnd = FillOrigin == 1;
                float a0 = fromEnd ? 1 - fill : 0, a1 = fromEnd ? 1 : fill;
                Rect lr = h ? new Rect(r.X + r.Width * a0, r.Y, r.Width * (a1 - a0), r.Height)
                            : new Rect(r.X, r.Y + r.Height * a0, r.Width, r.Height * (a1 - a0));
                // v runs downwards in the texture while y runs up on screen.
                Rect luv = h ? new Rect(uv.X + uv.Width * a0, uv.Y, uv.Width * (a1 - a0), uv.Height)
                             : new Rect(uv.X, uv.Y + uv.Height * (1 - a1), uv.Width, uv.Height * (a1 - a0));
                UiDraw.Quad(m, lr, tex, luv, col.ToRaylib());
                break;
            }
            case FillMethod.Radial360:
                DrawRadial(m, r, uv, tex, col, fill);
                break;
            default:
                UiDraw.Quad(m, r, tex, uv, col.ToRaylib());
                break;
        }
    }

    private void DrawStyledPlain(in Matrix4x4 m, Rect r, Color col)
    {
        float scale = m.M11;
        var sr = UiDraw.ScreenRect(m, r);
        float rad = MathF.Min(CornerRadius * scale, MathF.Min(sr.Width, sr.Height) * 0.5f);
        float Rn(Raylib_cs.Rectangle x) => MathF.Min(x.Width, x.Height) <= 0 ? 0 : MathF.Min(1f, 2 * rad / MathF.Min(x.Width, x.Height));
        if (ShadowColor is { } sc)
        {
            var sh = sr; sh.X += ShadowOffset.X * scale; sh.Y -= ShadowOffset.Y * scale;
            RL.DrawRectangleRounded(sh, Rn(sh), 8, (sc with { A = sc.A * col.A }).ToRaylib());
        }
        var face = sr;
        if (LipColor is { } lc)
        {
            RL.DrawRectangleRounded(sr, Rn(sr), 8, (lc with { A = lc.A * col.A }).ToRaylib());
            face.Height -= LipDepth * scale;
        }
        RL.DrawRectangleRounded(face, Rn(face), 8, col.ToRaylib());
        if (OutlineColor is { } oc)
            RL.DrawRectangleRoundedLinesEx(sr, Rn(sr), 8, OutlineWidth * scale, (oc with { A = oc.A * col.A }).ToRaylib());
    }

    private void DrawRadial(in Matrix4x4 m, Rect r, Rect uv, Raylib_cs.Texture2D? tex, Color col, float fill)
    {
        const int segments = 48;
        int n = Math.Max(1, (int)MathF.Ceiling(segments * fill));
        Span<Vector4> tri = stackalloc Vector4[n * 3];
        var c = r.Center;
        float start = (90f - FillOrigin * 90f) * Mathx.Deg2Rad;   // top, right, bottom, left
        float dir = FillClockwise ? -1 : 1;
        float sweep = fill * MathF.Tau;
        Vector4 Pt(float ang)
        {
            // Ray from the centre to the rectangle's edge, so the sweep covers the whole rectangle.
            float dx = MathF.Cos(ang), dy = MathF.Sin(ang);
            float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : (r.Width * 0.5f) / MathF.Abs(dx);
            float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : (r.Height * 0.5f) / MathF.Abs(dy);
            float t = MathF.Min(tx, ty);
            float x = c.X + dx * t, y = c.Y + dy * t;
            float u = (x - r.X) / r.Width, v = 1 - (y - r.Y) / r.Height;
            return new Vector4(x, y, uv.X + uv.Width * u, uv.Y + uv.Height * v);
        }
        var centre = new Vector4(c.X, c.Y, uv.X + uv.Width * 0.5f, uv.Y + uv.Height * 0.5f);
        for (int i = 0; i < n; i++)
        {
            float a0 = start + dir * sweep * i / n, a1 = start + dir * sweep * (i + 1) / n;
            tri[i * 3] = centre;
            tri[i * 3 + 1] = Pt(a0);
            tri[i * 3 + 2] = Pt(a1);
        }
        // Corners of the rectangle fall between segment ends; fine segments keep the edge straight enough.
        UiDraw.Triangles(m, tri, tex, col.ToRaylib());
    }
}
