using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Content.Models;
using Whistlestop.Engine;

namespace Whistlestop.FrontEnd;

/// <summary>
/// The level map's own models, in map units (about ten metres each): a toy-sized railway line, the station signs
/// with their stars, lock and signal, the flare of the newest level, the platforms and the bridge. Signs face −z
/// (towards the map camera) and are tilted back by the builder.
/// </summary>
public static class MapModels
{
    public const float SignRadius = 0.5f, SignThickness = 0.08f;
    /// <summary>Where the sign's coloured face lies; its number stands just in front.</summary>
    public const float FaceZ = -0.5f * SignThickness - 0.032f;
    public static readonly Vector4 SignBlue = Palette.Rgb(47, 140, 235);
    public static readonly Vector4 SignGrey = Palette.Rgb(112, 120, 132);
    public static readonly Vector4 Gold = Palette.Rgb(255, 201, 40);
    public static readonly Vector4 GoldDeep = Palette.Rgb(214, 140, 20);
    public static readonly Vector4 SlotNavy = Palette.Rgb(34, 46, 70);

    /// <summary>The round sign board: a coloured face inside a white rim, on a short dark back.</summary>
    public static Mesh Sign(bool open) => ModelKit.Cached(open ? "map sign open" : "map sign locked", b =>
    {
        var rim = open ? Palette.Rgb(246, 246, 242) : Palette.Rgb(176, 180, 188);
        b.Color = Palette.Shade(rim, 0.7f);
        Disc(b, SignRadius + 0.04f, -0.5f * SignThickness, SignThickness, 28);
        b.Color = rim;
        Disc(b, SignRadius, -0.5f * SignThickness - 0.02f, 0.02f, 28);
        b.Color = open ? SignBlue : SignGrey;
        Disc(b, SignRadius * 0.82f, FaceZ, 0.012f, 28);
    });

    /// <summary>The sign's post and the little roofed shelter at its foot.</summary>
    public static Mesh SignPost(float height) => ModelKit.Cached($"map sign post {height}", b =>
    {
        b.Color = Palette.Metal;
        b.Cylinder(Vector3.Zero, 0.045f, height, 6);
        b.Color = Palette.Shade(Palette.Metal, 0.8f);
        b.Cylinder(Vector3.Zero, 0.08f, 0.05f, 8);
    });

    /// <summary>A five-pointed star standing in the x–y plane, facing −z.</summary>
    public static Mesh Star(bool filled) => ModelKit.Cached(filled ? "map star" : "map star slot", b =>
    {
        if (filled)
        {
            b.Color = GoldDeep;
            StarPrism(b, 0.2f, 0.02f, 0.05f);
            b.Color = Gold;
            StarPrism(b, 0.165f, -0.012f, 0.02f);
        }
        else
        {
            b.Color = SlotNavy;
            StarPrism(b, 0.18f, 0.035f, 0.03f);
        }
    });

    /// <summary>A padlock (body and shackle), facing −z.</summary>
    public static Mesh Padlock() => ModelKit.Cached("map padlock", b =>
    {
        b.Color = Palette.Rgb(80, 86, 98);
        for (int i = 0; i < 8; i++)
        {
            float a0 = MathF.PI * i / 8, a1 = MathF.PI * (i + 1) / 8;
            var p0 = new Vector3(MathF.Cos(a0) * 0.1f, 0.1f + MathF.Sin(a0) * 0.1f, 0);
            var p1 = new Vector3(MathF.Cos(a1) * 0.1f, 0.1f + MathF.Sin(a1) * 0.1f, 0);
            b.CylinderBetween(p0, p1, 0.025f, 5);
        }
        b.CylinderBetween(new Vector3(0.1f, 0.1f, 0), new Vector3(0.1f, 0.02f, 0), 0.025f, 5);
        b.CylinderBetween(new Vector3(-0.1f, 0.1f, 0), new Vector3(-0.1f, 0.02f, 0), 0.025f, 5);
        b.Color = Gold;
        b.Box(new Vector3(0, -0.06f, 0), new Vector3(0.3f, 0.22f, 0.07f));
        b.Color = Palette.Rgb(60, 50, 30);
        b.Box(new Vector3(0, -0.05f, -0.04f), new Vector3(0.05f, 0.09f, 0.02f));
    });

    /// <summary>A signal post with a two-lamp head; the lamps themselves are <see cref="Lamp"/>s placed on it.</summary>
    public static Mesh SignalPost() => ModelKit.Cached("map signal post", b =>
    {
        b.Color = Palette.Rgb(210, 210, 206);
        b.Cylinder(Vector3.Zero, 0.025f, 0.62f, 5);
        b.Color = Palette.Black;
        b.Box(new Vector3(0, 0.66f, 0), new Vector3(0.13f, 0.26f, 0.08f));
        b.Box(new Vector3(0, 0.8f, 0), new Vector3(0.15f, 0.02f, 0.1f));
        b.Color = Palette.LampOff;
        b.Disc(new Vector3(0, 0.72f, -0.045f), -Vector3.UnitZ, 0.037f, 10);
        b.Disc(new Vector3(0, 0.6f, -0.045f), -Vector3.UnitZ, 0.037f, 10);
    });

