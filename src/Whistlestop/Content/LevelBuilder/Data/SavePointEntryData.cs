using Whistlestop.Content.Levels;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>A save point ("SavePoint N"): a trigger on the track whose placement is where a restart puts the train.</summary>
public sealed class SavePointEntryData : LevelEntryData<SavePointEntry>
{

}
