using System.Numerics;
using Whistlestop.Content.Rigs;
using Whistlestop.Engine;
using Whistlestop.Content.Art;
using Whistlestop.Content.Models;
using Whistlestop.Train;

namespace Whistlestop.Content.TestTrack;

/// <summary>
/// Developer scene "TestTrack": the <see cref="TestTrackLayout"/> loop with its junction and dead-end siding, a driver
/// stand-in on "GameManager", and the selected train ("SelTrain") standing on the level start straight.
/// </summary>
public static class TestTrackScene
{

    public static void Build() => Build(TrainCatalogue.Selected.Train);

    public static GameObject Build(int train)
    {
        var layout = new TestTrackLayout();
        var gm = new GameObject(ObjectNames.GameManager);
        gm.AddComponent<TestTrackDriver>();
        BuildTrack(layout);
        var root = TrainRigs.Build(train);
        Place(root, layout, TestTrackLayout.StartDistance);
        // Drawn only with a window: headless runs and the physics tests need the rails, not their looks.
        if (!Application.IsHeadless) Dress(root, train);
        return root;
    }

    /// <summary>Sky, sun, a lawn, the track's rails and sleepers, the train's models and a camera riding behind it
    /// (W and S set the throttle).</summary>
    private static void Dress(GameObject root, int train)
    {
        RenderSettings.Skybox = Skies.ClearDay();
        RenderSettings.Fog = true;
        var sun = new GameObject(ObjectNames.DirectionalLight);
        sun.Transform.Rotation = Mathx.Euler(48, -35, 0);
        sun.AddComponent<Light>(l => l.Type = LightType.Directional);
        // The lawn in 80 m squares around the track, so that only the squares near the camera are drawn.
        var rails = World.FindObjectsOfType<RailTrack>();
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var rail in rails) foreach (var p in rail.WorldPoints) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var green = Palette.Rgb(112, 168, 84);
        for (float x = MathF.Floor(min.X / 80) * 80 - 240; x < max.X + 240; x += 80)
            for (float z = MathF.Floor(min.Z / 80) * 80 - 240; z < max.Z + 240; z += 80)
                ModelKit.Place("Lawn", TerrainModels.Patch(x, z, 80, 4, (_, _) => min.Y - 0.55f, (_, _) => green), null, Vector3.Zero);
        foreach (var rail in rails)
            foreach (var mesh in TrackModels.Build(rail.WorldPoints, rail.GameObject.Name))
                ModelKit.Place(mesh.Name, mesh, null, Vector3.Zero);
        var cars = Trains.TrainAssembly.DressCars(root, train);
        var cam = new GameObject(ObjectNames.MainCamera, cars[0]) { Tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(-9, 7, -22);
        cam.Transform.LookAt(cars[0].TransformPoint(new Vector3(0, 1.5f, 8)));
    }

    /// <summary>The loop's pieces under "Track" and the junction under "Junction" (ways "MainWay" and "SidingWay").</summary>
    public static TestTrackJunction BuildTrack(TestTrackLayout layout)
    {
        var track = new GameObject("Track");
        foreach (var (name, points) in layout.TrunkPieces()) Piece(track.Transform, name, points);
        var junction = new GameObject("Junction");
        var main = new GameObject("MainWay", junction.Transform);
        var siding = new GameObject("SidingWay", junction.Transform);
        Piece(main.Transform, "SwitchTrack", layout.SwitchWay());
        Piece(siding.Transform, "SidingTrack", layout.Siding.Points.ToArray());
        return junction.AddComponent<TestTrackJunction>(j => { j.MainWay = main; j.SidingWay = siding; });
    }

    public static RailTrack Piece(Transform parent, string name, Vector3[] points)
    {
        var go = new GameObject(name, parent) { Layer = Layers.Track };
        return go.AddComponent<RailTrack>(t => t.Points = points);
    }

    /// <summary>Puts a train's root on the loop at <paramref name="distance"/>, facing along it.</summary>
    public static void Place(GameObject root, TestTrackLayout layout, float distance)
    {
        var (p, d) = layout.Loop.PoseAt(distance);
        root.Transform.Position = p;
        root.Transform.Rotation = Mathx.LookRotation(new Vector3(d.X, 0, d.Z), Vector3.UnitY);
    }
}
