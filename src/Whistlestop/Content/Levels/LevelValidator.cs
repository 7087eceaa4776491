using System.Text.Json;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Level;
using Whistlestop.Route;

namespace Whistlestop.Content.Levels;

/// <summary>
/// Checks a level file for everything that would make it unplayable or wrong, and says where: each problem names the
/// entry and the file ("station 2 of level-07.json lies beyond the end of the route"). The file as a whole (level
/// number, weather, route, scenery) is checked here; each kind of entry by its own rule (<see cref="EntryRules"/>).
/// </summary>
public static class LevelValidator
{
    public static readonly IReadOnlyList<string> HelpTypeNames = new[] { "Swipe", "Brake", "Camera", "turn", "combo1", "combo2", "HornXP", "Signal" };
    public static readonly IReadOnlyList<string> CabHintNames = new[] { "turn", "brake" };
    public static readonly IReadOnlyList<string> VehicleKinds = new[] { "car", "van", "truck", "bus" };
    public static readonly IReadOnlyList<string> LoopModes = new[] { "none", "loop", "pingpong" };
    public static readonly IReadOnlyList<string> SceneryKinds = new[] { "trees", "houses", "poles", "fences", "fields", "hills", "rocks" };
    public static readonly IReadOnlyList<string> WeatherNames = Weather.WeatherPresets.Names;

    /// <summary>Track needed behind the engine at the start for the longest train (engine and four coaches).</summary>
    public const float TrainClearance = 120f;
    public const float MinRadius = 150f;
    public const float MaxGradePercent = 4f;

    /// <summary>Names of the file's parts in messages, by their name in the file; each kind of entry's from its rule.</summary>
    private static readonly Dictionary<string, string> Singulars = new Dictionary<string, string>
    {
        ["route"] = "route piece", ["branch"] = "branch piece", ["scenery"] = "scenery", ["path"] = "path point", ["spot"] = "spot",
        ["end1"] = "first end", ["end2"] = "second end", ["kinds"] = "scenery kind",
    }.Concat(EntryRules.All.Select(r => KeyValuePair.Create(JsonNamingPolicy.CamelCase.ConvertName(r.Entries), r.Singular)))
     .ToDictionary();

    internal static string Singular(string jsonName) => Singulars.TryGetValue(jsonName, out var s) ? s : $"\"{jsonName}\"";

    public static IReadOnlyList<string> Check(LevelFile f)
    {
        var check = new LevelCheck(f.FileName);
        Run(f, check);
        return check.Problems;
    }

    private static void Run(LevelFile f, LevelCheck v)
    {
        if (f.Level < 1) v.FailFile($"has level number {f.Level}; levels count from 1");
        if (!WeatherNames.Contains(f.Weather)) v.FailFile($"has unknown weather \"{f.Weather}\" (one of {string.Join(", ", WeatherNames)})");
        else if (f.Level is >= 1 and <= LevelTable.LevelCount)
        {
            bool snowy = LevelTable.IsSnowLevel(f.Level);
            if (snowy && f.Weather != "snow") v.FailFile($"is level {f.Level}, which is always snowy, but gives weather \"{f.Weather}\"");
            if (!snowy && f.Weather == "snow") v.FailFile($"gives snow, but level {f.Level} is not one of the snowy levels");
        }

        if (f.Route.Count == 0) { v.FailFile("has no route"); return; }
        if (!v.Pieces(f.Route, i => $"route piece {i + 1}")) return;
        v.RouteLength = new RouteGeometry(f.Route.Select(LevelLoader.ToPiece)).Length;

        EntryRules.Check(f, v);

        if (f.Scenery.Density is < 0 or > 4) v.Fail("scenery", $"has density {f.Scenery.Density}; between 0 and 4");
        foreach (var k in f.Scenery.Kinds)
            if (!SceneryKinds.Contains(k)) v.Fail("scenery", $"has unknown kind \"{k}\" (one of {string.Join(", ", SceneryKinds)})");

        CheckAgainstTable(f, v);
    }

    private static void CheckAgainstTable(LevelFile f, LevelCheck v)
    {
        if (f.Level is < 1 or > LevelTable.LevelCount) return;
        int right = f.Stations.Count(s => !s.WrongStation);
        int stops = LevelTable.TotalStops(f.Level);
        if (right != stops) v.FailFile($"has {right} stations to stop at, but the level table counts {stops} for level {f.Level}");
        int best = LevelScoring.BestXP(f);
        int target = LevelTable.MaxXP(f.Level);
        if (best < target) v.FailFile($"can earn at most {best} XP, below its three-star target of {target}");
    }
}
