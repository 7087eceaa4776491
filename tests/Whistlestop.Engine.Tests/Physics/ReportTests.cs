/*
 * Checks what the physics engine reports to components and what its raycasts hit. A logging
 * component on the objects under test writes down trigger and collision callbacks as text, and the
 * tests compare that text after advancing the simulation. The trigger tests share two builders, a
 * fixed zone and a moving runner, while the ray tests need no simulation steps. Engine state is
 * static, so the constructor resets it before each test.
 */
using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Physics;

/// <summary>Writes every trigger and collision report it hears as "Enter Other", "Stay Other", "Exit Other".</summary>
public sealed class ReportLog : Component
{
    /// <summary>
    /// Raw lines in the order heard, one per callback, so the number of Stay lines also counts
    /// steps spent inside.
    /// </summary>
    public readonly List<string> Lines = new();
    public readonly List<Collision> Hits = new();
    protected internal override void OnTriggerEnter(Collider other) => Lines.Add("Enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Lines.Add("Stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Lines.Add("Exit " + other.Name);
    /// <summary>
    /// Collisions are logged as Hit and Part, so they can't be confused with trigger lines. The
    /// Collision itself is kept too, because its contact points don't fit in the text.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision c) { Lines.Add("Hit " + c.GameObject.Name); Hits.Add(c); }
    protected internal override void OnCollisionExit(Collision c) => Lines.Add("Part " + c.GameObject.Name);

    /// <summary>The log with runs of "Stay X" collapsed to one line.</summary>
    public string Script()
    {
        var outLines = new List<string>();
        // A line is dropped when it equals the one just before it: Enter, Stay, Stay, Exit gives
        // three entries, while a second Enter after an Exit would still show.
        foreach (var l in Lines) if (outLines.Count == 0 || outLines[^1] != l) outLines.Add(l);
        return string.Join(", ", outLines);
    }
}

public class ReportTests
{
    public ReportTests() => EngineLoop.Reset(forgetScenes: true);

