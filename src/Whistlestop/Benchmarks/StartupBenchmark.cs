using System.Diagnostics;
using System.Globalization;
using Whistlestop.Engine;

namespace Whistlestop.Benchmarks;

/// <summary>
/// --bench startup: how long the game takes to show its screens and how much memory a level holds. Every figure
/// comes from a fresh copy of the game (its own process and data folder), timed by its log: launch to the first
/// drawn frame of the start-up screen and of the menu, the loading screen's end to the first playable frame of
/// the largest level, and the resident memory of a windowed level 20 run (peak, and over time). Needs a display.
/// </summary>
public static class StartupBenchmark
{
    private const int Runs = 3;

    public static int Run(LaunchOptions options)
    {
        if (!AppHost.DisplayAvailable()) { Console.Error.WriteLine("startup benchmark: no display (DISPLAY is not set); run it under xvfb-run"); return 2; }
        Console.WriteLine($"startup benchmark, {options.Width}x{options.Height}, best and median of {Runs} launches");

        Print("launch to first start-up frame", Times(() => FirstFrame(options, Array.Empty<string>())));
        Print("launch to first menu frame (opened directly)", Times(() => FirstFrame(options, new[] { "--scene", SceneNames.Menu })));
        var plainMenu = Times(() => MenuAfterSplash(options));
        if (plainMenu.Count > 0) Print("launch to first menu frame (plain start)", plainMenu);
        else Console.WriteLine("  launch to first menu frame (plain start): the log has no scene first-frame lines");

        // A level opened directly is built in the same place as after the loading bar, so the start of the build
        // is the bar's end. The small loading scene opened the same way gives what is not the level's own.
        int largest = LargestLevel();
        var empty = Times(() => FirstFrame(options, new[] { "--scene", SceneNames.Loading }, fromStart: true));
        var level = Times(() => FirstFrame(options, new[] { "--level", largest.ToString(CultureInfo.InvariantCulture) }, fromStart: true));
        if (empty.Count > 0 && level.Count > 0)
            Console.WriteLine($"  loading bar's end to first playable frame, level {largest}: {Median(level) - Median(empty):F2} s " +
                              $"(level {Median(level):F2} s, loading screen {Median(empty):F2} s, each from its start line)");

        int seconds = (int)Math.Round(options.RunSeconds ?? 60);
        Memory(options, seconds);
        return 0;
    }

    private static List<double> Times(Func<double?> one)
    {
        var t = new List<double>();
        for (int i = 0; i < Runs; i++) if (one() is { } s) t.Add(s);
        return t;
    }

    private static void Print(string what, List<double> t)
    {
        if (t.Count == 0) { Console.WriteLine($"  {what}: no figure (the copy did not draw)"); return; }
        Console.WriteLine($"  {what}: best {t.Min():F2} s, median {Median(t):F2} s");
    }

    private static double Median(List<double> t)
    {
        var s = t.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }

    private static int LargestLevel()
    {
        int best = 1; long size = -1;
        for (int n = 1; n <= GameSession.LevelCount; n++)
        {
            var f = Path.Combine(AppContext.BaseDirectory, "Content", "Levels", $"level-{n:00}.json");
            long len = File.Exists(f) ? new FileInfo(f).Length : -1;
            if (len > size) { size = len; best = n; }
        }
        return best;
    }

    /// <summary>Seconds from launch (or from the copy's start line) to its first drawn frame, which it saves and quits on.</summary>
    private static double? FirstFrame(LaunchOptions options, string[] args, bool fromStart = false)
    {
        var dir = Directory.CreateTempSubdirectory("whistlestop-bench-");
        try
        {
            var shot = Path.Combine(dir.FullName, "first.png");
            var launched = DateTime.UtcNow;
            using var p = Start(options, dir.FullName, args.Concat(new[] { "--screenshot", shot, "--at", "0" }));
            p.WaitForExit();
            var log = ReadLog(dir.FullName);
            var saved = Stamp(log, "Screenshot saved");
            if (saved == null) return null;
            var from = fromStart ? Stamp(log, "Whistlestop starting") : launched;
            return from == null ? null : (saved.Value - from.Value).TotalSeconds;
        }
        finally { TryDelete(dir.FullName); }
    }

