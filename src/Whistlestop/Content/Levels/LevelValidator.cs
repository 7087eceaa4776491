using Whistlestop.Level;
using Whistlestop.Route;

namespace Whistlestop.Content.Levels;

/// <summary>
/// Checks a level file for everything that would make it unplayable or wrong, and says where: each problem names the
/// entry and the file ("station 2 of level-07.json lies beyond the end of the route").
/// </summary>
public static class LevelValidator
{
    public static readonly IReadOnlyList<string> HelpTypeNames = new[] { "Swipe", "Brake", "Camera", "turn", "combo1", "combo2", "HornXP", "Signal" };
    public static readonly IReadOnlyList<string> CabHintNames = new[] { "turn", "brake" };
    public static readonly IReadOnlyList<string> VehicleKinds = new[] { "car", "van", "truck", "bus" };
    public static readonly IReadOnlyList<string> LoopModes = new[] { "none", "loop", "pingpong" };
    public static readonly IReadOnlyList<string> SceneryKinds = new[] { "trees", "houses", "poles", "fences", "fields", "hills", "rocks" };
    public static readonly IReadOnlyList<string> WeatherNames = new[] { "random", "snow", "rain", "evening", "clear" };

    /// <summary>Track needed behind the engine at the start for the longest train (engine and four coaches).</summary>
    public const float TrainClearance = 120f;
    public const float MinRadius = 150f;
    public const float MaxGradePercent = 4f;

    private static readonly Dictionary<string, string> Singulars = new()
    {
        ["route"] = "route piece", ["branch"] = "branch piece", ["stations"] = "station", ["savePoints"] = "save point",
        ["signals"] = "signal", ["speedZones"] = "speed zone", ["speedChecks"] = "speed check", ["hornZones"] = "horn zone",
        ["barricades"] = "barricade", ["turnIndicators"] = "turn indicator", ["junctions"] = "junction",
        ["spotCameras"] = "spot camera", ["helpTriggers"] = "help trigger", ["cabHints"] = "cab hint",
        ["roadVehicles"] = "road vehicle", ["pedestrians"] = "pedestrian", ["wayPoints"] = "way point",
        ["boarding"] = "boarding platform", ["scenery"] = "scenery", ["path"] = "path point", ["spot"] = "spot",
        ["end1"] = "first end", ["end2"] = "second end", ["kinds"] = "scenery kind",
    };

    internal static string Singular(string jsonName) => Singulars.TryGetValue(jsonName, out var s) ? s : $"\"{jsonName}\"";

    public static IReadOnlyList<string> Check(LevelFile f)
    {
        var v = new Checker(f.FileName);
        v.Run(f);
        return v.Problems;
    }

    private sealed class Checker
    {
        private readonly string _file;
        public readonly List<string> Problems = new();
        private float _length;

        public Checker(string file) => _file = file;

        private void Fail(string entry, string problem) => Problems.Add($"{entry} of {_file} {problem}");
        private void FailFile(string problem) => Problems.Add($"{_file} {problem}");

