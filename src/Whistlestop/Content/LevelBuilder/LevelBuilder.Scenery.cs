using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Content.Models;
using Whistlestop.Engine;
using Whistlestop.Route;

namespace Whistlestop.Content.LevelBuilding;

public static partial class LevelBuilder
{
    /// <summary>Nothing grows or stands closer than this to the centre of any track.</summary>
    public const float TrackClearance = 7f;

    /// <summary>
    /// Trees, houses, pole lines and fences along the route, as the level's scenery entry asks (kinds and density),
    /// kept off the track, the branches, the crossing lines, the roads, and the stretches kept clear at stations,
    /// crossings and junctions. Fairly many near the line where the driver sees them, a few clumps further out,
    /// all merged into static meshes per 80 m square.
    /// </summary>
    private static void PlantScenery(BuildContext ctx, GameObject parent)
    {
        var f = ctx.File;
        var g = ctx.Geometry;
        var kinds = f.Scenery.Kinds;
        float density = Math.Clamp(f.Scenery.Density, 0, 3);
        int seed = f.Scenery.Seed;
        var clear = new Clearance();
        foreach (var line in AllTrackLines(ctx)) clear.AddLine(line, TrackClearance);
        foreach (var (a, b, w) in ctx.Roads) clear.AddLine(new[] { a, b }, w + 3f);
        ctx.Clear = clear;

        var batch = new SceneryBatch("Scenery");
        bool snowy = f.Weather == "snow";
        float Ground(RoutePose pose, float lateral, Vector3 p) => pose.Position.Y - GroundDrop + HillHeight(p, MathF.Abs(lateral));
        bool Free(float d, float lateral, Vector3 p, float radius)
        {
            if (!clear.IsFree(p, radius)) return false;
            foreach (var k in ctx.KeepClear)
                if (d >= k.From && d <= k.To && (lateral < 0 ? -lateral < k.Left : lateral < k.Right)) return false;
            // keep to the outside of tight curves where the land folds
            return MathF.Abs(lateral) <= InnerLimit(g, d) || MathF.Sign(lateral) != TurnSign(g, d);
        }

        if (kinds.Contains("trees"))
        {
            // near the line: scattered trees and bushes every few metres
            for (float d = -60; d < g.Length + 60; d += 9f / MathF.Max(0.2f, density))
            {
                int i = (int)(d * 10);
                if (ModelKit.Hash(seed, i, 1) > 0.55f) continue;
                float side = ModelKit.Hash(seed, i, 2) > 0.5f ? 1 : -1;
                float lateral = side * (TrackClearance + 4 + ModelKit.Hash(seed, i, 3) * 60);
                PlaceTree(d, lateral, i, 1);
            }
            // further out: small clumps, sparse
            for (float d = 0; d < g.Length; d += 70f / MathF.Max(0.2f, density))
            {
                int i = (int)d;
                if (ModelKit.Hash(seed, i, 7) > 0.6f) continue;
                float side = ModelKit.Hash(seed, i, 8) > 0.5f ? 1 : -1;
                float lateral = side * (80 + ModelKit.Hash(seed, i, 9) * 120);
                int n = 3 + (int)(ModelKit.Hash(seed, i, 10) * 5);
                for (int k = 0; k < n; k++)
                    PlaceTree(d + (ModelKit.Hash(seed, i * 37 + k, 11) - 0.5f) * 24, lateral + (ModelKit.Hash(seed, i * 37 + k, 12) - 0.5f) * 24, i * 31 + k, 2);
            }
        }

        void PlaceTree(float d, float lateral, int i, int salt)
        {
            var pose = PoseBeyond(g, d);
            var p = pose.Offset(lateral);
            if (!Free(d, lateral, p, 3f)) return;
            p.Y = Ground(pose, lateral, p) - 0.2f;
            float h = ModelKit.Hash(seed, i, salt * 13);
            int variant = snowy ? (h < 0.7f ? 1 : 4) : (int)(ModelKit.Hash(seed, i, salt * 17) * SceneryModels.TreeVariants);
            batch.Add(SceneryModels.Tree(variant), p, h * 360, 0.8f + h * 0.6f);
        }

        if (kinds.Contains("houses"))
        {
            // farms and cottages: a house now and then, sometimes with a shed or a barn beside it
            for (float d = 40; d < g.Length; d += 110f / MathF.Max(0.2f, density))
            {
                int i = (int)d;
                if (ModelKit.Hash(seed, i, 20) > 0.6f) continue;
                float side = ModelKit.Hash(seed, i, 21) > 0.5f ? 1 : -1;
                float lateral = side * (26 + ModelKit.Hash(seed, i, 22) * 70);
                var pose = g.PoseAt(d);
                var p = pose.Offset(lateral);
                if (!Free(d, lateral, p, 10f)) continue;
                p.Y = pose.Position.Y - GroundDrop;
                float yaw = pose.HeadingDegrees + (side > 0 ? -90 : 90) + (ModelKit.Hash(seed, i, 23) - 0.5f) * 30;
                int variant = (int)(ModelKit.Hash(seed, i, 24) * 4); // the block of flats belongs in towns: stations only
                batch.Add(SceneryModels.House(variant), p, yaw);
                if (ModelKit.Hash(seed, i, 25) < 0.5f)
                {
                    var q = pose.Offset(lateral + side * 10) + pose.FlatForward * 8;
                    if (Free(d + 8, lateral + side * 10, q, 4f)) batch.Add(SceneryModels.House(3), q with { Y = p.Y }, yaw + 90);
                }
            }
            // a few houses behind each station: the town it serves
            foreach (var (from, to, side) in Platforms(f))
                for (int k = 0; k < 4; k++)
                {
                    float d = from + (to - from) * (0.1f + 0.27f * k);
                    float lateral = side * (30 + ModelKit.Hash(seed, (int)d, 30) * 14);
                    var pose = g.PoseAt(d);
                    var p = pose.Offset(lateral);
                    if (!clear.IsFree(p, 8f)) continue;
                    p.Y = pose.Position.Y - GroundDrop;
                    batch.Add(SceneryModels.House(k == 2 ? 4 : (int)(ModelKit.Hash(seed, k, 31) * 2)), p, pose.HeadingDegrees + (side > 0 ? -90 : 90));
                }
        }

        if (kinds.Contains("poles")) BuildPoleLine(ctx, batch, f.Scenery.Seed);

        if (kinds.Contains("fences"))
        {
            // post-and-rail fences along stretches of the line, on one side or both
            for (float d = 0; d < g.Length; d += 160)
            {
                int i = (int)d;
                if (ModelKit.Hash(seed, i, 40) > 0.55f * MathF.Min(1.5f, density)) continue;
                float side = ModelKit.Hash(seed, i, 41) > 0.5f ? 1 : -1;
                float lateral = side * 11f;
                float run = 60 + ModelKit.Hash(seed, i, 42) * 90;
                for (float s = d; s < MathF.Min(g.Length, d + run); s += SceneryModels.FenceSectionLength)
                {
                    var pose = g.PoseAt(s);
                    var p = pose.Offset(lateral);
                    if (!Free(s, lateral, p, 1f) || !Free(s + 4, lateral, pose.Offset(lateral) + pose.FlatForward * 4, 1f)) continue;
                    p.Y = pose.Position.Y - GroundDrop;
                    batch.Add(SceneryModels.Fence(), p, pose.HeadingDegrees);
                }
            }
        }

        if (kinds.Contains("rocks"))
            for (float d = 0; d < g.Length; d += 30)
            {
                int i = (int)d;
                if (ModelKit.Hash(seed, i, 50) > 0.4f) continue;
                float lateral = (ModelKit.Hash(seed, i, 51) > 0.5f ? 1 : -1) * (12 + ModelKit.Hash(seed, i, 52) * 90);
                var pose = g.PoseAt(d);
                var p = pose.Offset(lateral);
                if (!Free(d, lateral, p, 2f)) continue;
                p.Y = Ground(pose, lateral, p) - 0.3f;
                batch.Add(SceneryModels.Rock(i), p, ModelKit.Hash(seed, i, 53) * 360, 0.8f + ModelKit.Hash(seed, i, 54));
            }

        batch.Emit(parent.Transform);
    }

