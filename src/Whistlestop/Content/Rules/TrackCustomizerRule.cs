using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Route;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// Track customizers ("TrackCustomizer N"): a trigger on a loop, before its end, that throws the points there for the
/// train coming off the loop. Narrow, so that a train on the route beside it never touches it.
/// </summary>
internal sealed class TrackCustomizerRule : IEntryRule
{
    public string Entries => nameof(LevelFile.TrackCustomizers);
    public string Singular => "track customizer";
    public bool HasBehaviour => true;

    /// <summary>Width of the trigger across the loop: the engine fits, the route beside stays outside.</summary>
    public const float Width = 4f;

    public void Check(LevelFile file, LevelCheck check)
    {
        for (int i = 0; i < file.TrackCustomizers.Count; i++)
        {
            var c = file.TrackCustomizers[i];
            string e = $"track customizer {i + 1}";
            if (c.Junction < 1 || c.Junction > file.Junctions.Count) { check.Fail(e, $"stands on the branch of junction {c.Junction}, which does not exist"); continue; }
            var j = file.Junctions[c.Junction - 1];
            if (j.RejoinAt == null) { check.Fail(e, $"stands on the branch of junction {c.Junction}, which never comes back to the route"); continue; }
            float from = JunctionEntry.LoopCurveLength, to = j.RejoinAt.Value - j.At - 2 * JunctionEntry.LoopCurveRun + JunctionEntry.LoopCurveLength;
            if (c.At < from || c.At > to)
                check.Fail(e, $"lies off the straight of the loop of junction {c.Junction} (between {from:0} and {to:0} m from the split)");
        }
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        var group = Group(ctx, "TrackCustomizers");
        foreach (var (e, i) in file.TrackCustomizers.Select((e, i) => (e, i)))
        {
            var branch = file.BranchGeometries[e.Junction - 1];
            var go = TriggerAlong(branch, $"TrackCustomizer {i + 1}", group.Transform, e.At - 3, e.At + 3, Width);
            var j = TrackSwitchRule.JunctionData(e.Junction);
            int index = i + 1;
            go.AddComponent<TrackCustomizerEntryData>(d =>
            {
                d.Index = index; d.Entry = e; d.Disable = new[] { j?.MergeRoute }; d.Enable = new[] { j?.MergeBranch };
            });
        }
    }

    public void Attach(LevelBuildResult level)
    {
        foreach (var c in World.FindObjectsOfType<TrackCustomizerEntryData>(true))
        {
            var d = c;
            if (d.GetComponent<TrackCustomizer>() == null)
                d.GameObject.AddComponent<TrackCustomizer>(t => { t.TracksToDisable = d.Disable; t.TracksToEnable = d.Enable; });
        }
    }
}

/// <summary>A track customizer's trigger ("TrackCustomizer N") and the tracks it swaps.</summary>
public sealed class TrackCustomizerEntryData : LevelEntryData<TrackCustomizerEntry>
{
    public GameObject?[] Disable = Array.Empty<GameObject?>();
    public GameObject?[] Enable = Array.Empty<GameObject?>();
}
