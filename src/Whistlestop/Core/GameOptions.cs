namespace Whistlestop;

/// <summary>What a run of the game asks of the scenes it builds, read once from the command line.</summary>
public sealed record GameOptions
{
    public static readonly GameOptions Default = new();

    /// <summary>Lay terrain, track meshes and scenery; a headless run draws nothing and leaves them out.</summary>
    public bool Scenery { get; init; } = true;

    /// <summary>The built-in driver plays every level scene.</summary>
    public bool Autoplay { get; init; }
}
