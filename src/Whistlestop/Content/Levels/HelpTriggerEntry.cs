namespace Whistlestop.Content.Levels;

/// <summary>A tutorial trigger opening the help of <see cref="Type"/>, one of the help type names ("Swipe", "Brake", "Camera", "turn", "combo1", "combo2", "HornXP", "Signal").</summary>
public sealed record HelpTriggerEntry
{
    public float At { get; init; }
    public string Type { get; init; } = "";
}
