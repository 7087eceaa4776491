namespace Whistlestop.Content.Levels;

/// <summary>
/// A trigger on the route at <see cref="At"/>, past a junction, that takes down the lineside turn arrows put up by the
/// turn indicators since the previous reset: once the junction is behind the train they point nowhere.
/// </summary>
public sealed record TurnResetEntry
{
    public float At { get; init; }
}
