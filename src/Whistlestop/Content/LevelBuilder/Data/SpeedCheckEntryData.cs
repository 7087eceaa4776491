using Whistlestop.Content.Levels;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>A speed check ("SpeedCheck N", tag "XPTrigger").</summary>
public sealed class SpeedCheckEntryData : LevelEntryData<SpeedCheckEntry>
{

}
