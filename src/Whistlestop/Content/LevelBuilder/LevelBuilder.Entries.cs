using System.Numerics;
using Whistlestop.Content.Levels;
using Whistlestop.Content.Models;
using Whistlestop.Engine;
using Whistlestop.Route;

namespace Whistlestop.Content.LevelBuilding;

public static partial class LevelBuilder
{
    /// <summary>Ground level beside the track, below the rail top by the depth of rail, sleeper and ballast.</summary>
    public const float BallastDepth = 0.7f;

    private static void BuildBoarding(BuildContext ctx)
    {
        var b = ctx.File.Boarding!;
        var group = Group(ctx, "Stations");
        var root = Place("BoardingPlatform", group.Transform, ctx.Geometry.PoseAt(b.At));
        float s = SideSign(b.Side);
        var platform = PlatformObject(ctx, root.Transform, b.At, b.PlatformLength, s);
        var chars = WaitingPeople(ctx, root.Transform, b.At, b.PlatformLength, s, b.WaitingPeople);
        if (ctx.Scenery)
        {
            DressPlatform(ctx, platform, b.Name, b.At + 10 - b.PlatformLength, b.At + 10, s);
            DressPeople(chars, 0);
        }
        root.AddComponent<BoardingEntryData>(d => { d.Index = 0; d.Entry = b; d.Platform = platform; d.Chars = chars; });
        ctx.KeepClear.Add((b.At - b.PlatformLength - 10, b.At + 30, s < 0 ? 30 : 8, s > 0 ? 30 : 8));
    }

    private static void BuildStations(BuildContext ctx)
    {
        var group = Group(ctx, "Stations");
        for (int i = 0; i < ctx.File.Stations.Count; i++)
        {
            var st = ctx.File.Stations[i];
            float s = SideSign(st.Side);
            var root = Place($"Station {i + 1}", group.Transform, ctx.Geometry.PoseAt(st.At));
            var platform = PlatformObject(ctx, root.Transform, st.At, st.PlatformLength, s);
            var spot = Place("ParkingSpot", root.Transform, ctx.Geometry.PoseAt(st.At));
            var front = TriggerAt(ctx, LevelNames.FrontTrigger, spot.Transform, st.At, st.FrontTriggerLength);
            float backCentre = st.At + 10 - st.PlatformLength + st.BackTriggerLength / 2;
            var back = TriggerAt(ctx, LevelNames.BackTrigger, spot.Transform, backCentre, st.BackTriggerLength);
            var zone = TriggerAlong(ctx.Geometry, "StationTrigger", root.Transform, st.At - st.ApproachLength, st.At + st.DepartureLength, 10f);
            var chars = WaitingPeople(ctx, root.Transform, st.At, st.PlatformLength, s, st.WaitingPeople);
            if (ctx.Scenery)
            {
                DressPlatform(ctx, platform, st.Name, st.At + 10 - st.PlatformLength, st.At + 10, s);
                DressPeople(chars, i + 1);
            }
            int index = i + 1;
            root.AddComponent<StationEntryData>(d =>
            {
                d.Index = index; d.Entry = st; d.Spot = spot; d.FrontTrigger = front; d.BackTrigger = back;
                d.StationTrigger = zone; d.Chars = chars; d.Platform = platform;
            });
            ctx.KeepClear.Add((st.At - st.PlatformLength - 10, st.At + 30, s < 0 ? 30 : 8, s > 0 ? 30 : 8));
        }
    }

    /// <summary>The platform's placement: centred along its length, its middle beside the track, its top at platform height.</summary>
    private static GameObject PlatformObject(BuildContext ctx, Transform parent, float stopAt, float length, float side)
    {
        float centre = stopAt + 10 - length / 2;
        var pose = ctx.Geometry.PoseAt(centre);
        var platform = Place("Platform", parent, pose, side * (LevelDimensions.PlatformEdge + LevelDimensions.PlatformWidth / 2), LevelDimensions.PlatformHeight - BallastDepth);
        platform.AddComponent<PlatformData>(d => { d.Length = length; d.Width = LevelDimensions.PlatformWidth; d.Side = side; d.From = stopAt + 10 - length; d.To = stopAt + 10; });
        return platform;
    }

