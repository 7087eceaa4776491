using Whistlestop.Engine;

namespace Whistlestop.Train;

/// <summary>The collision matrix every train sets up between the train layers (<see cref="Layers"/>).</summary>
public static class TrainLayers
{
    /// <summary>0–8 off, 8–8 on, 8–10 off, 0–10 off, 10–10 on. Takes effect at the next physics step.</summary>
    public static void Apply()
    {
        Physics.IgnoreLayerCollision(Layers.Default, Layers.PlayerTrain, true);
        Physics.IgnoreLayerCollision(Layers.PlayerTrain, Layers.PlayerTrain, false);
        Physics.IgnoreLayerCollision(Layers.PlayerTrain, Layers.SecondTrain, true);
        Physics.IgnoreLayerCollision(Layers.Default, Layers.SecondTrain, true);
        Physics.IgnoreLayerCollision(Layers.SecondTrain, Layers.SecondTrain, false);
    }
}
