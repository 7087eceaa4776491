using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Content.Models;
using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.FrontEnd;

/// <summary>
/// The land the level map's line runs through: meadows, farm fields in front, wooded hills behind, snow round the
/// stations of the snowy levels, a river with its bridge, villages by the stations and the depot where the line
/// begins. Everything is static scenery, drawn only with a window.
/// </summary>
public static class MapLandscape
{
    public const float MinX = -16f, MaxX = 76f, MinZ = -9f, MaxZ = 28f, Cell = 0.5f;
    private const int Nx = (int)((MaxX - MinX) / Cell), Nz = (int)((MaxZ - MinZ) / Cell);

    /// <summary>The river's middle line: it crosses the map between the stations of levels 9 and 10.</summary>
    public static float RiverX(float z) => 25.3f + 0.9f * MathF.Sin(z * 0.45f) + 0.25f * z * 0.1f;
    public const float RiverHalfWidth = 0.62f, WaterY = -0.1f;

    private static readonly float[,] Heights = new float[Nx + 1, Nz + 1];
    private static readonly float[,] LineDistance = new float[Nx + 1, Nz + 1];
    private static bool _ready;

    /// <summary>Builds the ground, the water, the line's track and bridge, and the scenery under <paramref name="parent"/>.</summary>
    public static void Build(Transform parent)
    {
        Prepare();
        var land = new GameObject("Land", parent);
        BuildGround(land.Transform);
        BuildWater(land.Transform);
        BuildLine(land.Transform);
        BuildScenery(land.Transform);
    }

    private static void Prepare()
    {
        if (_ready) return;
        for (int i = 0; i <= Nx; i++)
            for (int j = 0; j <= Nz; j++)
            {
                float x = MinX + i * Cell, z = MinZ + j * Cell;
                float d = RouteMap.DistanceToLine(x, z);
                LineDistance[i, j] = d;
                Heights[i, j] = RawHeight(x, z, d);
            }
        _ready = true;
    }

    /// <summary>How snowy the land is at a point: 1 round the stations of the snowy levels, 0 elsewhere, with a ragged edge.</summary>
    public static float Snow(float x, float z)
    {
        float best = 0;
        for (int level = 1; level <= LevelTable.LevelCount; level++)
        {
            if (!LevelTable.IsSnowLevel(level)) continue;
            float d = MathF.Abs(x - RouteMap.Stop(level).X) / RouteMap.Spacing
                      + 0.2f * MathF.Sin(z * 0.9f + level) + 0.1f * MathF.Sin(z * 2.3f + x * 0.7f);
            best = MathF.Max(best, 1f - Smooth(0.45f, 1.45f, d));
        }
        return best;
    }

    private static float RawHeight(float x, float z, float lineDistance)
    {
        float snow = Snow(x, z);
        // rolling land, rising into hills behind the line and a little in front
        float rolling = 0.22f * MathF.Sin(x * 0.61f + z * 0.37f) * MathF.Sin(z * 0.53f - x * 0.21f)
                        + 0.12f * MathF.Sin(x * 1.3f + 0.7f) * MathF.Cos(z * 1.1f);
        float back = MathF.Max(0, z - 3.2f);
        float hills = back * (0.34f + 0.3f * snow) + back * back * 0.012f
                      + (0.9f + 1.4f * snow) * MathF.Max(0, MathF.Sin(x * 0.23f + 1.1f) * MathF.Sin(z * 0.19f + 0.4f)) * Smooth(2.5f, 8f, z);
        float front = MathF.Max(0, -z - 5.5f) * 0.12f;
        float r = MathF.Abs(x - RiverX(z));
        // the river runs in a wide valley between the hills
        hills *= Smooth(0.6f, 4.5f, r);
        float h = rolling + hills + front;
        // the line runs on a level bed
        h *= Smooth(0.45f, 2.4f, lineDistance);
        // the river cuts through everything, the line's bed included
        h = Lerp(-0.34f, h, Smooth(RiverHalfWidth * 0.6f, RiverHalfWidth + 0.45f, r));
        return h;
    }

