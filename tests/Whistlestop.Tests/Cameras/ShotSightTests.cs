using System.Numerics;
using Whistlestop.Cameras;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Route;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Cameras;

/// <summary>
/// Where the opening and station shots come to rest the player watches the doors: from the camera's last point a
/// straight line to every door on the platform side meets no shelter, lamp, board or building on the way.
/// </summary>
public class ShotSightTests
{
    public static TheoryData<int, int> LevelsAndTrains()
    {
        var d = new TheoryData<int, int>();
        for (int level = 1; level <= LevelTable.LevelCount; level++) d.Add(level, 1);
        // the trains differ in length and width, and so in where the shot ends
        for (int train = 2; train <= 6; train++) d.Add(1, train);
        return d;
    }

    [Theory]
    [MemberData(nameof(LevelsAndTrains))]
    public void The_opening_and_every_station_shot_end_with_the_doors_in_sight(int level, int train)
    {
        var run = LevelRun.Open(level, train, scenery: true);
        var people = World.FindObjectsOfType<StationEntryData>().Select(s => s.Chars)
            .Concat(World.FindObjectsOfType<BoardingEntryData>().Select(b => b.Chars)).ToHashSet();
        var problems = new List<string>();
        Check(run, 0, "the opening", people, problems);
        // a wrong station ends the level at once: no shot is played there
        var stations = run.File.Stations.Where(st => !st.WrongStation).ToList();
        for (int i = 0; i < stations.Count; i++)
        {
            // as a driver who stopped at every station before it
            run.C.StationsReached = i;
            run.PutTrainAt(run.File.Geometry.PoseAt(stations[i].At), 0f);
            Check(run, i == stations.Count - 1 ? 1 : 0, $"station {i + 1}", people, problems);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static void Check(LevelRun run, int pathIndex, string where, HashSet<GameObject> people, List<string> problems)
    {
        var manager = run.Train.GetComponentInChildren<CamManager>()!;
        var path = manager.ActionCamAnim[pathIndex]!;
        // as the shot begins: the path comes on and turns to the platform's side
        path.GameObject.SetActive(false);
        path.GameObject.SetActive(true);
        var eye = path.Points[^1].Position;
        var engine = run.Engine;
        float side = MathF.Sign(engine.InverseTransformPoint(eye).X);
        var doors = run.Train.GetComponentsInChildren<Door>()
            .Where(d => MathF.Sign(d.Transform.Parent!.InverseTransformPoint(d.Transform.Position).X) == side
                        || MathF.Sign(engine.InverseTransformPoint(d.Transform.Position).X) == side)
            .ToList();
        Assert.NotEmpty(doors);
        var obstacles = World.FindObjectsOfType<MeshRenderer>()
            .Where(r => r.IsActiveAndEnabled && r.Mesh != null && r.Transform.Root != run.Train.Transform.Root && !Under(r.Transform, people))
            .ToList();
        foreach (var door in doors)
        {
            var target = door.Transform.Position;
            foreach (var r in obstacles)
                if (RayMesh.SegmentHits(r, eye, target))
                {
                    problems.Add($"{where}: {Path(r.Transform)} stands between the camera at {eye} and the door {door.GameObject.Name} at {target}");
                    break;
                }
        }
        path.GameObject.SetActive(false);
    }

    private static bool Under(Transform t, HashSet<GameObject> roots)
    {
        for (var p = t; p != null; p = p.Parent) if (roots.Contains(p.GameObject)) return true;
        return false;
    }

    private static string Path(Transform t) => t.Parent == null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;
}
