using Whistlestop.Engine;

namespace Whistlestop.Train;

/// <summary>On a wheel body: lets the wheel spin up to 50 rad/s and keeps the train off the default layer.</summary>
public sealed class Tyrecheck : Component
{
    protected override void OnFirstFrame()
    {
        var rb = GetComponent<Rigidbody>();
        if (rb != null) rb.MaxAngularVelocity = 50f;
        Physics.IgnoreLayerCollision(Layers.Default, Layers.PlayerTrain, true);
        Physics.IgnoreLayerCollision(Layers.PlayerTrain, Layers.PlayerTrain, false);
    }
}