    /// <summary>Ground height at a point of the map (bilinear between the grid's corners).</summary>
    public static float HeightAt(float x, float z)
    {
        Prepare();
        float fx = Math.Clamp((x - MinX) / Cell, 0, Nx - 1e-4f), fz = Math.Clamp((z - MinZ) / Cell, 0, Nz - 1e-4f);
        int i = (int)fx, j = (int)fz;
        float u = fx - i, v = fz - j;
        return Lerp(Lerp(Heights[i, j], Heights[i + 1, j], u), Lerp(Heights[i, j + 1], Heights[i + 1, j + 1], u), v);
    }

    private static float LineDistanceAt(int i, int j) => LineDistance[Math.Clamp(i, 0, Nx), Math.Clamp(j, 0, Nz)];

    private static void BuildGround(Transform parent)
    {
        const int block = 16;   // cells per mesh side, so each mesh stays small and off-screen ones are skipped
        for (int bi = 0; bi < Nx; bi += block)
            for (int bj = 0; bj < Nz; bj += block)
            {
                var b = new MeshBuilder();
                for (int i = bi; i < Math.Min(Nx, bi + block); i++)
                    for (int j = bj; j < Math.Min(Nz, bj + block); j++)
                    {
                        float xa = MinX + i * Cell, xb = xa + Cell, za = MinZ + j * Cell, zb = za + Cell;
                        var p00 = new Vector3(xa, Heights[i, j], za); var p10 = new Vector3(xb, Heights[i + 1, j], za);
                        var p01 = new Vector3(xa, Heights[i, j + 1], zb); var p11 = new Vector3(xb, Heights[i + 1, j + 1], zb);
                        float cx = xa + Cell / 2, cz = za + Cell / 2;
                        float ch = (p00.Y + p10.Y + p01.Y + p11.Y) / 4;
                        var c = GroundColour(cx, cz, ch, LineDistanceAt(i, j));
                        b.Color = c;
                        b.Triangle(p00, p01, p11, Vector3.UnitY);
                        b.Color = Palette.Shade(c, 0.95f);
                        b.Triangle(p00, p11, p10, Vector3.UnitY);
                    }
                ModelKit.Place($"Ground {bi} {bj}", b.ToMesh($"map ground {bi} {bj}"), parent, Vector3.Zero, isStatic: false);
            }
    }

    private static Vector4 GroundColour(float x, float z, float h, float lineDistance)
    {
        float n = ModelKit.Hash((int)MathF.Floor(x * 1.3f), (int)MathF.Floor(z * 1.3f), 7);
        var c = Palette.Mix(Palette.Grass, Palette.Meadow, 0.25f + 0.5f * n);
        // farm fields in front of the line, in patches that follow no grid
        if (z < -1.8f && lineDistance > 0.9f)
        {
            float fx = x * 0.8f + z * 0.35f, fz = z * 0.9f - x * 0.2f;
            int fi = (int)MathF.Floor(fx / 1.7f), fj = (int)MathF.Floor(fz / 1.3f);
            float pick = ModelKit.Hash(fi, fj, 3);
            if (pick < 0.22f) c = Palette.FieldWheat;
            else if (pick < 0.36f) c = Palette.FieldSoil;
            else if (pick < 0.5f) c = Palette.Mix(Palette.Meadow, Palette.FieldWheat, 0.4f);
            // a darker hedge along the field edges
            float ex = fx / 1.7f - fi, ez = fz / 1.3f - fj;
            if (ex < 0.06f || ez < 0.07f) c = Palette.GrassDark;
        }
        // woods on the hills behind
        if (h > 0.9f) c = Palette.Mix(c, Palette.GrassDark, Math.Clamp((h - 0.9f) * 0.8f, 0, 0.7f));
        // river banks
        float r = MathF.Abs(x - RiverX(z));
        if (r < RiverHalfWidth + 0.35f) c = Palette.Mix(Palette.Dirt, Palette.Rock, 0.3f);
        // snow, thicker higher up
        float snow = Snow(x, z);
        if (snow > 0)
        {
            float cover = Math.Clamp(snow * (0.75f + 0.25f * n + h * 0.2f), 0, 1);
            c = Palette.Mix(c, Palette.Snow, cover);
        }
        return c;
    }

