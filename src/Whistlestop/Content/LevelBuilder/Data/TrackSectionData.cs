using Whistlestop.Engine;
using Whistlestop.Route;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>Which stretch of which line a track section covers (<see cref="From"/> to <see cref="To"/> metres along <see cref="Geometry"/>).</summary>
public sealed class TrackSectionData : Component
{
    public RouteGeometry Geometry = null!;
    public float From;
    public float To;
}
