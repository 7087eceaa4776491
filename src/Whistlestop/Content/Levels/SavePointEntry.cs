namespace Whistlestop.Content.Levels;

/// <summary>A place a restart may put the train: on the track at <see cref="At"/>, facing along the route.</summary>
public sealed record SavePointEntry
{
    public float At { get; init; }
}
