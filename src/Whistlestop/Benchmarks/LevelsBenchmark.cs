/*
 * Plays each chosen level with each train in child processes of this same program and gathers
 * their JSON reports into a table. Run builds the level and train pairs and hands them to RunOne
 * in parallel; RunOne starts the child, waits, and turns its report and log into a Row. A run that
 * times out or leaves no report still yields a Row through Failed, so it shows in the table and
 * the totals. The rows are sorted only after all runs end, since they finish in any order.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Whistlestop.Level;
using Whistlestop.Train;

namespace Whistlestop.Benchmarks;

/// <summary>
/// --bench levels: every level with every train, each a headless autoplay run of the game in a process of its own,
/// several at a time. Prints one row per run (result, stars, XP, game and wall seconds, game seconds per wall second
/// of the main loop) and a summary. With --level N only that level's six runs.
/// </summary>
public static class LevelsBenchmark
{
    /// <summary>
    /// Passed to each child, so that all runs start from the same seed.
    /// </summary>
    public const int Seed = 7;

    public sealed record Row(int Level, int Train, string Result, int Stars, int XP, double GameSeconds, double WallSeconds,
        double LoopRatio, string Note);

    public static int Run(LaunchOptions options)
    {
        var levels = options.Level is int one ? new[] { one } : Enumerable.Range(1, LevelTable.LevelCount).ToArray();
        var runs = levels.SelectMany(l => TrainCatalogue.All.Select(t => (Level: l, Train: t.Train))).ToList();
        // Half the processors, kept within 1 to 8: 6 processors give 3 runs at a time, 1 gives 1,
        // 32 give 8.
        int parallel = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        Console.WriteLine($"levels benchmark: {runs.Count} runs, {parallel} at a time, seed {Seed}");
        var rows = new ConcurrentBag<Row>();
        var watch = Stopwatch.StartNew();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = parallel }, r => rows.Add(RunOne(r.Level, r.Train)));
        watch.Stop();

        Console.WriteLine("| level | train | result | stars | XP | game s | limit s | wall s | loop ratio | note |");
        Console.WriteLine("|---:|---:|---|---:|---:|---:|---:|---:|---:|---|");
        foreach (var r in rows.OrderBy(r => r.Level).ThenBy(r => r.Train))
            Console.WriteLine($"| {r.Level} | {r.Train} | {r.Result} | {r.Stars} | {r.XP} | {r.GameSeconds:0} | {LevelTable.TotalTime(r.Level)} | {r.WallSeconds:0.0} | {r.LoopRatio:0} | {r.Note} |");
        var all = rows.ToList();
        int done = all.Count(r => r.Result == "completed"), two = all.Count(r => r.Result == "completed" && r.Stars >= 2);
        // A log is clean when its note is empty, so a fail type, a timeout or a missing report
        // counts against it as well as a logged exception.
        int three = all.Count(r => r.Stars == 3), clean = all.Count(r => r.Note == "");
        // Spare is the unused share of the time limit: 90 s of 120 s leaves 0.25. Only completed
        // runs of the lowest-numbered train compete; if there are none, the default shows as level
        // 0 with nothing to spare.
        var slowest = all.Where(r => r.Train == TrainCatalogue.All.Min(t => t.Train) && r.Result == "completed")
            .Select(r => (r.Level, Spare: 1 - r.GameSeconds / LevelTable.TotalTime(r.Level))).OrderBy(x => x.Spare).FirstOrDefault();
        Console.WriteLine($"completed {done}/{all.Count}, two stars or more {two}, three stars {three}, clean logs {clean}; " +
            $"least time to spare with train 1: level {slowest.Level}, {slowest.Spare:P0}; " +
            $"median loop ratio {Median(all.Select(r => r.LoopRatio)):0}; {watch.Elapsed.TotalSeconds:0} s in all");
        return 0;
    }

    private static Row RunOne(int level, int train)
    {
        // Process id, level and train make the folder unique, so parallel runs don't share a
        // report, log or data directory.
        string dir = Path.Combine(Path.GetTempPath(), $"whistlestop-bench-{Environment.ProcessId}-{level}-{train}");
        Directory.CreateDirectory(dir);
        string report = Path.Combine(dir, "r.json");
        try
        {
            var psi = GameCommand();
            foreach (var a in new[] { "--level", level.ToString(), "--train", train.ToString(), "--headless", "--autoplay",
                         "--seed", Seed.ToString(), "--report", report, "--data-dir", dir })
                psi.ArgumentList.Add(a);
            psi.RedirectStandardOutput = psi.RedirectStandardError = true;
            using var p = Process.Start(psi)!;
            // The output is read and thrown away because a redirected pipe that nobody empties
            // fills up and would block the child.
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            // Kills the child's whole process tree, so that nothing it started keeps running
            // beside the remaining runs.
            if (!p.WaitForExit(TimeSpan.FromMinutes(10))) { p.Kill(true); return Failed(level, train, "timed out"); }
            if (!File.Exists(report)) return Failed(level, train, $"exit {p.ExitCode}, no report");
            var o = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
            double game = (double?)o["gameSeconds"] ?? 0, wall = (double?)o["wallSeconds"] ?? 0;
            // Falls back to the whole wall time when the report has no separate loop time.
            double loop = (double?)o["loopWallSeconds"] ?? wall;
            var notes = new List<string>();
            if ((string?)o["failType"] is string fail) notes.Add(fail);
            string log = Path.Combine(dir, "whistlestop.log");
            if (File.Exists(log) && File.ReadLines(log).Any(l => l.Contains("Exception", StringComparison.Ordinal))) notes.Add("exception in log");
            // Missing fields become "?" or 0 rather than an error. The ratio is game time over
            // loop time, so 300 s played in 2 s gives 150, and a loop time of zero gives 0.
            return new Row(level, train, (string?)o["result"] ?? "?", (int?)o["stars"] ?? 0, (int?)o["totalXP"] ?? 0,
                game, wall, loop > 0 ? game / loop : 0, string.Join(", ", notes));
        }
        finally
        {
            // Clean-up is best effort: a file still held open, perhaps by a child just killed,
            // must not cost the row already worked out.
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static Row Failed(int level, int train, string why) => new(level, train, "no run", 0, 0, 0, 0, 0, why);

    /// <summary>This game again: the app host as it is, or the runtime with this assembly.</summary>
    private static ProcessStartInfo GameCommand()
    {
        string host = Environment.ProcessPath ?? "dotnet";
        string dll = typeof(LevelsBenchmark).Assembly.Location;
        var psi = new ProcessStartInfo(host) { UseShellExecute = false };
        // The dotnet host needs the assembly as its first argument, so it is added here, before
        // RunOne appends the game's options.
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) psi.ArgumentList.Add(dll);
        return psi;
    }

    /// <summary>
    /// Takes the upper of the two middle values when the count is even, and 0 for an empty list.
    /// Failed runs enter with a ratio of 0 and pull it down.
    /// </summary>
    private static double Median(IEnumerable<double> xs)
    {
        var s = xs.OrderBy(x => x).ToArray();
        return s.Length == 0 ? 0 : s[s.Length / 2];
    }
}