    /// <summary>
    /// A telegraph line on the right-hand side of the route, a pole every 50 m, with its wires; it steps round
    /// platforms and roads on its side by leaving poles out there (the wires then span the gap).
    /// </summary>
    private static void BuildPoleLine(BuildContext ctx, SceneryBatch batch, int seed)
    {
        var g = ctx.Geometry;
        const float lateral = 5.4f, spacing = 50f;
        var platforms = Platforms(ctx.File).Where(p => p.Side > 0).ToList();
        var feet = new List<Vector3>();
        void Flush()
        {
            for (int i = 0; i + 1 < feet.Count; i += 2)
            {
                var part = feet.GetRange(i, Math.Min(3, feet.Count - i));
                batch.Add(SceneryModels.PoleLine(part, $"poles {seed} {feet[i]}"), Matrix4x4.Identity, part[0]);
            }
            feet.Clear();
        }
        for (float d = 10; d < g.Length; d += spacing)
        {
            bool blocked = platforms.Any(p => d > p.From - 15 && d < p.To + 15);
            var pose = g.PoseAt(d);
            var p = pose.Offset(lateral) - new Vector3(0, GroundDrop, 0);
            foreach (var (a, b, w) in ctx.Roads)
                if (DistanceToSegment(p, a, b) < w + 2) blocked = true;
            foreach (var line in ctx.BranchLines)
                for (int i = 1; i < line.Count; i++)
                    if (DistanceToSegment(p, line[i - 1], line[i]) < 4) blocked = true;
            if (blocked) { Flush(); continue; }
            feet.Add(p);
        }
        Flush();
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = (b - a) with { Y = 0 };
        var ap = (p - a) with { Y = 0 };
        float len = ab.LengthSquared();
        float t = len < 1e-6f ? 0 : Math.Clamp(Vector3.Dot(ap, ab) / len, 0, 1);
        return (ap - ab * t).Length();
    }

    /// <summary>Centre lines of every track of the level: the route, the branches and the crossing lines.</summary>
    private static IEnumerable<IReadOnlyList<Vector3>> AllTrackLines(BuildContext ctx)
    {
        yield return ctx.Geometry.Polyline(0, ctx.Geometry.Length, 10f, 3f);
        foreach (var line in ctx.BranchLines) yield return line;
        foreach (var line in ctx.CrossingLines) yield return line;
    }
}
