using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Route;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>Track switches: the points at a loop's end set for the route when the level starts (on "Merge").</summary>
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
        foreach (var (e, i) in file.TrackSwitches.Select((e, i) => (e, i)))
        {
            var merge = JunctionData(e.Junction);
            int index = i + 1;
            merge.Merge!.AddComponent<TrackSwitchEntryData>(d =>
            {
                d.Index = index; d.Entry = e; d.OldTrack = merge.MergeRoute!; d.NewTrack = merge.MergeBranch!;
            });
        }
    }

    internal static JunctionEntryData JunctionData(int number) =>
        World.FindObjectsOfType<JunctionEntryData>(includeInactive: true).Single(j => j.Index == number);

    public void Attach(LevelBuildResult level)
    {
        foreach (var s in World.FindObjectsOfType<TrackSwitchEntryData>(true))
        {
            var d = s;
            if (d.GetComponent<MakeTrackTrue>() == null) d.GameObject.AddComponent<MakeTrackTrue>(m => { m.OldTrackLeft = d.OldTrack; m.NewTrackLeft = d.NewTrack; });
        }
    }
}

/// <summary>A loop's points ("Merge" of "Junction N") and the two guides they set at the start.</summary>
public sealed class TrackSwitchEntryData : LevelEntryData<TrackSwitchEntry>
{
    /// <summary>The route's guide through the points: on at the start.</summary>
    public GameObject OldTrack = null!;
    /// <summary>The loop's guide through the points: off at the start.</summary>
    public GameObject NewTrack = null!;
}