    /// <summary>A returning player's plain start (a first launch shows the welcome gift before the menu), read from
    /// the log's "scene Menu first frame at" line.</summary>
    private static double? MenuAfterSplash(LaunchOptions options)
    {
        var dir = Directory.CreateTempSubdirectory("whistlestop-bench-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, SettingsStore.FileName), $"{{\"{SettingsKeys.IsGotWelcomeGift}\": \"true\"}}");
            using var p = Start(options, dir.FullName, new[] { "--seconds", "6" });
            p.WaitForExit();
            foreach (var line in ReadLog(dir.FullName))
            {
                const string key = "scene Menu first frame at ";
                int i = line.IndexOf(key, StringComparison.Ordinal);
                if (i < 0) continue;
                var rest = line[(i + key.Length)..].Split(' ')[0];
                if (double.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var s)) return s;
            }
            return null;
        }
        finally { TryDelete(dir.FullName); }
    }

    /// <summary>Resident memory of a windowed autopilot run of level 20, sampled twice a second.</summary>
    private static void Memory(LaunchOptions options, int seconds)
    {
        if (!OperatingSystem.IsLinux()) { Console.WriteLine("  memory: read from /proc, Linux only"); return; }
        var dir = Directory.CreateTempSubdirectory("whistlestop-bench-");
        try
        {
            using var p = Start(options, dir.FullName, new[] { "--level", "20", "--autoplay", "--seconds", seconds.ToString(CultureInfo.InvariantCulture) });
            var clock = Stopwatch.StartNew();
            long peak = 0;
            var samples = new List<(double t, long rss)>();
            while (!p.WaitForExit(500))
            {
                var (rss, hwm) = Resident(p.Id);
                if (rss > 0) samples.Add((clock.Elapsed.TotalSeconds, rss));
                peak = Math.Max(peak, hwm);
            }
            if (samples.Count == 0) { Console.WriteLine("  memory: no samples"); return; }
            Console.WriteLine($"  level 20 windowed, {seconds} s with the autopilot: peak resident {peak / 1024.0:F0} MB");
            // after the first tenth (the build's peak and first frames) the figure should stay level
            var settled = samples.Where(s => s.t >= Math.Min(10, seconds * 0.1)).ToList();
            if (settled.Count >= 2)
                Console.WriteLine($"  resident after {settled[0].t:F0} s: {settled[0].rss / 1024.0:F0} MB, at the end ({settled[^1].t:F0} s): {settled[^1].rss / 1024.0:F0} MB, " +
                                  $"highest after {settled[0].t:F0} s: {settled.Max(s => s.rss) / 1024.0:F0} MB");
        }
        finally { TryDelete(dir.FullName); }
    }

    private static (long rss, long hwm) Resident(int pid)
    {
        try
        {
            long rss = 0, hwm = 0;
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line);
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) hwm = Kb(line);
            }
            return (rss, hwm);
        }
        catch (IOException) { return (0, 0); }
        static long Kb(string line) => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
    }

    private static Process Start(LaunchOptions options, string dataDir, IEnumerable<string> args)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // started as "dotnet Whistlestop.dll", the copy needs the same
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(StartupBenchmark).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--data-dir", dataDir, "--mute", "--width", options.Width.ToString(CultureInfo.InvariantCulture), "--height", options.Height.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static string[] ReadLog(string dataDir)
    {
        var f = Path.Combine(dataDir, "whistlestop.log");
        return File.Exists(f) ? File.ReadAllLines(f) : Array.Empty<string>();
    }

    private static DateTime? Stamp(string[] log, string text)
    {
        foreach (var line in log)
        {
            if (!line.Contains(text, StringComparison.Ordinal)) continue;
            var stamp = line.Split(' ')[0];
            if (DateTime.TryParse(stamp, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t)) return t;
        }
        return null;
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
