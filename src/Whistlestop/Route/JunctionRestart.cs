using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Route;

/// <summary>
/// A restart from a save point behind a junction gives the driver the choice again: the junction's trigger comes back,
/// its ways go back to the default, and a loop's points at the far end go back to the route (the old choice was made
/// for a train that no longer runs). On the junction's root.
/// </summary>
public class JunctionRestart : Component
{
    public TurnManager? Junction;
    /// <summary>The track switch of a loop's points; found by its route track when not given.</summary>
    public MakeTrackTrue? Merge;
    /// <summary>The route's own track through a loop's merge, which a train coming off the loop took away.</summary>
    public GameObject? MergeRoute;
    /// <summary>Where the junction's trigger begins, metres along the route.</summary>
    public float TriggerFrom;

    private GameObject? _train;

    protected override void OnFrame()
    {
        var c = TrainController.instance;
        var train = c?.TrainOnTrack;
        if (train == null || train == _train) return;
        bool restart = _train != null;
        _train = train;
        var geometry = RouteProgress.instance?.Geometry;
        if (!restart || geometry == null || Junction == null) return;
        if (geometry.ClosestDistance(train.Transform.Position) >= TriggerFrom) return;
        Junction.Rearm();
        if (MergeRoute == null) return;
        MergeRoute.SetActive(true);
        Merge ??= World.FindObjectsOfType<MakeTrackTrue>(includeInactive: true).FirstOrDefault(m => m.OldTrackLeft == MergeRoute);
        Merge?.Apply();
    }
}
