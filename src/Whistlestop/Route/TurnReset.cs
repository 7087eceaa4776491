using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>Removes itself (and what lies below it) when the engine reaches it; the turn wish is left alone.</summary>
public class TurnReset : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == ObjectNames.EngineCollider) World.Destroy(GameObject);
    }
}
