using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Route;

/// <summary>A place along the route a restart may put the train: the last one the engine touched.</summary>
public class SavePoint : Component
{
    protected override void OnTriggerStay(Collider other)
    {
        if (RouteTriggers.IsEngine(other) && TrainController.instance is { } level) level.SavePoint = Transform;
    }
}
