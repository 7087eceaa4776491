using Whistlestop.Engine;
using Whistlestop.Level;

namespace Whistlestop.Route;

/// <summary>
/// On a station the train must stop at: once the engine's front has run past the end of the stopping place with
/// the stop not made, the station cannot be reached any more (a train does not reverse), so the driver is told at
/// once and offered the restart from the last save point. Acts once.
/// </summary>
public class MissedStation : Component
{
    public string StationName = "";
    /// <summary>The stopping place; inactive once a stop there has been accepted.</summary>
    public GameObject? Spot;
    /// <summary>Distance along the route past which the engine's front has left the stopping place behind.</summary>
    public float MissedAt;
    /// <summary>Where the station's approach begins: a restart must stand before it to reach the station again.</summary>
    public float ApproachFrom;

    protected override void OnFrame()
    {
        var c = TrainController.instance;
        var front = RouteProgress.instance?.Front ?? float.NaN;
        if (c == null || !c.IsAlive || Spot == null || float.IsNaN(front)) return;
        if (!Spot.ActiveSelf) { World.Destroy(this); return; }
        if (c.State != Gamestate.Active || c.inAction || front <= MissedAt) return;
        World.Destroy(this);
        // a save point passed after the approach began would put the train back where it cannot stop in time
        var geometry = RouteProgress.instance!.Geometry!;
        if (c.SavePoint != null && (!c.SavePoint.GameObject.IsAlive || geometry.ClosestDistance(c.SavePoint.Position) > ApproachFrom))
            c.SavePoint = null;
        c.StationMissed(StationName);
    }
}
