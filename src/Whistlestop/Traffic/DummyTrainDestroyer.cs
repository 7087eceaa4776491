using Whistlestop.Engine;

namespace Whistlestop.Traffic;

/// <summary>On a dummy train's trigger: reaching a "DummyDestroyer" shape removes the train.</summary>
public class DummyTrainDestroyer : Component
{

    public GameObject? Train;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive || other.GameObject.Name != ObjectNames.DummyDestroyer) return;
        if (Train != null && Train.IsAlive) World.Destroy(Train);
    }
}
