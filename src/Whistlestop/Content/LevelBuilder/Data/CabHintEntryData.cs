using Whistlestop.Content.Levels;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>A cab-hint trigger ("TurnHelpTrigger N" or "BreakHelpTrigger N").</summary>
public sealed class CabHintEntryData : LevelEntryData<CabHintEntry>
{
    /// <summary>"turn" or "brake".</summary>
    public string Hint = "";
}
