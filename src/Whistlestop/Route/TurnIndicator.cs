using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Route;

/// <summary>Ahead of a junction: shows the driver which way the turn goes.</summary>
public class TurnIndicator : Component
{
    public bool isLeft;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == ObjectNames.EngineCollider) TrainController.instance?.indicateTurn(isLeft);
    }
}
