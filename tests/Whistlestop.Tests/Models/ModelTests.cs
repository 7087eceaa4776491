/*
 * Checks the models built in code for trains, figures and scenery, without drawing anything. The
 * tests build a model, look its parts up by name through the transform tree, and check mesh data,
 * sizes or movement. Those part names and paths act as a contract, so renaming a part in a builder
 * fails here. The engine's world is shared state and is reset before each case.
 */
using System.Numerics;
using Whistlestop.Content.Models;
using Whistlestop.Engine;
using Whistlestop.Train;

namespace Whistlestop.Tests.Models;

public class ModelTests
{
    /// <summary>
    /// Runs before each case, as xUnit creates a new instance for it, so objects of an earlier
    /// model do not linger in the world.
    /// </summary>
    public ModelTests() => EngineLoop.Reset(forgetScenes: true);

    /// <summary>
    /// The least a mesh must satisfy: some triangles, a vertex count within the engine's limit,
    /// indices that point at existing vertices, and normals of length 1 to two decimals.
    /// </summary>
    private static void AssertWellFormed(Mesh m)
    {
        Assert.True(m.TriangleCount > 0, m.Name);
        Assert.InRange(m.VertexCount, 3, Mesh.MaxVertices);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.VertexCount - 1));
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 2));
    }

    public static TheoryData<int> Trains => new() { 1, 2, 3, 4, 5, 6 };

    [Theory, MemberData(nameof(Trains))]
    public void Every_car_gets_a_body_doors_with_two_leaves_and_the_engine_a_cab(int train)
    {
        var spec = TrainCatalogue.For(train);
        var root = TrainModels.BuildStanding(train, null, Vector3.Zero);
        // The root's direct children are the cars and nothing else, engine included; an extra
        // helper object placed there would break the count.
        Assert.Equal(spec.Cars, root.Transform.ChildCount);
        Assert.InRange(spec.CoachCount, 1, 4);
        foreach (var car in root.Transform.Children)
        {
            var model = car.Find("Model")!;
            var body = model.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;
            AssertWellFormed(body.Mesh!);
            bool engine = car.GameObject.Name == "Engine";
            float len = spec.CarLength(engine);
            Assert.InRange(body.Mesh!.Bounds.Size.Z, len - 0.2f, len + 1.2f); // buffers and gangways stick out a little
            Assert.InRange(body.Mesh.Bounds.Size.X, spec.Width - 0.05f, spec.Width + 0.3f);
            foreach (var door in model.Find("Doors")!.Children)
            {
                Assert.NotNull(door.Find("LeafFront"));
                Assert.NotNull(door.Find("LeafBack"));
            }
            // Coaches have 4 doors; the engine has 4 or none, depending on its catalogue entry.
            Assert.Equal(engine ? (spec.EngineHasDoors ? 4 : 0) : 4, model.Find("Doors")!.ChildCount);
        }
        var cab = root.Transform.Find("Engine/Model/Cab")!;
        foreach (var name in new[] { "AccelLiver", "Break3D", "TurnLiver", "SpeedNeedle", "SpeedText", "Driver", "CabEye" })
            Assert.True(cab.Find(name) != null, $"train {train} cab lacks {name}");
        Assert.NotNull(cab.Find("SpeedText")!.GameObject.GetComponent<TextMesh>());
        Assert.NotNull(root.Transform.Find("Engine/Model/Headlights"));
    }

    [Fact]
    public void The_six_trains_differ_and_two_are_light()
    {
        // Compares sequences, so the catalogue must also list train 1 before train 2.
        Assert.Equal(new[] { 1, 2 }, TrainCatalogue.All.Where(s => s.IsLight).Select(s => s.Train));
        Assert.Equal(6, TrainCatalogue.All.Select(s => s.Style).Distinct().Count());
        Assert.Equal(6, TrainCatalogue.All.Select(s => s.LiveryMain).Distinct().Count());
        var bodies = Enumerable.Range(1, 6).Select(t => TrainModels.BuildStanding(t, null, Vector3.Zero).Transform.Find("Engine/Model/Body")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!);
        // The vertex count stands in for shape: two engine bodies with the same count fail, even
        // if they look different.
        Assert.Equal(6, bodies.Select(m => m.VertexCount).Distinct().Count());
    }

    [Fact]
    public void Cars_are_spaced_buffer_to_buffer()
    {
        var s = TrainCatalogue.For(4);
        // Offsets run backwards from the engine's centre to a car's centre: half the engine, the
        // gap, half a coach. With lengths of 20 and 24 and a gap of 1, the first coach would sit
        // at -(10 + 1 + 12) = -23 and the second at -23 - 24 - 1 = -48.
        Assert.Equal(-(s.EngineLength / 2 + TrainCatalogue.CarGap + s.CoachLength / 2), s.CarOffset(1), 4);
        Assert.Equal(s.CarOffset(1) - s.CoachLength - TrainCatalogue.CarGap, s.CarOffset(2), 4);
    }

    [Fact]
    public void Door_leaves_slide_apart_and_back()
    {
        var root = TrainModels.BuildStanding(3, null, Vector3.Zero);
        var door = root.Transform.Find($"{ObjectNames.Coach(1)}/Model/Doors")!.GetChild(0).GameObject;
        var front = door.Transform.Find("LeafFront")!;
        var back = door.Transform.Find("LeafBack")!;
        // The closed distance between the leaves is measured and not taken as zero, so the checks
        // below concern the change alone.
        float gap0 = front.LocalPosition.Z - back.LocalPosition.Z;
        DoorModel.SetOpen(door, 1);
        Assert.Equal(1f, DoorModel.OpenAmount(door), 3);
        // Opening fully widens the distance by twice Travel, one Travel for each of the two
        // leaves.
        Assert.Equal(gap0 + 2 * DoorModel.Travel, front.LocalPosition.Z - back.LocalPosition.Z, 3);
        DoorModel.SetOpen(door, 0);
        Assert.Equal(gap0, front.LocalPosition.Z - back.LocalPosition.Z, 3);
    }

    [Fact]
    public void A_walking_figure_swings_its_legs_in_turn_and_stands_when_stopped()
    {
        var person = FigureModels.Person("Passenger", null, 2);
        foreach (var part in new[] { "Hips", "Hips/Torso", "Hips/Torso/Head", "Hips/Torso/ArmL", "Hips/Torso/ArmR", "Hips/LegL", "Hips/LegR" })
            Assert.True(person.Transform.Find(part) != null, part);
        var gait = person.AddComponent<FigureGait>(g => g.Walking = true);
        var legL = person.Transform.Find("Hips/LegL")!;
        var legR = person.Transform.Find("Hips/LegR")!;
        var angles = new List<float>();
        // Sampled frame by frame, because a single moment could catch the leg near the middle. The
        // angle is wrapped to a signed one, so that a backward swing shows as negative.
        for (int i = 0; i < 80; i++) { Headless.Frames(1); angles.Add(Mathx.WrapSigned(legL.LocalEulerAngles.X)); }
        Assert.True(angles.Max() > 15 && angles.Min() < -15, "the leg swings both ways");
        // Taken at the same instant, the legs must have opposite angles, to one decimal.
        Assert.Equal(-Mathx.WrapSigned(legL.LocalEulerAngles.X), Mathx.WrapSigned(legR.LocalEulerAngles.X), 1);
        gait.Walking = false;
        // The figure needs time after Walking is cleared before its leg is back at 0.
        Headless.Advance(1);
        Assert.Equal(0f, Mathx.WrapSigned(legL.LocalEulerAngles.X), 1);
    }

    /// <summary>
    /// The digit at the end of a name picks the variant and is read as a single character, so
    /// variants above 9 would not work in this form.
    /// </summary>
    public static TheoryData<string> Scenery => new()
    {
        "tree 0", "tree 1", "tree 2", "tree 3", "tree 4", "house 0", "house 1", "house 2", "house 3", "house 4",
        "pole", "fence", "platform", "shelter", "bench", "lamp", "car 0", "car 3", "bridge", "crossing", "barricade", "track", "ground",
    };

    [Theory, MemberData(nameof(Scenery))]
    public void Scenery_meshes_are_well_formed_and_stand_on_the_ground(string what)
    {
        var route = new List<Vector3>();
        // A gently bending line of 60 points, 4 apart along Z (0 to 236), swinging out to about 28
        // in X at height 1.1, so the track is tested on a curve.
        for (int i = 0; i < 60; i++) route.Add(new Vector3(MathF.Sin(i * 0.02f) * 30, 1.1f, i * 4f));
        // The last arm takes whatever the others leave, so a new name without an arm of its own is
        // built as a car.
        Mesh m = what switch
        {
            "pole" => SceneryModels.Pole(), "fence" => SceneryModels.Fence(), "platform" => SceneryModels.Platform(100),
            "shelter" => SceneryModels.Shelter(), "bench" => SceneryModels.Bench(), "lamp" => SceneryModels.LampPost(),
            "bridge" => SceneryModels.Bridge(40), "crossing" => SceneryModels.CrossingDeck(), "barricade" => SceneryModels.Barricade(),
            "track" => TrackModels.Build(route)[0],
            "ground" => TerrainModels.Patch(0, 0, 80, 8, (x, z) => MathF.Sin(x * 0.1f), (x, z) => Vector4.One),
            _ when what.StartsWith("tree") => SceneryModels.Tree(what[^1] - '0'),
            _ when what.StartsWith("house") => SceneryModels.House(what[^1] - '0'),
            _ => SceneryModels.Car(what[^1] - '0', 1),
        };
        AssertWellFormed(m);
        // Five kinds are exempt from the ground check; the others must have their lowest point
        // within 5 cm of zero.
        if (what is not ("track" or "ground" or "bridge" or "platform" or "crossing"))
            Assert.InRange(m.Bounds.Min.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Signals_have_one_lamp_lit_and_gates_pivot_from_closed_to_open()
    {
        var sig = SceneryModels.Signal(null, Vector3.Zero, 0, startsRed: false);
        Assert.False(sig.Transform.Find("RedLight")!.GameObject.ActiveSelf);
        Assert.True(sig.Transform.Find("GreenLight")!.GameObject.ActiveSelf);
        var gate = SceneryModels.CrossingGate(null, Vector3.Zero, 0, 5, open: false);
        var arm = gate.Transform.Find("Gate")!;
        var tip = arm.TransformPoint(new Vector3(5, 0, 0));
        Assert.True(tip.X > 4 && MathF.Abs(tip.Y - arm.Position.Y) < 0.01f, "closed: the arm lies across");
        // A quarter turn about Z carries the arm's tip from (5, 0, 0) to (0, 5, 0), hence the
        // height of more than 4.9 above the pivot.
        arm.LocalRotation = Mathx.Euler(0, 0, 90);
        tip = arm.TransformPoint(new Vector3(5, 0, 0));
        Assert.True(tip.Y - arm.Position.Y > 4.9f, "open: the arm stands up");
        var board = SceneryModels.SpeedBoard(null, Vector3.Zero, 0, 60);
        Assert.Equal("60", board.Transform.Find("SpeedText")!.GameObject.GetComponent<TextMesh>()!.Text);
    }
}
