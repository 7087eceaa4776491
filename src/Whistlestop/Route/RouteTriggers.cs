using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>What the route's trigger volumes react to: only the player engine's collision shape.</summary>
public static class RouteTriggers
{
    public static bool IsEngine(Collider other) => other.IsAlive && other.GameObject.Name == ObjectNames.EngineCollider;
}
