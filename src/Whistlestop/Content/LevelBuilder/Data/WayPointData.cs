using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>A way point of the route-progress camera ("WayPoint N" under "WayPoints"); its first child is the camera anchor "CamRef".</summary>
public sealed class WayPointData : Component
{
    /// <summary>0-based, in route order.</summary>
    public int Index;
    public float At;
    public GameObject CamRef = null!;
}
