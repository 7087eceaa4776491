using Whistlestop.Content.Levels;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>The platform the level starts at ("BoardingPlatform"); not a counted stop.</summary>
public sealed class BoardingEntryData : LevelEntryData<BoardingEntry>
{
    public GameObject Chars = null!;
    public GameObject Platform = null!;
}
