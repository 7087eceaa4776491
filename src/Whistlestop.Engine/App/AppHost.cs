using System.Diagnostics;
using Raylib_cs;

namespace Whistlestop.Engine;

/// <summary>What the game tells the shell: its start scene, and what to do at set points of the run.</summary>
public sealed class AppSetup
{
    public required string StartScene { get; init; }
    /// <summary>Called after the window (if any) exists and before the start scene opens.</summary>
    public Action? BeforeStartScene { get; init; }
    /// <summary>Asked after each frame whether the run has reached its natural end (headless runs stop there).</summary>
    public Func<bool>? RunFinished { get; init; }
}

/// <summary>
/// The main loop, windowed or headless. Headless: frames of 1/60 s of game time as fast as the CPU allows, nothing is drawn.
/// Windowed: real frame times, paced to <see cref="Time.TargetFrameRate"/>; F11 toggles full screen, F12 saves a screenshot.
/// </summary>
public static class AppHost
{
    public static FrameStats Frames { get; } = new();
    public static double WallSeconds { get; private set; }
    public static string? ScreenshotSaved { get; private set; }

    /// <summary>Raised once the window exists (fonts, textures and the audio device can be created then).</summary>
    public static event Action? WindowOpened;
    /// <summary>Raised just before the window closes (release GPU resources).</summary>
    public static event Action? WindowClosing;

    public static bool DisplayAvailable()
        => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
           || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
           || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

    /// <summary>Runs until the game quits, the window closes, --seconds pass or the run finishes. Returns the exit code.</summary>
    public static int Run(CommandLine options, AppSetup setup)
    {
        Application.IsHeadless = options.Headless;
        Screen.Width = options.Width;
        Screen.Height = options.Height;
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
            setup.BeforeStartScene?.Invoke();
            SceneManager.LoadImmediate(setup.StartScene);
            code = options.Headless ? RunHeadless(options, setup) : RunWindowed(options, setup);
        }
        finally
        {
            WallSeconds = wall.Elapsed.TotalSeconds;
            if (Application.HasWindow)
            {
                WindowClosing?.Invoke();
                Raylib.CloseWindow();
                Application.HasWindow = false;
            }
        }
        return code;
    }

    private static void OpenWindow(CommandLine options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, "Whistlestop");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(0);              // we pace frames ourselves so the work time can be measured
        Application.HasWindow = true;
        if (options.FullScreen) ToggleFullScreen();
        UpdateScreenSize();
        WindowOpened?.Invoke();
    }

    public static void ToggleFullScreen()
    {
        if (!Application.HasWindow) { Screen.FullScreen = !Screen.FullScreen; return; }
        Raylib.ToggleFullscreen();
        Screen.FullScreen = Raylib.IsWindowFullscreen();
        UpdateScreenSize();
    }

    private static void UpdateScreenSize()
    {
        Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    private static bool ShouldStop(CommandLine options, AppSetup setup)
    {
        if (Application.QuitRequested) return true;
        if (options.Seconds is { } s && Time.TimeSinceStart >= s - 1e-9) return true;
        if (options.Seconds == null && options.Screenshot == null && setup.RunFinished?.Invoke() == true) return true;
        return false;
    }

    private static int RunHeadless(CommandLine options, AppSetup setup)
    {
        var sw = new Stopwatch();
        while (!ShouldStop(options, setup))
        {
            sw.Restart();
            EngineLoop.Tick(Headless.FrameSeconds);
            Frames.Add(sw.Elapsed.TotalMilliseconds);
        }
        return Application.ExitCode;
    }

    private static int RunWindowed(CommandLine options, AppSetup setup)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        var work = new Stopwatch();
        while (!Raylib.WindowShouldClose() && !ShouldStop(options, setup))
        {
            double now = clock.Elapsed.TotalSeconds;
            double dt = now - last;
            last = now;
            work.Restart();

            if (Raylib.IsWindowResized()) UpdateScreenSize();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullScreen();
            bool f12 = Raylib.IsKeyPressed(KeyboardKey.F12);

            EngineLoop.Frame(dt);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(0, 0, 0, 255));
            EngineLoop.Draw();
            Raylib.EndDrawing();
            // Read back right after the swap: Mesa keeps the finished frame readable there, while reading before
            // the end of drawing gave black pictures under Xvfb.
            if (f12) SaveScreenshot(Path.Combine(Application.DataPath, $"screenshot-{DateTime.UtcNow:yyyyMMdd-HHmmss}.png"));
            bool shotDue = options.Screenshot != null && Time.TimeSinceStart >= options.At;
            if (shotDue) SaveScreenshot(options.Screenshot!);
            EngineLoop.EndFrame();
            Frames.Add(work.Elapsed.TotalMilliseconds);
            if (shotDue) break;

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
    public static void SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) { ScreenshotSaved = full; Log.Info($"Screenshot saved: {full}"); }
            else Log.Error($"Screenshot could not be written: {full}");
        }
        catch (Exception e) { Log.Error("Screenshot failed", e); }
    }
}
