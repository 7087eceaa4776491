using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>
/// A trigger that swaps whole pieces of track as the engine comes through: first every piece to disable goes, then
/// every piece to enable comes, each in its order. A piece that comes is switched on with its own shape too, so a
/// piece set off at the start (<see cref="MakeTrackTrue"/>) guides once it is wanted.
/// </summary>
public class TrackCustomizer : Component
{
    public GameObject?[] TracksToDisable = Array.Empty<GameObject?>();
    public GameObject?[] TracksToEnable = Array.Empty<GameObject?>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != ObjectNames.EngineCollider) return;
        foreach (var t in TracksToDisable) t?.SetActive(false);
        foreach (var t in TracksToEnable)
        {
            if (t == null) continue;
            t.SetActive(true);
            var own = t.GetComponent<Collider>();
            if (own != null) own.Enabled = true;
        }
    }
}
