using Whistlestop.Content.Levels;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>A speed zone ("SpeedZone N", tag "SpeedZone"): a trigger across the track and the board beside it.</summary>
public sealed class SpeedZoneEntryData : LevelEntryData<SpeedZoneEntry>
{
    public int Limit;
    /// <summary>The sign beside the track, a child of the zone until the zone is passed.</summary>
    public GameObject Board = null!;
    /// <summary>Where the limit's number is shown on the board.</summary>
    public GameObject SpeedText = null!;
}
