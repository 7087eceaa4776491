namespace Whistlestop.Content.Levels;

/// <summary>A point where the train's speed is scored against the limit in force.</summary>
public sealed record SpeedCheckEntry
{
    public float At { get; init; }
}
