using Whistlestop.Controls;
using Whistlestop.Engine;

namespace Whistlestop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Whistlestop: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        try
        {
            return Run(options);
        }
        catch (Exception e)
        {
            Log.Error("Whistlestop stopped on an unexpected error", e);
            return 1;
        }
    }

    private static int Run(LaunchOptions options)
    {
        // what the run will write is tried first, so that it is refused now rather than lost at the end
        if (StartupChecks.Problem(options) is { } refused)
        {
            Console.Error.WriteLine($"Whistlestop: {refused}");
            return 2;
        }
        // fixed now: the window may have to work in the data folder (see AppHost.OpenWindow)
        options = options with { Report = FullPath(options.Report), Screenshot = FullPath(options.Screenshot) };
        Application.DataPath = Path.GetFullPath(options.DataDir ?? Application.DefaultDataPath());
        Directory.CreateDirectory(Application.DataPath);
        // one copy per data folder, or two copies would overwrite each other's settings; the system drops the lock with the process
        if (DataFolderLock.TakeForProcess(Application.DataPath) == DataFolderLock.Outcome.InUse)
        {
            Console.Error.WriteLine($"Whistlestop: another Whistlestop is already using {Log.Quote(Application.DataPath)}");
            return 2;
        }
        Log.OpenFile(Path.Combine(Application.DataPath, "whistlestop.log"));
        Prefs.Store = new SettingsStore(Application.DataPath);
        SaveFailureNotice.Create();
        Rng.Reseed(options.Seed ?? Environment.TickCount);
        SceneRegistry.RegisterAll(GameSession.OptionsFrom(options));
        InputBindings.Install();
        Content.Art.GameIcons.Register();

        if (options.Bench != null) return Benchmarks.BenchmarkCommand.Run(options);

        string? start = StartScene(options, out var problem);
        if (start == null)
        {
            Console.Error.WriteLine($"Whistlestop: {problem}");
            return 2;
        }
        Log.Info($"Whistlestop starting: scene {start}, {(options.Headless ? "headless" : $"window {options.Width}x{options.Height}")}, seed {Rng.Seed}");

        AudioSystem.Attach();
        Renderer.Install();
        // Measured under Xvfb with Mesa's software rasteriser (level 1/10/20 with the autopilot): full resolution and
        // 560 m gave 19.5 ms median, 33.6 ms p99; the world at 0.7 of the window's pixels and 380 m gives 12.6–14.0 ms
        // and 19.3–22.0 ms. The HUD is still drawn at full resolution. Unless the player picks a fixed quality, the
        // scale follows the window's size and the frame times (0.7 at 1280×800, 0.6 at 1920×1080 to start).
        RenderSettings.RenderScale = 0.7f;
        RenderSettings.AutoScale = true;
        RenderSettings.DrawDistance = 380f;
        if (!options.Headless && !options.Mute)
            AppHost.WindowOpened += () => AudioSystem.OpenDeviceInBackground(open =>
            {
                if (!open) { Log.Info("No audio device: the game plays silently"); return; }
                // made off the main thread while the first screens open; a clip played before it is ready waits for it
                Task.Run(Content.Sounds.SoundLibrary.Preload);
            });
        AppHost.WindowClosing += AudioSystem.CloseDevice;

        int code = AppHost.Run(options, new AppSetup
        {
            StartScene = start,
            BeforeStartScene = () => GameSession.Begin(options),
            RunFinished = () => GameSession.RunFinished(options),
        });
        return Finish(options, code);
    }

    private static string? FullPath(string? path) => path == null ? null : Path.GetFullPath(path);

    /// <summary>After the run: say what could not be saved (one line, exit 1), write the report.</summary>
    private static int Finish(LaunchOptions options, int code)
    {
        if (AppHost.ScreenshotProblem is { } shot)
        {
            Console.Error.WriteLine($"Whistlestop: {shot}");
            code = Math.Max(code, 1);
        }
        if (options.Report == null) return code;
        try
        {
            RunReport.Write(options.Report, options);
        }
        catch (Exception e) when (StartupChecks.IsPathError(e))
        {
            Console.Error.WriteLine($"Whistlestop: the run report could not be written to {options.Report}: {e.Message}");
            code = Math.Max(code, 1);
        }
        return code;
    }

    private static string? StartScene(LaunchOptions options, out string? problem)
    {
        problem = null;
        if (options.Level is { } level)
        {
            if (level < 1 || level > GameSession.LevelCount || !SceneManager.Exists(SceneNames.Level(level)))
            {
                problem = $"there is no level {level}; levels are numbered 1 to {GameSession.LevelCount}";
                return null;
            }
            if (options.Train is { } train && (train < 1 || train > GameSession.TrainCount))
            {
                problem = $"there is no train {train}; trains are numbered 1 to {GameSession.TrainCount}";
                return null;
            }
            return SceneNames.Level(level);
        }
        if (options.Scene is { } scene)
        {
            if (!SceneManager.Exists(scene))
            {
                problem = $"there is no scene named '{scene}'; known scenes: {string.Join(", ", SceneManager.Names.Order())}";
                return null;
            }
            return scene;
        }
        return SceneNames.Startup;
    }
}
