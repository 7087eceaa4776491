namespace Whistlestop.Content.Levels;

/// <summary>A figure walking back and forth between <see cref="End1"/> and <see cref="End2"/> at <see cref="Speed"/> m/s.</summary>
public sealed record PedestrianEntry
{
    public RoutePointEntry End1 { get; init; } = new();
    public RoutePointEntry End2 { get; init; } = new();
    public float Speed { get; init; } = 1.2f;
    public int Anim { get; init; }
}
