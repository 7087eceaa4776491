using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Content.Levels;
using Whistlestop.Engine;
using Whistlestop.Route;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// Turns a level file into the level's scene objects: the railway with its guidance, the terrain and scenery, and for
/// every entry an object carrying the names, tags, layers and trigger volumes the game's rules look for, plus a data
/// component holding the entry (<see cref="StationEntryData"/> and its siblings). Each kind of entry is built by its
/// own rule (<see cref="EntryRules"/>); the helpers they share live here. Behaviour is not added here: the rules'
/// attach step, run when the level scene is put together, finds the data components and adds it. What is built depends only on
/// the file and the <see cref="LevelBuildOptions"/> passed in. Call it from a scene's build action; everything wakes
/// together when the build returns.
/// </summary>
public static partial class LevelBuilder
{
    /// <summary>Loads and checks level <paramref name="level"/> from the shipped files and builds it.</summary>
    public static LevelBuildResult BuildLevel(int level, LevelBuildOptions? options = null) => Build(LevelLoader.LoadLevel(level), options);

    public static LevelBuildResult Build(LevelFile file, LevelBuildOptions? options = null)
    {
        var ctx = new BuildContext(file, options ?? LevelBuildOptions.Default);
        var gameManager = new GameObject(ObjectNames.GameManager);
        var light = new GameObject(ObjectNames.DirectionalLight);
        light.Transform.Rotation = Mathx.Euler(48, -35, 0);
        light.AddComponent<Light>();

        var route = new GameObject("Route");
        route.AddComponent<LevelRouteData>(d => { d.File = file; d.Geometry = file.Geometry; });
        ctx.RouteRoot = route;

        BuildTrack(ctx);
        var trains = BuildPlayerTrains(ctx, out var playerTrains);
        EntryRules.Build(ctx);
        var wayPoints = ctx.WayPoints!;

        var spotCam = new GameObject(ObjectNames.SpotCam);
        spotCam.Transform.Position = file.Geometry.Offset(file.Boarding!.At, 20, 8);
        var wayCamera = new GameObject(ObjectNames.WayCamera);
        wayCamera.Transform.SetPositionAndRotation(CamRefPosition(file.Geometry, 0), Mathx.Euler(90, 0, 0));

        var weather = new GameObject("Weather");
        var rain = Skies.RainEffect(weather.Transform);
        var snow = Skies.SnowEffect(weather.Transform);
        var changing = BuildWeather(ctx, weather, light, rain, snow);

        var terrain = new GameObject("Terrain") { Tag = Tags.Ground, Layer = Layers.Ground };
        var scenery = ctx.Scenery ? BuildWorld(ctx, terrain) : null;
        if (ctx.Scenery) DressForTheHour(route, scenery);
        else BuildGroundShapes(ctx, terrain);

        var result = new LevelBuildResult
        {
            File = file, GameManager = gameManager, PlayerTrains = playerTrains, Trains = trains, Route = route,
            DirectionalLight = light, SpotCam = spotCam, WayCamera = wayCamera, WayPoints = wayPoints,
            Rain = rain, Snow = snow, Terrain = terrain, Weather = changing,
        };
        return result;
    }

    internal static float SideSign(string side) => side == "left" ? -1f : 1f;

    internal static GameObject Group(BuildContext ctx, string name)
    {
        var found = ctx.RouteRoot.Transform.Find(name);
        return found != null ? found.GameObject : new GameObject(name, ctx.RouteRoot.Transform);
    }

    /// <summary>An object placed on the route at a distance, facing along it, optionally beside it.</summary>
    internal static GameObject Place(string name, Transform parent, RoutePose pose, float lateral = 0, float up = 0, bool flat = true)
    {
        var go = new GameObject(name, parent);
        go.Transform.SetPositionAndRotation(pose.Offset(lateral, up), flat ? pose.FlatRotation : pose.Rotation);
        return go;
    }

