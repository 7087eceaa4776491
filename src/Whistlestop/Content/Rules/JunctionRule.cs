using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Route;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// Junctions ("Junction N"): the trigger before the split where the driver's choice is taken, and the track of its two
/// ways ("LeftTrack", "RightTrack"), the switch track on the route's way and the branch on the other. A loop's branch
/// comes back onto the route; its points there ("Merge") are set and thrown by a track switch and a track customizer.
/// </summary>
internal sealed class JunctionRule : IEntryRule
{
    public string Entries => nameof(LevelFile.Junctions);
    public string Singular => "junction";
    public bool HasBehaviour => true;

    public void Check(LevelFile file, LevelCheck check)
    {
        for (int i = 0; i < file.Junctions.Count; i++)
        {
            var j = file.Junctions[i];
            string e = $"junction {i + 1}";
            check.OnRoute(e, j.At);
            check.Side(e + "'s branch", j.BranchSide);
            if (j.Default is not ("left" or "right")) check.Fail(e, $"has default \"{j.Default}\"; \"left\" or \"right\"");
            if (!(j.SwitchLength >= 20)) check.Fail(e, "has switch track shorter than 20 m");
            if (!(j.TriggerLength >= 5)) check.Fail(e, "has a trigger shorter than 5 m");
            if (j.At - j.TriggerLength < 0) check.Fail(e, "has its trigger before the start of the route");
            if (j.At + j.SwitchLength > check.RouteLength && j.At <= check.RouteLength) check.Fail(e, "leaves the route no track beyond its switch");
            if (i > 0 && j.At - j.TriggerLength < End(file.Junctions[i - 1]))
                check.Fail(e, $"overlaps junction {i}");
            CheckIndicator(file, check, i);
            if (j.RejoinAt != null) { CheckLoop(file, check, i); continue; }
            if (j.Branch.Count == 0) { check.Fail(e, "has a branch that goes nowhere (no pieces)"); continue; }
            if (!check.Pieces(j.Branch, k => $"branch piece {k + 1} of junction {i + 1}")) continue;
            var first = j.Branch[0];
            if (first.Kind != "arc" || first.Turn != j.BranchSide)
                check.Fail(e, $"has a branch that does not leave towards the {j.BranchSide} (its first piece must be an arc turning {j.BranchSide})");
            float branchLength = new RouteGeometry(j.Branch.Select(LevelLoader.ToPiece)).Length;
            if (branchLength < j.SwitchLength + 20) check.Fail(e, $"has a branch that goes nowhere ({branchLength:0} m, shorter than its switch and 20 m)");
        }
        foreach (var (st, k) in file.Stations.Select((st, k) => (st, k)))
        {
            if (st.Junction is not int n) continue;
            string e = $"station {k + 1}";
            if (n < 1 || n > file.Junctions.Count || file.Junctions[n - 1].RejoinAt == null)
            { check.Fail(e, $"stands on the loop of junction {n}, which is no loop"); continue; }
            var j = file.Junctions[n - 1];
            var (from, to) = j.LoopStraight;
            if (st.Side != j.BranchSide) check.Fail(e, $"stands between the loop of junction {n} and the route (its platform must be on the {j.BranchSide}, outside the loop)");
            if (st.At - st.PlatformLength < from || st.At + 30 > to)
                check.Fail(e, $"does not fit on the straight of the loop of junction {n} ({from:0} to {to:0} m along the route)");
        }
    }

    /// <summary>Where a junction stops being one: the end of its switch, or for a loop its rejoin.</summary>
    internal static float End(JunctionEntry j) => j.RejoinAt ?? j.At + j.SwitchLength;

    /// <summary>The driver must be told the way the level wants before the choice is read.</summary>
    private static void CheckIndicator(LevelFile file, LevelCheck check, int i)
    {
        var j = file.Junctions[i];
        float from = j.At - j.TriggerLength - MaxIndicatorLead, to = j.At - j.TriggerLength;
        bool wantLeft = file.WantsLeftAt(i);
        var before = file.TurnIndicators.Where(t => t.At >= from && t.At <= to).ToList();
        string way = wantLeft ? "left" : "right";
        if (before.Count == 0) check.Fail($"junction {i + 1}", $"has no turn indicator in the {MaxIndicatorLead:0} m before its trigger to show the way ({way})");
        else if (before.Any(t => t.IsLeft != wantLeft))
            check.Fail($"junction {i + 1}", $"is shown the wrong way: the level's way turns {way}, a turn indicator before it says {(wantLeft ? "right" : "left")}");
    }

