using Whistlestop.Content.Levels;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>A walking figure ("Walker" under "Pedestrian N") and its two ends.</summary>
public sealed class PedestrianEntryData : LevelEntryData<PedestrianEntry>
{
    public GameObject Pos1 = null!;
    public GameObject Pos2 = null!;
}
