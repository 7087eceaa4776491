using Whistlestop.Content.LevelBuilding;
using Whistlestop.Engine;

namespace Whistlestop.Level;

/// <summary>
/// The route-progress picture: a camera above the line that hops from way point to way point as the engine passes
/// them. Sits on the engine's collision shape, whose trigger contacts report the way points.
/// </summary>
public class TrainWayProgress : Component
{
    public int curPoint;
    public int TotalPoints;
    public GameObject? WayCamera;
    /// <summary>The route's way points ("WayPoints").</summary>
    public GameObject? WC;

    protected override void OnFirstFrame()
    {
        curPoint = 0;
        var first = WC?.GetComponentsInChildren<WayPointData>(true).FirstOrDefault(w => w.Index == 0);
        if (first != null) MoveCamera(first);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var point = other.GameObject.GetComponent<WayPointData>();
        if (point == null) return;
        curPoint = point.Index;
        MoveCamera(point);
    }

    private void MoveCamera(WayPointData point)
    {
        if (WayCamera != null && point.CamRef != null) WayCamera.Transform.Position = point.CamRef.Transform.Position;
    }
}
