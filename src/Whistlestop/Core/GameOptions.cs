namespace Whistlestop;

/// <summary>What a run of the game asks of the scenes it builds, read once from the command line.</summary>
public sealed record GameOptions
{
    public static readonly GameOptions Default = new();

    /// <summary>Lay terrain, track meshes and scenery; a headless run draws nothing and leaves them out.</summary>
    public bool Scenery { get; init; } = true;

    /// <summary>The built-in driver plays every level scene.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The daily bonus, the gifts and the prompts come up on the screens that carry them. A run of the game has
    /// them; scene tests of other screens leave them out, since the day's bonus would stand in for the menu.</summary>
    public bool Rewards { get; init; }
}
