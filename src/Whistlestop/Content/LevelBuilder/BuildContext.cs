using System.Numerics;
using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Route;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// Shared state of one build: what the entry rules read (the file, its geometry, the options, the one random stream
/// every placement draws from in turn) and what they leave for the world built after them (roads, clear stretches,
/// track lines).
/// </summary>
internal sealed class BuildContext
{
    public BuildContext(LevelFile file, LevelBuildOptions options)
    {
        File = file; Geometry = file.Geometry; Random = new Random(file.Scenery.Seed); Options = options;
    }
    public LevelFile File { get; }
    public LevelBuildOptions Options { get; }
    public bool Scenery => Options.Scenery;
    /// <summary>The line entries are placed along: the route's, or for the while a rule builds beside a loop, the loop's.</summary>
    public RouteGeometry Geometry { get; set; }
    public Random Random { get; }
    public GameObject RouteRoot = null!;
    /// <summary>"WayPoints", made by the way point rule; the build's result hands it on.</summary>
    public GameObject? WayPoints;
    /// <summary>Stretches of the route where scenery must not stand (platforms, roads, crossings, junctions): from, to, both sides' clear width.</summary>
    public readonly List<(float From, float To, float Left, float Right)> KeepClear = new();
    /// <summary>Points beside the route where roads run, kept clear of trees and houses.</summary>
    public readonly List<(Vector3 A, Vector3 B, float HalfWidth)> Roads = new();
    /// <summary>Roads to lay: from, to, half-width, and where one crosses the line (its middle), or null.</summary>
    public readonly List<(Vector3 A, Vector3 B, float HalfWidth, Vector3? Crossing)> Paved = new();
    /// <summary>Centre lines of the branches and of the lines crossing the route.</summary>
    public readonly List<IReadOnlyList<Vector3>> BranchLines = new();
    public readonly List<IReadOnlyList<Vector3>> CrossingLines = new();
    /// <summary>Where scenery may not stand, once the scenery is being placed.</summary>
    public Clearance? Clear;
}