    /// <summary>"Chars": one placement per waiting person, spread along the platform, facing the track.</summary>
    private static GameObject WaitingPeople(BuildContext ctx, Transform parent, float stopAt, float length, float side, int count)
    {
        var chars = new GameObject("Chars", parent);
        for (int k = 0; k < count; k++)
        {
            float at = stopAt - 15 - (length - 40) * (k + 0.5f) / Math.Max(1, count) + (float)(ctx.Random.NextDouble() - 0.5) * 4;
            var pose = ctx.Geometry.PoseAt(at);
            float lateral = side * (LevelDimensions.PlatformEdge + 1.6f + (float)ctx.Random.NextDouble() * 2.2f);
            var person = Place($"Person {k + 1}", chars.Transform, pose, lateral, LevelDimensions.PlatformHeight - BallastDepth);
            person.Transform.Rotation = Mathx.Euler(0, pose.HeadingDegrees + (side > 0 ? -90 : 90) + (float)(ctx.Random.NextDouble() - 0.5) * 40, 0);
        }
        return chars;
    }

    private static void BuildSavePoints(BuildContext ctx)
    {
        var group = Group(ctx, "SavePoints");
        for (int i = 0; i < ctx.File.SavePoints.Count; i++)
        {
            var e = ctx.File.SavePoints[i];
            var pose = ctx.Geometry.PoseAt(e.At);
            var go = new GameObject($"SavePoint {i + 1}", group.Transform) { Layer = LevelLayers.RouteTriggers };
            // The placement is where a restart puts the train: on the rails, along the track.
            go.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            LevelShapes.Box(go, new Vector3(LevelDimensions.TriggerWidth, LevelDimensions.TriggerHeight, 6), new Vector3(0, LevelDimensions.TriggerHeight / 2 - 0.5f, 0), trigger: true);
            int index = i + 1;
            go.AddComponent<SavePointEntryData>(d => { d.Index = index; d.Entry = e; });
        }
    }

    private static void BuildSignals(BuildContext ctx)
    {
        var group = Group(ctx, "Signals");
        for (int i = 0; i < ctx.File.Signals.Count; i++)
        {
            var e = ctx.File.Signals[i];
            float s = SideSign(e.Side);
            var pose = ctx.Geometry.PoseAt(e.At);
            var root = Place($"Signal {i + 1}", group.Transform, pose, s * LevelDimensions.LinesideOffset, -BallastDepth);
            GameObject post, red, green;
            if (ctx.Scenery)
            {
                // The signal model: a static post and head, its two lamps (with their halos) the lights the rules switch.
                post = SceneryModels.Signal(root.Transform, Vector3.Zero, 0);
                post.Name = "SignalPost";
                red = post.Transform.Find("RedLight")!.GameObject;
                green = post.Transform.Find("GreenLight")!.GameObject;
            }
            else
            {
                post = new GameObject("SignalPost", root.Transform);
                red = new GameObject("RedLight", post.Transform);
                red.Transform.LocalPosition = new Vector3(0, 4.3f, -0.2f);
                green = new GameObject("GreenLight", post.Transform);
                green.Transform.LocalPosition = new Vector3(0, 3.7f, -0.2f);
            }
            // Disarmed until the signal first turns red.
            var fine = TriggerAt(ctx, "FineTrigger", root.Transform, e.At + 4, 4);
            fine.SetActive(false);

            var cross = ctx.Geometry.PoseAt(e.CrossingAt);
            var dir = new RoutePose(Vector3.Zero, cross.HeadingDegrees + e.CrossingAngle, 0).FlatForward;
            var p = cross.Position;
            // The AI train runs from the side it comes from towards the other.
            float fromSign = SideSign(e.AiTrainFrom);
            var travel = Vector3.Dot(dir, cross.Right) * fromSign > 0 ? -dir : dir;
            var start = p - travel * e.CrossingLength;
            var end = p + travel * e.CrossingLength;

            var gatePose = ctx.Geometry.PoseAt(e.CrossingAt - 7);
            var gate = Place("Gate", root.Transform, gatePose, s * 3.6f, -BallastDepth);
            gate.Transform.Rotation = ArmRotation(-gatePose.Right * s, open: true);
            if (ctx.Scenery) DressGate(gate, 6f);

            var crossing = new GameObject("CrossingTrack", root.Transform) { Layer = LevelLayers.Track };
            LevelShapes.RailGuide(crossing, new[] { start, end });
            crossing.AddComponent<CrossingTrackData>(d => { d.From = start; d.To = end; });
            var crossingLine = StraightLine(start, end, 8f);
            ctx.CrossingLines.Add(crossingLine);
            if (ctx.Scenery) DressTrack(crossing, crossingLine);
            ctx.Roads.Add((start, end, 4f));

            float trainLength = AiTrainLength(e.AiTrainCoaches);
            var front = start + travel * (trainLength + 10);
            var train = BuildAiTrain(root.Transform, front, travel, trainLength);
            if (ctx.Scenery) DressAiTrain(train, trainLength, i);

            var activator = TriggerAt(ctx, "Activator", root.Transform, e.ActivatorAt, 6);
            var crossTrigger = CrossingTrigger("CrossTrigger", root.Transform, p + travel * 14, travel);
            var destroyer = CrossingTrigger("Destroyer", root.Transform, end - travel * 6, travel);
            int index = i + 1;
            root.AddComponent<SignalEntryData>(d =>
            {
                d.Index = index; d.Entry = e; d.RedLight = red; d.GreenLight = green; d.FineTrigger = fine; d.Gate = gate;
                d.AiTrain = train; d.Activator = activator; d.CrossTrigger = crossTrigger; d.Destroyer = destroyer;
                d.CrossingTrack = crossing; d.AiTrainSpeed = e.AiTrainSpeed;
            });
        }
    }

