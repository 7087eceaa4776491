using System.Diagnostics;
using Raylib_cs;

namespace Whistlestop.Engine;

/// <summary>What the game tells the shell: its start scene, and what to do at set points of the run.</summary>
public sealed class AppSetup
{
    public required string StartScene { get; init; }
    /// <summary>Called after the window (if any) exists and before the start scene opens.</summary>
    public Action? BeforeStartScene { get; init; }
    /// <summary>Asked after each frame whether the run has reached its natural end; the run stops there, or at
    /// --seconds if that comes first.</summary>
    public Func<bool>? RunFinished { get; init; }
}

/// <summary>Why a run ended.</summary>
public enum RunEnd { Running, Seconds, Finished, Quit, WindowClosed, Screenshot }

/// <summary>
/// The main loop, windowed or headless. Headless: frames of 1/60 s of game time as fast as the CPU allows, nothing is drawn.
/// Windowed: real frame times, paced to <see cref="Time.TargetFrameRate"/>; F11 toggles full screen, F12 saves a screenshot.
/// The run's clock (for --seconds, --at and the monkey) adds up frame times whatever the time scale, so a paused game
/// still ends on time.
/// </summary>
public static class AppHost
{
    public static FrameStats Frames { get; } = new();
    public static double WallSeconds { get; private set; }
    /// <summary>Wall seconds spent in the frame loop alone (start-up and shutdown left out).</summary>
    public static double LoopWallSeconds { get; private set; }
    /// <summary>Wall seconds from the launch of the process to the start of the first frame.</summary>
    public static double StartWallSeconds { get; private set; }
    /// <summary>Seconds the run has lasted by its own clock (1/60 s per headless frame).</summary>
    public static double RunSeconds { get; private set; }
    public static RunEnd EndedBy { get; private set; }
    public static string? ScreenshotSaved { get; private set; }
    /// <summary>Set when the screenshot asked for on the command line could not be made; the run then fails.</summary>
    public static string? ScreenshotProblem { get; private set; }

    /// <summary>Raised once the window exists (fonts, textures and the audio device can be created then).</summary>
    public static event Action? WindowOpened;
    /// <summary>Raised just before the window closes (release GPU resources).</summary>
    public static event Action? WindowClosing;

    public static bool DisplayAvailable()
        => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
           || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
           || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

    /// <summary>Runs until the game quits, the window closes, the run's time is up or the run finishes. Returns the exit code.</summary>
    public static int Run(AppOptions options, AppSetup setup)
    {
        Application.IsHeadless = options.Headless;
        Screen.Width = options.Width;
        Screen.Height = options.Height;
        RunSeconds = 0;
        LoopWallSeconds = 0;
        EndedBy = RunEnd.Running;
        _sceneSeen = null;
        var wall = Stopwatch.StartNew();
        if (!options.Headless)
        {
            if (!DisplayAvailable())
            {
                Console.Error.WriteLine("Whistlestop needs a display to open its window, and none was found (DISPLAY is not set).");
                Console.Error.WriteLine("Run it with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Whistlestop");
                return 2;
            }
            OpenWindow(options);
        }

        int code;
        try
        {
            Input.EnsureHooked();
            setup.BeforeStartScene?.Invoke();
            SceneManager.LoadImmediate(setup.StartScene);
            if (options.Monkey is { } monkeySeconds) Monkey.Start(monkeySeconds, Rng.Seed);
            StartWallSeconds = SinceLaunch();
            var loop = Stopwatch.StartNew();
            try { code = options.Headless ? RunHeadless(options, setup) : RunWindowed(options, setup); }
            finally { LoopWallSeconds = loop.Elapsed.TotalSeconds; }
        }
        finally
        {
            WallSeconds = wall.Elapsed.TotalSeconds;
            Monkey.Stop();
            if (Application.HasWindow)
            {
                WindowClosing?.Invoke();
                GlfwEventTap.Forget();
                Raylib.CloseWindow();
                Application.HasWindow = false;
            }
        }
        if (code == 0 && options.Screenshot != null && ScreenshotSaved == null)
        {
            ScreenshotProblem ??= $"the run ended before the screenshot was due at {options.At:0.###} s";
            code = 1;
        }
        return code;
    }

