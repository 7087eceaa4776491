using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>A trigger that starts road vehicles ("CarTrigger N"); <see cref="Cars"/> in file order.</summary>
public sealed class CarTriggerData : Component
{
    public int Index;
    public GameObject[] Cars = Array.Empty<GameObject>();
}
