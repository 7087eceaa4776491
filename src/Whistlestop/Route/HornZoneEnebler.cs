using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>Before a road crossing: the engine passing it closes the crossing's gates (its parent's <see cref="HornZone"/>).</summary>
public class HornZoneEnebler : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!RouteTriggers.IsEngine(other)) return;
        Transform.Parent?.GameObject.SendMessage(Msg.CloseGates);
    }
}
