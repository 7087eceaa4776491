namespace Whistlestop.Content.Levels;

/// <summary>
/// A trigger that hands the view to the spot camera (<see cref="Enable"/> true) or takes it back. <see cref="Spot"/>
/// is where the spot camera is put; without it the camera stays where it was.
/// </summary>
public sealed record SpotCameraEntry
{
    public float At { get; init; }
    public bool Enable { get; init; }
    public RoutePointEntry? Spot { get; init; }
}