    internal static float AiTrainLength(int coaches) => 17 + coaches * 19;

    /// <summary>
    /// An AI train standing on a crossing line, inactive: its root at the front end with the forward axis against its
    /// travel (it runs backwards along its own forward axis), the "DummyAI" body behind, "AIFront" and "AIBack" at the ends.
    /// </summary>
    private static GameObject BuildAiTrain(Transform parent, Vector3 front, Vector3 travel, float length)
    {
        var train = new GameObject("AITrain", parent, active: false);
        train.Transform.SetPositionAndRotation(front, Mathx.LookRotation(-travel));
        var body = new GameObject("Body", train.Transform) { Tag = LevelTags.DummyAI, Layer = LevelLayers.AiTrain };
        LevelShapes.Box(body, new Vector3(3, 4, length), new Vector3(0, 2.2f, length / 2), trigger: false);
        var aiFront = new GameObject(LevelNames.AIFront, train.Transform) { Layer = LevelLayers.AiTrain };
        LevelShapes.Box(aiFront, new Vector3(2.5f, 3, 1.5f), new Vector3(0, 2, -1), trigger: true);
        var aiBack = new GameObject(LevelNames.AIBack, train.Transform) { Layer = LevelLayers.AiTrain };
        LevelShapes.Box(aiBack, new Vector3(2.5f, 3, 1.5f), new Vector3(0, 2, length + 1), trigger: true);
        train.AddComponent<AiTrainData>(d => { d.Length = length; d.Travel = travel; });
        return train;
    }

    private static GameObject CrossingTrigger(string name, Transform parent, Vector3 at, Vector3 along)
    {
        var go = new GameObject(name, parent) { Layer = LevelLayers.RouteTriggers };
        go.Transform.SetPositionAndRotation(at, Mathx.LookRotation(along));
        LevelShapes.Box(go, new Vector3(6, LevelDimensions.TriggerHeight, 4), new Vector3(0, LevelDimensions.TriggerHeight / 2 - 0.5f, 0), trigger: true);
        return go;
    }

    /// <summary>
    /// A barrier arm's rotation: its local x axis (the arm) points along <paramref name="arm"/> when closed (z = 0);
    /// open is the same turned 90 degrees about its local z axis, the arm standing up.
    /// </summary>
    internal static Quaternion ArmRotation(Vector3 arm, bool open)
    {
        float yaw = MathF.Atan2(-arm.Z, arm.X) * Mathx.Rad2Deg;
        return Mathx.Euler(0, yaw, open ? 90 : 0);
    }

