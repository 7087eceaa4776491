using Whistlestop.Engine;

namespace Whistlestop.Traffic;

/// <summary>A trigger on the route: the engine passing it sets its road vehicles off, every time it passes.</summary>
public class AICarTrigger : Component
{
    public GameObject?[] Cars = Array.Empty<GameObject?>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive || other.GameObject.Name != ObjectNames.EngineCollider) return;
        foreach (var car in Cars)
        {
            if (car == null || !car.IsAlive) continue;
            car.SetActive(true);
            if (car.GetComponent<DummyAICar>() != null) car.SendMessage(Msg.StartMoving);
        }
    }
}
