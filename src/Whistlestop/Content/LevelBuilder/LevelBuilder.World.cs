using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Route;

namespace Whistlestop.Content.LevelBuilding;

public static partial class LevelBuilder
{
    /// <summary>Half-width of the land laid along the route; beyond it the horizon takes over.</summary>
    public const float LandHalfWidth = 260f;

    /// <summary>Up to here beside the line the land stays level with the track bed (roads, crossings and platforms sit on it).</summary>
    public const float FlatHalfWidth = 160f;

    /// <summary>Length of one terrain chunk along the route.</summary>
    public const float TerrainChunkLength = 80f;

    private static readonly float[] LandColumns = { -260, -220, -185, -160, -120, -85, -55, -32, -18, -9, -4.5f, 0, 4.5f, 9, 18, 32, 55, 85, 120, 160, 185, 220, 260 };

    /// <summary>The land, the horizon, the roads and the scenery; returns the "Scenery" object.</summary>
    private static GameObject BuildWorld(BuildContext ctx, GameObject terrain)
    {
        BuildLand(ctx, terrain);
        BuildHorizon(ctx, terrain);
        var scenery = new GameObject("Scenery");
        var roads = new SceneryBatch("Roads");
        foreach (var (a, b, w, crossing) in ctx.Paved) DressRoad(ctx, roads, a, b, w, crossing);
        roads.Emit(scenery.Transform);
        PlantScenery(ctx, scenery);
        return scenery;
    }

    /// <summary>
    /// Land in chunks along the route: level with the track bed near the line, fields in patches, rising into hills
    /// towards its edges. Each chunk is a static mesh and a box of ground under the line that derailed bodies land on.
    /// </summary>
    private static void BuildLand(BuildContext ctx, GameObject terrain)
    {
        var g = ctx.Geometry;
        bool snowy = ctx.File.Weather == "snow";
        int chunks = Math.Max(1, (int)MathF.Ceiling(g.Length / TerrainChunkLength));
        // Extend the land a little beyond both ends so the line never runs off the edge of the world.
        float start = -120, end = g.Length + 120;
        chunks = (int)MathF.Ceiling((end - start) / TerrainChunkLength);
        for (int c = 0; c < chunks; c++)
        {
            float a = start + c * TerrainChunkLength, b = MathF.Min(end, a + TerrainChunkLength);
            var mb = new MeshBuilder();
            int rows = Math.Max(2, (int)MathF.Ceiling((b - a) / 10f));
            var grid = new Vector3[rows + 1, LandColumns.Length];
            for (int r = 0; r <= rows; r++)
            {
                float d = a + (b - a) * r / rows;
                var pose = PoseBeyond(g, d);
                float inner = InnerLimit(g, d);
                for (int k = 0; k < LandColumns.Length; k++)
                {
                    float o = LandColumns[k];
                    float side = MathF.Sign(o);
                    float lateral = (float)(side == TurnSign(g, d) ? MathF.Min(MathF.Abs(o), inner) : MathF.Abs(o)) * (o < 0 ? -1 : 1);
                    var p = pose.Offset(lateral);
                    p.Y = pose.Position.Y - BallastDepth - 0.05f + HillHeight(p, MathF.Abs(o));
                    grid[r, k] = p;
                }
            }
            for (int r = 0; r < rows; r++)
                for (int k = 0; k < LandColumns.Length - 1; k++)
                {
                    var centre = (grid[r, k] + grid[r + 1, k + 1]) / 2;
                    float o = (LandColumns[k] + LandColumns[k + 1]) / 2;
                    mb.Color = LandColour(centre, MathF.Abs(o), snowy);
                    mb.Triangle(grid[r, k], grid[r + 1, k], grid[r + 1, k + 1], Vector3.UnitY);
                    mb.Color = Shade(mb.Color, 0.97f);
                    mb.Triangle(grid[r, k], grid[r + 1, k + 1], grid[r, k + 1], Vector3.UnitY);
                }
            var chunk = new GameObject($"Land {c}", terrain.Transform) { Tag = Tags.Ground, Layer = Layers.Ground };
            chunk.AddComponent<MeshRenderer>(m => { m.Mesh = mb.ToMesh($"land {c}"); m.Mesh.MergeOnly = true; m.Material = LevelLook.Land; m.Static = true; });

            // The ground under the line: a slab just below the ballast's foot, as wide as the flat land.
            var mid = PoseBeyond(g, (a + b) / 2);
            var slab = new GameObject($"Ground {c}", terrain.Transform) { Tag = Tags.Ground, Layer = Layers.Ground };
            var pa = PoseBeyond(g, a).Position; var pb = PoseBeyond(g, b).Position;
            var along = (pb - pa) with { Y = 0 };
            slab.Transform.SetPositionAndRotation(mid.Position with { Y = MathF.Min(pa.Y, pb.Y) - BallastDepth - 1.1f }, Mathx.LookRotation(along.LengthSquared() > 1e-4f ? along : mid.FlatForward));
            LevelShapes.Box(slab, new Vector3(60, 2, along.Length() + 2), Vector3.Zero, trigger: false);
        }
    }

