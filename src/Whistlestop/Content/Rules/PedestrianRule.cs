using Whistlestop.Content.Levels;
using Whistlestop.Content.Models;
using Whistlestop.Engine;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>Pedestrians ("Pedestrian N" under "Traffic"): a walking figure ("Walker") and the two ends it walks between.</summary>
internal sealed class PedestrianRule : IEntryRule
{
    public string Entries => nameof(LevelFile.Pedestrians);
    public string Singular => "pedestrian";
    public bool HasBehaviour => false;

    public void Check(LevelFile file, LevelCheck check)
    {
        for (int i = 0; i < file.Pedestrians.Count; i++)
        {
            var p = file.Pedestrians[i];
            check.OnRoute($"first end of pedestrian {i + 1}", p.End1.At);
            check.OnRoute($"second end of pedestrian {i + 1}", p.End2.At);
            if (!(p.Speed > 0)) check.Fail($"pedestrian {i + 1}", "does not walk (speed must be above 0)");
        }
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        var group = Group(ctx, "Traffic");
        for (int i = 0; i < file.Pedestrians.Count; i++)
        {
            var e = file.Pedestrians[i];
            var root = new GameObject($"Pedestrian {i + 1}", group.Transform);
            var a = PointOf(ctx, e.End1);
            var b = PointOf(ctx, e.End2);
            var pos1 = new GameObject("Pos1", root.Transform);
            pos1.Transform.Position = a;
            var pos2 = new GameObject("Pos2", root.Transform);
            pos2.Transform.Position = b;
            var walker = new GameObject("Walker", root.Transform);
            walker.Transform.SetPositionAndRotation(a, Mathx.LookRotation((b - a) with { Y = 0 }));
            if (ctx.Scenery) FigureModels.Person("Figure", walker.Transform, 17 + i * 5);
            int index = i + 1;
            walker.AddComponent<PedestrianEntryData>(d => { d.Index = index; d.Entry = e; d.Pos1 = pos1; d.Pos2 = pos2; });
        }
    }

    // Waits for the AI traffic, which will walk the figures between their ends.
    public void Attach(LevelBuildResult level) { }
}

/// <summary>A walking figure ("Walker" under "Pedestrian N") and its two ends.</summary>
public sealed class PedestrianEntryData : LevelEntryData<PedestrianEntry>
{
    public GameObject Pos1 = null!;
    public GameObject Pos2 = null!;
}
