using Whistlestop.Content.Levels;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>A barricade or buffer stop ("Barricade N"): a solid box across the track.</summary>
public sealed class BarricadeEntryData : LevelEntryData<BarricadeEntry>
{
    /// <summary>True for the buffer stop the builder puts at the end of a junction's branch.</summary>
    public bool OnBranch;
}