    private static void OpenWindow(AppOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, "Whistlestop");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(0);              // we pace frames ourselves so the work time can be measured
        Application.HasWindow = true;
        // raylib has no switch for its own F12 screenshot (and Ctrl+F12 GIF); the tap keeps F12 from it. Where the
        // tap cannot be had, raylib's files would land in the working directory, so that becomes the data folder.
        if (!GlfwEventTap.TryInstall())
        {
            Log.Info($"Mouse clicks are read once per frame ({GlfwEventTap.Problem})");
            try { Directory.SetCurrentDirectory(Application.DataPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"Cannot work in the data folder: {e.Message}"); }
        }
        if (options.FullScreen) ToggleFullScreen();
        UpdateScreenSize();
        WindowOpened?.Invoke();
    }

    /// <summary>Switches full screen on or off; the new size is read at the start of the next frames.</summary>
    public static void ToggleFullScreen()
    {
        if (!Application.HasWindow) { Screen.FullScreen = !Screen.FullScreen; return; }
        Raylib.ToggleFullscreen();
        Screen.FullScreen = Raylib.IsWindowFullscreen();
        UpdateScreenSize();
    }

    /// <summary>A new window size: the window's, or headless the size layout and cameras work to.</summary>
    public static void ResizeWindow(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (!Application.HasWindow) { Screen.Width = width; Screen.Height = height; return; }
        if (Screen.FullScreen) return;
        Raylib.SetWindowSize(width, height);
    }

    /// <summary>The largest window worth asking for: the display's size, or a large desktop's when headless.</summary>
    public static (int Width, int Height) LargestWindow()
    {
        if (!Application.HasWindow) return (1920, 1200);
        int m = Raylib.GetCurrentMonitor();
        return (Math.Max(320, Raylib.GetMonitorWidth(m)), Math.Max(200, Raylib.GetMonitorHeight(m)));
    }

    // The size drawn to is the render size: in full screen raylib keeps reporting the old window size as its
    // screen size while the picture covers the whole display.
    private static void UpdateScreenSize()
    {
        Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
    }

    private static DateTime? _launch;
    private static SceneHandle? _sceneSeen;

    /// <summary>Wall seconds since the process was launched (runtime start included).</summary>
    public static double SinceLaunch()
    {
        try { _launch ??= Process.GetCurrentProcess().StartTime.ToUniversalTime(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { _launch = DateTime.UtcNow; }
        return (DateTime.UtcNow - _launch.Value).TotalSeconds;
    }

    /// <summary>After a frame: the first frame of a newly opened scene goes into the log with the time since launch,
    /// so start-up and scene changes can be read from any run.</summary>
    private static void NoteSceneFrame()
    {
        var scene = SceneManager.ActiveScene;
        if (scene == null || ReferenceEquals(scene, _sceneSeen)) return;
        _sceneSeen = scene;
        Log.Info($"scene {scene.Name} first frame at {SinceLaunch().ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} s");
    }

    private static bool ShouldStop(AppOptions options, AppSetup setup)
    {
        if (Application.QuitRequested)
        {
            // a monkey run lasts its seconds: a quit it tapped its way to is counted and the game plays on
            // (a quit with an error code still ends it)
            if (options.Monkey != null && Monkey.Current is { } monkey && Application.ExitCode == 0)
            {
                monkey.Did.Quits++;
                Application.ResetQuit();
                Log.Info("monkey: quit ignored, the run goes on");
            }
            else return Ended(RunEnd.Quit);
        }
        if (options.RunSeconds is { } s && RunSeconds >= s - 1e-9) return Ended(RunEnd.Seconds);
        // --seconds is a cap: whatever the game counts as the natural end of the run comes first when it comes sooner
        if (options.Screenshot == null && setup.RunFinished?.Invoke() == true) return Ended(RunEnd.Finished);
        return false;
    }

    private static bool Ended(RunEnd why)
    {
        EndedBy = why;
        return true;
    }

    private static int RunHeadless(AppOptions options, AppSetup setup)
    {
        var sw = new Stopwatch();
        long frames = 0;
        while (!ShouldStop(options, setup))
        {
            sw.Restart();
            EngineLoop.Frame(Headless.FrameSeconds);
            NoteSceneFrame();   // before the end of the frame, which may open the next scene
            EngineLoop.EndFrame();
            RunSeconds = ++frames * Headless.FrameSeconds;   // counted, not summed, so 3 s are exactly 180 frames
            Frames.Add(sw.Elapsed.TotalMilliseconds);
        }
        return Application.ExitCode;
    }

    private static int RunWindowed(AppOptions options, AppSetup setup)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        var work = new Stopwatch();
        while (!ShouldStop(options, setup))
        {
            if (Raylib.WindowShouldClose()) { EndedBy = RunEnd.WindowClosed; break; }
            double now = clock.Elapsed.TotalSeconds;
            double dt = now - last;
            last = now;
            work.Restart();

            UpdateScreenSize();
            EngineLoop.Frame(dt);
            RunSeconds += Math.Min(dt, Time.MaximumDeltaTime);
            // read through the input layer's queue, so a quick tap between two frames still counts
            if (Input.GetKeyDown(Key.F11)) ToggleFullScreen();
            bool f12 = Input.GetKeyDown(Key.F12);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(0, 0, 0, 255));
            EngineLoop.Draw();
            Raylib.EndDrawing();
            NoteSceneFrame();
            // Read back right after the swap: Mesa keeps the finished frame readable there, while reading before
            // the end of drawing gave black pictures under Xvfb.
            if (f12) SaveScreenshot(Path.Combine(Application.DataPath, $"screenshot-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.png"));
            bool shotDue = options.Screenshot != null && RunSeconds >= options.At - 1e-9;
            if (shotDue)
            {
                if (SaveScreenshot(options.Screenshot!, out var why)) ScreenshotSaved = Path.GetFullPath(options.Screenshot!);
                else ScreenshotProblem = $"the screenshot could not be written to {options.Screenshot}: {why}";
            }
            EngineLoop.EndFrame();
            Frames.Add(work.Elapsed.TotalMilliseconds);
            DynamicResolution.NoteFrame(work.Elapsed.TotalMilliseconds, Screen.Width, Screen.Height);
            if (shotDue) { EndedBy = RunEnd.Screenshot; break; }

            Pace(clock, now);
        }
        return Application.ExitCode;
    }

    private static void Pace(Stopwatch clock, double frameStart)
    {
        if (Time.TargetFrameRate <= 0) return;
        double target = frameStart + 1.0 / Time.TargetFrameRate;
        double remaining = target - clock.Elapsed.TotalSeconds;
        if (remaining > 0.002) Thread.Sleep(TimeSpan.FromSeconds(remaining - 0.001));
        while (clock.Elapsed.TotalSeconds < target) Thread.SpinWait(50);
    }

    /// <summary>Saves the frame just shown as a PNG.</summary>
    public static bool SaveScreenshot(string path) => SaveScreenshot(path, out _);

    /// <summary>Saves the frame just shown as a PNG, at the size drawn; false with the reason when it cannot.</summary>
    public static unsafe bool SaveScreenshot(string path, out string? problem)
    {
        problem = null;
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            int w = Screen.Width, h = Screen.Height;
            // raylib's own screen capture uses its screen size, which is stale in full screen
            byte* pixels = Rlgl.ReadScreenPixels(w, h);
            var image = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            bool ok = Raylib.ExportImage(image, full);
            Raylib.MemFree(pixels);
            if (ok && File.Exists(full))
            {
                Log.Info($"Screenshot saved: {full}");
                return true;
            }
            problem = "the picture could not be written";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
        }
        Log.Warn($"Screenshot not saved ({path}): {problem}");
        return false;
    }
}
