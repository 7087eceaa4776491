using System.Numerics;
using Whistlestop.Content.Hud;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Engine;
using Whistlestop.FrontEnd;
using Whistlestop.Route;
using Timer = Whistlestop.Level.Timer;

namespace Whistlestop.Level;

/// <summary>
/// Gives a built level its play: the controller and the clock on "GameManager", the HUD, the passengers and way
/// progress of every train and the route-progress camera. The entries along the route (stations, save points …) get
/// theirs from <see cref="RouteRules.Attach"/>, called next. Call it in a level scene's build action right after the
/// level builder.
/// </summary>
public static class LevelPlay
{
    public static TrainController Attach(LevelBuildResult level)
    {
        AudioHub.Create(null);

        var gm = level.GameManager;
        if (gm.GetComponent<Timer>() == null) gm.AddComponent<Timer>();
        gm.AddComponent<RouteProgress>(p => p.Geometry = level.File.Geometry);
        var controller = gm.AddComponent<TrainController>(c =>
        {
            c.maxXP = LevelTable.MaxXPTable();
            c.SpotCam = level.SpotCam;
            c.TrainsPaarent = level.PlayerTrains;
        });
        RunRecorder.Attach(level, controller);
        // the route map in the HUD finds the route and the train itself
        LevelHud.Build(controller);

        foreach (var train in level.Trains)
        {
            PassengerRig.Ensure(train);
            var engine = train.Transform.FindDeep(ObjectNames.EngineCollider)?.GameObject;
            if (engine != null && engine.GetComponent<TrainWayProgress>() == null)
                engine.AddComponent<TrainWayProgress>(w => { w.WayCamera = level.WayCamera; w.WC = level.WayPoints; });
        }

        return controller;
    }
}