    /// <summary>Farthest a turn indicator may stand before its junction's trigger.</summary>
    public const float MaxIndicatorLead = 400f;

    private static void CheckLoop(LevelFile file, LevelCheck check, int i)
    {
        var j = file.Junctions[i];
        string e = $"junction {i + 1}";
        float r = j.RejoinAt!.Value;
        float straight = r - j.At - 2 * JunctionEntry.LoopCurveRun;
        if (straight < MinLoopStraight)
        { check.Fail(e, $"rejoins at {r:0} m, too close for a loop (its two curves need {2 * JunctionEntry.LoopCurveRun + MinLoopStraight:0} m from the split)"); return; }
        if (r + 60 > check.RouteLength) check.Fail(e, "rejoins the route too near its end");
        if (j.Branch.Count > 0 && !j.Branch.SequenceEqual(j.LoopPieces()!)) check.Fail(e, "rejoins the route but gives branch pieces of its own; a loop is laid by the game");
        if (j.SwitchLength > JunctionEntry.LoopCurveLength) check.Fail(e, $"has switch track longer than the loop's first curves ({JunctionEntry.LoopCurveLength:0} m)");
        // the loop runs parallel to the route only where the route runs straight and level
        float at = 0;
        foreach (var p in file.Route)
        {
            float len = LevelLoader.ToPiece(p).Length, start = at;
            at += len;
            if (at <= j.At - 1 || start >= r + 1) continue;
            if (p.Kind != "straight" || p.Grade != 0) { check.Fail(e, $"has a loop beside a curve or a slope of the route ({start:0} to {at:0} m); the route must run straight and level from {j.At:0} to {r:0} m"); break; }
        }
        // nothing beside the route that a train out on the loop would miss or run into
        void Clear(string what, IEnumerable<float> ats)
        {
            int k = 0;
            foreach (var x in ats)
            {
                k++;
                if (x > j.At - 1 && x < r + 1) check.Fail($"{what} {k}", $"lies beside the loop of junction {i + 1} ({j.At:0} to {r:0} m), where a train on the loop would miss it");
            }
        }
        Clear("speed zone", file.SpeedZones.Select(z => z.At));
        Clear("speed check", file.SpeedChecks.Select(z => z.At));
        Clear("save point", file.SavePoints.Select(z => z.At));
        Clear("signal", file.Signals.SelectMany(z => new[] { z.At, z.CrossingAt, z.ActivatorAt }));
        Clear("horn zone", file.HornZones.SelectMany(z => new[] { z.At, z.EnablerAt, z.MainFrom, z.MainTo }));
        Clear("turn indicator", file.TurnIndicators.Select(z => z.At));
        Clear("barricade", file.Barricades.Where(b => b.Junction == null).Select(b => b.At));
        foreach (var (st, k) in file.Stations.Select((st, k) => (st, k)))
            if (st.Junction == null && st.At + 20 > j.At && st.At - st.PlatformLength - 10 < r && st.Side == j.BranchSide)
                check.Fail($"station {k + 1}", $"stands on the loop's side of the route beside junction {i + 1}; put it on the {(j.BranchSide == "left" ? "right" : "left")}");
        int switches = file.TrackSwitches.Count(t => t.Junction == i + 1), customizers = file.TrackCustomizers.Count(t => t.Junction == i + 1);
        if (switches != 1) check.Fail(e, $"has {switches} track switches for its rejoin; a loop needs one to set its points at the start");
        if (customizers != 1) check.Fail(e, $"has {customizers} track customizers on its loop; a loop needs one to throw its points for a train coming off it");
    }

    /// <summary>Shortest straight beside the route a loop may have.</summary>
    public const float MinLoopStraight = 40f;

