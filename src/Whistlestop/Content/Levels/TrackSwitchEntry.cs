namespace Whistlestop.Content.Levels;

/// <summary>
/// Sets the points where <see cref="Junction"/>'s loop (1-based) comes back onto the route for the route when the level
/// starts: the route's track through the merge guides, the loop's does not until a track customizer throws it.
/// </summary>
public sealed record TrackSwitchEntry
{
    public int Junction { get; init; }
}
