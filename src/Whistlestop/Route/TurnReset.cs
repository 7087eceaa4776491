using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>
/// Past a junction: when the engine comes through, the trigger takes itself and everything under it (the lineside
/// turn arrows of the junction just passed) out of the scene. The driver's turn wish is left as it is.
/// </summary>
public class TurnReset : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != ObjectNames.EngineCollider) return;
        World.Destroy(GameObject);
    }
}
