using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>One end of a platform's stopping zone: tells its <see cref="ParkingSpot"/> whether the engine is inside.</summary>
public class ParkTriggers : Component
{
    public enum ParkType
    {
        Front = 0,
        Back = 1,
    }

    public ParkType Type;
    public ParkingSpot? Spot;

    protected override void OnTriggerEnter(Collider other) => Mark(other, true);

    protected override void OnTriggerExit(Collider other) => Mark(other, false);

    private void Mark(Collider other, bool inside)
    {
        if (Spot == null || !RouteTriggers.IsEngine(other)) return;
        if (Type == ParkType.Back) Spot.BackActive = inside;
        else Spot.FrontActive = inside;
    }
}
