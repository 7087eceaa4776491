namespace Whistlestop.Content.Levels;

/// <summary>A trigger that lights the left or right turn indicator on the HUD.</summary>
public sealed record TurnIndicatorEntry
{
    public float At { get; init; }
    public bool IsLeft { get; init; }
}
