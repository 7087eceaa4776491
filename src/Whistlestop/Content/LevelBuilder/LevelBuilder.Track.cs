using System.Numerics;
using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Route;

namespace Whistlestop.Content.LevelBuilding;

public static partial class LevelBuilder
{
    /// <summary>
    /// The route's running line in sections of about <see cref="LevelDimensions.SectionLength"/> metres under "Track".
    /// The first metres after each junction's split are left out here: they belong to that junction's way; so are the
    /// last metres before a loop comes back, which belong to its points.
    /// </summary>
    private static void BuildTrack(BuildContext ctx)
    {
        var track = new GameObject("Track", ctx.RouteRoot.Transform);
        var cuts = ctx.File.Junctions.Select(j => (From: j.At, To: j.At + j.SwitchLength))
            .Concat(ctx.File.Junctions.Where(j => j.RejoinAt != null).Select(j => (From: j.RejoinAt!.Value - JunctionEntry.LoopCurveRun, To: j.RejoinAt!.Value)))
            .OrderBy(c => c.From).ToList();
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

    internal static GameObject TrackSection(BuildContext ctx, Transform parent, string name, RouteGeometry g, float from, float to, bool dress = true)
    {
        var go = new GameObject(name, parent) { Layer = Layers.Track };
        LevelShapes.RailGuide(go, g.Polyline(from, to));
        go.AddComponent<TrackSectionData>(d => { d.Geometry = g; d.From = from; d.To = to; });
        if (ctx.Scenery && dress) DressTrack(go, g.Polyline(from, to, 5f, 1.5f));
        return go;
    }
}
