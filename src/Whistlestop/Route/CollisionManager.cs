using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>On a collision shape of the player train: tells a platform's <see cref="ParkingSpot"/> which of its ends the shape is in.</summary>
public class CollisionManager : Component
{

    protected override void OnTriggerEnter(Collider other) => Mark(other, true);

    protected override void OnTriggerExit(Collider other) => Mark(other, false);

    private static void Mark(Collider other, bool inside)
    {
        if (!other.IsAlive) return;
        var name = other.GameObject.Name;
        if (name != ObjectNames.FrontTrigger && name != ObjectNames.BackTrigger) return;
        var spot = other.Transform.Parent?.GameObject.GetComponent<ParkingSpot>();
        if (spot == null) return;
        if (name == ObjectNames.FrontTrigger) spot.FrontActive = inside;
        else spot.BackActive = inside;
    }
}
