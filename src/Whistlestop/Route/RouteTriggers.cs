using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>What the route's trigger volumes react to: only the player engine's collision shape.</summary>
public static class RouteTriggers
{
    /// <summary>Stands for <see cref="ObjectNames.EngineCollider"/> in the route rules until they use that directly.</summary>
    public const string EngineCollider = ObjectNames.EngineCollider;

    public static bool IsEngine(Collider other) => other.IsAlive && other.GameObject.Name == ObjectNames.EngineCollider;
}
