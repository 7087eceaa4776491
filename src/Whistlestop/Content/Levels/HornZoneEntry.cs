namespace Whistlestop.Content.Levels;

/// <summary>
/// A road crossing at <see cref="At"/> (the road crosses at <see cref="Angle"/> degrees and runs
/// <see cref="RoadLength"/> metres to each side) with its two gates. Passing <see cref="EnablerAt"/> closes the gates;
/// the horn counts between <see cref="MainFrom"/> and <see cref="MainTo"/>.
/// </summary>
public sealed record HornZoneEntry
{
    public float At { get; init; }
    public float Angle { get; init; } = 90;
    public float RoadLength { get; init; } = 140;
    public float EnablerAt { get; init; }
    public float MainFrom { get; init; }
    public float MainTo { get; init; }
}