        public void Run(LevelFile f)
        {
            if (f.Level < 1) FailFile($"has level number {f.Level}; levels count from 1");
            if (!WeatherNames.Contains(f.Weather)) FailFile($"has unknown weather \"{f.Weather}\" (one of {string.Join(", ", WeatherNames)})");
            else if (f.Level is >= 1 and <= LevelTable.LevelCount)
            {
                bool snowy = LevelTable.IsSnowLevel(f.Level);
                if (snowy && f.Weather != "snow") FailFile($"is level {f.Level}, which is always snowy, but gives weather \"{f.Weather}\"");
                if (!snowy && f.Weather == "snow") FailFile($"gives snow, but level {f.Level} draws its weather when it opens");
            }

            if (f.Route.Count == 0) { FailFile("has no route"); return; }
            if (!CheckPieces(f.Route, i => $"route piece {i + 1}")) return;
            var geometry = new RouteGeometry(f.Route.Select(LevelLoader.ToPiece));
            _length = geometry.Length;

            CheckBoarding(f);
            CheckStations(f);
            for (int i = 0; i < f.SavePoints.Count; i++) OnRoute($"save point {i + 1}", f.SavePoints[i].At);
            CheckSignals(f);
            for (int i = 0; i < f.SpeedZones.Count; i++)
            {
                var z = f.SpeedZones[i];
                OnRoute($"speed zone {i + 1}", z.At);
                Side($"speed zone {i + 1}", z.Side);
                if (z.Limit is < 10 or > 200) Fail($"speed zone {i + 1}", $"has limit {z.Limit} km/h; limits lie between 10 and 200");
            }
            for (int i = 0; i < f.SpeedChecks.Count; i++) OnRoute($"speed check {i + 1}", f.SpeedChecks[i].At);
            CheckHornZones(f);
            CheckJunctions(f);
            CheckBarricades(f);
            for (int i = 0; i < f.TurnIndicators.Count; i++) OnRoute($"turn indicator {i + 1}", f.TurnIndicators[i].At);
            for (int i = 0; i < f.SpotCameras.Count; i++)
            {
                var s = f.SpotCameras[i];
                OnRoute($"spot camera {i + 1}", s.At);
                if (s.Spot != null) OnRoute($"spot of spot camera {i + 1}", s.Spot.At);
            }
            for (int i = 0; i < f.HelpTriggers.Count; i++)
            {
                var h = f.HelpTriggers[i];
                OnRoute($"help trigger {i + 1}", h.At);
                if (!HelpTypeNames.Contains(h.Type)) Fail($"help trigger {i + 1}", $"has unknown type \"{h.Type}\" (one of {string.Join(", ", HelpTypeNames)})");
            }
            for (int i = 0; i < f.CabHints.Count; i++)
            {
                var h = f.CabHints[i];
                OnRoute($"cab hint {i + 1}", h.At);
                if (!CabHintNames.Contains(h.Hint)) Fail($"cab hint {i + 1}", $"has unknown hint \"{h.Hint}\" (\"turn\" or \"brake\")");
            }
            CheckVehicles(f);
            for (int i = 0; i < f.Pedestrians.Count; i++)
            {
                var p = f.Pedestrians[i];
                OnRoute($"first end of pedestrian {i + 1}", p.End1.At);
                OnRoute($"second end of pedestrian {i + 1}", p.End2.At);
                if (!(p.Speed > 0)) Fail($"pedestrian {i + 1}", "does not walk (speed must be above 0)");
            }
            for (int i = 0; i < f.WayPoints.Count; i++)
            {
                OnRoute($"way point {i + 1}", f.WayPoints[i]);
                if (i > 0 && f.WayPoints[i] <= f.WayPoints[i - 1]) Fail($"way point {i + 1}", "does not lie after the one before it");
            }
            if (f.WayPoints.Count == 0 && !(f.WayPointSpacing >= 20)) FailFile($"lays way points every {f.WayPointSpacing} m; at least 20 m apart");
            if (f.Scenery.Density is < 0 or > 4) Fail("scenery", $"has density {f.Scenery.Density}; between 0 and 4");
            foreach (var k in f.Scenery.Kinds)
                if (!SceneryKinds.Contains(k)) Fail("scenery", $"has unknown kind \"{k}\" (one of {string.Join(", ", SceneryKinds)})");

            CheckAgainstTable(f);
        }

        private bool CheckPieces(List<RoutePieceEntry> pieces, Func<int, string> label)
        {
            bool ok = true;
            for (int i = 0; i < pieces.Count; i++)
            {
                var p = pieces[i];
                string e = label(i);
                switch (p.Kind)
                {
                    case "straight":
                        if (!(p.Length > 0)) { Fail(e, "is a straight without length"); ok = false; }
                        if (p.Radius != 0 || p.Angle != 0 || p.Turn != "") Fail(e, "is a straight but gives an arc's radius, angle or turn");
                        break;
                    case "arc":
                        if (!(p.Radius >= MinRadius)) { Fail(e, $"has radius {p.Radius} m; arcs need at least {MinRadius} m"); ok = false; }
                        if (!(p.Angle > 0 && p.Angle <= 180)) { Fail(e, $"turns {p.Angle} degrees; an arc turns more than 0 and at most 180"); ok = false; }
                        if (p.Turn is not ("left" or "right")) { Fail(e, $"turns \"{p.Turn}\"; arcs turn \"left\" or \"right\""); ok = false; }
                        if (p.Length != 0) Fail(e, "is an arc but gives a straight's length");
                        break;
                    default:
                        Fail(e, $"has unknown kind \"{p.Kind}\" (\"straight\" or \"arc\")");
                        ok = false;
                        break;
                }
                if (MathF.Abs(p.Grade) > MaxGradePercent) Fail(e, $"climbs {p.Grade} %; grades stay within {MaxGradePercent} %");
            }
            return ok;
        }

        private void OnRoute(string entry, float at)
        {
            if (float.IsNaN(at) || at < 0) Fail(entry, "lies before the start of the route");
            else if (at > _length) Fail(entry, $"lies beyond the end of the route (at {at:0} m, the route is {_length:0} m long)");
        }

