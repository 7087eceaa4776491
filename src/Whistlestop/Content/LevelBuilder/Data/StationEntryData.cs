using Whistlestop.Content.Levels;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>A station stop on "Station N": the stopping place with its two triggers, the wide station zone, the waiting people.</summary>
public sealed class StationEntryData : LevelEntryData<StationEntry>
{
    /// <summary>The stopping place; deactivated when it accepts a stop. Its direct children are "FrontTrigger" and "BackTrigger".</summary>
    public GameObject Spot = null!;
    public GameObject FrontTrigger = null!;
    public GameObject BackTrigger = null!;
    /// <summary>The wide zone around the station that hands the view to the cab.</summary>
    public GameObject StationTrigger = null!;
    /// <summary>The people waiting on the platform.</summary>
    public GameObject Chars = null!;
    public GameObject Platform = null!;
}
