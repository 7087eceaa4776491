using Whistlestop.Engine;

namespace Whistlestop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Whistlestop: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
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

    private static int Run(CommandLine options)
    {
        Application.DataPath = Path.GetFullPath(options.DataDir ?? Application.DefaultDataPath());
        Directory.CreateDirectory(Application.DataPath);
        Log.OpenFile(Path.Combine(Application.DataPath, "whistlestop.log"));
        Prefs.Store = new SettingsStore(Application.DataPath);
        Rng.Reseed(options.Seed ?? Environment.TickCount);
        SceneRegistry.RegisterAll();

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
        if (!options.Headless && !options.Mute)
            AppHost.WindowOpened += () => { if (!AudioSystem.OpenDevice()) Log.Info("No audio device: the game plays silently"); };
        AppHost.WindowClosing += AudioSystem.CloseDevice;

        int code = AppHost.Run(options, new AppSetup
        {
            StartScene = start,
            BeforeStartScene = () => GameSession.Begin(options),
            RunFinished = () => GameSession.RunFinished(options),
        });
        if (options.Report != null) RunReport.Write(options.Report, options);
        return code;
    }

    private static string? StartScene(CommandLine options, out string? problem)
    {
        problem = null;
        if (options.Level is { } level)
        {
            if (level < 1 || level > GameSession.LevelCount || !SceneManager.Exists($"Level{level}"))
            {
                problem = $"there is no level {level}; levels are numbered 1 to {GameSession.LevelCount}";
                return null;
            }
            if (options.Train is { } train && (train < 1 || train > GameSession.TrainCount))
            {
                problem = $"there is no train {train}; trains are numbered 1 to {GameSession.TrainCount}";
                return null;
            }
            return $"Level{level}";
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
        if (options.Autoplay)
        {
            problem = "--autoplay needs --level N";
            return null;
        }
        return "Startup";
    }
}
