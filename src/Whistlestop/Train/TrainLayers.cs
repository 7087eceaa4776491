using Whistlestop.Engine;

namespace Whistlestop.Train;

/// <summary>The physics layers of trains and the collision matrix the train sets up.</summary>
public static class TrainLayers
{
    public const int Default = 0;
    /// <summary>The player train's bodies.</summary>
    public const int PlayerTrain = 8;
    /// <summary>A second train layer.</summary>
    public const int SecondTrain = 10;

    /// <summary>0–8 off, 8–8 on, 8–10 off, 0–10 off, 10–10 on. Takes effect at the next physics step.</summary>
    public static void Apply()
    {
        Physics.IgnoreLayerCollision(Default, PlayerTrain, true);
        Physics.IgnoreLayerCollision(PlayerTrain, PlayerTrain, false);
        Physics.IgnoreLayerCollision(PlayerTrain, SecondTrain, true);
        Physics.IgnoreLayerCollision(Default, SecondTrain, true);
        Physics.IgnoreLayerCollision(SecondTrain, SecondTrain, false);
    }
}
