using System.Numerics;
using Whistlestop.Content.Hud;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Engine;
using Whistlestop.FrontEnd;
using Whistlestop.Route;
using Timer = Whistlestop.Level.Timer;

namespace Whistlestop.Level;

/// <summary>
/// Gives a built level its play: the controller and the clock on "GameManager", the HUD, the stopping zones, station
/// zones and save points along the route, the passengers of every train and the level's part of the run report.
/// Call it in a level scene's build action right after the level builder.
/// </summary>
public static class LevelPlay
{
    public static TrainController Attach(LevelBuildResult level)
    {
        AudioHub.Create(null);

        var gm = level.GameManager;
        if (gm.GetComponent<Timer>() == null) gm.AddComponent<Timer>();
        var controller = gm.AddComponent<TrainController>(c =>
        {
            c.maxXP = LevelTable.MaxXPTable();
            c.SpotCam = level.SpotCam;
            c.TrainsPaarent = level.PlayerTrains;
        });
        var hud = LevelHud.Build(controller);
        var routeView = hud.Transform.FindDeep(LevelHud.RouteViewName)?.GameObject.GetComponent<PictureInPicture>();
        if (routeView != null) routeView.Target = level.WayCamera;

        foreach (var station in World.FindObjectsOfType<StationEntryData>(true)) AttachStation(station);
        foreach (var save in World.FindObjectsOfType<SavePointEntryData>(true))
            if (save.GetComponent<SavePoint>() == null) save.GameObject.AddComponent<SavePoint>();
        foreach (var train in level.Trains)
        {
            PassengerRig.Ensure(train);
            var engine = train.Transform.FindDeep(LevelNames.EngineCollider)?.GameObject;
            if (engine != null && engine.GetComponent<TrainWayProgress>() == null)
                engine.AddComponent<TrainWayProgress>(w => { w.WayCamera = level.WayCamera; w.WC = level.WayPoints; });
        }
        if (level.WayCamera.GetComponent<Camera>() == null)
            level.WayCamera.AddComponent<Camera>(c => { c.Depth = 5; c.FieldOfView = 50f; c.Viewport = new Vector4(0.75f, 0.75f, 0.23f, 0.22f); });

        return controller;
    }

    private static void AttachStation(StationEntryData station)
    {
        var spotGo = station.Spot;
        var spot = spotGo.GetComponent<ParkingSpot>() ?? spotGo.AddComponent<ParkingSpot>(s =>
        {
            s.SpotIndex = station.Index;
            s.isWrongStation = station.Entry.WrongStation;
            s.Chars = station.Chars;
        });
        if (station.Entry.WrongStation && station.GetComponent<WrongStation>() == null) station.GameObject.AddComponent<WrongStation>();
        Trigger(station.FrontTrigger, ParkTriggers.ParkType.Front, spot);
        Trigger(station.BackTrigger, ParkTriggers.ParkType.Back, spot);
        if (station.StationTrigger.GetComponent<StationTrigger>() == null) station.StationTrigger.AddComponent<StationTrigger>();
    }

    private static void Trigger(GameObject go, ParkTriggers.ParkType type, ParkingSpot spot)
    {
        if (go.GetComponent<ParkTriggers>() != null) return;
        go.AddComponent<ParkTriggers>(t => { t.Type = type; t.Spot = spot; });
    }
}
