using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>A straight line crossing the route (another railway or a road), from <see cref="From"/> to <see cref="To"/> in world space at ground or rail height.</summary>
public sealed class CrossingTrackData : Component
{
    public Vector3 From;
    public Vector3 To;
}
