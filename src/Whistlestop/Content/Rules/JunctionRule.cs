using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Route;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// Junctions ("Junction N"): the trigger before the split where the driver's choice is taken, and the track of its two
/// ways ("LeftTrack", "RightTrack"), the switch track on the route's way and the branch on the other.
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
            if (i > 0 && j.At - j.TriggerLength < file.Junctions[i - 1].At + file.Junctions[i - 1].SwitchLength)
                check.Fail(e, $"overlaps junction {i}");
            if (j.Branch.Count == 0) { check.Fail(e, "has a branch that goes nowhere (no pieces)"); continue; }
            if (!check.Pieces(j.Branch, k => $"branch piece {k + 1} of junction {i + 1}")) continue;
            var first = j.Branch[0];
            if (first.Kind != "arc" || first.Turn != j.BranchSide)
                check.Fail(e, $"has a branch that does not leave towards the {j.BranchSide} (its first piece must be an arc turning {j.BranchSide})");
            float branchLength = new RouteGeometry(j.Branch.Select(LevelLoader.ToPiece)).Length;
            if (branchLength < j.SwitchLength + 20) check.Fail(e, $"has a branch that goes nowhere ({branchLength:0} m, shorter than its switch and 20 m)");
        }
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

    public void Attach(LevelBuildResult level)
    {
        foreach (var j in World.FindObjectsOfType<JunctionEntryData>(includeInactive: true))
        {
            var d = j;
            d.Trigger.AddComponent<TurnManager>(t => { t.LeftTrack = d.LeftTrack; t.RightTrack = d.RightTrack; t.DefaultLeft = d.DefaultLeft; });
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
    /// <summary>The way the level means the train to take.</summary>
    public bool RouteIsLeft;
}
