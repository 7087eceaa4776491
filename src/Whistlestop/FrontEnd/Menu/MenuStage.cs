using System.Numerics;
using Whistlestop.Cameras;
using Whistlestop.Content.Art;
using Whistlestop.Content.Models;
using Whistlestop.Content.Rigs;
using Whistlestop.Content.Trains;
using Whistlestop.Engine;
using Whistlestop.Train;

namespace Whistlestop.FrontEnd;

/// <summary>
/// The world behind the main menu: a country station called Whistlestop on a straight line, fields and trees, and the
/// player's selected train rolling in until its engine meets the stop trigger at the platform's end. The camera looks
/// on from the front left of the train, swings slowly, and can be swiped within limits.
/// Track along +z at x = 0, rail tops at y = 0; the platform is on the right (+x).
/// </summary>
public static class MenuStage
{
    public const string StationName = "Whistlestop";
    /// <summary>Where the engine's nose starts and where the stop trigger stands (z, metres).</summary>
    public const float StartZ = -24f, StopZ = 2f;
    public const float PlatformFrom = -58f, PlatformTo = 14f;
    public const float TrackFrom = -520f, TrackTo = 220f;
    /// <summary>What the camera rig turns about: beside the engine at rest.</summary>
    public static readonly Vector3 Focus = new(1.5f, 1.8f, -3f);
    /// <summary>The rig's fixed heading, and the swing's other end on top of it (degrees).</summary>
    public const float BaseYaw = 136f, SwingStartYaw = 12f;
    public const float CameraDistance = 25f, CameraHeight = 4.6f;

    private const float PlatformTop = 0.2f, Ground = -0.8f;

    public sealed record Result(GameObject Train, GameObject Stop, GameObject CameraRig, Camera Camera);

    public static Result Build()
    {
        int train = TrainCatalogue.Selected.Train;
        var track = new GameObject("Track");
        var rail = new GameObject("MenuLine", track.Transform) { Layer = Layers.Track };
        var line = Line(TrackFrom, TrackTo, 10f);
        rail.AddComponent<RailTrack>(t => t.Points = line);

        var root = TrainRigs.Build(train, null, menuTrain: true);
        root.Name = "MenuTrain";
        root.Transform.Position = new Vector3(0, 0, StartZ);

        var stop = new GameObject("MenuTrainStop") { Layer = Layers.RouteTriggers };
        stop.Transform.Position = new Vector3(0, 2f, StopZ + 1f);
        stop.AddComponent<BoxCollider>(b => { b.Size = new Vector3(5f, 5f, 2f); b.IsTrigger = true; });
        stop.AddComponent<MenuTrainCollider>();

        var rig = CameraRig();
        var camera = rig.GetComponentInChildren<Camera>()!;
        if (!Application.IsHeadless)
        {
            Light();
            TrainAssembly.DressCars(root, train);
            Dress(line);
        }
        return new Result(root, stop, rig, camera);
    }

    private static Vector3[] Line(float from, float to, float step)
    {
        int n = (int)MathF.Ceiling((to - from) / step);
        var points = new Vector3[n + 1];
        for (int i = 0; i <= n; i++) points[i] = new Vector3(0, 0, from + (to - from) * i / n);
        return points;
    }

