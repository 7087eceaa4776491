namespace Whistlestop.Content.Levels;

/// <summary>
/// A buffer stop or barrier across the track at <see cref="At"/>. With <see cref="Junction"/> set (1-based) it stands
/// on that junction's branch, <see cref="At"/> metres from the split; otherwise on the route, beyond the last station.
/// </summary>
public sealed record BarricadeEntry
{
    public float At { get; init; }
    public int? Junction { get; init; }
}