    private static void BuildWater(Transform parent)
    {
        var b = new MeshBuilder { Color = Palette.Water };
        for (float z = MinZ; z < MaxZ; z += Cell)
        {
            float x0 = RiverX(z), x1 = RiverX(z + Cell);
            float w = RiverHalfWidth + 0.1f;
            b.Quad(new Vector3(x0 - w, WaterY, z), new Vector3(x0 + w, WaterY, z), new Vector3(x1 + w, WaterY, z + Cell), new Vector3(x1 - w, WaterY, z + Cell), Vector3.UnitY);
        }
        ModelKit.Place("River", b.ToMesh("map river"), parent, Vector3.Zero, isStatic: false);
    }

    private static void BuildLine(Transform parent)
    {
        var pts = RouteMap.Sample(0.07f);
        // in pieces, so each mesh stays within its vertex limit and is culled on its own
        const int piece = 140;
        for (int s = 0, k = 0; s < pts.Count - 1; s += piece, k++)
        {
            var slice = pts.GetRange(s, Math.Min(piece + 1, pts.Count - s));
            ModelKit.Place($"Track {k}", MapModels.Track(slice, $"map track {k}"), parent, Vector3.Zero, isStatic: false);
        }
        // the bridge: the part of the line over the river and its banks
        var over = pts.Where(p => MathF.Abs(p.X - RiverX(p.Z)) < RiverHalfWidth + 0.55f).ToList();
        if (over.Count > 1) ModelKit.Place("Bridge", MapModels.Bridge(over, "map bridge"), parent, Vector3.Zero);
        // the depot: a buffer stop at the start of the line and the engine shed behind it
        var start = RouteMap.PointAt(0);
        var dir = RouteMap.TangentAt(0);
        float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        ModelKit.Place("BufferStop", MapModels.BufferStop(), parent, start, yaw + 180f);
        ModelKit.Place("EngineShed", SceneryModels.House(2), parent, start - dir * 0.55f + new Vector3(0, 0, 0.9f), yaw + 90f, scale: 0.06f);
    }

    private static void BuildScenery(Transform parent)
    {
        var scenery = new Chunks();
        var taken = new List<Vector3>();
        // villages: a few houses by each station, away from the sign and the line
        for (int level = 1; level <= LevelTable.LevelCount; level++)
        {
            var stop = RouteMap.Stop(level);
            int count = 2 + (int)(ModelKit.Hash(level, 11) * 3);
            for (int k = 0; k < count * 3 && count > 0; k++)
            {
                float a = ModelKit.Hash(level, k, 1) * MathF.Tau, r = 1.1f + ModelKit.Hash(level, k, 2) * 1.5f;
                var p = stop + new Vector3(MathF.Cos(a) * r * 1.2f, 0, MathF.Sin(a) * r);
                if (!Free(p, taken, 0.62f) || RouteMap.DistanceToLine(p.X, p.Z) < 0.75f || InSignView(p) || NearRiver(p, 0.5f)) continue;
                p.Y = HeightAt(p.X, p.Z);
                int variant = (int)(ModelKit.Hash(level, k, 4) * SceneryModels.HouseVariants);
                if (variant == 4) variant = 1;   // no blocks of flats in the villages
                scenery.Add(SceneryModels.House(variant), p, ModelKit.Hash(level, k, 5) * 60f - 30f, 0.055f);
                taken.Add(p);
                count--;
            }
        }
        // trees: woods on the hills behind, scattered ones in front, none on the line, the river or before a sign
        const float step = 0.62f;
        // past this depth the hills lie beyond the top of the view
        const float lastTreeZ = 15.5f;
        for (float x = MinX + 0.3f; x < MaxX - 0.3f; x += step)
            for (float z = MinZ + 0.3f; z < lastTreeZ; z += step)
            {
                int ix = (int)MathF.Round(x / step), iz = (int)MathF.Round(z / step);
                var p = new Vector3(x + (ModelKit.Hash(ix, iz, 21) - 0.5f) * step * 0.9f, 0, z + (ModelKit.Hash(ix, iz, 22) - 0.5f) * step * 0.9f);
                float h = HeightAt(p.X, p.Z);
                float chance = p.Z > 4.5f ? 0.38f + Math.Clamp(h * 0.08f, 0, 0.2f) : p.Z > -2f ? 0.13f : 0.05f;
                if (ModelKit.Hash(ix, iz, 23) > chance) continue;
                if (RouteMap.DistanceToLine(p.X, p.Z) < 0.7f || NearRiver(p, 0.35f) || InSignView(p) || !Free(p, taken, 0.45f)) continue;
                p.Y = h;
                float snow = Snow(p.X, p.Z);
                int variant = snow > 0.5f || ModelKit.Hash(ix, iz, 24) < 0.25f ? 1 : new[] { 0, 2, 3, 4, 0 }[(int)(ModelKit.Hash(ix, iz, 25) * 5)];
                float scale = 0.075f + ModelKit.Hash(ix, iz, 26) * 0.04f;
                float yaw = ModelKit.Hash(ix, iz, 27) * 360f;
                scenery.Add(SceneryModels.Tree(variant), p, yaw, scale);
                if (snow > 0.5f && variant == 1) scenery.Add(SnowCap(), p, yaw, scale);
            }
        scenery.Place("Scenery", parent);
    }