        private void Side(string entry, string side)
        {
            if (side is not ("left" or "right")) Fail(entry, $"stands on side \"{side}\"; sides are \"left\" and \"right\"");
        }

        private void CheckBoarding(LevelFile f)
        {
            if (f.Boarding is not { } b) { FailFile("has no boarding platform to start from"); return; }
            OnRoute("boarding platform", b.At);
            Side("boarding platform", b.Side);
            if (b.At < TrainClearance) Fail("boarding platform", $"lies {b.At:0} m from the start of the route; the train needs {TrainClearance:0} m of track behind it");
            if (b.PlatformLength < 60) Fail("boarding platform", $"is {b.PlatformLength} m long; platforms are at least 60 m");
            if (b.WaitingPeople is < 0 or > 40) Fail("boarding platform", $"has {b.WaitingPeople} waiting people; between 0 and 40");
        }

        private void CheckStations(LevelFile f)
        {
            if (f.Stations.Count == 0) FailFile("has no stations");
            if (f.Stations.Count > 0 && f.Stations.All(s => s.WrongStation)) FailFile("has only wrong stations");
            for (int i = 0; i < f.Stations.Count; i++)
            {
                var s = f.Stations[i];
                string e = $"station {i + 1}";
                OnRoute(e, s.At);
                Side(e, s.Side);
                if (s.PlatformLength < 60) Fail(e, $"is {s.PlatformLength} m long; platforms are at least 60 m");
                if (s.WaitingPeople is < 0 or > 40) Fail(e, $"has {s.WaitingPeople} waiting people; between 0 and 40");
                if (!(s.FrontTriggerLength >= 4) || !(s.BackTriggerLength >= 4)) Fail(e, "has a stopping trigger shorter than 4 m");
                if (s.FrontTriggerLength > s.PlatformLength) Fail(e, "has a front trigger longer than its platform");
                if (f.Boarding != null && s.At - s.PlatformLength < f.Boarding.At + 20)
                    Fail(e, "overlaps the boarding platform");
                if (i > 0 && s.At - s.PlatformLength < f.Stations[i - 1].At + 20)
                    Fail(e, $"does not lie clear beyond station {i}");
                if (s.At + s.DepartureLength > _length && s.At <= _length)
                    Fail(e, "leaves no track beyond its platform");
            }
        }

        private void CheckSignals(LevelFile f)
        {
            for (int i = 0; i < f.Signals.Count; i++)
            {
                var s = f.Signals[i];
                string e = $"signal {i + 1}";
                OnRoute(e, s.At);
                OnRoute(e + "'s crossing", s.CrossingAt);
                OnRoute(e + "'s activator", s.ActivatorAt);
                Side(e, s.Side);
                Side(e + "'s AI train start", s.AiTrainFrom);
                if (!(s.ActivatorAt < s.At)) Fail(e, "is activated at or after the signal itself");
                if (!(s.CrossingAt > s.At + 5)) Fail(e, "stands at or beyond its crossing; it must stand at least 5 m before it");
                if (s.CrossingAt - s.At > 120) Fail(e, "stands more than 120 m before its crossing");
                if (s.CrossingAngle is < 30 or > 150) Fail(e, $"has crossing angle {s.CrossingAngle}; between 30 and 150 degrees");
                if (s.CrossingLength < 80) Fail(e, "has a crossing line shorter than 80 m each side");
                if (!(s.AiTrainSpeed > 0)) Fail(e, "has an AI train that does not move");
                if (s.AiTrainCoaches is < 0 or > 6) Fail(e, $"has an AI train of {s.AiTrainCoaches} coaches; 0 to 6");
            }
        }

        private void CheckHornZones(LevelFile f)
        {
            for (int i = 0; i < f.HornZones.Count; i++)
            {
                var h = f.HornZones[i];
                string e = $"horn zone {i + 1}";
                OnRoute(e, h.At);
                OnRoute(e + "'s enabling trigger", h.EnablerAt);
                OnRoute(e + "'s horn stretch", h.MainFrom);
                OnRoute(e + "'s horn stretch", h.MainTo);
                if (!(h.EnablerAt < h.MainFrom)) Fail(e, "closes its gates only after the horn stretch begins");
                if (!(h.MainFrom < h.At && h.At <= h.MainTo)) Fail(e, "has a horn stretch that does not reach the crossing");
                if (h.Angle is < 30 or > 150) Fail(e, $"has crossing angle {h.Angle}; between 30 and 150 degrees");
                if (h.RoadLength < 20) Fail(e, "has a road shorter than 20 m each side");
            }
        }