    private static void BuildSpeedZones(BuildContext ctx)
    {
        var group = Group(ctx, "SpeedZones");
        for (int i = 0; i < ctx.File.SpeedZones.Count; i++)
        {
            var e = ctx.File.SpeedZones[i];
            var zone = TriggerAt(ctx, $"SpeedZone {i + 1}", group.Transform, e.At, 4);
            zone.Tag = LevelTags.SpeedZone;
            var pose = ctx.Geometry.PoseAt(e.At);
            GameObject board, text;
            var boardAt = pose.Offset(SideSign(e.Side) * (LevelDimensions.LinesideOffset + 0.4f), -BallastDepth);
            if (ctx.Scenery)
            {
                // The speed board model: "Board" with its post, face and the "SpeedText" number on it.
                board = SceneryModels.SpeedBoard(zone.Transform, Vector3.Zero, 0, e.Limit);
                board.Transform.SetPositionAndRotation(boardAt, pose.FlatRotation);
                text = board.Transform.Find("SpeedText")!.GameObject;
            }
            else
            {
                board = Place("Board", zone.Transform, pose, SideSign(e.Side) * (LevelDimensions.LinesideOffset + 0.4f), -BallastDepth);
                text = new GameObject("SpeedText", board.Transform);
                text.Transform.LocalPosition = new Vector3(0, 2.9f, -0.08f);
            }
            int index = i + 1;
            zone.AddComponent<SpeedZoneEntryData>(d => { d.Index = index; d.Entry = e; d.Limit = e.Limit; d.Board = board; d.SpeedText = text; });
        }
    }

    private static void BuildSpeedChecks(BuildContext ctx)
    {
        var group = Group(ctx, "SpeedChecks");
        for (int i = 0; i < ctx.File.SpeedChecks.Count; i++)
        {
            var e = ctx.File.SpeedChecks[i];
            var check = TriggerAt(ctx, $"SpeedCheck {i + 1}", group.Transform, e.At, 4);
            check.Tag = LevelTags.XPTrigger;
            int index = i + 1;
            check.AddComponent<SpeedCheckEntryData>(d => { d.Index = index; d.Entry = e; });
        }
    }

    private static void BuildHornZones(BuildContext ctx)
    {
        var group = Group(ctx, "HornZones");
        for (int i = 0; i < ctx.File.HornZones.Count; i++)
        {
            var e = ctx.File.HornZones[i];
            var pose = ctx.Geometry.PoseAt(e.At);
            var root = Place($"HornZone {i + 1}", group.Transform, pose);
            var road = new RoutePose(Vector3.Zero, pose.HeadingDegrees + e.Angle, 0).FlatForward;
            var normal = new Vector3(road.Z, 0, -road.X);
            var ground = pose.Position - new Vector3(0, BallastDepth, 0);
            // Each gate stands at the road's edge on its own side of the line, its arm across the road.
            GameObject Gate(string name, float alongRoad)
            {
                var g = new GameObject(name, root.Transform);
                float across = alongRoad < 0 ? 4f : -4f;
                g.Transform.Position = ground + road * alongRoad + normal * across;
                g.Transform.Rotation = ArmRotation(normal * -MathF.Sign(across), open: true);
                return g;
            }
            bool firstLeft = Vector3.Dot(road, pose.Right) > 0;
            var gate1 = Gate("Gate1", firstLeft ? -8f : 8f);
            var gate2 = Gate("Gate2", firstLeft ? 8f : -8f);
            if (ctx.Scenery)
            {
                DressGate(gate1, 7.4f);
                DressGate(gate2, 7.4f);
                var whistle = ctx.Geometry.PoseAt(e.EnablerAt);
                ModelKit.Place("WhistleBoard", SceneryModels.WhistleBoard(), root.Transform, Vector3.Zero)
                    .Transform.SetPositionAndRotation(whistle.Offset(LevelDimensions.LinesideOffset + 0.2f, -GroundDrop), whistle.FlatRotation);
            }
            var enabler = TriggerAt(ctx, LevelNames.HornZoneEnebler, root.Transform, e.EnablerAt, 6);
            var main = TriggerAlong(ctx.Geometry, LevelNames.HornZoneMain, root.Transform, e.MainFrom, e.MainTo, 9f);
            var roadObject = new GameObject("Road", root.Transform);
            var a = ground - road * e.RoadLength;
            var b = ground + road * e.RoadLength;
            roadObject.AddComponent<CrossingTrackData>(d => { d.From = a; d.To = b; });
            ctx.Roads.Add((a, b, 3.6f));
            ctx.Paved.Add((a, b, 3.6f, ground));
            ctx.KeepClear.Add((e.At - 20, e.At + 20, 24, 24));
            int index = i + 1;
            root.AddComponent<HornZoneEntryData>(d =>
            {
                d.Index = index; d.Entry = e; d.Gate1 = gate1; d.Gate2 = gate2; d.Enabler = enabler; d.Main = main; d.Road = roadObject;
            });
        }
    }