    /// <summary>White tops for the pines of the snowy hills.</summary>
    private static Mesh SnowCap() => ModelKit.Cached("map snow cap", b =>
    {
        b.Color = Palette.Snow;
        b.Cone(new Vector3(0, 4.75f, 0), 1.0f, 2.5f, 7);
        b.Cone(new Vector3(0, 3.3f, 0), 1.4f, 1.0f, 7, cap: false);
    });

    /// <summary>
    /// Scenery merged into one mesh per square of <see cref="ChunkSize"/> map units. The engine's static batching works
    /// in cells far larger than this whole map, which would draw every tree every frame; squares this size are culled
    /// by the camera's view one by one.
    /// </summary>
    private sealed class Chunks
    {
        public const float ChunkSize = 6f;
        private readonly Dictionary<(int, int), List<MeshBuilder>> _cells = new();

        public void Add(Mesh mesh, Vector3 position, float yawDeg, float scale)
        {
            var key = ((int)MathF.Floor(position.X / ChunkSize), (int)MathF.Floor(position.Z / ChunkSize));
            if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<MeshBuilder> { new() };
            if (list[^1].VertexCount + mesh.VertexCount > Mesh.MaxVertices) list.Add(new MeshBuilder());
            var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Mathx.Euler(0, yawDeg, 0)) * Matrix4x4.CreateTranslation(position);
            list[^1].AddMesh(mesh, m);
        }

        public void Place(string name, Transform parent)
        {
            foreach (var ((cx, cz), list) in _cells)
                for (int i = 0; i < list.Count; i++)
                    ModelKit.Place($"{name} {cx} {cz} {i}", list[i].ToMesh($"map {name} {cx} {cz} {i}"), parent, Vector3.Zero, isStatic: false);
        }
    }

    private static bool Free(Vector3 p, List<Vector3> taken, float gap)
    {
        foreach (var t in taken)
            if (MathF.Abs(t.X - p.X) < gap && MathF.Abs(t.Z - p.Z) < gap) return false;
        return true;
    }

    private static bool NearRiver(Vector3 p, float margin) => MathF.Abs(p.X - RiverX(p.Z)) < RiverHalfWidth + margin;

    /// <summary>True where a thing would stand in front of, or rise into, a station's sign and stars on screen.</summary>
    private static bool InSignView(Vector3 p)
    {
        for (int level = 1; level <= LevelTable.LevelCount; level++)
        {
            var s = RouteMap.Stop(level);
            if (MathF.Abs(p.X - s.X) < 1.0f && p.Z > s.Z - 0.9f && p.Z < s.Z + 2.8f) return true;
        }
        return false;
    }

    private static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
