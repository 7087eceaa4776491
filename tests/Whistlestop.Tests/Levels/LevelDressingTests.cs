/*
 * Checks the visible layer of a built level: platform models and name boards, signals, gates,
 * weather effects and scenery. The constructor builds the small level with denser scenery through
 * a scene callback, and the tests then search the finished scene. Most look for the child names
 * and components that other code relies on; the last measures how far scenery vertices lie from
 * every track.
 */
using System.Numerics;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Content.Levels;
using Whistlestop.Engine;

namespace Whistlestop.Tests.Levels;

/// <summary>The look the builder lays over the rules' objects: models where the rules' stand-ins were, scenery off the line.</summary>
public class LevelDressingTests
{
    private readonly LevelFile _file;
    /// <summary>
    /// Set inside the scene callback, so it stays null until the constructor has loaded the scene.
    /// </summary>
    private LevelBuildResult? _built;

    public LevelDressingTests()
    {
        EngineLoop.Reset(forgetScenes: true);
        // Five times the usual density, so the scenery test has plenty of vertices to measure.
        _file = LevelLoader.Parse(SmallLevels.With("\"density\": 0.3", "\"density\": 1.5"), "dressed.json");
        SceneManager.Register("DressTest", -1, () => _built = LevelBuilder.Build(_file));
        SceneManager.LoadImmediate("DressTest");
    }

    /// <summary>
    /// Walks the tree depth first and yields the starting transform itself before its descendants.
    /// </summary>
    private static IEnumerable<Transform> Deep(Transform t)
    {
        yield return t;
        foreach (var c in t.Children)
            foreach (var d in Deep(c)) yield return d;
    }

    [Fact]
    public void every_platform_has_its_model_a_building_and_name_boards_showing_its_station()
    {
        var platforms = World.FindObjectsOfType<PlatformData>(true).ToList();
        // The extra platform is the boarding one, which is not listed among the stations.
        Assert.Equal(_file.Stations.Count + 1, platforms.Count);
        foreach (var p in platforms)
        {
            var model = p.Transform.Find("PlatformModel")?.GameObject.GetComponent<MeshRenderer>();
            Assert.NotNull(model);
            Assert.True(model!.Static);
            Assert.NotNull(p.Transform.Find("StationBuilding"));
            Assert.NotNull(p.Transform.Find("Shelter"));
            // the building's board and two boards on posts, all reading the station's name
            var boards = Deep(p.Transform).Where(t => t.GameObject.Name == "NameBoard").ToList();
            Assert.Equal(3, boards.Count);
            var root = p.Transform.Parent!.GameObject;
            // A platform's parent carries either station or boarding data, so the name comes from
            // whichever is present.
            string name = root.GetComponent<StationEntryData>()?.Entry.Name ?? root.GetComponent<BoardingEntryData>()!.Entry.Name;
            // The board's text is read from its mesh name, which holds the station name in
            // capitals.
            Assert.All(boards, b => Assert.Contains(name.ToUpperInvariant(), b.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Name));
        }
    }