    /// <summary>
    /// The straight of junction <paramref name="index"/>'s loop (0-based) as a line measured like the route: metres along
    /// it are metres along the route beside it. Only good between the loop's curves.
    /// </summary>
    internal static RouteGeometry LoopLine(LevelFile file, int index)
    {
        var j = file.Junctions[index];
        var p = file.Geometry.PoseAt(j.At);
        float side = j.BranchSide == "left" ? -1 : 1;
        var start = new RoutePose(p.Offset(side * JunctionEntry.LoopOffset) - p.FlatForward * j.At, p.HeadingDegrees, 0);
        return new RouteGeometry(new[] { RoutePiece.Straight(j.RejoinAt!.Value) }, start);
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        var group = Group(ctx, "Junctions");
        for (int i = 0; i < file.Junctions.Count; i++)
        {
            var j = file.Junctions[i];
            var branch = file.BranchGeometries[i];
            var root = Place($"Junction {i + 1}", group.Transform, ctx.Geometry.PoseAt(j.At));
            var trigger = TriggerAlong(ctx.Geometry, "TurnManager", root.Transform, j.At - j.TriggerLength, j.At);
            var left = new GameObject(ObjectNames.LeftTrack, root.Transform);
            var right = new GameObject(ObjectNames.RightTrack, root.Transform);
            bool branchLeft = j.BranchSide == "left";
            var routeWay = branchLeft ? right : left;
            var branchWay = branchLeft ? left : right;
            TrackSection(ctx, routeWay.Transform, "SwitchTrack", ctx.Geometry, j.At, j.At + j.SwitchLength);
            bool loop = j.RejoinAt != null;
            float mergeFrom = loop ? branch.Length - JunctionEntry.LoopCurveLength : branch.Length;
            TrackSection(ctx, branchWay.Transform, "BranchTrack", branch, 0, mergeFrom);
            GameObject? merge = null, mergeRoute = null, mergeBranch = null;
            if (loop)
            {
                // the points where the loop comes back: each way's track through them guides on its own object, its rails
                // beside it, so switching a way's guide never takes its rails out of the picture
                float r = j.RejoinAt!.Value;
                merge = new GameObject("Merge", root.Transform);
                mergeRoute = TrackSection(ctx, merge.Transform, "MergeRoute", ctx.Geometry, r - JunctionEntry.LoopCurveRun, r, dress: false);
                mergeBranch = TrackSection(ctx, merge.Transform, "MergeBranch", branch, mergeFrom, branch.Length, dress: false);
                if (ctx.Scenery)
                {
                    DressTrack(new GameObject("MergeRouteRails", merge.Transform) { Layer = Layers.Track }, ctx.Geometry.Polyline(r - JunctionEntry.LoopCurveRun, r, 5f, 1.5f));
                    DressTrack(new GameObject("MergeBranchRails", merge.Transform) { Layer = Layers.Track }, branch.Polyline(mergeFrom, branch.Length, 5f, 1.5f));
                }
            }
            int index = i + 1;
            bool wantLeft = file.WantsLeftAt(i);
            root.AddComponent<JunctionEntryData>(d =>
            {
                d.Index = index; d.Entry = j; d.Trigger = trigger; d.LeftTrack = left; d.RightTrack = right;
                d.DefaultLeft = j.Default == "left"; d.RouteIsLeft = wantLeft;
                d.Merge = merge; d.MergeRoute = mergeRoute; d.MergeBranch = mergeBranch;
            });
            ctx.BranchLines.Add(branch.Polyline(0, branch.Length, 5f, 1.5f));
            float clearTo = loop ? j.RejoinAt!.Value + 40 : j.At + j.SwitchLength + 40;
            ctx.KeepClear.Add((j.At - 20, clearTo, branchLeft ? 30 : 8, branchLeft ? 8 : 30));
        }
    }

    public void Attach(LevelBuildResult level)
    {
        foreach (var j in World.FindObjectsOfType<JunctionEntryData>(includeInactive: true))
        {
            var d = j;
            var tm = d.Trigger.AddComponent<TurnManager>(t => { t.LeftTrack = d.LeftTrack; t.RightTrack = d.RightTrack; t.DefaultLeft = d.DefaultLeft; t.TargetisLeft = d.RouteIsLeft; });
            d.GameObject.AddComponent<JunctionRestart>(r =>
            {
                r.Junction = tm;
                r.TriggerFrom = d.Entry.At - d.Entry.TriggerLength;
                r.MergeRoute = d.MergeRoute;
            });
        }
    }
}

/// <summary>A junction ("Junction N"): its trigger and the switchable track of its two ways.</summary>
public sealed class JunctionEntryData : LevelEntryData<JunctionEntry>
{
    /// <summary>The box trigger before the split ("TurnManager").</summary>
    public GameObject Trigger = null!;
    /// <summary>Every collision shape of the left way lies under this object ("LeftTrack").</summary>
    public GameObject LeftTrack = null!;
    public GameObject RightTrack = null!;
    public bool DefaultLeft;
    /// <summary>The way the level means the train to take (true: the left way).</summary>
    public bool RouteIsLeft;
    /// <summary>A loop's points where it comes back onto the route ("Merge"), with each way's guide through them; null
    /// for a branch that does not rejoin.</summary>
    public GameObject? Merge;
    public GameObject? MergeRoute;
    public GameObject? MergeBranch;
}
