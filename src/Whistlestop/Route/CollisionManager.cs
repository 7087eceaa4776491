using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>On the player engine's shape: tells a station's stopping place whether the engine is at its front ("FrontTrigger") and back ("BackTrigger") ends.</summary>
public class CollisionManager : Component
{
    protected override void OnTriggerEnter(Collider other) => Mark(other, true);

    protected override void OnTriggerExit(Collider other) => Mark(other, false);

    private static void Mark(Collider other, bool inside)
    {
        if (!other.IsAlive) return;
        var go = other.GameObject;
        bool front = go.Name == ObjectNames.FrontTrigger;
        if (!front && go.Name != ObjectNames.BackTrigger) return;
        var spot = go.Transform.Parent?.GameObject.GetComponent<ParkingSpot>();
        if (spot == null) return;
        if (front) spot.FrontActive = inside;
        else spot.BackActive = inside;
    }
}
