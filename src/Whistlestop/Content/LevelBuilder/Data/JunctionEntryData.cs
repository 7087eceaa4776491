using Whistlestop.Content.Levels;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>A junction ("Junction N"): its trigger and the switchable track of its two ways.</summary>
public sealed class JunctionEntryData : LevelEntryData<JunctionEntry>
{
    /// <summary>The box trigger before the split ("TurnManager").</summary>
    public GameObject Trigger = null!;
    /// <summary>Every collision shape of the left way lies under this object ("LeftTrack").</summary>
    public GameObject LeftTrack = null!;
    public GameObject RightTrack = null!;
    public bool DefaultLeft;
    /// <summary>The way the level means the train to take.</summary>
    public bool RouteIsLeft;
}
