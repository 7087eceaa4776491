using Whistlestop.Content.Levels;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>A tutorial help trigger ("HelpTrigger N").</summary>
public sealed class HelpTriggerEntryData : LevelEntryData<HelpTriggerEntry>
{
    /// <summary>The help type name as written ("Swipe", "Brake", …) and its number (Swipe = 0 … Signal = 7).</summary>
    public string Type = "";
    public int TypeValue;
}