    /// <summary>
    /// A 4 m trigger cube around the origin, so its faces along the runner's path lie at z = -2 and
    /// z = 2. It has no rigid body, the runner brings the one in the pair.
    /// </summary>
    private static (GameObject, ReportLog) Zone()
    {
        var zone = new GameObject("Zone");
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(4, 4, 4); b.IsTrigger = true; });
        return (zone, zone.AddComponent<ReportLog>());
    }

    /// <summary>
    /// Moves along z with no gravity, so its place is easy to work out. From z = -6 at 5 m/s, the
    /// 0.5 m sphere touches the zone when its centre reaches -2.5, after 0.7 s, and leaves at 2.5,
    /// after 1.7 s.
    /// </summary>
    private static (GameObject, Rigidbody, ReportLog) Runner(float z, float speed)
    {
        var go = new GameObject("Runner");
        go.Transform.Position = new Vector3(0, 0, z);
        go.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        var rb = go.AddComponent<Rigidbody>(r => { r.UseGravity = false; });
        rb.Velocity = new Vector3(0, 0, speed);
        return (go, rb, go.AddComponent<ReportLog>());
    }

    [Fact]
    public void A_body_passing_through_reports_enter_stays_then_exit_to_both_sides()
    {
        var (_, zoneLog) = Zone();
        var (_, _, runnerLog) = Runner(-6, 5);
        // Three seconds carry the runner to about z = 9, well clear of the zone, so the Exit has
        // time to arrive.
        Headless.Advance(3);
        Assert.Equal("Enter Runner, Stay Runner, Exit Runner", zoneLog.Script());
        Assert.Equal("Enter Zone, Stay Zone, Exit Zone", runnerLog.Script());
        // Script hides repeats, so the raw lines are counted here. The runner is inside for about
        // a second, which at some 50 steps a second leaves plenty of room above 20.
        Assert.True(zoneLog.Lines.Count(l => l.StartsWith("Stay")) > 20, "stay every step while inside");
    }

    [Fact]
    public void A_body_that_stops_inside_keeps_reporting_stay()
    {
        var (_, zoneLog) = Zone();
        var (_, rb, _) = Runner(-6, 5);
        // Stops at the first report, when the sphere has just crossed the zone's face, so zeroing
        // the velocity leaves it inside.
        Headless.Until(() => zoneLog.Lines.Count > 0, 3);
        rb.Velocity = Vector3.Zero;
        // Drops the Enter, so the count below covers just the two seconds at rest.
        zoneLog.Lines.Clear();
        Headless.Advance(2);
        Assert.Equal("Stay Runner", zoneLog.Script());
        // One Stay per step at about 50 steps a second makes 100 in two seconds, with two either
        // way for rounding. A resting body must not fall silent.
        Assert.InRange(zoneLog.Lines.Count, 98, 102);
    }

    [Theory]
    [InlineData("disable the runner's shape")]
    [InlineData("deactivate the runner")]
    [InlineData("destroy the runner")]
    [InlineData("disable the zone's shape")]
    public void A_shape_that_vanishes_inside_reports_exit_to_the_side_still_there(string how)
    {
        var (zone, zoneLog) = Zone();
        var (runner, rb, runnerLog) = Runner(-6, 5);
        Headless.Until(() => zoneLog.Lines.Count > 0, 3);
        rb.Velocity = Vector3.Zero;
        // Gives both logs some Stay lines before the shape vanishes, since the expected scripts
        // contain one.
        Headless.Advance(0.2);
        switch (how)
        {
            // Disabling a shape leaves its object active, so that object's log can still hear the
            // Exit. Deactivating or destroying the object silences its log, which then ends on
            // Stay.
            case "disable the runner's shape": runner.GetComponent<Collider>()!.Enabled = false; break;
            case "deactivate the runner": runner.SetActive(false); break;
            case "destroy the runner": World.Destroy(runner); break;
            case "disable the zone's shape": zone.GetComponent<Collider>()!.Enabled = false; break;
        }
        Headless.Advance(0.5);
        if (how == "disable the zone's shape")
        {
            Assert.Equal("Enter Runner, Stay Runner, Exit Runner", zoneLog.Script()); // the zone's object is still active
            Assert.Equal("Enter Zone, Stay Zone, Exit Zone", runnerLog.Script());
        }
        else
        {
            Assert.Equal("Enter Runner, Stay Runner, Exit Runner", zoneLog.Script());
            if (how == "disable the runner's shape") Assert.EndsWith("Exit Zone", runnerLog.Script());
            else Assert.EndsWith("Stay Zone", runnerLog.Script()); // inactive or gone: hears nothing more
        }
    }

    [Fact]
    public void Triggers_follow_the_layer_matrix()
    {
        Engine.Physics.IgnoreLayerCollision(3, 4);
        var (zone, zoneLog) = Zone();
        // The layers are set after the shapes are added but before the first step, so the matrix
        // must be applied with the layers as they stand when the simulation runs.
        zone.Layer = 3;
        var (runner, _, _) = Runner(-6, 5);
        runner.Layer = 4;
        // The same run gives Enter, Stay and Exit when the layers are not ignored, so an empty log
        // shows that the matrix kept the pair apart.
        Headless.Advance(3);
        Assert.Empty(zoneLog.Lines);
    }

    [Fact]
    public void A_collision_reports_enter_with_world_contact_points_to_both_objects_and_the_body_object()
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 3);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(6, 6, 1));
        var wallLog = wall.AddComponent<ReportLog>();
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0, 0, -2);
        var rb = car.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var carLog = car.AddComponent<ReportLog>();
        // The shape sits on a child while the rigid body is on the parent. The wall must name the
        // child it touched, and both child and parent must hear of the hit.
        var nose = new GameObject("Nose", car.Transform);
        nose.AddComponent<BoxCollider>();
        var noseLog = nose.AddComponent<ReportLog>();
        // The nose's front starts at z = -1.5 and the wall's near face is at 2.5, so at 4 m/s they
        // meet after about one second of the two.
        rb.Velocity = new Vector3(0, 0, 4);
        Headless.Advance(2);
        Assert.Contains("Hit Nose", wallLog.Lines);
        Assert.Contains("Hit Wall", noseLog.Lines);
        Assert.Contains("Hit Wall", carLog.Lines);
        var c = wallLog.Hits[0];
        Assert.NotEmpty(c.Contacts);
        Assert.InRange(c.Contacts[0].Point.Z, 2.3f, 2.7f); // on the wall's near face
    }

    [Fact]
    public void A_ray_through_the_screen_centre_hits_the_object_in_front_of_the_camera()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 1, -10);
        var target = new GameObject("Lever");
        target.Transform.Position = new Vector3(0, 1, 0);
        target.AddComponent<BoxCollider>();
        var behind = new GameObject("Behind");
        behind.Transform.Position = new Vector3(0, 1, 5);
        behind.AddComponent<BoxCollider>();
        // The middle pixel gives a ray straight along the camera's view, from z = -10 at height 1
        // through both boxes.
        var ray = cam.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.True(Engine.Physics.Raycast(ray, out var hit));
        Assert.Same(target, hit.GameObject);
        // The unit box at the origin has its near face at z = -0.5, which is 9.5 m from the
        // camera.
        Assert.Equal(9.5f, hit.Distance, 2);
        Assert.Equal(new Vector3(0, 1, -0.5f), hit.Point);
        // Two ways to miss the same box: a reach of 5 m falls short of 9.5 m, and a mask with just
        // layer 5 leaves out boxes on their default layer.
        Assert.False(Engine.Physics.Raycast(ray, out _, maxDistance: 5));
        Assert.False(Engine.Physics.Raycast(ray, out _, layerMask: 1 << 5));
        // No step runs between the move and the next ray, so the query itself has to see the new
        // position and find the box behind.
        target.Transform.Position = new Vector3(50, 0, 0);
        Assert.True(Engine.Physics.Raycast(ray, out hit));
        Assert.Same(behind, hit.GameObject);
    }

    [Fact]
    public void A_static_box_rescaled_by_code_is_hit_at_its_new_size()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 1, -10);
        var signs = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var sign = new GameObject($"Sign{i}");
            // Signs stand 20 m apart along x, so the ray down the middle meets the first one
            // alone, and even at triple size they don't touch.
            sign.Transform.Position = new Vector3(i * 20, 1, 0);
            sign.AddComponent<BoxCollider>();
            signs.Add(sign);
        }
        var ray = cam.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.True(Engine.Physics.Raycast(ray, out var hit));
        Assert.Equal(9.5f, hit.Distance, 2);

        // growing a sign under the pointer, as a map does, rebuilds its static body before the next ray
        foreach (var sign in signs) sign.Transform.LocalScale = new Vector3(3, 3, 3);
        Assert.True(Engine.Physics.Raycast(ray, out hit));
        Assert.Same(signs[0], hit.GameObject);
        // Tripling the box moves its near face from z = -0.5 to z = -1.5, so the distance falls
        // from 9.5 m to 8.5 m.
        Assert.Equal(8.5f, hit.Distance, 2);
    }
}
