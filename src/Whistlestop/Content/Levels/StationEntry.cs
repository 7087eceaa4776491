namespace Whistlestop.Content.Levels;

/// <summary>
/// A platform along the route. <see cref="At"/> is the stopping point for the front of the engine: the front stopping
/// trigger is centred there, the platform reaches back <see cref="PlatformLength"/> metres from a little beyond it, and
/// the back trigger sits at the platform's far (rear) end. The wide station zone, which hands the view to the cab,
/// starts <see cref="ApproachLength"/> metres before the stopping point and ends <see cref="DepartureLength"/> after it.
/// A wrong station fails the level when the train stops at it.
/// With <see cref="Junction"/> set (1-based) the platform stands on that junction's loop, beside the route at
/// <see cref="At"/> metres along it: only a train that took the loop can stop there.
/// </summary>
public sealed record StationEntry
{
    public string Name { get; init; } = "";
    public float At { get; init; }
    public string Side { get; init; } = "right";
    public float PlatformLength { get; init; } = 140;
    public bool WrongStation { get; init; }
    public int WaitingPeople { get; init; } = 5;
    public float FrontTriggerLength { get; init; } = 24;
    public float BackTriggerLength { get; init; } = 20;
    public float ApproachLength { get; init; } = 300;
    public float DepartureLength { get; init; } = 40;
    public int? Junction { get; init; }
}
