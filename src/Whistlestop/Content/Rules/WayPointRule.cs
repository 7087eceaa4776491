using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// Way points of the route-progress camera ("WayPoint N" under "WayPoints", each with its camera anchor "CamRef"): as
/// the file lists them, or when it lists none every <see cref="LevelFile.WayPointSpacing"/> metres.
/// </summary>
internal sealed class WayPointRule : IEntryRule
{
    public string Entries => nameof(LevelFile.WayPoints);
    public string Singular => "way point";
    public bool HasBehaviour => true;

    public void Check(LevelFile file, LevelCheck check)
    {
        for (int i = 0; i < file.WayPoints.Count; i++)
        {
            check.OnRoute($"way point {i + 1}", file.WayPoints[i]);
            if (i > 0 && file.WayPoints[i] <= file.WayPoints[i - 1]) check.Fail($"way point {i + 1}", "does not lie after the one before it");
        }
        if (file.WayPoints.Count == 0 && !(file.WayPointSpacing >= 20)) check.FailFile($"lays way points every {file.WayPointSpacing} m; at least 20 m apart");
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        var container = new GameObject(ObjectNames.WayPoints);
        var list = file.WayPoints.Count > 0
            ? file.WayPoints
            : Enumerable.Range(0, (int)(ctx.Geometry.Length / file.WayPointSpacing) + 1).Select(k => k * file.WayPointSpacing).ToList();
        for (int k = 0; k < list.Count; k++)
        {
            float at = Math.Clamp(list[k], 2, ctx.Geometry.Length - 2);
            var wp = TriggerAt(ctx, $"WayPoint {k}", container.Transform, at, 4);
            var camRef = new GameObject(ObjectNames.CamRef, wp.Transform);
            camRef.Transform.Position = CamRefPosition(ctx.Geometry, at);
            int index = k;
            wp.AddComponent<WayPointData>(d => { d.Index = index; d.At = at; d.CamRef = camRef; });
        }
        ctx.WayPoints = container;
    }

    // Nothing to add: each train's way progress (given by the level play) reads them through the build's result.
    public void Attach(LevelBuildResult level) { }
}

/// <summary>A way point of the route-progress camera ("WayPoint N" under "WayPoints"); its first child is the camera anchor "CamRef".</summary>
public sealed class WayPointData : Component
{
    /// <summary>0-based, in route order.</summary>
    public int Index;
    public float At;
    public GameObject CamRef = null!;
}
