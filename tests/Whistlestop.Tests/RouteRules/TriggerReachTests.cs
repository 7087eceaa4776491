using System.Numerics;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Engine;
using Whistlestop.Route;

namespace Whistlestop.Tests.RouteRules;

/// <summary>Remembers every shape that entered the trigger of its object.</summary>
public class EnteredShapes : Component
{
    public readonly HashSet<Collider> Seen = new();
    protected override void OnTriggerEnter(Collider other) => Seen.Add(other);
}

/// <summary>
/// Every volume the level builder lays out for the player's engine must be reachable by the engine's own shape,
/// "EngineCollider": high enough, and on the line where the engine drives through it. Checked on every shipped level
/// with every train's engine.
/// </summary>
public class TriggerReachTests
{
    /// <summary>Each kind of volume the builder makes (by object name), and whether the player's engine drives through
    /// it (the crossing's own triggers lie on the other line, where the AI train passes).</summary>
    public static readonly (string Kind, bool OnTheLine)[] Kinds =
    {
        ("FrontTrigger", true), ("BackTrigger", true), ("StationTrigger", true), ("SavePoint", true),
        ("FineTrigger", true), ("Activator", true), ("CrossTrigger", false), ("Destroyer", false),
        ("SpeedZone", true), ("SpeedCheck", true), ("HornZoneEnebler", true), ("HornZoneMain", true),
        ("TurnManager", true), ("TurnIndicator", true), ("Barricade", true), ("TrackCustomizer", true), ("TurnReset", true),
        ("HelpTrigger", true), ("BreakHelpTrigger", true), ("TurnHelpTrigger", true),
        ("SpotCameraTrigger", true), ("CarTrigger", true), ("WayPoint", true),
        ("CrossingBox", true), ("DummyDestroyer", false),
    };

    public static IEnumerable<object[]> Levels => Enumerable.Range(1, 20).Select(l => new object[] { l });

    private sealed record Volume(string Kind, BoxCollider Box, string Where);

    private static LevelBuildResult Build(int level)
    {
        EngineLoop.Reset(forgetScenes: true);
        LevelBuildResult? built = null;
        // the game's trains, not the builder's stand-ins
        var options = new LevelBuildOptions { Scenery = false, TrainFactory = Whistlestop.Content.Trains.TrainAssembly.PlayerTrain };
        SceneManager.Register("LevelProbe", -1, () => built = LevelBuilder.BuildLevel(level, options));
        SceneManager.LoadImmediate("LevelProbe");
        return built!;
    }

    private static string KindOf(GameObject go)
    {
        int space = go.Name.LastIndexOf(' ');
        return space > 0 && int.TryParse(go.Name[(space + 1)..], out _) ? go.Name[..space] : go.Name;
    }

    /// <summary>The trigger boxes of the route (not the AI trains' own) and the barricades' boxes.</summary>
    private static List<Volume> Volumes(LevelBuildResult level)
    {
        var found = new List<Volume>();
        foreach (var root in new[] { level.Route, level.WayPoints })
            foreach (var box in root.GetComponentsInChildren<BoxCollider>(includeInactive: true))
            {
                var go = box.GameObject;
                if (go.GetComponentInParent<AiTrainData>() != null) continue;
                if (!box.IsTrigger && go.GetComponent<BarricadeEntryData>() == null) continue;
                found.Add(new Volume(KindOf(go), box, $"{go.Name} of level {level.File.Level}"));
            }
        return found;
    }

