using System.Numerics;
using Whistlestop.Content.Levels;
using Whistlestop.Content.Models;
using Whistlestop.Engine;
using Whistlestop.Route;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// Barricades and buffer stops ("Barricade N"): a solid box across the track that crashes the train, on the route
/// beyond the last station, on a junction's branch, and at the end of every branch that asks for one.
/// </summary>
internal sealed class BarricadeRule : IEntryRule
{
    public string Entries => nameof(LevelFile.Barricades);
    public string Singular => "barricade";
    public bool HasBehaviour => true;

    public void Check(LevelFile file, LevelCheck check)
    {
        float lastStation = file.Stations.Count > 0 ? file.Stations.Max(s => s.At) : 0;
        for (int i = 0; i < file.Barricades.Count; i++)
        {
            var b = file.Barricades[i];
            string e = $"barricade {i + 1}";
            if (b.Junction is int n)
            {
                if (n < 1 || n > file.Junctions.Count) { check.Fail(e, $"stands on the branch of junction {n}, which does not exist"); continue; }
                var j = file.Junctions[n - 1];
                if (j.Branch.Count == 0 || j.Branch.Any(p => p.Kind is not ("straight" or "arc"))) continue;
                float branchLength = new RouteGeometry(j.Branch.Select(LevelLoader.ToPiece)).Length;
                if (b.At < j.SwitchLength || b.At > branchLength)
                    check.Fail(e, $"lies off the branch of junction {n} (between {j.SwitchLength:0} and {branchLength:0} m from the split)");
                continue;
            }
            check.OnRoute(e, b.At);
            if (b.At <= lastStation + 30) check.Fail(e, "blocks the route before the last station");
        }
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        var group = Group(ctx, "Barricades");
        int index = 0;
        void Make(RoutePose pose, BarricadeEntry entry, bool onBranch)
        {
            var go = Place($"Barricade {++index}", group.Transform, pose);
            go.Layer = Layers.Track;
            go.Transform.Rotation = pose.Rotation;
            LevelShapes.Barricade(go);
            // The buffer stop stands on the ballast's top, facing the train.
            if (ctx.Scenery) ModelKit.Place("BufferStop", SceneryModels.Barricade(), go.Transform, new Vector3(0, -0.33f, 0));
            int n = index;
            go.AddComponent<BarricadeEntryData>(d => { d.Index = n; d.Entry = entry; d.OnBranch = onBranch; });
        }
        foreach (var b in file.Barricades)
        {
            if (b.Junction is int j) Make(file.BranchGeometries[j - 1].PoseAt(b.At), b, true);
            else Make(ctx.Geometry.PoseAt(b.At), b, false);
        }
        for (int j = 0; j < file.Junctions.Count; j++)
        {
            if (!file.Junctions[j].EndsWithBarricade) continue;
            var branch = file.BranchGeometries[j];
            Make(branch.PoseAt(branch.Length - 2), new BarricadeEntry { At = branch.Length - 2, Junction = j + 1 }, true);
        }
    }

    public void Attach(LevelBuildResult level)
    {
        foreach (var b in World.FindObjectsOfType<BarricadeEntryData>(true))
            if (b.GetComponent<Barricade>() == null) b.GameObject.AddComponent<Barricade>();
    }
}

/// <summary>A barricade or buffer stop ("Barricade N"): a solid box across the track.</summary>
public sealed class BarricadeEntryData : LevelEntryData<BarricadeEntry>
{
    /// <summary>True for the buffer stop the builder puts at the end of a junction's branch.</summary>
    public bool OnBranch;
}
