namespace Whistlestop.Content.Levels;

/// <summary>A trigger that lights a hint on a cab control: <c>"turn"</c> (turn lever) or <c>"brake"</c> (brake lever).</summary>
public sealed record CabHintEntry
{
    public float At { get; init; }
    public string Hint { get; init; } = "";
}
