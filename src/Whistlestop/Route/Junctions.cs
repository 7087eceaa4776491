/*
 * Finds the junction and turn-indicator entries in the world, switched-off ones included, and adds
 * the matching behaviour filled from each entry's data; entries created after the call get none.
 */
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Engine;

namespace Whistlestop.Route;

/// <summary>Gives a built level's junctions and turn indicators their behaviour.</summary>
public static class Junctions
{
    public static void Attach(LevelBuildResult level)
    {
        foreach (var j in World.FindObjectsOfType<JunctionEntryData>(includeInactive: true))
        {
            var d = j;
            // The manager goes on the entry's trigger object, whereas an indicator goes on its
            // entry's own object.
            d.Trigger.AddComponent<TurnManager>(t => { t.LeftTrack = d.LeftTrack; t.RightTrack = d.RightTrack; t.DefaultLeft = d.DefaultLeft; });
        }
        foreach (var t in World.FindObjectsOfType<TurnIndicatorEntryData>(includeInactive: true))
        {
            var d = t;
            d.GameObject.AddComponent<TurnIndicator>(i => i.isLeft = d.IsLeft);
        }
        _ = level;
    }
}
