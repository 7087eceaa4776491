using System.Numerics;
using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Route;

namespace Whistlestop.Content.LevelBuilding;

public static partial class LevelBuilder
{
    /// <summary>
    /// The route's running line in sections of about <see cref="LevelDimensions.SectionLength"/> metres under "Track".
    /// The first metres after each junction's split are left out here: they belong to that junction's way.
    /// </summary>
    private static void BuildTrack(BuildContext ctx)
    {
        var track = new GameObject("Track", ctx.RouteRoot.Transform);
        var cuts = ctx.File.Junctions.Select(j => (From: j.At, To: j.At + j.SwitchLength)).OrderBy(c => c.From).ToList();
        float start = 0;
        int section = 0;
        foreach (var (from, to) in cuts.Append((ctx.Geometry.Length, ctx.Geometry.Length)))
        {
            float a = start;
            while (a < from - 0.01f)
            {
                float b = MathF.Min(from, a + LevelDimensions.SectionLength);
                if (from - b < 20) b = from; // no stub sections
                TrackSection(ctx, track.Transform, $"TrackSection {section++}", ctx.Geometry, a, b);
                a = b;
            }
            start = to;
        }
    }

    private static GameObject TrackSection(BuildContext ctx, Transform parent, string name, RouteGeometry g, float from, float to)
    {
        var go = new GameObject(name, parent) { Layer = Layers.Track };
        LevelShapes.RailGuide(go, g.Polyline(from, to));
        go.AddComponent<TrackSectionData>(d => { d.Geometry = g; d.From = from; d.To = to; });
        if (ctx.Scenery) DressTrack(go, g.Polyline(from, to, 5f, 1.5f));
        return go;
    }

    private static void BuildJunctions(BuildContext ctx)
    {
        var group = Group(ctx, "Junctions");
        for (int i = 0; i < ctx.File.Junctions.Count; i++)
        {
            var j = ctx.File.Junctions[i];
            var branch = ctx.File.BranchGeometries[i];
            var root = Place($"Junction {i + 1}", group.Transform, ctx.Geometry.PoseAt(j.At));
            var trigger = TriggerAlong(ctx.Geometry, "TurnManager", root.Transform, j.At - j.TriggerLength, j.At);
            var left = new GameObject(ObjectNames.LeftTrack, root.Transform);
            var right = new GameObject(ObjectNames.RightTrack, root.Transform);
            bool branchLeft = j.BranchSide == "left";
            var routeWay = branchLeft ? right : left;
            var branchWay = branchLeft ? left : right;
            TrackSection(ctx, routeWay.Transform, "SwitchTrack", ctx.Geometry, j.At, j.At + j.SwitchLength);
            TrackSection(ctx, branchWay.Transform, "BranchTrack", branch, 0, branch.Length);
            root.AddComponent<JunctionEntryData>(d =>
            {
                d.Index = i + 1; d.Entry = j; d.Trigger = trigger; d.LeftTrack = left; d.RightTrack = right;
                d.DefaultLeft = j.Default == "left"; d.RouteIsLeft = !branchLeft;
            });
            ctx.BranchLines.Add(branch.Polyline(0, branch.Length, 5f, 1.5f));
            ctx.KeepClear.Add((j.At - 20, j.At + j.SwitchLength + 40, branchLeft ? 30 : 8, branchLeft ? 8 : 30));
        }
    }
}
