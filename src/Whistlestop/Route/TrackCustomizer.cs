using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>Switches whole track pieces on the way: the ones to disable first, then the ones to enable, in order.</summary>
public class TrackCustomizer : Component
{
    public GameObject[] TracksToDisable = Array.Empty<GameObject>();
    public GameObject[] TracksToEnable = Array.Empty<GameObject>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != ObjectNames.EngineCollider) return;
        foreach (var t in TracksToDisable) t?.SetActive(false);
        foreach (var t in TracksToEnable) t?.SetActive(true);
    }
}
