namespace Whistlestop.Content.Levels;

/// <summary>
/// What grows and stands beside the line: <see cref="Kinds"/> from "trees", "houses", "poles", "fences", "fields",
/// "hills", "rocks"; <see cref="Density"/> scales how many (1 = normal); <see cref="Seed"/> makes the placement repeatable.
/// </summary>
public sealed record SceneryEntry
{
    public float Density { get; init; } = 1;
    public List<string> Kinds { get; init; } = new() { "trees", "houses", "poles", "fences", "fields", "hills" };
    public int Seed { get; init; } = 1;
}
