using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Cameras;

/// <summary>A trigger on the route that hands the view to the spot camera (enable) or takes it back (not enable).</summary>
public class SpotCameraTrigger : Component
{

    public Transform? Spot;
    public bool enable;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive || other.GameObject.Name != ObjectNames.EngineCollider) return;
        var c = TrainController.instance;
        if (c == null) return;
        c.CManager?.TriggerSpotCam(enable);
        if (c.SpotCam == null) return;
        if (Spot != null) c.SpotCam.Transform.Position = Spot.Position;
        c.SpotCam.SetActive(enable);
    }
}
