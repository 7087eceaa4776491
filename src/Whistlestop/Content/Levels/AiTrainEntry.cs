namespace Whistlestop.Content.Levels;

/// <summary>
/// An AI train on a line of its own beside the route: the line starts beside <see cref="At"/>, <see cref="Offset"/>
/// metres to the right (negative: left), and runs <see cref="Length"/> metres straight on in the route's direction
/// there. The train runs along it the same way as the player (<see cref="Direction"/> <c>"with"</c>) or towards the
/// player (<c>"against"</c>) at about <see cref="Speed"/> m/s, hidden until the engine reaches
/// <see cref="ActivatorAt"/> (without one it runs from the start), and leaves the scene at the line's far end.
/// <see cref="Kind"/> says how it moves:
/// <c>"passing"</c> slides along its line; <c>"driven"</c> is a train of rigid bodies whose wheels a torque turns;
/// <c>"selfdriving"</c> is the same on wheels that drive themselves at a fixed torque; <c>"axis"</c> slides along the
/// world axis nearest to the route's direction; <c>"path"</c> makes a short shunting move along its whole line in
/// two seconds.
/// </summary>
public sealed record AiTrainEntry
{
    public string Kind { get; init; } = "passing";
    public float At { get; init; }
    public float Offset { get; init; } = 14;
    public float Length { get; init; } = 400;
    public string Direction { get; init; } = "against";
    public float? ActivatorAt { get; init; }
    public float Speed { get; init; } = 18;
    public int Coaches { get; init; } = 2;
}