    /// <summary>Base (fixed heading) → swing (<see cref="MenuCamMove"/>) → drag arm (<see cref="MenuCamDrag"/>) → camera.</summary>
    private static GameObject CameraRig()
    {
        var baseGo = new GameObject("MenuCamBase");
        baseGo.Transform.Position = Focus;
        baseGo.Transform.Rotation = Mathx.Euler(0, BaseYaw, 0);
        // the swing's far end comes from this placement's rotation; at rest it is the base's own heading
        var reference = new GameObject("MenuCamRef", baseGo.Transform);
        var swing = new GameObject("MenuCam", baseGo.Transform);
        swing.Transform.LocalRotation = Mathx.Euler(0, SwingStartYaw, 0);
        swing.AddComponent<MenuCamMove>(m => m.refPoint = reference);
        var arm = new GameObject("MenuCamArm", swing.Transform);
        arm.AddComponent<MenuCamDrag>(d => d.distance = CameraDistance);
        var cam = new GameObject(ObjectNames.MainCamera, arm.Transform) { Tag = Tags.MainCamera };
        var at = new Vector3(0, CameraHeight, -CameraDistance);
        cam.Transform.LocalPosition = at;
        // aimed a little to the left of the train, so it sits right of the menu's buttons
        var look = new Vector3(-7f, -0.8f, 0) - at;
        cam.Transform.LocalRotation = Mathx.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        cam.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.FarClip = 900f; });
        return baseGo;
    }

    private static void Light()
    {
        RenderSettings.Skybox = Skies.ClearDay();
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Palette.Rgb(196, 212, 224);
        RenderSettings.FogDensity = 0.0016f;
        RenderSettings.BackgroundColor = RenderSettings.FogColor;
        RenderSettings.AmbientLight = new Vector4(0.46f, 0.48f, 0.52f, 1);
        var sun = new GameObject(ObjectNames.DirectionalLight);
        sun.Transform.Rotation = Mathx.Euler(40, 150, 0);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1f; l.Color = Palette.Rgb(255, 244, 222); });
    }

    private static void Dress(Vector3[] line)
    {
        var scenery = new GameObject("Scenery");
        foreach (var mesh in TrackModels.Build(line, "menu track"))
            ModelKit.Place(mesh.Name, mesh, scenery.Transform, Vector3.Zero);
        Land(scenery.Transform);
        Station(scenery.Transform);
        Trees(scenery.Transform);
        Village(scenery.Transform);
        SceneryModels.Signal(scenery.Transform, new Vector3(-2.6f, Ground, PlatformTo + 26f), 0);
    }

    /// <summary>Flat fields near the line in patches of meadow, wheat and soil, rising into low hills far out.</summary>
    private static void Land(Transform parent)
    {
        static float Height(float x, float z)
        {
            float d = MathF.Abs(x);
            if (d < 120) return Ground;
            float t = MathF.Min(1, (d - 120) / 220);
            return Ground + t * t * (10 + 22 * (0.5f + 0.5f * MathF.Sin(z * 0.012f + x * 0.004f)));
        }
        static Vector4 Colour(float x, float z)
        {
            if (MathF.Abs(x) < 9) return Palette.GrassDark;
            float h = ModelKit.Hash((int)MathF.Floor(x / 40), (int)MathF.Floor(z / 40), 7);
            return h < 0.5f ? Palette.Grass : h < 0.68f ? Palette.Meadow : h < 0.86f ? Palette.FieldWheat : Palette.FieldSoil;
        }
        for (float x = -400; x < 400; x += 80)
            for (float z = TrackFrom; z < TrackTo + 160; z += 80)
                ModelKit.Place("Land", TerrainModels.Patch(x, z, 80, 4, Height, Colour, $"menu land {x} {z}"), parent, Vector3.Zero);
    }

    private static void Station(Transform parent)
    {
        float length = PlatformTo - PlatformFrom, mid = (PlatformFrom + PlatformTo) / 2;
        const float edge = 1.75f, width = 5f, outer = edge + width;
        ModelKit.Place("Platform", SceneryModels.Platform(length, width, PlatformTop - Ground), parent, new Vector3(edge, Ground, mid));
        ModelKit.Place("Shelter", SceneryModels.Shelter(), parent, new Vector3(outer - 1.35f, PlatformTop, PlatformFrom + length * 0.72f));
        foreach (float t in new[] { 0.15f, 0.45f, 0.9f })
            ModelKit.Place("Bench", SceneryModels.Bench(), parent, new Vector3(outer - 0.7f, PlatformTop, PlatformFrom + length * t));
        for (float z = PlatformFrom + 6; z < PlatformTo - 2; z += 18)
        {
            ModelKit.Place("Lamp", SceneryModels.LampPost(), parent, new Vector3(outer - 0.35f, PlatformTop, z));
            ModelKit.Place("LampHead", SceneryModels.LampHead(), parent, new Vector3(outer - 0.35f, PlatformTop, z), material: Materials.Glow);
        }
        SceneryModels.StationBuilding(StationName, parent, new Vector3(outer + 4.2f, Ground + 0.02f, PlatformFrom + length * 0.35f), 0);
        var board = new GameObject("NameBoard", parent);
        board.Transform.Position = new Vector3(outer - 0.9f, PlatformTop, PlatformTo - 5f);
        SceneryModels.NameBoard(StationName, board.Transform, new Vector3(0, 2.3f, 0), 90);
        var posts = ModelKit.Cached("menu name board posts", b =>
        {
            b.Color = Palette.Metal;
            b.Box(new Vector3(0, 1.2f, -1.4f), new Vector3(0.1f, 2.4f, 0.1f));
            b.Box(new Vector3(0, 1.2f, 1.4f), new Vector3(0.1f, 2.4f, 0.1f));
        });
        ModelKit.Attach(board, posts, isStatic: true);
    }

    /// <summary>Trees in loose clumps on both sides, clear of the line, the platform and the view's foreground.</summary>
    private static void Trees(Transform parent)
    {
        for (int i = 0; i < 420; i++)
        {
            float x = (ModelKit.Hash(i, 1) - 0.5f) * 560f;
            float z = TrackFrom + 40 + ModelKit.Hash(i, 2) * (TrackTo - TrackFrom + 80);
            if (MathF.Abs(x) < 16) continue;
            if (x > 0 && x < 34 && z > PlatformFrom - 20 && z < PlatformTo + 20) continue;
            // keep the camera's side open in front of the train
            if (x < 0 && x > -60 && z > -40 && z < 50) continue;
            float scale = 0.8f + ModelKit.Hash(i, 3) * 0.7f;
            ModelKit.Place("Tree", SceneryModels.Tree(i), parent, new Vector3(x, Ground, z), ModelKit.Hash(i, 4) * 360f, scale: scale);
        }
    }

    /// <summary>A few houses past the station and across the fields.</summary>
    private static void Village(Transform parent)
    {
        var spots = new (float X, float Z, float Yaw)[]
        {
            (34, -70, 90), (42, -40, 85), (30, 30, 100), (48, 8, 80), (60, -95, 95), (-70, -120, 270), (-90, -60, 260),
            (90, 60, 100), (-110, 40, 280),
        };
        for (int i = 0; i < spots.Length; i++)
            ModelKit.Place("House", SceneryModels.House(i), parent, new Vector3(spots[i].X, Ground, spots[i].Z), spots[i].Yaw);
    }
}
