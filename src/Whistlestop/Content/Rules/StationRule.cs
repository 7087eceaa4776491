using System.Numerics;
using Whistlestop.Content.Levels;
using Whistlestop.Content.Models;
using Whistlestop.Engine;
using Whistlestop.Route;
using static Whistlestop.Content.LevelBuilding.LevelBuilder;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// Stations ("Station N"): the platform, the stopping place with its front and back triggers, the wide zone that hands
/// the view to the cab, and the people waiting. A wrong station is one the train must not stop at.
/// </summary>
internal sealed class StationRule : IEntryRule
{
    public string Entries => nameof(LevelFile.Stations);
    public string Singular => "station";
    public bool HasBehaviour => true;

    public void Check(LevelFile file, LevelCheck check)
    {
        if (file.Stations.Count == 0) check.FailFile("has no stations");
        if (file.Stations.Count > 0 && file.Stations.All(s => s.WrongStation)) check.FailFile("has only wrong stations");
        for (int i = 0; i < file.Stations.Count; i++)
        {
            var s = file.Stations[i];
            string e = $"station {i + 1}";
            check.OnRoute(e, s.At);
            check.Side(e, s.Side);
            if (s.PlatformLength < 60) check.Fail(e, $"is {s.PlatformLength} m long; platforms are at least 60 m");
            if (s.WaitingPeople is < 0 or > 40) check.Fail(e, $"has {s.WaitingPeople} waiting people; between 0 and 40");
            if (!(s.FrontTriggerLength >= 4) || !(s.BackTriggerLength >= 4)) check.Fail(e, "has a stopping trigger shorter than 4 m");
            if (s.FrontTriggerLength > s.PlatformLength) check.Fail(e, "has a front trigger longer than its platform");
            if (file.Boarding != null && s.At - s.PlatformLength < file.Boarding.At + 20)
                check.Fail(e, "overlaps the boarding platform");
            if (i > 0 && s.At - s.PlatformLength < file.Stations[i - 1].At + 20)
                check.Fail(e, $"does not lie clear beyond station {i}");
            if (s.At + s.DepartureLength > check.RouteLength && s.At <= check.RouteLength)
                check.Fail(e, "leaves no track beyond its platform");
        }
    }

    public void Build(LevelFile file, BuildContext ctx)
    {
        var group = Group(ctx, "Stations");
        for (int i = 0; i < file.Stations.Count; i++)
        {
            var st = file.Stations[i];
            float s = SideSign(st.Side);
            var routeLine = ctx.Geometry;
            // a station on a loop is placed along the loop's straight, measured like the route beside it
            if (st.Junction is int n) ctx.Geometry = JunctionRule.LoopLine(file, n - 1);
            var root = Place($"Station {i + 1}", group.Transform, ctx.Geometry.PoseAt(st.At));
            var platform = PlatformObject(ctx, root.Transform, st.At, st.PlatformLength, s);
            var spot = Place("ParkingSpot", root.Transform, ctx.Geometry.PoseAt(st.At));
            var front = TriggerAt(ctx, ObjectNames.FrontTrigger, spot.Transform, st.At, st.FrontTriggerLength);
            float backCentre = st.At + 10 - st.PlatformLength + st.BackTriggerLength / 2;
            var back = TriggerAt(ctx, ObjectNames.BackTrigger, spot.Transform, backCentre, st.BackTriggerLength);
            var zone = TriggerAlong(ctx.Geometry, "StationTrigger", root.Transform, st.At - st.ApproachLength, st.At + st.DepartureLength, 10f);
            var chars = WaitingPeople(ctx, root.Transform, st.At, st.PlatformLength, s, st.WaitingPeople);
            if (ctx.Scenery)
            {
                DressPlatform(ctx, platform, st.Name, st.At + 10 - st.PlatformLength, st.At + 10, s);
                DressPeople(chars, i + 1);
                // the stop board: where the front of the engine comes to rest, across the line from the platform
                if (!st.WrongStation)
                {
                    var at = ctx.Geometry.PoseAt(st.At);
                    ModelKit.Place(ObjectNames.StopBoard, SceneryModels.StopBoard(), root.Transform, Vector3.Zero)
                        .Transform.SetPositionAndRotation(at.Offset(-s * (LevelDimensions.LinesideOffset + 0.2f), -GroundDrop), at.FlatRotation);
                }
            }
            int index = i + 1;
            root.AddComponent<StationEntryData>(d =>
            {
                d.Index = index; d.Entry = st; d.Spot = spot; d.FrontTrigger = front; d.BackTrigger = back;
                d.StationTrigger = zone; d.Chars = chars; d.Platform = platform;
            });
            ctx.KeepClear.Add((st.At - st.PlatformLength - 10, st.At + 30, s < 0 ? 30 : 8, s > 0 ? 30 : 8));
            ctx.Geometry = routeLine;
        }
    }

    public void Attach(LevelBuildResult level)
    {
        foreach (var station in World.FindObjectsOfType<StationEntryData>(true)) AttachStation(station);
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
        if (!station.Entry.WrongStation && station.GetComponent<MissedStation>() == null)
            station.GameObject.AddComponent<MissedStation>(m =>
            {
                m.StationName = station.Entry.Name;
                m.Spot = station.Spot;
                m.MissedAt = StopWindowEnd(station.Entry);
                m.ApproachFrom = station.Entry.At - station.Entry.ApproachLength;
            });
    }

    /// <summary>
    /// The engine's front positions along the route at which a stop here counts: from when the engine enters the front
    /// trigger until it has passed it. The stop board stands at <see cref="StationEntry.At"/>, inside this window.
    /// </summary>
    public static (float From, float To) StopWindow(StationEntry st, float engineLength = 18f)
        => (st.At - st.FrontTriggerLength / 2, st.At + st.FrontTriggerLength / 2 + engineLength);

    internal static float StopWindowEnd(StationEntry st) => StopWindow(st).To;

    private static void Trigger(GameObject go, ParkTriggers.ParkType type, ParkingSpot spot)
    {
        if (go.GetComponent<ParkTriggers>() != null) return;
        go.AddComponent<ParkTriggers>(t => { t.Type = type; t.Spot = spot; });
    }
}

/// <summary>A station stop on "Station N": the stopping place with its two triggers, the wide station zone, the waiting people.</summary>
public sealed class StationEntryData : LevelEntryData<StationEntry>
{
    /// <summary>The stopping place; deactivated when it accepts a stop. Its direct children are "FrontTrigger" and "BackTrigger".</summary>
    public GameObject Spot = null!;
    public GameObject FrontTrigger = null!;
    public GameObject BackTrigger = null!;
    /// <summary>The wide zone around the station that hands the view to the cab.</summary>
    public GameObject StationTrigger = null!;
    /// <summary>The people waiting on the platform.</summary>
    public GameObject Chars = null!;
    public GameObject Platform = null!;
}
