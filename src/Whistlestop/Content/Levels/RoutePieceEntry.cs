namespace Whistlestop.Content.Levels;

/// <summary>
/// One piece of a route or branch: <c>"straight"</c> with <see cref="Length"/>, or <c>"arc"</c> with
/// <see cref="Radius"/>, <see cref="Angle"/> (degrees) and <see cref="Turn"/> (<c>"left"</c>/<c>"right"</c>).
/// <see cref="Grade"/> is the climb in per cent (negative: downhill).
/// </summary>
public sealed record RoutePieceEntry
{
    public string Kind { get; init; } = "";
    public float Length { get; init; }
    public float Radius { get; init; }
    public float Angle { get; init; }
    public string Turn { get; init; } = "";
    public float Grade { get; init; }
}