    private static Vector3[] Corners(BoxCollider box)
    {
        var h = box.Size / 2;
        var c = new Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = box.Transform.TransformPoint(box.Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z));
        return c;
    }

    /// <summary>Bottom and top of train n's "EngineCollider" above the rails (its root stands on them).</summary>
    private static (float Bottom, float Top) EngineHeights(GameObject train)
    {
        var box = train.Transform.FindDeep(ObjectNames.EngineCollider)!.GameObject.GetComponent<BoxCollider>()!;
        var ys = Corners(box).Select(p => train.Transform.InverseTransformPoint(p).Y).ToArray();
        return (ys.Min(), ys.Max());
    }

    /// <summary>Height of the rail top nearest (across the ground) to a point, over every running line of the level.</summary>
    private static float RailTopNear(IEnumerable<RailTrack> lines, Vector3 p)
    {
        float best = float.MaxValue, y = p.Y;
        foreach (var line in lines)
        {
            var pts = line.WorldPoints;
            for (int i = 1; i < pts.Count; i++)
            {
                var a = pts[i - 1] with { Y = 0 }; var b = pts[i] with { Y = 0 }; var q = p with { Y = 0 };
                float len2 = Vector3.DistanceSquared(a, b);
                float t = len2 < 1e-6f ? 0 : Math.Clamp(Vector3.Dot(q - a, b - a) / len2, 0, 1);
                float d = Vector3.DistanceSquared(q, Vector3.Lerp(a, b, t));
                if (d < best) { best = d; y = pts[i - 1].Y + (pts[i].Y - pts[i - 1].Y) * t; }
            }
        }
        return y;
    }

    [Fact]
    public void The_table_names_every_kind_the_builder_makes()
    {
        var seen = new HashSet<string>();
        foreach (var level in Enumerable.Range(1, 20))
            foreach (var v in Volumes(Build(level))) seen.Add(v.Kind);
        Assert.Equal(Kinds.Select(k => k.Kind).OrderBy(k => k), seen.OrderBy(k => k));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_volume_reaches_from_below_to_above_the_part_of_every_engine_it_waits_for(int level)
    {
        var built = Build(level);
        var lines = World.FindObjectsOfType<RailTrack>(true);
        var problems = new List<string>();
        foreach (var train in built.Trains)
        {
            var (bottom, top) = EngineHeights(train);
            foreach (var v in Volumes(built))
            {
                var corners = Corners(v.Box);
                var centre = corners.Aggregate(Vector3.Zero, (s, c) => s + c) / 8;
                float rail = RailTopNear(lines, centre);
                float low = corners.Min(c => c.Y) - rail, high = corners.Max(c => c.Y) - rail;
                // a firm overlap, not a graze: the engine rocks on its springs
                if (low > bottom + 0.25f || high < top - 0.25f)
                    problems.Add($"{v.Where}: {low:F2}..{high:F2} m over the rails, {train.Name}'s engine {bottom:F2}..{top:F2}");
            }
        }
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void An_engine_driven_along_the_route_and_every_branch_passes_through_every_volume_on_the_line(int level)
    {
        var built = Build(level);
        var file = built.File;
        // the signal's fine trigger waits disarmed
        foreach (var v in Volumes(built)) v.Box.GameObject.SetActive(true);
        var onLine = Volumes(built).Where(v => Kinds.Single(k => k.Kind == v.Kind).OnTheLine).ToList();

        // the engine's shape of the train this level's number picks, moved along the line as fast as the fastest
        // train at its top speed covers in two physics steps (1.12 m a step)
        var train = built.Trains[(level - 1) % 6];
        var shape = train.Transform.FindDeep(ObjectNames.EngineCollider)!;
        var box = shape.GameObject.GetComponent<BoxCollider>()!;
        var offset = train.Transform.InverseTransformPoint(shape.Position);
        var probe = new GameObject(ObjectNames.EngineCollider) { Layer = Layers.PlayerTrain };
        probe.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        probe.AddComponent<BoxCollider>(b => { b.Size = box.Size; b.Center = box.Center; b.IsTrigger = true; });
        var entered = probe.AddComponent<EnteredShapes>();

        void Drive(Whistlestop.Route.RouteGeometry g)
        {
            for (float s = 0; s <= g.Length; s += 1.12f)
            {
                var pose = g.PoseAt(s);
                probe.Transform.SetPositionAndRotation(pose.Position + Vector3.Transform(offset, pose.Rotation), pose.Rotation);
                EngineLoop.Tick(Time.FixedDeltaTime);
            }
        }
        Drive(file.Geometry);
        foreach (var branch in file.BranchGeometries) Drive(branch);

        var missed = onLine.Where(v => !entered.Seen.Contains(v.Box)).Select(v => v.Where).ToList();
        Assert.Empty(missed);
    }
}