        private void CheckJunctions(LevelFile f)
        {
            for (int i = 0; i < f.Junctions.Count; i++)
            {
                var j = f.Junctions[i];
                string e = $"junction {i + 1}";
                OnRoute(e, j.At);
                Side(e + "'s branch", j.BranchSide);
                if (j.Default is not ("left" or "right")) Fail(e, $"has default \"{j.Default}\"; \"left\" or \"right\"");
                if (!(j.SwitchLength >= 20)) Fail(e, "has switch track shorter than 20 m");
                if (!(j.TriggerLength >= 5)) Fail(e, "has a trigger shorter than 5 m");
                if (j.At - j.TriggerLength < 0) Fail(e, "has its trigger before the start of the route");
                if (j.At + j.SwitchLength > _length && j.At <= _length) Fail(e, "leaves the route no track beyond its switch");
                if (i > 0 && j.At - j.TriggerLength < f.Junctions[i - 1].At + f.Junctions[i - 1].SwitchLength)
                    Fail(e, $"overlaps junction {i}");
                if (j.Branch.Count == 0) { Fail(e, "has a branch that goes nowhere (no pieces)"); continue; }
                if (!CheckPieces(j.Branch, k => $"branch piece {k + 1} of junction {i + 1}")) continue;
                var first = j.Branch[0];
                if (first.Kind != "arc" || first.Turn != j.BranchSide)
                    Fail(e, $"has a branch that does not leave towards the {j.BranchSide} (its first piece must be an arc turning {j.BranchSide})");
                float branchLength = new RouteGeometry(j.Branch.Select(LevelLoader.ToPiece)).Length;
                if (branchLength < j.SwitchLength + 20) Fail(e, $"has a branch that goes nowhere ({branchLength:0} m, shorter than its switch and 20 m)");
            }
        }

        private void CheckBarricades(LevelFile f)
        {
            float lastStation = f.Stations.Count > 0 ? f.Stations.Max(s => s.At) : 0;
            for (int i = 0; i < f.Barricades.Count; i++)
            {
                var b = f.Barricades[i];
                string e = $"barricade {i + 1}";
                if (b.Junction is int n)
                {
                    if (n < 1 || n > f.Junctions.Count) { Fail(e, $"stands on the branch of junction {n}, which does not exist"); continue; }
                    var j = f.Junctions[n - 1];
                    if (j.Branch.Count == 0 || j.Branch.Any(p => p.Kind is not ("straight" or "arc"))) continue;
                    float branchLength = new RouteGeometry(j.Branch.Select(LevelLoader.ToPiece)).Length;
                    if (b.At < j.SwitchLength || b.At > branchLength)
                        Fail(e, $"lies off the branch of junction {n} (between {j.SwitchLength:0} and {branchLength:0} m from the split)");
                    continue;
                }
                OnRoute(e, b.At);
                if (b.At <= lastStation + 30) Fail(e, "blocks the route before the last station");
            }
        }

        private void CheckVehicles(LevelFile f)
        {
            for (int i = 0; i < f.RoadVehicles.Count; i++)
            {
                var r = f.RoadVehicles[i];
                string e = $"road vehicle {i + 1}";
                if (!VehicleKinds.Contains(r.Kind)) Fail(e, $"has unknown kind \"{r.Kind}\" (one of {string.Join(", ", VehicleKinds)})");
                if (!LoopModes.Contains(r.Loop)) Fail(e, $"has unknown loop \"{r.Loop}\" (one of {string.Join(", ", LoopModes)})");
                if (r.Path.Count < 2) Fail(e, "has a path of fewer than two points");
                for (int k = 0; k < r.Path.Count; k++) OnRoute($"path point {k + 1} of road vehicle {i + 1}", r.Path[k].At);
                if (!(r.Time > 0)) Fail(e, "drives its path in no time (time must be above 0)");
                if (r.Delay < 0) Fail(e, "has a negative delay");
                if (r.TriggerAt is float t) OnRoute(e + "'s trigger", t);
                if (!r.Auto && r.TriggerAt == null) Fail(e, "never starts (neither auto nor a trigger)");
            }
        }

        private void CheckAgainstTable(LevelFile f)
        {
            if (f.Level is < 1 or > LevelTable.LevelCount) return;
            int right = f.Stations.Count(s => !s.WrongStation);
            int stops = LevelTable.TotalStops(f.Level);
            if (right != stops) FailFile($"has {right} stations to stop at, but the level table counts {stops} for level {f.Level}");
            int best = LevelScoring.BestXP(f);
            int target = LevelTable.MaxXP(f.Level);
            if (best < target) FailFile($"can earn at most {best} XP, below its three-star target of {target}");
        }
    }
}
