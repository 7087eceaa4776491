namespace Whistlestop.Content.Levels;

/// <summary>
/// A signal guarding a level crossing with another line. The signal stands at <see cref="At"/> on
/// <see cref="Side"/>; the crossing line crosses the route at <see cref="CrossingAt"/> at <see cref="CrossingAngle"/>
/// degrees and runs <see cref="CrossingLength"/> metres to each side. When the engine passes
/// <see cref="ActivatorAt"/> an AI train sets off from <see cref="AiTrainFrom"/> at <see cref="AiTrainSpeed"/> m/s,
/// the signal turns red and its gate closes until that train is across.
/// </summary>
public sealed record SignalEntry
{
    public float At { get; init; }
    public string Side { get; init; } = "right";
    public float CrossingAt { get; init; }
    public float CrossingAngle { get; init; } = 90;
    public float CrossingLength { get; init; } = 220;
    public float ActivatorAt { get; init; }
    public string AiTrainFrom { get; init; } = "left";
    public float AiTrainSpeed { get; init; } = 16;
    public int AiTrainCoaches { get; init; } = 2;
    public bool Gate { get; init; } = true;
}
