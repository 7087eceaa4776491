using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Whistlestop.Engine.UI;

/// <summary>
/// A text label standing in the world (speed boards, level numbers): plain data the renderer draws with
/// <see cref="DrawAll"/> inside its 3D pass. The text lies in its object's x–y plane, read from in front (a viewer
/// looking along the object's forward axis), <see cref="CharacterSize"/> metres per line; with
/// <see cref="FaceCamera"/> it turns to the camera instead.
/// </summary>
public sealed class TextMesh3D : Component
{
    private static readonly List<TextMesh3D> Live = new();

    public string Text = "";
    public Color Color = Color.White;
    /// <summary>Height of a line in metres.</summary>
    public float CharacterSize = 0.5f;
    public TextAnchor Anchor = TextAnchor.MiddleCenter;
    public bool Bold = true;
    public bool FaceCamera;

    public static IReadOnlyList<TextMesh3D> All => Live;

    protected internal override void OnEnable() => Live.Add(this);
    protected internal override void OnDisable() => Live.Remove(this);

    static TextMesh3D() => World.ResetHooks += Live.Clear;

    /// <summary>
    /// Draws every live label. Call between BeginMode3D and EndMode3D; <paramref name="toRender"/> turns game
    /// coordinates into the renderer's (by default z is negated, from our left-handed frame to raylib's).
    /// </summary>
    public static unsafe void DrawAll(Camera3D camera, Func<Vector3, Vector3>? toRender = null)
    {
        if (Live.Count == 0 || !RL.IsWindowReady()) return;
        toRender ??= static v => new Vector3(v.X, v.Y, -v.Z);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var t in Live)
        {
            if (string.IsNullOrEmpty(t.Text) || t.CharacterSize <= 0) continue;
            var font = FontCache.Get(96, t.Bold);
            float scale = t.CharacterSize / font.BaseSize;
            var tr = t.Transform;
            Vector3 right = tr.Right * tr.LossyScale.X, up = tr.Up * tr.LossyScale.Y;
            if (t.FaceCamera)
            {
                // The camera is given in the renderer's frame; bring its position back into ours.
                var camPos = toRender(camera.Position);
                var toCam = camPos - tr.Position;
                if (toCam.LengthSquared() > 1e-8f)
                {
                    var fwd = Vector3.Normalize(-toCam);
                    right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd)) * tr.LossyScale.X;
                    up = Vector3.Normalize(Vector3.Cross(fwd, right)) * tr.LossyScale.Y;
                }
            }
            var lines = t.Text.Split('\n');
            float lineH = font.BaseSize * 1.1f;
            float blockH = lineH * lines.Length;
            int ha = (int)t.Anchor % 3, va = (int)t.Anchor / 3;
            float top = va switch { 0 => 0, 1 => blockH / 2, _ => blockH };   // in font pixels above the origin
            var c = t.Color.ToRaylib();
            Rlgl.SetTexture(font.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (int li = 0; li < lines.Length; li++)
            {
                var line = lines[li];
                float w = RL.MeasureTextEx(font, line, font.BaseSize, 0).X;
                float x = ha switch { 0 => 0, 1 => -w / 2, _ => -w };
                float yTop = top - li * lineH;
                foreach (var rune in line.EnumerateRunes())
                {
                    int gi = RL.GetGlyphIndex(font, rune.Value);
                    var g = font.Glyphs[gi];
                    var rec = font.Recs[gi];
                    float gx = x + g.OffsetX, gy = yTop - g.OffsetY;   // glyph's top-left, y up
                    if (rune.Value != ' ')
                    {
                        Vector3 P(float px, float py) => toRender(tr.Position + (right * px + up * py) * scale);
                        float u0 = rec.X / font.Texture.Width, u1 = (rec.X + rec.Width) / font.Texture.Width;
                        float v0 = rec.Y / font.Texture.Height, v1 = (rec.Y + rec.Height) / font.Texture.Height;
                        var a = P(gx, gy); var b = P(gx, gy - rec.Height); var d = P(gx + rec.Width, gy - rec.Height); var e = P(gx + rec.Width, gy);
                        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
                        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(e.X, e.Y, e.Z);
                    }
                    x += g.AdvanceX != 0 ? g.AdvanceX : rec.Width;
                }
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
