using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Engine;

namespace Whistlestop.Content.Models;

/// <summary>
/// Track meshes from a sampled centre line (rail-top height, world space): ballast bed, sleepers every
/// <see cref="SleeperSpacing"/> and two rails at standard gauge. Cut into pieces of about <see cref="PieceLength"/>
/// metres so that each piece falls into one scenery chunk. The rail tops lie on the centre line's height.
/// </summary>
public static class TrackModels
{
    public const float Gauge = 1.435f;
    public const float SleeperSpacing = 0.7f;
    public const float PieceLength = 80f;
    /// <summary>From rail top down to the ballast's foot.</summary>
    public const float BedDepth = 0.75f;

    private static readonly Vector2[] BallastProfile =
    {
        // clockwise outline, left foot first (x right of travel, y up from rail top): each edge faces to its left
        new(-2.6f, -BedDepth), new(-1.6f, -0.33f), new(1.6f, -0.33f), new(2.6f, -BedDepth),
    };

    // one rail: head, web, foot as a clockwise outline around x = 0
    private static readonly Vector2[] RailProfile =
    {
        new(-0.036f, 0f), new(0.036f, 0f), new(0.036f, -0.04f), new(0.01f, -0.05f), new(0.01f, -0.12f), new(0.07f, -0.15f), new(-0.07f, -0.15f), new(-0.01f, -0.12f), new(-0.01f, -0.05f), new(-0.036f, -0.04f),
    };

    /// <summary>The track along <paramref name="centre"/> as meshes of about <see cref="PieceLength"/> metres each.</summary>
    public static List<Mesh> Build(IReadOnlyList<Vector3> centre, string name = "track")
    {
        var pieces = new List<Mesh>();
        if (centre.Count < 2) return pieces;
        int start = 0;
        float run = 0;
        for (int i = 1; i < centre.Count; i++)
        {
            run += Vector3.Distance(centre[i - 1], centre[i]);
            if (run >= PieceLength || i == centre.Count - 1)
            {
                var slice = new List<Vector3>();
                for (int k = start; k <= i; k++) slice.Add(centre[k]);
                pieces.Add(Piece(slice, $"{name} {pieces.Count}"));
                start = i;
                run = 0;
            }
        }
        return pieces;
    }

    /// <summary>One stretch of track (keep it under a few hundred metres: a mesh holds 65,535 vertices).</summary>
    public static Mesh Piece(IReadOnlyList<Vector3> path, string name)
    {
        var b = new MeshBuilder { Color = Palette.Ballast };
        b.Extrude(BallastProfile, path, closeProfile: false);
        b.Color = Palette.BallastDark;
        b.Extrude(new[] { new Vector2(-1.6f, -0.325f), new Vector2(1.6f, -0.325f) }, path); // top of the bed, darker between the rails
        // sleepers at even spacing along the path
        b.Color = Palette.Sleeper;
        float travelled = 0, next = SleeperSpacing * 0.5f;
        for (int i = 1; i < path.Count; i++)
        {
            var a = path[i - 1]; var c = path[i];
            float len = Vector3.Distance(a, c);
            if (len < 1e-4f) continue;
            var f = (c - a) / len;
            float yaw = MathF.Atan2(f.X, f.Z) * Mathx.Rad2Deg;
            float pitch = -MathF.Asin(Math.Clamp(f.Y, -1, 1)) * Mathx.Rad2Deg;
            var rot = Mathx.Euler(pitch, yaw, 0);
            while (next <= travelled + len)
            {
                SleeperAt(b, a + f * (next - travelled) + new Vector3(0, -0.25f, 0), rot);
                next += SleeperSpacing;
            }
            travelled += len;
        }
        foreach (float side in new[] { -Gauge / 2, Gauge / 2 })
        {
            var rail = new List<Vector3>(path.Count);
            for (int i = 0; i < path.Count; i++)
            {
                var f = i + 1 < path.Count ? path[i + 1] - path[i] : path[i] - path[i - 1];
                var r = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
                rail.Add(path[i] + r * side);
            }
            b.Color = Palette.Rail;
            b.Extrude(RailProfile, rail, closeProfile: true);
            b.Color = Palette.RailTop;
            b.Extrude(new[] { new Vector2(-0.034f, 0.002f), new Vector2(0.034f, 0.002f) }, rail);
        }
        return b.ToMesh(name);
    }

    private static void SleeperAt(MeshBuilder b, Vector3 p, Quaternion rot)
    {
        // top and the two long sides only: the ends and bottom are never seen
        var x = Vector3.Transform(new Vector3(1.3f, 0, 0), rot);
        var y = Vector3.Transform(new Vector3(0, 0.08f, 0), rot);
        var z = Vector3.Transform(new Vector3(0, 0, 0.12f), rot);
        var t = p + y;
        b.Quad(t - x - z, t - x + z, t + x + z, t + x - z, y);
        b.Quad(t - x - z, t + x - z, p + x - z - y, p - x - z - y, -z);
        b.Quad(t - x + z, t + x + z, p + x + z - y, p - x + z - y, z);
    }
}

/// <summary>Ground patches: flat-shaded height-field squares coloured per cell (fields, meadows, snow).</summary>
public static class TerrainModels
{
    /// <summary>
    /// A square of <paramref name="size"/> metres from (<paramref name="x0"/>, <paramref name="z0"/>) in
    /// <paramref name="cells"/> × <paramref name="cells"/> cells; heights and colours come from the two functions.
    /// </summary>
    public static Mesh Patch(float x0, float z0, float size, int cells, Func<float, float, float> height, Func<float, float, Vector4> colour, string? name = null)
    {
        var b = new MeshBuilder();
        float step = size / cells;
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                float xa = x0 + i * step, xb = xa + step, za = z0 + j * step, zb = za + step;
                var p00 = new Vector3(xa, height(xa, za), za); var p10 = new Vector3(xb, height(xb, za), za);
                var p01 = new Vector3(xa, height(xa, zb), zb); var p11 = new Vector3(xb, height(xb, zb), zb);
                var c = colour(xa + step / 2, za + step / 2);
                b.Color = c;
                b.Triangle(p00, p01, p11, Vector3.UnitY);
                b.Color = Palette.Shade(c, 0.96f);
                b.Triangle(p00, p11, p10, Vector3.UnitY);
            }
        return b.ToMesh(name ?? $"ground {x0} {z0}");
    }
}