    [Fact]
    public void models_keep_the_names_the_rules_look_for()
    {
        var signal = World.FindObjectsOfType<SignalEntryData>(true).Single();
        Assert.Equal("SignalPost", signal.RedLight!.Transform.Parent!.GameObject.Name);
        Assert.NotNull(signal.RedLight.GetComponent<MeshRenderer>());
        Assert.NotNull(signal.GreenLight!.GetComponent<MeshRenderer>());
        Assert.Equal("Gate", signal.Gate!.Name);
        Assert.NotNull(signal.Gate.GetComponent<MeshRenderer>());
        Assert.NotNull(signal.AiTrain!.Transform.Find("Model"));

        var zone = World.FindObjectsOfType<SpeedZoneEntryData>(true).Single();
        Assert.Equal("Board", zone.Board!.Name);
        Assert.Equal("SpeedText", zone.SpeedText!.Name);
        Assert.Equal("70", zone.SpeedText.GetComponent<TextMesh>()!.Text);

        var horn = World.FindObjectsOfType<HornZoneEntryData>(true).Single();
        foreach (var gate in new[] { horn.Gate1!, horn.Gate2! })
        {
            Assert.NotNull(gate.GetComponent<MeshRenderer>());
            Assert.False(gate.GetComponent<MeshRenderer>()!.Static); // the arm turns
            // Adding the model must not disturb the raised position of the arm.
            Assert.Equal(90, Mathx.ToEuler(gate.Transform.LocalRotation).Z, 1);
        }
        Assert.All(World.FindObjectsOfType<RoadVehicleEntryData>(true), v => Assert.NotNull(v.Transform.Find("Body")));
        Assert.All(World.FindObjectsOfType<BarricadeEntryData>(true), b => Assert.NotNull(b.Transform.Find("BufferStop")));
    }

    [Fact]
    public void the_weather_objects_carry_their_effects_and_the_sun_its_light()
    {
        var built = _built!;
        Assert.NotNull(built.DirectionalLight.GetComponent<Light>());
        Assert.NotNull(built.Rain.GetComponent<ParticleEmitter>());
        Assert.NotNull(built.Snow.GetComponent<ParticleEmitter>());
        Assert.NotNull(RenderSettings.Skybox);
        // Choosing one kind of weather must also switch the other off.
        LevelBuilder.ApplyWeather(built, "snow");
        Assert.True(built.Snow.ActiveSelf);
        Assert.False(built.Rain.ActiveSelf);
    }

    [Fact]
    public void scenery_never_stands_on_a_track()
    {
        // Collects each line to keep clear of: the route, the branches and, below, the crossing
        // tracks as single straight segments.
        var lines = new List<List<Vector3>> { _file.Geometry.Polyline(0, _file.Geometry.Length, 5, 1) };
        lines.AddRange(_file.BranchGeometries.Select(b => b.Polyline(0, b.Length, 5, 1)));
        foreach (var signal in World.FindObjectsOfType<CrossingTrackData>(true).Where(c => c.GameObject.Name == "CrossingTrack"))
            lines.Add(new List<Vector3> { signal.From, signal.To });
        // Distance from p to the segment a-b seen from above, with height ignored. The clamp keeps
        // the nearest point on the segment: for a = (0,0,0), b = (10,0,0) and p = (13,7,4), t is
        // 1.3 cut to 1, leaving (3,0,4) and a distance of 5. The tiny minimum avoids dividing by
        // zero when a and b coincide.
        static float Flat(Vector3 p, Vector3 a, Vector3 b)
        {
            var ab = (b - a) with { Y = 0 }; var ap = (p - a) with { Y = 0 };
            float t = Math.Clamp(Vector3.Dot(ap, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0, 1);
            return (ap - ab * t).Length();
        }
        var scenery = GameObject.Find("Scenery")!;
        int checkedVertices = 0;
        foreach (var r in scenery.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.GameObject.Name.StartsWith("Roads")) continue; // roads cross the line on purpose
            var verts = r.Mesh!.Vertices;
            // Sampling every fifth vertex keeps the run short, since each one is measured against
            // every segment of every line.
            for (int i = 0; i < verts.Length; i += 5)
            {
                var p = r.Transform.TransformPoint(verts[i]);
                // Each point is paired with the one before it, so a line needs at least two
                // points; Min throws on an empty sequence.
                float nearest = lines.Min(l => Enumerable.Range(1, l.Count - 1).Min(k => Flat(p, l[k - 1], l[k])));
                Assert.True(nearest > 4f, $"scenery at {p} is {nearest:0.0} m from a track");
                checkedVertices++;
            }
        }
        // Without this, a level with no scenery would pass because the loop had nothing to check.
        Assert.True(checkedVertices > 1000, $"only {checkedVertices} scenery vertices");
    }
}
