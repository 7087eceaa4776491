using System.Diagnostics;
using System.Globalization;
using Whistlestop.Content.SaveSoak;
using Whistlestop.Engine;
using Whistlestop.Tests.Support;
using Xunit.Abstractions;

namespace Whistlestop.Tests.Storage;

/// <summary>
/// The game killed with SIGKILL while it writes progress every frame (the "SaveSoak" developer scene), again and
/// again: each start must find a readable store holding at least what the killed copy had reported as written.
/// Several copies run at once, each on its own data folder. WHISTLESTOP_SOAK_KILLS sets the number of kills
/// (100 by default; 1000 for a long soak), WHISTLESTOP_SOAK_SEED the seed of the kill moments (printed otherwise).
/// </summary>
public class SaveKillTests
{
    private const string KillsVariable = "WHISTLESTOP_SOAK_KILLS", SeedVariable = "WHISTLESTOP_SOAK_SEED";

    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "Whistlestop.dll");

    private readonly ITestOutputHelper output;

    public SaveKillTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public async Task Progress_written_before_a_kill_is_there_at_the_next_start()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return; // SIGKILL is what this is about
        int kills = int.TryParse(Environment.GetEnvironmentVariable(KillsVariable), out var k) && k > 0 ? k : 100;
        int seed = int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out var s) ? s : Random.Shared.Next();
        int lanes = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
        var clock = Stopwatch.StartNew();

        var results = Enumerable.Range(0, lanes)
            .Select(lane => Task.Factory.StartNew(
                () => new Lane(seed, lane).Run(kills / lanes + (lane < kills % lanes ? 1 : 0)), TaskCreationOptions.LongRunning))
            .ToArray();
        var figures = await Task.WhenAll(results);

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {seed}: {figures.Sum(f => f.Kills)} kills in {lanes} folders, {figures.Sum(f => f.DuringStart)} of them before the first write, " +
            $"{figures.Sum(f => f.MidWrite)} between a temporary file's creation and its rename, " +
            $"counters reached {string.Join(", ", figures.Select(f => f.LastCounter))}, {clock.Elapsed.TotalSeconds:F1} s"));
        var problems = figures.SelectMany(f => f.Problems).ToArray();
        Assert.True(problems.Length == 0, $"seed {seed} ({SeedVariable}):\n" + string.Join("\n", problems.Take(20)));
        Assert.Equal(kills, figures.Sum(f => f.Kills));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_exits_2_and_a_killed_copy_lets_the_folder_go()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var folder = GameProcess.TempDir();
        using var first = Child.Start(folder);
        Assert.True(first.WaitForFirstWrite(TimeSpan.FromSeconds(60)), "the first copy never wrote: " + first.Errors);

        var second = GameProcess.Run(["--headless", "--scene", "SaveSoak", "--seconds", "1", "--data-dir", folder]);

        Assert.Equal(2, second.ExitCode);
        Assert.Contains("another Whistlestop is already using", second.Errors);
        Assert.Contains(folder, second.Errors);
        Assert.Empty(second.Output);

        first.Kill();
        var third = GameProcess.Run(["--headless", "--scene", "SaveSoak", "--seconds", "0.1", "--data-dir", folder]);
        Assert.True(third.ExitCode == 0, third.Errors);
        Assert.Contains("written", third.Output);
    }

    public sealed record Figures(int Kills, int DuringStart, int MidWrite, int LastCounter, List<string> Problems);

    /// <summary>One data folder: start a copy, kill it, check the folder, start the next.</summary>
    private sealed class Lane(int seed, int number)
    {
        private readonly Random random = new(HashCode.Combine(seed, number));
        private readonly string folder = GameProcess.TempDir();
        private readonly List<string> problems = [];
        private int midWrite;

        public Figures Run(int kills)
        {
            int duringStart = 0, counter = 0, done = 0;
            for (int kill = 1; kill <= kills && problems.Count == 0; kill++)
            {
                int reported;
                using (var child = Child.Start(folder))
                {
                    // one kill in five at any moment from the launch, start-up included; the rest while it writes
                    if (random.Next(5) == 0)
                    {
                        Thread.Sleep(random.Next(400));
                    }
                    else if (!child.WaitForFirstWrite(TimeSpan.FromSeconds(60)))
                    {
                        problems.Add($"lane {number} kill {kill}: the game never wrote (exit {child.ExitCode}): {child.Errors}");
                        break;
                    }
                    else
                    {
                        Thread.Sleep(random.Next(250));
                    }
                    if (child.HasExited)
                    {
                        problems.Add($"lane {number} kill {kill}: the game stopped on its own with exit code {child.ExitCode}: {child.Errors}");
                        break;
                    }
                    child.Kill();
                    done++;
                    reported = child.LastWritten;
                    if (reported == 0) duringStart++;
                }
                counter = Check(kill, reported, counter);
            }
            return new Figures(done, duringStart, midWrite, counter, problems);
        }

        /// <summary>What the next start finds; returns the counter read.</summary>
        private int Check(int kill, int reported, int before)
        {
            string where = $"lane {number} kill {kill} (reported {reported}, counter before {before})";
            var names = Directory.GetFileSystemEntries(folder).Select(p => Path.GetFileName(p)!).ToArray();
            int temporary = names.Count(n => n.StartsWith(SettingsStore.TemporaryFilePrefix, StringComparison.Ordinal));
            // a copy killed between creating its temporary file and the rename leaves one; the next start removes it
            if (temporary > 1) problems.Add($"{where}: {temporary} temporary files");
            if (temporary == 1) midWrite++;
            var store = new SettingsStore(folder);
            names = Directory.GetFileSystemEntries(folder).Select(p => Path.GetFileName(p)!).ToArray();
            if (names.Any(n => n.StartsWith(SettingsStore.CorruptFilePrefix, StringComparison.Ordinal)))
                problems.Add($"{where}: the settings file had to be set aside: {string.Join(", ", names)}");
            if (names.Any(n => n.StartsWith(SettingsStore.TemporaryFilePrefix, StringComparison.Ordinal)))
                problems.Add($"{where}: a temporary file outlived the start");

            int counter = IntOf(store, SaveSoakScene.CounterKey, where) ?? 0;
            if (counter < reported) problems.Add($"{where}: the counter went back to {counter}");
            if (counter < before) problems.Add($"{where}: the counter fell from {before} to {counter}");

            // Each frame writes the counter first and its other keys after it, so every other key holds the value of
            // some frame no later than the counter's, no earlier than the last frame reported complete, and never
            // earlier than at the last check (a kill in the middle of a frame can leave keys a few frames apart).
            int lowest = Math.Max(reported, floor);
            int newFloor = counter;
            foreach (var key in new[] { SaveSoakScene.NegativeKey, SaveSoakScene.TextKey, SaveSoakScene.ArrayKey })
            {
                int? frame = FrameOf(store, key, where);
                if (frame == null)
                {
                    if (lowest > 0 || lastFrames.ContainsKey(key)) problems.Add($"{where}: {key} is missing");
                    continue;
                }
                if (frame < lowest || frame > counter) problems.Add($"{where}: {key} is from frame {frame}, not within {lowest} to {counter}");
                if (lastFrames.TryGetValue(key, out int last) && frame < last) problems.Add($"{where}: {key} went back from frame {last} to {frame}");
                lastFrames[key] = frame.Value;
                newFloor = Math.Min(newFloor, frame.Value);
            }
            // these two repeat from frame to frame: a value some frame in the range could have written
            if (store.HasKey(SaveSoakScene.LapKey))
            {
                int lap = IntOf(store, SaveSoakScene.LapKey, where) ?? -1;
                if (!Frames(lowest, counter).Any(f => f % 60 == lap)) problems.Add($"{where}: {SaveSoakScene.LapKey} holds {lap}");
            }
            if (store.HasKey(SaveSoakScene.FlagKey))
            {
                var flag = store.GetString(SaveSoakScene.FlagKey, "(an integer)");
                if (!Frames(lowest, counter).Any(f => flag == (f % 2 == 0 ? "true" : "false"))) problems.Add($"{where}: {SaveSoakScene.FlagKey} holds {flag}");
            }
            floor = newFloor;
            return counter;
        }

        private int floor;
        private readonly Dictionary<string, int> lastFrames = [];

        private static IEnumerable<int> Frames(int from, int to) => Enumerable.Range(Math.Max(from, 1), Math.Clamp(to - Math.Max(from, 1) + 1, 0, 120));

        /// <summary>The frame a key's value was written in, read from the value itself; null when it is missing (a wrong one is a problem).</summary>
        private int? FrameOf(SettingsStore store, string key, string where)
        {
            if (!store.HasKey(key)) return null;
            if (key == SaveSoakScene.NegativeKey) return -IntOf(store, key, where);
            var text = store.GetString(key, "\0");
            if (text == "\0")
            {
                problems.Add($"{where}: {key} holds an integer");
                return null;
            }
            if (key == SaveSoakScene.TextKey)
            {
                if (text.StartsWith("frame ", StringComparison.Ordinal) && int.TryParse(text.AsSpan(6), CultureInfo.InvariantCulture, out int n)) return n;
                problems.Add($"{where}: {key} holds {text}");
                return null;
            }
            var values = store.GetIntArray(key);
            if (values.Length > 0 && SaveSoakScene.ArrayFor(values[0]).SequenceEqual(values)) return values[0];
            problems.Add($"{where}: {key} holds [{string.Join(", ", values)}]");
            return null;
        }

        private int? IntOf(SettingsStore store, string key, string where)
        {
            if (!store.HasKey(key)) return null;
            if (store.GetString(key, "\0") != "\0") problems.Add($"{where}: {key} holds a string");
            return store.GetInt(key);
        }
    }

    /// <summary>A running copy of the game in the SaveSoak scene, read line by line.</summary>
    private sealed class Child : IDisposable
    {
        private readonly Process process;
        private readonly ManualResetEventSlim firstWrite = new();
        private readonly System.Text.StringBuilder errors = new();
        private int lastWritten;

        private Child(Process process) => this.process = process;

        public static Child Start(string folder)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // --seconds: a copy the test lost track of ends by itself
            foreach (var a in new[] { GameDll, "--headless", "--scene", "SaveSoak", "--seconds", "300", "--data-dir", folder })
                psi.ArgumentList.Add(a);
            var child = new Child(new Process { StartInfo = psi });
            child.process.OutputDataReceived += (_, e) => child.OnLine(e.Data);
            child.process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null) lock (child.errors) child.errors.AppendLine(e.Data);
            };
            child.process.Start();
            child.process.BeginOutputReadLine();
            child.process.BeginErrorReadLine();
            return child;
        }

        /// <summary>The last value the copy reported as written (a line cut by the kill can only read lower).</summary>
        public int LastWritten => Volatile.Read(ref lastWritten);

        public bool HasExited => process.HasExited;

        public int ExitCode => process.HasExited ? process.ExitCode : -1;

        public string Errors
        {
            get { lock (errors) return errors.ToString(); }
        }

        public bool WaitForFirstWrite(TimeSpan timeout) => firstWrite.Wait(timeout);

        /// <summary>SIGKILL, then waits until the copy is gone and every line it printed has been read.</summary>
        public void Kill()
        {
            try
            {
                process.Kill(entireProcessTree: false);
            }
            catch (InvalidOperationException)
            {
                // already gone
            }
            process.WaitForExit();
        }

        private void OnLine(string? line)
        {
            if (line == null || !line.StartsWith("written ", StringComparison.Ordinal)) return;
            if (int.TryParse(line.AsSpan(8), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                Volatile.Write(ref lastWritten, n);
                firstWrite.Set();
            }
        }

        public void Dispose()
        {
            Kill();
            process.Dispose();
            firstWrite.Dispose();
        }
    }
}
