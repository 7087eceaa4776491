namespace Whistlestop.Content.Levels;

/// <summary>From <see cref="At"/> on the limit is <see cref="Limit"/> km/h; the board stands on <see cref="Side"/>.</summary>
public sealed record SpeedZoneEntry
{
    public float At { get; init; }
    public int Limit { get; init; }
    public string Side { get; init; } = "right";
}
