using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Route;

/// <summary>The wide zone around a station: while the engine is near, the view is the driver's and the camera button is hidden.</summary>
public class StationTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (RouteTriggers.IsEngine(other)) TrainController.instance?.LockCam();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (RouteTriggers.IsEngine(other)) TrainController.instance?.UnlockCam();
    }
}
