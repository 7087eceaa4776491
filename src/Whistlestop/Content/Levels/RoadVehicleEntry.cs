namespace Whistlestop.Content.Levels;

/// <summary>
/// A road vehicle driving through the points of <see cref="Path"/> in <see cref="Time"/> seconds after
/// <see cref="Delay"/>, looping as <see cref="Loop"/> says (<c>"none"</c>, <c>"loop"</c>, <c>"pingpong"</c>). It starts
/// on its own when <see cref="Auto"/>, or when the engine reaches <see cref="TriggerAt"/>.
/// </summary>
public sealed record RoadVehicleEntry
{
    public string Kind { get; init; } = "car";
    public List<RoutePointEntry> Path { get; init; } = new();
    public float Time { get; init; } = 10;
    public float Delay { get; init; }
    public string Loop { get; init; } = "loop";
    public bool Auto { get; init; } = true;
    public float? TriggerAt { get; init; }
}
