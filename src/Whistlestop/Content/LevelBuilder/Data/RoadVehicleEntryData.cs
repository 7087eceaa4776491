using Whistlestop.Content.Levels;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>A road vehicle ("RoadVehicle N") and its path.</summary>
public sealed class RoadVehicleEntryData : LevelEntryData<RoadVehicleEntry>
{
    /// <summary>Parent of the path points, in order ("RoadVehiclePath N").</summary>
    public GameObject PathGroup = null!;
    /// <summary>The trigger that starts it, or null when it starts on its own.</summary>
    public GameObject? Trigger;
}
