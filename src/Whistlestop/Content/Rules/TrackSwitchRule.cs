using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Route;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>Track switches ("TrackSwitch N"): the points at a loop's end set for the route when the level starts.</summary>
internal sealed class TrackSwitchRule : IEntryRule
{
    public string Entries => nameof(LevelFile.TrackSwitches);
    public string Singular => "track switch";
    public bool HasBehaviour => true;

    public void Check(LevelFile file, LevelCheck check)
    {
        for (int i = 0; i < file.TrackSwitches.Count; i++)
        {
            int n = file.TrackSwitches[i].Junction;
            if (n < 1 || n > file.Junctions.Count) check.Fail($"track switch {i + 1}", $"sets the points of junction {n}, which does not exist");
            else if (file.Junctions[n - 1].RejoinAt == null) check.Fail($"track switch {i + 1}", $"sets the points of junction {n}, whose branch never comes back to the route");
        }
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        var group = LevelBuilder.Group(ctx, "TrackSwitches");
        foreach (var (e, i) in file.TrackSwitches.Select((e, i) => (e, i)))
        {
            var junction = JunctionData(e.Junction);
            var go = LevelBuilder.Place($"TrackSwitch {i + 1}", group.Transform, ctx.Geometry.PoseAt(file.Junctions[e.Junction - 1].RejoinAt ?? 0));
            int index = i + 1;
            go.AddComponent<TrackSwitchEntryData>(d =>
            {
                d.Index = index; d.Entry = e; d.OldTrack = junction?.MergeRoute; d.NewTrack = junction?.MergeBranch;
            });
        }
    }

    /// <summary>The junction built for the level's junction <paramref name="number"/>, if the junctions have been built.</summary>
    internal static JunctionEntryData? JunctionData(int number) =>
        World.FindObjectsOfType<JunctionEntryData>(includeInactive: true).FirstOrDefault(j => j.Index == number);

    public void Attach(LevelBuildResult level)
    {
        foreach (var s in World.FindObjectsOfType<TrackSwitchEntryData>(true))
        {
            var d = s;
            if (d.GetComponent<MakeTrackTrue>() == null) d.GameObject.AddComponent<MakeTrackTrue>(m => { m.OldTrackLeft = d.OldTrack; m.NewTrackLeft = d.NewTrack; });
        }
    }
}

/// <summary>A track switch ("TrackSwitch N") and the two guides through a loop's points ("Merge" of "Junction N").</summary>
public sealed class TrackSwitchEntryData : LevelEntryData<TrackSwitchEntry>
{
    /// <summary>The route's guide through the points: on at the start.</summary>
    public GameObject? OldTrack;
    /// <summary>The loop's guide through the points: off at the start.</summary>
    public GameObject? NewTrack;
}
