namespace Whistlestop.Train;

/// <summary>
/// What a wheel body's drive reads from the level controller each physics step. The level controller on the scene
/// object "GameManager" implements it; tests and developer scenes put a stand-in there.
/// </summary>
public interface ITrainDriveInput
{
    /// <summary>Throttle, 0 to 1.</summary>
    float Accel { get; }
    bool Breaking { get; }
}
