/*
 * Turns a sky's colours and settings into geometry around the origin, with the look baked into
 * vertex colours. Build fills a separate MeshBuilder for each mesh: the dome with any stars in it,
 * then the clouds, then the sun. ColourAt supplies the dome's gradient, and Recolor shades each
 * cloud puff just after it is added. The class keeps nothing between calls, and its random
 * sequences are seeded from the material, so the same settings repeat the same layout.
 */
using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>Builds the meshes of a <see cref="SkyMaterial"/>: a unit dome with its gradient, clouds, and a sun disc.</summary>
public static class SkyDome
{
    /// <summary>
    /// Clouds is null when the cover is 0.001 or less. Sun is built whatever ShowSun says, as Build
    /// does not read it.
    /// </summary>
    public sealed record Parts(Mesh Dome, Mesh? Clouds, Mesh Sun);

    public static Parts Build(SkyMaterial sky)
    {
        var b = new MeshBuilder();
        // Degrees, in ascending order; rows crowd near the horizon, where the gradient changes
        // fastest.
        float[] elev = { -90, -12, -4, 0, 2, 5, 9, 15, 24, 36, 52, 70, 90 };
        const int seg = 24;
        var rows = new int[elev.Length];
        for (int r = 0; r < elev.Length; r++)
        {
            rows[r] = b.VertexCount;
            float e = elev[r] * Mathx.Deg2Rad;
            var col = ColourAt(sky, elev[r]);
            // The last vertex repeats the first, giving 25 per row, so the a0 + 1 below needs no
            // wrap-around.
            for (int s = 0; s <= seg; s++)
            {
                float a = MathF.Tau * s / seg;
                var p = new Vector3(MathF.Cos(e) * MathF.Cos(a), MathF.Sin(e), MathF.Cos(e) * MathF.Sin(a));
                b.AddVertex(p, -p, Vector2.Zero, col);
            }
        }
        for (int r = 0; r < elev.Length - 1; r++)
            for (int s = 0; s < seg; s++)
            {
                int a0 = rows[r] + s, a1 = a0 + 1, b0 = rows[r + 1] + s, b1 = b0 + 1;
                b.AddTriangle(a0, b0, b1);
                b.AddTriangle(a0, b1, a1);
            }
        if (sky.StarCount > 0)
        {
            // tiny triangles just inside the dome, thinning towards the horizon where the haze hides them
            var srng = new Random(sky.CloudSeed * 31 + 5);
            for (int i = 0; i < sky.StarCount; i++)
            {
                float az = (float)srng.NextDouble() * MathF.Tau;
                // An evenly drawn sine spreads stars evenly by area; 0.12 puts the lowest at about
                // 7 degrees.
                float el = MathF.Asin(0.12f + 0.88f * (float)srng.NextDouble());
                var dir = new Vector3(MathF.Cos(el) * MathF.Cos(az), MathF.Sin(el), MathF.Cos(el) * MathF.Sin(az)) * 0.99f;
                var right = Vector3.Normalize(new Vector3(-MathF.Sin(az), 0, MathF.Cos(az)));
                var up = Vector3.Normalize(Vector3.Cross(dir, right));
                float size = 0.0022f + 0.0026f * (float)srng.NextDouble();
                float glow = 0.55f + 0.45f * (float)srng.NextDouble();
                var col = new Vector4(sky.StarColor.X * glow, sky.StarColor.Y * glow, sky.StarColor.Z * glow, 1);
                int v0 = b.AddVertex(dir + up * size, -dir, Vector2.Zero, col);
                int v1 = b.AddVertex(dir - up * size * 0.5f + right * size * 0.87f, -dir, Vector2.Zero, col);
                int v2 = b.AddVertex(dir - up * size * 0.5f - right * size * 0.87f, -dir, Vector2.Zero, col);
                b.AddTriangle(v0, v1, v2);
            }
        }
        var dome = b.ToMesh("sky dome " + sky.Name);

        Mesh? clouds = null;
        if (sky.CloudCover > 0.001f)
        {
            var cb = new MeshBuilder();
            var rng = new Random(sky.CloudSeed);
            // A cover of 0.25 gives 17 clouds, 1 gives 52.
            int count = (int)(6 + sky.CloudCover * 46);
            for (int i = 0; i < count; i++)
            {
                float az = (float)rng.NextDouble() * MathF.Tau;
                // The power crowds clouds towards the low end of 2.5 to 28.5 degrees, or to 42.5
                // when the cover is above 0.7.
                float el = (2.5f + (float)Math.Pow(rng.NextDouble(), 1.6) * (sky.CloudCover > 0.7f ? 40 : 26)) * Mathx.Deg2Rad;
                var dir = new Vector3(MathF.Cos(el) * MathF.Cos(az), MathF.Sin(el), MathF.Cos(el) * MathF.Sin(az));
                var right = Vector3.Normalize(new Vector3(-MathF.Sin(az), 0, MathF.Cos(az)));
                float size = 0.05f + (float)rng.NextDouble() * 0.07f + sky.CloudCover * 0.06f;
                // Three to six; fewer than two would divide by zero in the spacing below.
                int puffs = 3 + rng.Next(4);
                for (int k = 0; k < puffs; k++)
                {
                    float along = ((float)k / (puffs - 1) - 0.5f) * size * 2.4f;
                    // The sine makes middle puffs largest: with three, the factors are 0.775, 1
                    // and 0.775 before the random part.
                    float s = size * (0.55f + 0.45f * MathF.Sin(MathF.PI * (k + 0.5f) / puffs)) * (0.8f + 0.3f * (float)rng.NextDouble());
                    var c = dir * 0.93f + right * along + new Vector3(0, s * 0.15f, 0);
                    // Taken before the sphere is added, so that Recolor touches this puff alone.
                    int from = cb.VertexCount;
                    cb.Color = sky.CloudColor;
                    cb.Sphere(c, s, 3, 7, new Vector3(1, 0.45f, 1));
                    Recolor(cb, from, c.Y, s * 0.45f, sky.CloudShadeColor, sky.CloudColor);
                }
            }
            clouds = cb.ToMesh("sky clouds " + sky.Name);
        }

        var sb = new MeshBuilder { Color = sky.SunColor };
        // Disc radius at distance 1; scaling by the 0.95 distance keeps the angular radius at
        // SunSize.
        float rad = MathF.Tan(sky.SunSize * Mathx.Deg2Rad);
        sb.Disc(new Vector3(0, 0, 0.95f), -Vector3.UnitZ, rad * 0.95f, 16);
        sb.Color = new Vector4(sky.SunColor.X, sky.SunColor.Y, sky.SunColor.Z, 0.35f);
        // A fainter halo, set slightly farther out than the disc so the two do not share a plane.
        sb.Disc(new Vector3(0, 0, 0.951f), -Vector3.UnitZ, rad * 1.7f, 16);
        var sun = sb.ToMesh("sky sun " + sky.Name);
        return new Parts(dome, clouds, sun);
    }

