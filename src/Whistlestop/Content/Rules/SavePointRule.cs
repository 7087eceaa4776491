using System.Numerics;
using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Route;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>Save points ("SavePoint N"): a trigger on the track; the last one the engine passed is where a restart puts the train.</summary>
internal sealed class SavePointRule : IEntryRule
{
    public string Entries => nameof(LevelFile.SavePoints);
    public string Singular => "save point";
    public bool HasBehaviour => true;

    public void Check(LevelFile file, LevelCheck check)
    {
        for (int i = 0; i < file.SavePoints.Count; i++) check.OnRoute($"save point {i + 1}", file.SavePoints[i].At);
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        var group = Group(ctx, "SavePoints");
        for (int i = 0; i < file.SavePoints.Count; i++)
        {
            var e = file.SavePoints[i];
            var pose = ctx.Geometry.PoseAt(e.At);
            var go = new GameObject($"SavePoint {i + 1}", group.Transform) { Layer = Layers.RouteTriggers };
            // The placement is where a restart puts the train: on the rails, along the track.
            go.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            LevelShapes.Box(go, new Vector3(LevelDimensions.TriggerWidth, LevelDimensions.TriggerHeight, 6), new Vector3(0, LevelDimensions.TriggerHeight / 2 - 0.5f, 0), trigger: true);
            int index = i + 1;
            go.AddComponent<SavePointEntryData>(d => { d.Index = index; d.Entry = e; });
        }
    }

    public void Attach(LevelBuildResult level)
    {
        foreach (var save in World.FindObjectsOfType<SavePointEntryData>(true))
            if (save.GetComponent<SavePoint>() == null) save.GameObject.AddComponent<SavePoint>();
    }
}

/// <summary>A save point ("SavePoint N"): a trigger on the track whose placement is where a restart puts the train.</summary>
public sealed class SavePointEntryData : LevelEntryData<SavePointEntry>
{
}