    /// <summary>Height of the upper (red) and lower (green) lamp on <see cref="SignalPost"/>.</summary>
    public const float RedLampY = 0.72f, GreenLampY = 0.6f;

    /// <summary>A lit signal lamp with a soft rim (drawn unlit).</summary>
    public static Mesh Lamp(bool green) => ModelKit.Cached(green ? "map lamp green" : "map lamp red", b =>
    {
        b.Color = green ? Palette.LampGreen : Palette.LampRed;
        b.Disc(Vector3.Zero, -Vector3.UnitZ, 0.04f, 12);
    });

    /// <summary>The flare behind the newest level's sign: twelve rays round a disc, in the x–y plane.</summary>
    public static Mesh Flare() => ModelKit.Cached("map flare", b =>
    {
        const int rays = 12;
        for (int i = 0; i < rays; i++)
        {
            float a = MathF.Tau * i / rays;
            float w = MathF.Tau / rays * 0.28f;
            float r0 = 0.45f, r1 = i % 2 == 0 ? 1.02f : 0.84f;
            b.Color = i % 2 == 0 ? Palette.Rgb(255, 226, 120) : Palette.Rgb(255, 196, 80);
            var p0 = new Vector3(MathF.Cos(a - w) * r0, MathF.Sin(a - w) * r0, 0);
            var p1 = new Vector3(MathF.Cos(a + w) * r0, MathF.Sin(a + w) * r0, 0);
            var tip = new Vector3(MathF.Cos(a) * r1, MathF.Sin(a) * r1, 0);
            b.Triangle(p0, tip, p1, -Vector3.UnitZ);
        }
        b.Color = Palette.Rgb(255, 236, 170);
        b.Disc(Vector3.Zero, -Vector3.UnitZ, 0.62f, 24);
    });

    /// <summary>A short platform along +z with a yellow edge on its −x side (towards the track).</summary>
    public static Mesh Platform() => ModelKit.Cached("map platform", b =>
    {
        b.Color = Palette.Concrete;
        b.Box(new Vector3(0, 0.035f, 0), new Vector3(0.3f, 0.07f, 1.3f));
        b.Color = Palette.PlatformEdge;
        b.Box(new Vector3(-0.13f, 0.072f, 0), new Vector3(0.04f, 0.006f, 1.3f));
        // a small shelter at the back
        b.Color = Palette.Rgb(120, 60, 50);
        b.Box(new Vector3(0.08f, 0.13f, 0.25f), new Vector3(0.1f, 0.12f, 0.36f));
        b.Color = Palette.RoofSlate;
        b.Box(new Vector3(0.06f, 0.2f, 0.25f), new Vector3(0.17f, 0.02f, 0.42f));
    });

