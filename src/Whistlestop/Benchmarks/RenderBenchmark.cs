/*
 * Builds a synthetic railway landscape and draws it in a real window, either to time frames or to
 * save pictures. RouteLine gives a list of points 4 m apart, and nearly everything else hangs on
 * it: BuildWorld sets scenery beside those points, GroundHeight shapes the land from them, and
 * Along turns a distance into a place and direction. Run and Shoot both reset the engine, open the
 * window, build the world and only then install the renderer. Each frame then goes through Frame,
 * BeginDrawing, Draw, EndDrawing and EndFrame in that order.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;
using Whistlestop.Content.Art;
using Whistlestop.Content.Models;
using Whistlestop.Engine;
using Whistlestop.Train;

namespace Whistlestop.Benchmarks;

/// <summary>
/// A whole route's worth of scenery (track, ground, trees, houses, poles, a station, a crossing, signals, boards,
/// road traffic, a train) drawn in a 1280×800 window while the camera rides along it; prints frame-time figures.
/// Also takes still pictures from chosen viewpoints for looking at the art. Needs a display (under Xvfb).
/// </summary>
public static class RenderBenchmark
{
    /// <summary>
    /// Position and LookAt are in world space. Name becomes the picture's file name, and a name
    /// starting with "cab" also switches Shoot to its cab settings.
    /// </summary>
    public sealed record Shot(string Name, Vector3 Position, Vector3 LookAt);

    /// <summary>The centre line of the demo route: a straight, a long curve, another straight, a gentle grade.</summary>
    public static List<Vector3> RouteLine(float length, float step = 4f)
    {
        // Walks forward from the origin, facing +Z, adding each point before moving on, so point i
        // lies at distance i * step. Along, BuildWorld and the station code divide by a fixed 4,
        // so a route meant for them must keep the default step. A length of 3000 gives 751 points.
        var pts = new List<Vector3>();
        var p = Vector3.Zero;
        float heading = 0;
        for (float s = 0; s <= length; s += step)
        {
            pts.Add(p + new Vector3(0, 1.1f + Grade(s), 0));
            // The pattern repeats every 3 km. The first curve has a 700 m radius and turns the
            // heading by about 1 radian (57 degrees) towards the right; the second has a 900 m
            // radius and turns it back by about 0.55 radian.
            float curvature = (s % 3000) is > 800 and < 1500 ? 1f / 700f : (s % 3000) is > 2100 and < 2600 ? -1f / 900f : 0;
            heading += curvature * step;
            p += new Vector3(MathF.Sin(heading), 0, MathF.Cos(heading)) * step;
        }
        return pts;
    }

    /// <summary>
    /// Height in metres at distance s. The steepest slope is 6/900, about 0.7 percent, so
    /// neighbouring points differ by less than 3 cm.
    /// </summary>
    private static float Grade(float s) => 6f * MathF.Sin(s / 900f);

    /// <summary>Builds the demo world (headless-safe: no drawing). Returns the train's root.</summary>
    public static GameObject BuildWorld(float length, int train = 3, string weather = "clear")
    {
        // Pairs with EndBuild at the bottom; all objects of the demo world are created between the
        // two.
        World.BeginBuild();
        var route = RouteLine(length);
        var root = new GameObject("Route");
        var light = new GameObject(ObjectNames.DirectionalLight);
        light.Transform.Rotation = Mathx.Euler(42, 35, 0);
        var sun = light.AddComponent<Light>();
        // An unknown weather name falls through to the clear sky here and to the clear light and
        // fog in the switch below, so the two fallbacks must stay matched. Rain and clear leave
        // FogDensity as it stands, and evening replaces the light's rotation set above.
        RenderSettings.Skybox = weather switch { "rain" => Skies.Rain(), "snow" => Skies.Snow(), "evening" => Skies.Evening(), _ => Skies.ClearDay() };
        RenderSettings.Fog = true;
        switch (weather)
        {
            case "rain": sun.Intensity = 0.3f; sun.Color = new Vector4(0.611f, 0.611f, 0.611f, 1); RenderSettings.FogColor = new Vector4(0.447f, 0.445f, 0.423f, 1); Skies.RainEffect(root.Transform).SetActive(true); break;
            case "snow": RenderSettings.FogColor = new Vector4(0.611f, 0.611f, 0.611f, 1); RenderSettings.FogDensity = 0.0004f; Skies.SnowEffect(root.Transform).SetActive(true); break;
            case "evening": sun.Intensity = 0.5f; sun.Color = new Vector4(0.384f, 0.333f, 0.156f, 1); RenderSettings.FogColor = new Vector4(0.6908f, 0.521f, 0.2f, 1); RenderSettings.FogDensity = 0.0002f; light.Transform.Rotation = Mathx.Euler(12, 250, 0); break;
            default: sun.Color = new Vector4(0.972f, 0.964f, 0.862f, 1); RenderSettings.FogColor = new Vector4(0.717f, 0.725f, 0.729f, 1); break;
        }
        bool snowy = weather == "snow";

        foreach (var (m, i) in TrackModels.Build(route).Select((m, i) => (m, i)))
            ModelKit.Place($"Track{i}", m, root.Transform, Vector3.Zero);

        // ground: 80 m patches along the route out to 300 m each side
        var done = new HashSet<(int, int)>();
        // Every tenth point is 40 m along, half a patch, and each visit covers nine by nine
        // patches. The route point's own patch has four more on each side, which gives at least
        // 320 m of ground.
        for (int i = 0; i < route.Count; i += 10)
        {
            var c = route[i];
            for (int dx = -4; dx <= 4; dx++)
                for (int dz = -4; dz <= 4; dz++)
                {
                    // Floor rather than a plain cast, because a cast rounds towards zero: x = -10
                    // belongs to patch -1, not patch 0.
                    int gx = (int)MathF.Floor(c.X / 80) + dx, gz = (int)MathF.Floor(c.Z / 80) + dz;
                    // Neighbouring visits overlap heavily, so the set lets each patch be built
                    // once.
                    if (!done.Add((gx, gz))) continue;
                    var mesh = TerrainModels.Patch(gx * 80, gz * 80, 80, 8, (x, z) => GroundHeight(route, x, z),
                        (x, z) => snowy ? Palette.Shade(Palette.Snow, 0.96f + 0.04f * ModelKit.Hash((int)x, (int)z)) : FieldColour(x, z));
                    ModelKit.Place($"Ground{gx}_{gz}", mesh, root.Transform, Vector3.Zero).Tag = Tags.Ground;
                }
        }

        // trees, houses, poles along the line
        var poleFeet = new List<Vector3>();
        // Stops one short of the end because the direction comes from the next point.
        for (int i = 0; i < route.Count - 1; i++)
        {
            var p = route[i];
            var f = Vector3.Normalize(route[i + 1] - p);
            var right = Vector3.Cross(Vector3.UnitY, f);
            float s = i * 4f;
            // One pole foot every 48 m, 5.5 m to the right. The 1.1 m taken off here and elsewhere
            // undoes the height RouteLine adds to its points.
            if (i % 12 == 0) poleFeet.Add(p + right * 5.5f - new Vector3(0, 1.1f, 0));
            // Up to three trees per point. The hash of the indices decides whether one stands
            // here, and a surviving value (at most 0.55) is used again for its turn and its size,
            // so scale reaches at most 1.35. Further hash arguments give side, distance and kind
            // separately.
            for (int k = 0; k < 3; k++)
            {
                float h = ModelKit.Hash(i, k);
                if (h > 0.55f) continue;
                float side = ModelKit.Hash(i, k, 1) > 0.5f ? 1 : -1;
                float off = 12 + ModelKit.Hash(i, k, 2) * 140;
                var at = p + right * side * off;
                at.Y = GroundHeight(route, at.X, at.Z);
                ModelKit.Place("Tree", SceneryModels.Tree((int)(ModelKit.Hash(i, k, 3) * 5)), root.Transform, at, h * 360, scale: 0.8f + h);
            }
            if (i % 25 == 7 && !NearStation(s))
            {
                float side = ModelKit.Hash(i, 9) > 0.5f ? 1 : -1;
                var at = p + right * side * (30 + ModelKit.Hash(i, 10) * 60);
                at.Y = GroundHeight(route, at.X, at.Z);
                // A quarter turn from the line's heading, taken in opposite directions on the two
                // sides, so houses on both sides present the same face to the track.
                float yaw = MathF.Atan2(f.X, f.Z) * Mathx.Rad2Deg + (side > 0 ? -90 : 90);
                ModelKit.Place("House", SceneryModels.House((int)(ModelKit.Hash(i, 11) * 5)), root.Transform, at, yaw);
            }
            // A fence piece every 12 m along the left side, over the first 300 m of each
            // kilometre.
            if (i % 3 == 0 && (s % 1000) < 300)
            {
                var at = p - right * 8 - new Vector3(0, 1.1f, 0);
                ModelKit.Place("Fence", SceneryModels.Fence(), root.Transform, at, MathF.Atan2(f.X, f.Z) * Mathx.Rad2Deg);
            }
        }
        // Takes nine feet but advances by eight, so each group starts at the pole where the last
        // one ended and the line has no gap: 0 to 8, then 8 to 16. The loop condition ensures a
        // group has at least two feet.
        for (int i = 0; i + 1 < poleFeet.Count; i += 8)
            ModelKit.Place("Poles", SceneryModels.PoleLine(poleFeet.GetRange(i, Math.Min(9, poleFeet.Count - i)), $"poles {i}"), root.Transform, Vector3.Zero);

        // stations every 2 km, a signal and a crossing between
        for (float s = 500; s < length - 200; s += 2000)
        {
            int i = (int)(s / 4);
            var p = route[i]; var f = Vector3.Normalize(route[i + 1] - p); var right = Vector3.Cross(Vector3.UnitY, f);
            float yaw = MathF.Atan2(f.X, f.Z) * Mathx.Rad2Deg;
            var st = new GameObject("Station", root.Transform);
            st.Transform.Position = p - new Vector3(0, 1.1f, 0);
            st.Transform.Rotation = Mathx.Euler(0, yaw, 0);
            ModelKit.Place("Platform", SceneryModels.Platform(120), st.Transform, new Vector3(1.7f, 0, 0));
            ModelKit.Place("Shelter", SceneryModels.Shelter(), st.Transform, new Vector3(4.2f, 0.9f, 20));
            SceneryModels.StationBuilding($"Station {1 + (int)(s / 2000)}", st.Transform, new Vector3(11, 0, -10), 0);
            // Benches and lamps both repeat every 22 m, shifted by 11 m so that they alternate:
            // lamps at -47, -25 and so on, benches at -36, -14 and so on.
            for (int k = -2; k <= 2; k++)
            {
                ModelKit.Place("Bench", SceneryModels.Bench(), st.Transform, new Vector3(4.6f, 0.9f, k * 22 + 8));
                ModelKit.Place("Lamp", SceneryModels.LampPost(), st.Transform, new Vector3(5.2f, 0.9f, k * 22 - 3));
                ModelKit.Place("LampHead", SceneryModels.LampHead(), st.Transform, new Vector3(5.2f, 0.9f, k * 22 - 3), 0, material: Materials.Glow);
            }
            for (int k = 0; k < 8; k++)
            {
                var person = FigureModels.Person($"Waiting{k}", st.Transform, k);
                person.Transform.LocalPosition = new Vector3(3.2f + ModelKit.Hash(k, 3) * 1.5f, 0.9f, -20 + k * 5.5f);
                person.Transform.LocalRotation = Mathx.Euler(0, -90 + ModelKit.Hash(k, 4) * 40, 0);
                // Figures 0, 3 and 6 get a walking gait, so the scene holds moving people as well
                // as still ones.
                if (k % 3 == 0) person.AddComponent<FigureGait>(g => g.Walking = true);
            }
            // signal 400 m on, crossing 700 m on, a speed board at 200 m
            int si = i + 100, ci = i + 175, bi = i + 50;
            // The crossing lies farthest along, so this one test covers the signal and the board
            // too. On a 3000 m route the second station has i = 625 and ci = 800, past the last
            // point, and gets none of the three.
            if (ci + 1 >= route.Count) continue;
            Place(route, si, 3.2f, (pos, y) => SceneryModels.Signal(root.Transform, pos, y));
            Place(route, bi, 3.0f, (pos, y) => SceneryModels.SpeedBoard(root.Transform, pos, y, 80));
            var cp = route[ci]; var cf = Vector3.Normalize(route[ci + 1] - cp);
            float cyaw = MathF.Atan2(cf.X, cf.Z) * Mathx.Rad2Deg;
            var crossing = new GameObject("Crossing", root.Transform);
            crossing.Transform.Position = cp - new Vector3(0, 1.1f, 0);
            crossing.Transform.Rotation = Mathx.Euler(0, cyaw, 0);
            ModelKit.Place("Road", SceneryModels.CrossingDeck(7, 60), crossing.Transform, new Vector3(0, 0.9f, 0), 0);
            // One gate is shut and the other open, which puts both states in the scene.
            SceneryModels.CrossingGate(crossing.Transform, new Vector3(-3.6f, 0.9f, -4.2f), 0, 3.2f, open: false);
            SceneryModels.CrossingGate(crossing.Transform, new Vector3(3.6f, 0.9f, 4.2f), 180, 3.2f, open: true);
            for (int k = 0; k < 3; k++)
                ModelKit.Place("Car", SceneryModels.Car(k, k * 2 + 1), crossing.Transform, new Vector3(-9 - k * 7, 1.0f, -1.8f), 90, isStatic: false);
        }

        var trainRoot = TrainModels.BuildStanding(train, root.Transform, Vector3.Zero);
        // 500 m is also where the first station stands.
        PlaceOnRoute(trainRoot, route, 500);
        World.EndBuild();
        return trainRoot;
    }

    /// <summary>
    /// Stations stand 500 m into each 2 km, and this range surrounds them. It keeps houses off the
    /// station: those due at 428, 528 and 628 m are dropped. Trees do not consult it.
    /// </summary>
    private static bool NearStation(float s) => (s % 2000) is > 380 and < 640;

    private static void Place(List<Vector3> route, int i, float side, Func<Vector3, float, GameObject> make)
    {
        // Needs a point after i for the direction. A positive side puts the object to the right of
        // travel.
        var p = route[i]; var f = Vector3.Normalize(route[i + 1] - p); var right = Vector3.Cross(Vector3.UnitY, f);
        make(p + right * side - new Vector3(0, 1.1f, 0), MathF.Atan2(f.X, f.Z) * Mathx.Rad2Deg);
    }

    /// <summary>Puts a standing train's cars on the route with the engine's middle at distance <paramref name="s"/>.</summary>
    public static void PlaceOnRoute(GameObject trainRoot, List<Vector3> route, float s)
    {
        trainRoot.Transform.Position = Vector3.Zero;
        trainRoot.Transform.Rotation = Quaternion.Identity;
        foreach (var car in trainRoot.Transform.Children)
        {
            float cs = s + car.LocalPosition.Z;
            var (p, f) = Along(route, cs);
            car.Position = p;
            // The direction is that of the segment under this car, slope included, so cars turn
            // one by one through a curve.
            car.Rotation = Mathx.LookRotation(f, Vector3.UnitY);
        }
    }

    public static (Vector3 pos, Vector3 fwd) Along(List<Vector3> route, float s)
    {
        // The clamp keeps i at most Count - 2, so i + 1 exists for any distance; places before the
        // start or past the end stick to the ends. At s = 10, fi is 2.5, halfway between points 2
        // and 3. The direction is not blended, so it changes in small jumps at the points. The
        // route needs two points or more.
        float fi = Math.Clamp(s / 4f, 0, route.Count - 1.001f);
        int i = (int)fi;
        var p = Vector3.Lerp(route[i], route[i + 1], fi - i);
        return (p, Vector3.Normalize(route[i + 1] - route[i]));
    }

    private static float GroundHeight(List<Vector3> route, float x, float z)
    {
        // flat near the line, rolling hills farther out
        float best = float.MaxValue, baseY = 0;
        // Looks at every eighth point, 32 m apart, to cut the cost, since this scan runs for each
        // height asked. Halfway between two of them the distance reads 16 m even on the line, but
        // that raises the ground by under 2 cm below.
        for (int i = 0; i < route.Count; i += 8)
        {
            float d = (route[i].X - x) * (route[i].X - x) + (route[i].Z - z) * (route[i].Z - z);
            if (d < best) { best = d; baseY = route[i].Y - 1.1f; }
        }
        float dist = MathF.Sqrt(best);
        float hills = 10 * MathF.Sin(x * 0.011f) * MathF.Cos(z * 0.008f) + 6 * MathF.Sin(x * 0.023f + z * 0.017f);
        // Zero up to 14 m from the line and one from 94 m. Squaring makes the rise start gently:
        // at 54 m, k is 0.5 and a quarter of the hill height applies. Near the line the ground
        // stays 0.95 m under the lowered base height.
        float k = Math.Clamp((dist - 14) / 80f, 0, 1);
        return baseY - 0.95f + k * k * (hills + 8);
    }

    private static Vector4 FieldColour(float x, float z)
    {
        // Each block of 160 by 120 m hashes to one crop, so fields come out as whole rectangles.
        // The shade on return varies by smaller cells of about 10 m.
        int fx = (int)MathF.Floor(x / 160), fz = (int)MathF.Floor(z / 120);
        float h = ModelKit.Hash(fx, fz, 77);
        var c = h < 0.45f ? Palette.Grass : h < 0.65f ? Palette.Meadow : h < 0.82f ? Palette.FieldWheat : h < 0.92f ? Palette.GrassDark : Palette.FieldSoil;
        return Palette.Shade(c, 0.95f + 0.08f * ModelKit.Hash((int)(x / 10), (int)(z / 10)));
    }

    // ------------------------------------------------------------------ windowed runs

    private static bool OpenWindow(int w, int h)
    {
        // Tested before InitWindow, so a machine without a display gets a message and the callers
        // return 2.
        if (!Renderer.HasDisplay) { Console.Error.WriteLine("render benchmark: no display (DISPLAY is not set); run it under xvfb-run"); return false; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(w, h, "Whistlestop render benchmark");
        // Zero removes raylib's frame cap; with a cap, the frame times would include waiting.
        Raylib.SetTargetFPS(0);
        Screen.Width = w;
        Screen.Height = h;
        return true;
    }

    /// <summary>Rides a camera behind the train along the route for <paramref name="frames"/> frames and prints the frame times.</summary>
    public static int Run(float routeLength = 6000, int frames = 900, string weather = "clear", int train = 3)
    {
        EngineLoop.Reset(forgetScenes: true);
        // Opened before the try, so the finally closes only a window that was really opened.
        if (!OpenWindow(1280, 800)) return 2;
        try
        {
            var buildClock = Stopwatch.StartNew();
            var trainRoot = BuildWorld(routeLength, train, weather);
            var route = RouteLine(routeLength);
            var camGo = new GameObject(ObjectNames.MainCamera);
            var cam = camGo.AddComponent<Camera>();
            cam.FarClip = 1000;
            Renderer.Install();
            // Done before the report, so its time counts as building and ChunkCount is read after
            // it.
            StaticBatcher.Flush();
            Console.WriteLine($"render benchmark: {routeLength / 1000:F1} km route, {World.ObjectCount} objects, {StaticBatcher.ChunkCount} chunks, built in {buildClock.ElapsedMilliseconds} ms");
            var times = new List<double>();
            var sw = new Stopwatch();
            long verts = 0; int chunks = 0, draws = 0;
            // The first 60 frames are drawn but not counted. Closing the window ends the run
            // early, and the figures then cover the frames reached.
            for (int n = 0; n < frames + 60 && !Raylib.WindowShouldClose(); n++)
            {
                // Distance follows the frame number and not the clock, so a slow machine draws the
                // same views. By default it runs from 300 m towards 5700 m, 5.625 m a frame.
                float s = 300 + n * (routeLength - 600) / (frames + 60);
                PlaceOnRoute(trainRoot, route, s);
                var (p, f) = Along(route, s - 30);
                // 30 m back, 6 m up and 4 m to the right, looking at a point 10 m ahead of s.
                camGo.Transform.Position = p + new Vector3(0, 6, 0) + Vector3.Cross(Vector3.UnitY, f) * 4;
                camGo.Transform.LookAt(Along(route, s + 10).pos + new Vector3(0, 1.5f, 0));
                sw.Restart();
                EngineLoop.Frame(1 / 60.0);
                Raylib.BeginDrawing();
                EngineLoop.Draw();
                Raylib.EndDrawing();
                EngineLoop.EndFrame();
                if (n >= 60)
                {
                    times.Add(sw.Elapsed.TotalMilliseconds);
                    // verts is a long because the sum can pass the int limit: 900 frames of 3
                    // million vertices make 2.7 billion.
                    verts += Renderer.LastStats.Vertices; chunks += Renderer.LastStats.Chunks; draws += Renderer.LastStats.DrawCalls;
                }
            }
            times.Sort();
            // At least one, so a run closed during the first 60 frames prints zeros instead of
            // dividing by zero.
            int c = Math.Max(1, times.Count);
            double median = times.Count == 0 ? 0 : times[times.Count / 2];
            double p99 = times.Count == 0 ? 0 : times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))];
            Console.WriteLine($"  weather {weather}, train {train}, {times.Count} frames at 1280x800");
            Console.WriteLine($"  frameMsMedian {median:F2}  frameMsP99 {p99:F2}  max {(times.Count > 0 ? times[^1] : 0):F2}");
            Console.WriteLine($"  per frame: {chunks / c} chunks, {draws / c} draw calls, {verts / c} vertices");
            return 0;
        }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>Draws the demo world from each viewpoint and saves <paramref name="directory"/>/NAME.png.</summary>
    public static int Shoot(string directory, string weather = "clear", int train = 3, IEnumerable<Shot>? shots = null)
    {
        EngineLoop.Reset(forgetScenes: true);
        if (!OpenWindow(1280, 800)) return 2;
        try
        {
            var trainRoot = BuildWorld(3000, train, weather);
            var route = RouteLine(3000);
            var camGo = new GameObject(ObjectNames.MainCamera);
            var cam = camGo.AddComponent<Camera>();
            Renderer.Install();
            var engine = trainRoot.Transform.Find(ObjectNames.Engine)!;
            var spec = TrainCatalogue.For(train);
            // The default viewpoints are worked out from the engine's placed transform, so this
            // must follow BuildWorld.
            shots ??= DefaultShots(engine, spec);
            foreach (var shot in shots)
            {
                camGo.Transform.Position = shot.Position;
                camGo.Transform.LookAt(shot.LookAt);
                bool inCab = shot.Name.StartsWith("cab");
                var driver = engine.FindDeep(ObjectNames.Driver);
                // Set for each shot, so the driver hidden for a cab view is shown again for the
                // next outside view. The closer near plane keeps cab parts nearer than 0.3 m in
                // the picture.
                driver?.GameObject.SetActive(!inCab);
                cam.NearClip = inCab ? 0.05f : 0.3f;
                // Three full frames run with the new camera before the picture is saved, which
                // moves the game on by 0.05 s per shot.
                for (int k = 0; k < 3; k++)
                {
                    EngineLoop.Frame(1 / 60.0);
                    Raylib.BeginDrawing();
                    EngineLoop.Draw();
                    Raylib.EndDrawing();
                    EngineLoop.EndFrame();
                }
                Renderer.SaveScreenshot(Path.Combine(directory, shot.Name + ".png"));
                Console.WriteLine($"{shot.Name}: {Renderer.LastStats}");
            }
            return 0;
        }
        finally { Raylib.CloseWindow(); }
    }

    public static List<Shot> DefaultShots(Transform engine, TrainSpec spec)
    {
        // Viewpoints are written relative to the engine, with x to the right, y up and z forward,
        // and turned into world space here, so they follow the engine's place and heading.
        Vector3 W(Vector3 local) => engine.TransformPoint(local);
        float l = spec.EngineLength;
        return new List<Shot>
        {
            new("front", W(new Vector3(-5, 2.5f, l / 2 + 16)), W(new Vector3(0, 2.0f, 0))),
            new("behind", W(new Vector3(3, 7, -70)), W(new Vector3(0, 2, 10))),
            new("side", W(new Vector3(-13, 2.2f, -12)), W(new Vector3(0, 2.0f, -14))),
            new("crossing", W(new Vector3(-14, 5, 2 * 700 - 500 + 0)), W(new Vector3(0, 1, 700 - 500 + 0))),
            new("station", W(new Vector3(6.5f, 2.6f, -45)), W(new Vector3(2, 1.5f, 0))),
            new("cab", W(spec.CabEye), W(spec.CabEye + new Vector3(0, -0.15f, 10))),
            new("cabdesk", W(spec.CabEye), W(spec.CabEye + new Vector3(0.1f, -0.9f, 1.2f))),
            new("far", W(new Vector3(-60, 25, 120)), W(new Vector3(0, 0, 0))),
        };
    }
}
