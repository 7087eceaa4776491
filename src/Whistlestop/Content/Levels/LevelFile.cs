using System.Text.Json.Serialization;
using Whistlestop.Route;

namespace Whistlestop.Content.Levels;

/// <summary>
/// One level as it is stored in <c>Content/Levels/level-NN.json</c>: the route and everything along it, each entry
/// placed by its distance along the route (metres) and its side. Read-only once loaded and checked.
/// </summary>
public sealed record LevelFile
{
    public int Level { get; init; }
    public string Name { get; init; } = "";
    /// <summary>"random" (drawn when the level opens), "snow", "rain", "evening", "clear", "night" or "fog".</summary>
    public string Weather { get; init; } = "random";
    public List<RoutePieceEntry> Route { get; init; } = new();
    public BoardingEntry? Boarding { get; init; }
    public List<StationEntry> Stations { get; init; } = new();
    public List<SavePointEntry> SavePoints { get; init; } = new();
    public List<SignalEntry> Signals { get; init; } = new();
    public List<SpeedZoneEntry> SpeedZones { get; init; } = new();
    public List<SpeedCheckEntry> SpeedChecks { get; init; } = new();
    public List<HornZoneEntry> HornZones { get; init; } = new();
    public List<BarricadeEntry> Barricades { get; init; } = new();
    public List<TurnIndicatorEntry> TurnIndicators { get; init; } = new();
    public List<JunctionEntry> Junctions { get; init; } = new();
    public List<TrackSwitchEntry> TrackSwitches { get; init; } = new();
    public List<TrackCustomizerEntry> TrackCustomizers { get; init; } = new();
    public List<TurnResetEntry> TurnResets { get; init; } = new();
    public List<SpotCameraEntry> SpotCameras { get; init; } = new();
    public List<HelpTriggerEntry> HelpTriggers { get; init; } = new();
    public List<CabHintEntry> CabHints { get; init; } = new();
    public List<RoadVehicleEntry> RoadVehicles { get; init; } = new();
    public List<PedestrianEntry> Pedestrians { get; init; } = new();
    public List<AiTrainEntry> AiTrains { get; init; } = new();
    /// <summary>Way points for the route-progress camera; when empty they are laid every <see cref="WayPointSpacing"/> metres.</summary>
    public List<float> WayPoints { get; init; } = new();
    public float WayPointSpacing { get; init; } = 200;
    public SceneryEntry Scenery { get; init; } = new();

    /// <summary>
    /// Whether the level means the train to take junction <paramref name="index"/>'s branch (0-based): it does when a
    /// station to stop at stands on the branch, and otherwise keeps to the route.
    /// </summary>
    public bool TakesBranch(int index) => Stations.Any(s => s.Junction == index + 1 && !s.WrongStation);

    /// <summary>The side the driver turns to at junction <paramref name="index"/> (0-based) to keep to the level's way.</summary>
    public bool WantsLeftAt(int index)
    {
        bool branchLeft = Junctions[index].BranchSide == "left";
        return TakesBranch(index) ? branchLeft : !branchLeft;
    }

    /// <summary>The file it came from (name only), for messages.</summary>
    [JsonIgnore] public string FileName { get; init; } = "";

    /// <summary>The route's centreline; set by the loader after the file has been checked.</summary>
    [JsonIgnore] public RouteGeometry Geometry { get; init; } = new(Array.Empty<RoutePiece>());

    /// <summary>Each junction's branch centreline, starting at its split; set by the loader.</summary>
    [JsonIgnore] public IReadOnlyList<RouteGeometry> BranchGeometries { get; init; } = Array.Empty<RouteGeometry>();
}