    private static void BuildBarricades(BuildContext ctx)
    {
        var group = Group(ctx, "Barricades");
        int index = 0;
        void Make(RoutePose pose, BarricadeEntry entry, bool onBranch)
        {
            var go = Place($"Barricade {++index}", group.Transform, pose);
            go.Layer = LevelLayers.Track;
            go.Transform.Rotation = pose.Rotation;
            LevelShapes.Barricade(go);
            // The buffer stop stands on the ballast's top, facing the train.
            if (ctx.Scenery) ModelKit.Place("BufferStop", SceneryModels.Barricade(), go.Transform, new Vector3(0, -0.33f, 0));
            int n = index;
            go.AddComponent<BarricadeEntryData>(d => { d.Index = n; d.Entry = entry; d.OnBranch = onBranch; });
        }
        foreach (var b in ctx.File.Barricades)
        {
            if (b.Junction is int j) Make(ctx.File.BranchGeometries[j - 1].PoseAt(b.At), b, true);
            else Make(ctx.Geometry.PoseAt(b.At), b, false);
        }
        for (int j = 0; j < ctx.File.Junctions.Count; j++)
        {
            if (!ctx.File.Junctions[j].EndsWithBarricade) continue;
            var branch = ctx.File.BranchGeometries[j];
            Make(branch.PoseAt(branch.Length - 2), new BarricadeEntry { At = branch.Length - 2, Junction = j + 1 }, true);
        }
    }

    private static void BuildTurnIndicators(BuildContext ctx)
    {
        var group = Group(ctx, "TurnIndicators");
        for (int i = 0; i < ctx.File.TurnIndicators.Count; i++)
        {
            var e = ctx.File.TurnIndicators[i];
            var go = TriggerAt(ctx, $"TurnIndicator {i + 1}", group.Transform, e.At, 4);
            int index = i + 1;
            go.AddComponent<TurnIndicatorEntryData>(d => { d.Index = index; d.Entry = e; d.IsLeft = e.IsLeft; });
        }
    }

    private static void BuildSpotCameras(BuildContext ctx)
    {
        var group = Group(ctx, "SpotCameras");
        for (int i = 0; i < ctx.File.SpotCameras.Count; i++)
        {
            var e = ctx.File.SpotCameras[i];
            var go = TriggerAt(ctx, $"SpotCameraTrigger {i + 1}", group.Transform, e.At, 4);
            GameObject? spot = null;
            if (e.Spot is { } s)
            {
                spot = new GameObject("Spot", go.Transform);
                spot.Transform.Position = ctx.Geometry.Offset(s.At, s.Offset, s.Height);
            }
            int index = i + 1;
            go.AddComponent<SpotCameraEntryData>(d => { d.Index = index; d.Entry = e; d.Enable = e.Enable; d.Spot = spot; });
        }
    }

    private static void BuildHelpTriggers(BuildContext ctx)
    {
        var group = Group(ctx, "HelpTriggers");
        for (int i = 0; i < ctx.File.HelpTriggers.Count; i++)
        {
            var e = ctx.File.HelpTriggers[i];
            var go = TriggerAt(ctx, $"HelpTrigger {i + 1}", group.Transform, e.At, 4);
            int index = i + 1;
            int value = LevelValidator.HelpTypeNames.ToList().IndexOf(e.Type);
            go.AddComponent<HelpTriggerEntryData>(d => { d.Index = index; d.Entry = e; d.Type = e.Type; d.TypeValue = value; });
        }
        for (int i = 0; i < ctx.File.CabHints.Count; i++)
        {
            var e = ctx.File.CabHints[i];
            string name = e.Hint == "turn" ? "TurnHelpTrigger" : "BreakHelpTrigger";
            var go = TriggerAt(ctx, $"{name} {i + 1}", group.Transform, e.At, 4);
            int index = i + 1;
            go.AddComponent<CabHintEntryData>(d => { d.Index = index; d.Entry = e; d.Hint = e.Hint; });
        }
    }