    /// <summary>The line's ballast, sleepers and two rails along <paramref name="points"/>, as one mesh.</summary>
    public static Mesh Track(IReadOnlyList<Vector3> points, string name)
    {
        var b = new MeshBuilder();
        const float ballastHalf = 0.17f, ballastTop = 0.035f, railHalfGauge = 0.07f, railW = 0.022f, railTop = 0.07f;
        var left = new List<Vector3>(); var right = new List<Vector3>();
        for (int i = 0; i < points.Count; i++)
        {
            var side = Side(points, i);
            left.Add(points[i] - side * ballastHalf + new Vector3(0, ballastTop, 0));
            right.Add(points[i] + side * ballastHalf + new Vector3(0, ballastTop, 0));
        }
        b.Color = Palette.Ballast;
        for (int i = 1; i < points.Count; i++)
        {
            b.Quad(left[i - 1], left[i], right[i], right[i - 1], Vector3.UnitY);
            var dl = new Vector3(0, -ballastTop - 0.03f, 0);
            var sl = -Side(points, i) * 0.06f;
            b.Color = Palette.BallastDark;
            b.Quad(left[i - 1], left[i], left[i] + dl + sl, left[i - 1] + dl + sl, sl);
            b.Quad(right[i - 1], right[i], right[i] + dl - sl, right[i - 1] + dl - sl, -sl);
            b.Color = Palette.Ballast;
        }
        // sleepers about every 0.14 units
        float run = 0;
        b.Color = Palette.Sleeper;
        for (int i = 1; i < points.Count; i++)
        {
            run += Vector3.Distance(points[i - 1], points[i]);
            if (run < 0.14f) continue;
            run = 0;
            var dir = Vector3.Normalize(points[i] - points[i - 1]);
            var rot = Mathx.LookRotation(dir);
            b.Box(points[i] + new Vector3(0, ballastTop + 0.01f, 0), new Vector3(0.26f, 0.02f, 0.045f), rot);
        }
        foreach (float g in new[] { -railHalfGauge, railHalfGauge })
        {
            for (int i = 1; i < points.Count; i++)
            {
                Vector3 A(int k, float dx) => points[k] + Side(points, k) * (g + dx) + new Vector3(0, railTop, 0);
                b.Color = Palette.RailTop;
                b.Quad(A(i - 1, -railW / 2), A(i, -railW / 2), A(i, railW / 2), A(i - 1, railW / 2), Vector3.UnitY);
                b.Color = Palette.Rail;
                var down = new Vector3(0, -(railTop - ballastTop - 0.01f), 0);
                b.Quad(A(i - 1, -railW / 2), A(i, -railW / 2), A(i, -railW / 2) + down, A(i - 1, -railW / 2) + down, -Side(points, i));
                b.Quad(A(i - 1, railW / 2), A(i, railW / 2), A(i, railW / 2) + down, A(i - 1, railW / 2) + down, Side(points, i));
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>The bridge that carries the line over the river: a deck with parapets and two piers.</summary>
    public static Mesh Bridge(IReadOnlyList<Vector3> points, string name)
    {
        var b = new MeshBuilder();
        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1]; var c = points[i];
            var mid = (a + c) * 0.5f;
            var dir = c - a;
            float len = dir.Length();
            if (len < 1e-5f) continue;
            var rot = Mathx.LookRotation(dir / len);
            b.Color = Palette.Rgb(120, 96, 80);
            b.Box(mid + new Vector3(0, -0.04f, 0), new Vector3(0.44f, 0.14f, len + 0.01f), rot);
            b.Color = Palette.Rgb(96, 100, 108);
            var side = Vector3.Transform(Vector3.UnitX, rot);
            b.Box(mid + side * 0.21f + new Vector3(0, 0.06f, 0), new Vector3(0.025f, 0.05f, len + 0.01f), rot);
            b.Box(mid - side * 0.21f + new Vector3(0, 0.06f, 0), new Vector3(0.025f, 0.05f, len + 0.01f), rot);
        }
        b.Color = Palette.Rgb(150, 140, 128);
        foreach (float f in new[] { 0.33f, 0.67f })
        {
            var p = points[(int)((points.Count - 1) * f)];
            b.Box(p + new Vector3(0, -0.35f, 0), new Vector3(0.32f, 0.55f, 0.22f));
        }
        return b.ToMesh(name);
    }

    /// <summary>A buffer stop: the red beam across the rails at the depot end of the line, its frame behind (+z).</summary>
    public static Mesh BufferStop() => ModelKit.Cached("map buffer stop", b =>
    {
        b.Color = Palette.Rgb(180, 40, 36);
        b.Box(new Vector3(0, 0.11f, 0), new Vector3(0.26f, 0.08f, 0.06f));
        b.Color = Palette.Black;
        b.Box(new Vector3(0, 0.06f, 0.05f), new Vector3(0.2f, 0.08f, 0.12f));
    });

    // ---- helpers ----

    /// <summary>Unit vector across the line at point <paramref name="i"/>, pointing to its +x side when running along +z.</summary>
    public static Vector3 Side(IReadOnlyList<Vector3> pts, int i)
    {
        var a = pts[Math.Max(0, i - 1)]; var c = pts[Math.Min(pts.Count - 1, i + 1)];
        var d = c - a; d.Y = 0;
        if (d.LengthSquared() < 1e-12f) return Vector3.UnitX;
        d = Vector3.Normalize(d);
        return new Vector3(d.Z, 0, -d.X);
    }

    /// <summary>A closed disc of <paramref name="thickness"/> with its front face at z = <paramref name="front"/>, facing −z.</summary>
    private static void Disc(MeshBuilder b, float radius, float front, float thickness, int sides)
    {
        var fc = new Vector3(0, 0, front);
        var bc = new Vector3(0, 0, front + thickness);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var r0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0) * radius;
            var r1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0) * radius;
            b.Triangle(fc, fc + r0, fc + r1, -Vector3.UnitZ);
            b.Triangle(bc, bc + r1, bc + r0, Vector3.UnitZ);
            b.Quad(fc + r0, fc + r1, bc + r1, bc + r0, (r0 + r1) * 0.5f);
        }
    }

    private static void StarPrism(MeshBuilder b, float radius, float front, float thickness)
    {
        var outline = new Vector3[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + MathF.Tau * i / 10;
            float r = i % 2 == 0 ? radius : radius * 0.45f;
            outline[i] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
        }
        var fc = new Vector3(0, 0, front);
        var bc = new Vector3(0, 0, front + thickness);
        for (int i = 0; i < 10; i++)
        {
            var p0 = outline[i]; var p1 = outline[(i + 1) % 10];
            b.Triangle(fc, fc + p0, fc + p1, -Vector3.UnitZ);
            b.Triangle(bc, bc + p1, bc + p0, Vector3.UnitZ);
            var n = Vector3.Cross(p1 - p0, Vector3.UnitZ);
            b.Quad(fc + p0, fc + p1, bc + p1, bc + p0, n);
        }
    }
}
