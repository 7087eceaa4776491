namespace Whistlestop.Content.Levels;

/// <summary>
/// The platform the level starts at. <see cref="At"/> is where the front of the engine stands; the platform reaches
/// back from just ahead of it. Its people board during the opening shot; it is not a counted stop.
/// </summary>
public sealed record BoardingEntry
{
    public string Name { get; init; } = "";
    public float At { get; init; }
    public string Side { get; init; } = "right";
    public float PlatformLength { get; init; } = 140;
    public int WaitingPeople { get; init; } = 6;
}
