using System.Numerics;
using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Traffic;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// Road vehicles ("RoadVehicle N" under "Traffic", each with its path "RoadVehiclePath N"), and one "CarTrigger N" for
/// every distance along the route where some of them are started. Vehicles off the crossing roads get a road of their own.
/// Every road crossing ("HornZone N") gets a "CrossingBox" over its track, by which it knows when the train has passed:
/// the gates rise and the vehicles that stopped at them drive on.
/// </summary>
internal sealed class RoadVehicleRule : IEntryRule
{
    public string Entries => nameof(LevelFile.RoadVehicles);
    public string Singular => "road vehicle";
    public bool HasBehaviour => true;

    public void Check(LevelFile file, LevelCheck check)
    {
        for (int i = 0; i < file.RoadVehicles.Count; i++)
        {
            var r = file.RoadVehicles[i];
            string e = $"road vehicle {i + 1}";
            if (!LevelValidator.VehicleKinds.Contains(r.Kind)) check.Fail(e, $"has unknown kind \"{r.Kind}\" (one of {string.Join(", ", LevelValidator.VehicleKinds)})");
            if (!LevelValidator.LoopModes.Contains(r.Loop)) check.Fail(e, $"has unknown loop \"{r.Loop}\" (one of {string.Join(", ", LevelValidator.LoopModes)})");
            if (r.Path.Count < 2) check.Fail(e, "has a path of fewer than two points");
            for (int k = 0; k < r.Path.Count; k++) check.OnRoute($"path point {k + 1} of road vehicle {i + 1}", r.Path[k].At);
            if (!(r.Time > 0)) check.Fail(e, "drives its path in no time (time must be above 0)");
            if (r.Delay < 0) check.Fail(e, "has a negative delay");
            if (r.TriggerAt is float t) check.OnRoute(e + "'s trigger", t);
            if (!r.Auto && r.TriggerAt == null) check.Fail(e, "never starts (neither auto nor a trigger)");
        }
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        var group = Group(ctx, "Traffic");
        var byTrigger = new SortedDictionary<float, List<GameObject>>();
        for (int i = 0; i < file.RoadVehicles.Count; i++)
        {
            var e = file.RoadVehicles[i];
            var points = e.Path.Select(p => PointOf(ctx, p)).ToArray();
            var path = new GameObject($"RoadVehiclePath {i + 1}", group.Transform);
            for (int k = 0; k < points.Length; k++)
                new GameObject($"P{k}", path.Transform).Transform.Position = points[k];
            var vehicle = new GameObject($"RoadVehicle {i + 1}", group.Transform);
            vehicle.Transform.SetPositionAndRotation(points[0], Mathx.LookRotation((points[1] - points[0]) with { Y = 0 }));
            GameObject? trigger = null;
            if (e.TriggerAt is float t)
            {
                if (!byTrigger.TryGetValue(t, out var list)) byTrigger[t] = list = new List<GameObject>();
                list.Add(vehicle);
            }
            int index = i + 1;
            vehicle.AddComponent<RoadVehicleEntryData>(d => { d.Index = index; d.Entry = e; d.PathGroup = path; d.Trigger = trigger; });
            // Vehicles on a crossing road use that road; the others get a road of their own.
            bool onCrossing = file.HornZones.Any(h => e.Path.All(p => MathF.Abs(p.At - h.At) < 1));
            if (!onCrossing)
                for (int k = 1; k < points.Length; k++)
                {
                    ctx.Roads.Add((points[k - 1], points[k], 3.4f));
                    ctx.Paved.Add((points[k - 1], points[k], 3.4f, null));
                }
            if (ctx.Scenery) DressVehicle(vehicle, e.Kind, i);
        }
        int n = 0;
        foreach (var (at, cars) in byTrigger)
        {
            var go = TriggerAt(ctx, $"CarTrigger {++n}", group.Transform, at, 6);
            int index = n;
            go.AddComponent<CarTriggerData>(d => { d.Index = index; d.Cars = cars.ToArray(); });
            foreach (var car in cars) car.GetComponent<RoadVehicleEntryData>()!.Trigger = go;
        }
        foreach (var zone in World.FindObjectsOfType<HornZoneEntryData>(true))
        {
            if (zone.Transform.Find(CrossingBoxName) != null) continue;
            TriggerAt(ctx, CrossingBoxName, zone.Transform, zone.Entry.At, 10f, 9f);
        }
    }

    public const string CrossingBoxName = "CrossingBox";
    /// <summary>A vehicle whose path ends this close to a crossing (flat metres) waits there and drives on across.</summary>
    public const float StopLineReach = 30f;