    private static void Recolor(MeshBuilder b, int from, float centerY, float halfHeight, Vector4 bottom, Vector4 top)
    {
        // baked light on the puffs: shaded underneath, bright on top
        for (int i = from; i < b.VertexCount; i++)
        {
            // Gives 0 at the puff's underside, 0.5 at its centre and 1 on top; halfHeight must not
            // be zero.
            float t = Math.Clamp((b.GetPosition(i).Y - centerY) / (2 * halfHeight) + 0.5f, 0, 1);
            b.SetColor(i, Vector4.Lerp(bottom, top, t));
        }
    }

    public static Vector4 ColourAt(SkyMaterial sky, float elevationDeg)
    {
        if (elevationDeg <= 0)
        {
            // Full ground colour is reached at -12 degrees; -4 gives a third.
            float t = Math.Clamp(-elevationDeg / 12f, 0, 1);
            return Vector4.Lerp(sky.HorizonColor, sky.GroundColor, t);
        }
        // The power below 1 leaves the horizon colour quickly: 9 degrees is already 0.28 of the
        // way to the zenith.
        float k = MathF.Pow(Math.Clamp(elevationDeg / 90f, 0, 1), 0.55f);
        return Vector4.Lerp(sky.HorizonColor, sky.ZenithColor, k);
    }
}
