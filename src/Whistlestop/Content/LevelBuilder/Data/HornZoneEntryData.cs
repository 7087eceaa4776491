using Whistlestop.Content.Levels;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>A road crossing with a horn zone ("HornZone N").</summary>
public sealed class HornZoneEntryData : LevelEntryData<HornZoneEntry>
{
    /// <summary>The two road gates; local rotation z = 90 is open, 0 closed.</summary>
    public GameObject Gate1 = null!;
    public GameObject Gate2 = null!;
    /// <summary>"HornZoneEnebler", a child of the zone: closes the gates.</summary>
    public GameObject Enabler = null!;
    /// <summary>"HornZoneMain": the stretch where the horn counts.</summary>
    public GameObject Main = null!;
    public GameObject Road = null!;
}