    /// <summary>Height of the ground at a point given along and beside the route (flat near the line, on platforms raised).</summary>
    internal static float GroundHeight(BuildContext ctx, RoutePointEntry p)
    {
        float y = ctx.Geometry.PositionAt(p.At).Y - BallastDepth;
        foreach (var platform in Platforms(ctx.File))
        {
            float inner = LevelDimensions.PlatformEdge, outer = inner + LevelDimensions.PlatformWidth;
            if (p.At >= platform.From && p.At <= platform.To && p.Offset * platform.Side >= inner && p.Offset * platform.Side <= outer)
                return y + LevelDimensions.PlatformHeight;
        }
        return y;
    }

    private static IEnumerable<(float From, float To, float Side)> Platforms(LevelFile f)
    {
        if (f.Boarding is { } b) yield return (b.At + 10 - b.PlatformLength, b.At + 10, SideSign(b.Side));
        foreach (var s in f.Stations) yield return (s.At + 10 - s.PlatformLength, s.At + 10, SideSign(s.Side));
    }

    private static Vector3 PointOf(BuildContext ctx, RoutePointEntry p) =>
        ctx.Geometry.Offset(p.At, p.Offset) with { Y = GroundHeight(ctx, p) + p.Height };

    private static void BuildTraffic(BuildContext ctx)
    {
        var group = Group(ctx, "Traffic");
        var byTrigger = new SortedDictionary<float, List<GameObject>>();
        for (int i = 0; i < ctx.File.RoadVehicles.Count; i++)
        {
            var e = ctx.File.RoadVehicles[i];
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
            bool onCrossing = ctx.File.HornZones.Any(h => e.Path.All(p => MathF.Abs(p.At - h.At) < 1));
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
        for (int i = 0; i < ctx.File.Pedestrians.Count; i++)
        {
            var e = ctx.File.Pedestrians[i];
            var root = new GameObject($"Pedestrian {i + 1}", group.Transform);
            var a = PointOf(ctx, e.End1);
            var b = PointOf(ctx, e.End2);
            var pos1 = new GameObject("Pos1", root.Transform);
            pos1.Transform.Position = a;
            var pos2 = new GameObject("Pos2", root.Transform);
            pos2.Transform.Position = b;
            var walker = new GameObject("Walker", root.Transform);
            walker.Transform.SetPositionAndRotation(a, Mathx.LookRotation((b - a) with { Y = 0 }));
            if (ctx.Scenery) FigureModels.Person("Figure", walker.Transform, 17 + i * 5);
            int index = i + 1;
            walker.AddComponent<PedestrianEntryData>(d => { d.Index = index; d.Entry = e; d.Pos1 = pos1; d.Pos2 = pos2; });
        }
    }

    private static GameObject BuildWayPoints(BuildContext ctx)
    {
        var container = new GameObject(LevelNames.WayPoints);
        var list = ctx.File.WayPoints.Count > 0
            ? ctx.File.WayPoints
            : Enumerable.Range(0, (int)(ctx.Geometry.Length / ctx.File.WayPointSpacing) + 1).Select(k => k * ctx.File.WayPointSpacing).ToList();
        for (int k = 0; k < list.Count; k++)
        {
            float at = Math.Clamp(list[k], 2, ctx.Geometry.Length - 2);
            var wp = TriggerAt(ctx, $"WayPoint {k}", container.Transform, at, 4);
            var camRef = new GameObject(LevelNames.CamRef, wp.Transform);
            camRef.Transform.Position = CamRefPosition(ctx.Geometry, at);
            int index = k;
            wp.AddComponent<WayPointData>(d => { d.Index = index; d.At = at; d.CamRef = camRef; });
        }
        return container;
    }
}
