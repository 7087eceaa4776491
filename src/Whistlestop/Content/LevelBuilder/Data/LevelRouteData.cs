using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Route;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>On the object "Route": the level file the scene was built from and the route's centreline.</summary>
public sealed class LevelRouteData : Component
{
    public LevelFile File = null!;
    public RouteGeometry Geometry = null!;
}
