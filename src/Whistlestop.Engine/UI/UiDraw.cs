using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Whistlestop.Engine.UI;

/// <summary>Raylib drawing of UI geometry given in screen pixels with the origin at the bottom-left. Only called with a window.</summary>
internal static class UiDraw
{
    private static float _h;
    internal static void Begin()
    {
        _h = Screen.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    internal static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static Vector2 Flip(Vector3 p) => new(p.X, _h - p.Y);

    /// <summary>A textured (or, with no texture, plain) quad: local rectangle corners through the matrix, with uv in 0–1 (v down).</summary>
    internal static void Quad(in Matrix4x4 m, Rect local, Raylib_cs.Texture2D? tex, Rect uv, Raylib_cs.Color c)
    {
        var p0 = Flip(Vector3.Transform(new Vector3(local.XMin, local.YMax, 0), m)); // top-left
        var p1 = Flip(Vector3.Transform(new Vector3(local.XMin, local.YMin, 0), m)); // bottom-left
        var p2 = Flip(Vector3.Transform(new Vector3(local.XMax, local.YMin, 0), m)); // bottom-right
        var p3 = Flip(Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), m)); // top-right
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(uv.XMin, uv.YMin); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(uv.XMin, uv.YMax); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.YMax); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.YMin); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Triangles from local points (x, y, u, v), three per triangle.</summary>
    internal static void Triangles(in Matrix4x4 m, ReadOnlySpan<Vector4> pts, Raylib_cs.Texture2D? tex, Raylib_cs.Color c)
    {
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i + 2 < pts.Length; i += 3)
        {
            for (int k = 0; k < 4; k++)
            {
                var q = pts[i + Math.Min(k, 2)];
                var p = Flip(Vector3.Transform(new Vector3(q.X, q.Y, 0), m));
                Rlgl.TexCoord2f(q.Z, q.W);
                Rlgl.Vertex2f(p.X, p.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Whether the matrix is a plain scale and move (no rotation), so raylib's rectangle calls can be used.</summary>
    internal static bool AxisAligned(in Matrix4x4 m) => MathF.Abs(m.M12) < 1e-5f && MathF.Abs(m.M21) < 1e-5f && m.M11 > 0 && m.M22 > 0;

    /// <summary>Screen rectangle (raylib top-left coordinates) of a local rectangle under an axis-aligned matrix.</summary>
    internal static Rectangle ScreenRect(in Matrix4x4 m, Rect local)
    {
        var a = Flip(Vector3.Transform(new Vector3(local.XMin, local.YMax, 0), m));
        var b = Flip(Vector3.Transform(new Vector3(local.XMax, local.YMin, 0), m));
        return new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }
}
