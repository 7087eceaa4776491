using Whistlestop.Content.Levels;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>A turn indicator trigger ("TurnIndicator N").</summary>
public sealed class TurnIndicatorEntryData : LevelEntryData<TurnIndicatorEntry>
{
    public bool IsLeft;
}