    /// <summary>A trigger box across the track centred at <paramref name="at"/>, <paramref name="length"/> long along it.</summary>
    internal static GameObject TriggerAt(BuildContext ctx, string name, Transform parent, float at, float length, float width = LevelDimensions.TriggerWidth)
        => TriggerAlong(ctx.Geometry, name, parent, at - length / 2, at + length / 2, width);

    /// <summary>
    /// A trigger box covering the track from <paramref name="from"/> to <paramref name="to"/>. On a curve the box lies
    /// along the chord and is widened by the curve's bulge, so the whole stretch of track stays inside it.
    /// </summary>
    internal static GameObject TriggerAlong(RouteGeometry g, string name, Transform parent, float from, float to, float width = LevelDimensions.TriggerWidth)
    {
        from = Math.Clamp(from, 0, g.Length);
        to = Math.Clamp(to, from + 0.5f, g.Length + 0.5f);
        var a = g.PositionAt(from);
        var b = to <= g.Length ? g.PositionAt(to) : g.End.Position + g.End.FlatForward * (to - g.Length);
        var chord = b - a;
        var flatChord = chord with { Y = 0 };
        if (flatChord.LengthSquared() < 1e-6f) flatChord = g.PoseAt(from).FlatForward;
        var dir = Vector3.Normalize(flatChord);
        var side = new Vector3(dir.Z, 0, -dir.X);
        float bulge = 0, minY = MathF.Min(a.Y, b.Y), maxY = MathF.Max(a.Y, b.Y);
        for (int i = 1; i < 16; i++)
        {
            var p = g.PositionAt(from + (to - from) * i / 16f);
            bulge = MathF.Max(bulge, MathF.Abs(Vector3.Dot(p - a, side)));
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        float length = flatChord.Length();
        var go = new GameObject(name, parent) { Layer = Layers.RouteTriggers };
        var centre = (a + b) / 2;
        // On a curve the track bows to one side of the chord; centre the box on the bow.
        var mid = g.PositionAt((from + to) / 2);
        float bowSide = Vector3.Dot(mid - a, side) * 0.5f;
        centre += side * bowSide;
        centre.Y = minY;
        go.Transform.SetPositionAndRotation(centre, Mathx.LookRotation(dir));
        float height = LevelDimensions.TriggerHeight + (maxY - minY);
        LevelShapes.Box(go, new Vector3(width + bulge, height, length), new Vector3(0, height / 2 - 0.5f, 0), trigger: true);
        return go;
    }

    /// <summary>A bare train for tests of the rules: a root, an engine body and its "EngineCollider".</summary>
    public static GameObject StandInTrain(int n, Transform parent)
    {
        var root = new GameObject($"Train{n}", parent);
        var engine = new GameObject(ObjectNames.Engine, root.Transform) { Tag = Tags.Playerbody, Layer = Layers.PlayerTrain };
        engine.Transform.LocalPosition = new Vector3(0, 0, -9);
        var collider = new GameObject(ObjectNames.EngineCollider, engine.Transform) { Layer = Layers.PlayerTrain };
        LevelShapes.Box(collider, new Vector3(3, 4, 18), new Vector3(0, 2, 0), trigger: false);
        return root;
    }

    private static GameObject[] BuildPlayerTrains(BuildContext ctx, out GameObject playerTrains)
    {
        var pose = ctx.Geometry.PoseAt(ctx.File.Boarding!.At);
        playerTrains = new GameObject(ObjectNames.PlayerTrains);
        playerTrains.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var trains = new GameObject[6];
        for (int n = 1; n <= 6; n++)
        {
            var t = (ctx.Options.TrainFactory ?? StandInTrain)(n, playerTrains.Transform);
            if (t.Transform.Parent != playerTrains.Transform) t.Transform.SetParent(playerTrains.Transform, keepWorld: false);
            t.SetActive(false);
            trains[n - 1] = t;
        }
        return trains;
    }

    internal static Vector3 CamRefPosition(RouteGeometry g, float at) => g.PositionAt(at) + new Vector3(0, 120, 0);
}