    public void Attach(LevelBuildResult level)
    {
        var vehicles = World.FindObjectsOfType<RoadVehicleEntryData>(true);
        var lines = TrackNearness.Of(level.File);
        var zones = World.FindObjectsOfType<HornZoneEntryData>(true);
        foreach (var v in vehicles) AttachVehicle(v, lines, zones);
        foreach (var t in World.FindObjectsOfType<CarTriggerData>(true))
            if (t.GetComponent<AICarTrigger>() == null)
                t.GameObject.AddComponent<AICarTrigger>(a => a.Cars = t.Cars.ToArray<GameObject?>());
        foreach (var zone in zones) AttachCrossing(zone, vehicles);
    }

    private static void AttachVehicle(RoadVehicleEntryData v, TrackNearness lines, IReadOnlyList<HornZoneEntryData> zones)
    {
        if (v.GetComponent<DummyAICar>() != null) return;
        var e = v.Entry;
        v.GameObject.AddComponent<DummyAICar>(c =>
        {
            c.PathGroup = v.PathGroup.Transform;
            c.time = e.Time;
            c.delay = e.Delay;
            c.looptype = e.Loop switch { "loop" => LoopType.Loop, "pingpong" => LoopType.PingPong, _ => LoopType.None };
            c.orient = true;
            c.Auto = e.Auto;
        });
        // Only a vehicle that comes near a line can be struck: one whose path does, or one that will drive on across a
        // crossing. The others need no body to move about the physics.
        var points = v.PathGroup.Transform.Children.Select(t => t.Position).ToArray();
        bool crosses = e.Loop == "none" && points.Length >= 2 && zones.Any(z => ((points[^1] - z.Transform.Position) with { Y = 0 }).Length() <= StopLineReach);
        if (!crosses && !lines.Near(points)) return;
        // moved by its path, never by the simulation, until a train throws it about
        v.GameObject.Layer = Layers.AiTrain;
        v.GameObject.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        var size = VehicleSize(e.Kind);
        LevelShapes.Box(v.GameObject, size, new Vector3(0, size.Y / 2 + 0.25f, 0), trigger: false);
        v.GameObject.AddComponent<TrafficCrash>();
    }

    internal static Vector3 VehicleSize(string kind) => kind switch
    {
        "truck" => new Vector3(2.5f, 3.2f, 8f),
        "bus" => new Vector3(2.5f, 3f, 11f),
        "van" => new Vector3(2f, 2.2f, 5f),
        _ => new Vector3(1.8f, 1.4f, 4.3f),
    };

    private static void AttachCrossing(HornZoneEntryData zone, IReadOnlyList<RoadVehicleEntryData> vehicles)
    {
        if (zone.GetComponent<LevelCrossing>() != null) return;
        var centre = zone.Transform.Position;
        var waiting = new List<DummyAICar>();
        foreach (var v in vehicles)
        {
            if (v.Entry.Loop != "none") continue;
            var pts = v.PathGroup.Transform.Children;
            if (pts.Count < 2) continue;
            var end = pts[pts.Count - 1].Position - centre;
            if ((end with { Y = 0 }).Length() > StopLineReach) continue;
            if (v.GetComponent<DummyAICar>() is { } car) waiting.Add(car);
        }
        var crossing = zone.GameObject.AddComponent<LevelCrossing>(c =>
        {
            c.Gate1 = zone.Gate1; c.Gate2 = zone.Gate2; c.Waiting = waiting.ToArray();
            // the road rises to just under the rail tops where it crosses
            c.Centre = centre - new Vector3(0, 0.1f, 0);
        });
        var box = zone.Transform.Find(CrossingBoxName)?.GameObject;
        if (box != null && box.GetComponent<CrossingBox>() == null) box.AddComponent<CrossingBox>(b => b.Crossing = crossing);
    }
}

/// <summary>A road vehicle ("RoadVehicle N") and its path.</summary>
public sealed class RoadVehicleEntryData : LevelEntryData<RoadVehicleEntry>
{
    /// <summary>Parent of the path points, in order ("RoadVehiclePath N").</summary>
    public GameObject PathGroup = null!;
    /// <summary>The trigger that starts it, or null when it starts on its own.</summary>
    public GameObject? Trigger;
}

/// <summary>A trigger that starts road vehicles ("CarTrigger N"); <see cref="Cars"/> in file order.</summary>
public sealed class CarTriggerData : Component
{
    public int Index;
    public GameObject[] Cars = Array.Empty<GameObject>();
}
