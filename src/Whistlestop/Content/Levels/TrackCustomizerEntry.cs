namespace Whistlestop.Content.Levels;

/// <summary>
/// A trigger on <see cref="Junction"/>'s loop (1-based), <see cref="At"/> metres from its split, that throws the points
/// at the loop's end for a train coming off the loop: the route's track through the merge goes, the loop's comes.
/// </summary>
public sealed record TrackCustomizerEntry
{
    public int Junction { get; init; }
    public float At { get; init; }
}