    /// <summary>A pose along the route, carried on straight beyond its ends.</summary>
    private static RoutePose PoseBeyond(RouteGeometry g, float d)
    {
        if (d < 0) return g.Start with { Position = g.Start.Position + g.Start.FlatForward * d };
        if (d > g.Length) return g.End with { Position = g.End.Position + g.End.FlatForward * (d - g.Length) };
        return g.PoseAt(d);
    }

    /// <summary>+1 when the route bends right at <paramref name="d"/>, −1 left, 0 straight.</summary>
    private static float TurnSign(RouteGeometry g, float d)
    {
        if (d < 0 || d > g.Length) return 0;
        var p = g.Pieces[g.PieceIndexAt(d)];
        return p.IsArc ? (float)p.Turn : 0;
    }

    /// <summary>How far the land may reach on the inside of a curve before it would fold over itself.</summary>
    private static float InnerLimit(RouteGeometry g, float d)
    {
        if (d < 0 || d > g.Length) return LandHalfWidth;
        var p = g.Pieces[g.PieceIndexAt(d)];
        return p.IsArc ? MathF.Min(LandHalfWidth, p.Radius * 0.8f) : LandHalfWidth;
    }

    private static float HillHeight(Vector3 p, float fromLine)
    {
        if (fromLine <= FlatHalfWidth) return 0;
        float t = Math.Clamp((fromLine - FlatHalfWidth) / (LandHalfWidth - FlatHalfWidth), 0, 1);
        t = t * t * (3 - 2 * t);
        float wave = 0.5f + 0.5f * MathF.Sin(p.X * 0.011f + 1.3f) * MathF.Cos(p.Z * 0.009f - 0.4f);
        return t * (6 + 26 * wave);
    }

    private static Vector4 Shade(Vector4 c, float k) => new(c.X * k, c.Y * k, c.Z * k, c.W);

    /// <summary>Verges along the line, fields in patches of a few tens of metres, green hills beyond.</summary>
    private static Vector4 LandColour(Vector3 p, float fromLine, bool snowy)
    {
        if (snowy) return fromLine < 9 ? LevelLook.SnowShade : (Hash((int)MathF.Floor(p.X / 70), (int)MathF.Floor(p.Z / 70)) < 0.3f ? LevelLook.SnowShade : LevelLook.Snow);
        if (fromLine < 9) return LevelLook.Verge;
        if (fromLine > FlatHalfWidth) return fromLine > 200 ? LevelLook.HillFar : LevelLook.HillGreen;
        float h = Hash((int)MathF.Floor(p.X / 60), (int)MathF.Floor(p.Z / 45));
        return h switch
        {
            < 0.35f => LevelLook.Grass,
            < 0.55f => LevelLook.Meadow,
            < 0.72f => LevelLook.FieldWheat,
            < 0.84f => LevelLook.GrassDark,
            _ => LevelLook.FieldSoil,
        };
    }

    private static float Hash(int a, int b)
    {
        uint h = (uint)(a * 374761393 + b * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>A wide plain a few metres below the line and a ring of far hills, both riding with the camera.</summary>
    private static void BuildHorizon(BuildContext ctx, GameObject terrain)
    {
        float low = float.MaxValue;
        foreach (float d in ctx.Geometry.PolylineDistances(0, ctx.Geometry.Length, 50)) low = MathF.Min(low, ctx.Geometry.PositionAt(d).Y);
        bool snowy = ctx.File.Weather == "snow";
        var mb = new MeshBuilder();
        mb.Color = snowy ? LevelLook.SnowShade : LevelLook.HillGreen;
        const float r = 900;
        for (int i = 0; i < 24; i++)
        {
            float a0 = i * MathF.Tau / 24, a1 = (i + 1) * MathF.Tau / 24;
            mb.Triangle(Vector3.Zero, new Vector3(MathF.Sin(a0) * r, 0, MathF.Cos(a0) * r), new Vector3(MathF.Sin(a1) * r, 0, MathF.Cos(a1) * r), Vector3.UnitY);
        }
        var rnd = new Random(ctx.File.Scenery.Seed * 7 + 1);
        for (int i = 0; i < 28; i++)
        {
            float ang = i * MathF.Tau / 28 + (float)rnd.NextDouble() * 0.2f;
            float dist = 560 + (float)rnd.NextDouble() * 60;
            var c = new Vector3(MathF.Sin(ang) * dist, -2, MathF.Cos(ang) * dist);
            mb.Color = snowy ? LevelLook.Snow : (i % 3 == 0 ? LevelLook.HillFar : Shade(LevelLook.HillGreen, 0.9f));
            mb.Cone(c, 70 + (float)rnd.NextDouble() * 60, 30 + (float)rnd.NextDouble() * 45, 7);
        }
        var horizon = new GameObject("Horizon", terrain.Transform) { Tag = Tags.Ground, Layer = Layers.Ground };
        horizon.Transform.Position = new Vector3(0, low - BallastDepth - 4f, 0);
        horizon.AddComponent<MeshRenderer>(m => { m.Mesh = mb.ToMesh("horizon"); m.Material = LevelLook.Land; m.CullDistance = 100000f; });
        horizon.AddComponent<HorizonFollower>();
    }
}
