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

    public sealed record Figures(int Kills, int DuringStart, int LastCounter, List<string> Problems);

    /// <summary>One data folder: start a copy, kill it, check the folder, start the next.</summary>
    private sealed class Lane(int seed, int number)
    {
        private readonly Random random = new(HashCode.Combine(seed, number));
        private readonly string folder = GameProcess.TempDir();
        private readonly List<string> problems = [];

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
            return new Figures(done, duringStart, counter, problems);
        }

        /// <summary>What the next start finds; returns the counter read.</summary>
        private int Check(int kill, int reported, int before)
        {
            string where = $"lane {number} kill {kill} (reported {reported}, counter before {before})";
            var names = Directory.GetFileSystemEntries(folder).Select(p => Path.GetFileName(p)!).ToArray();
            int temporary = names.Count(n => n.StartsWith(SettingsStore.TemporaryFilePrefix, StringComparison.Ordinal));
            // a copy killed between creating its temporary file and the rename leaves one; the next start removes it
            if (temporary > 1) problems.Add($"{where}: {temporary} temporary files");
            var store = new SettingsStore(folder);
            names = Directory.GetFileSystemEntries(folder).Select(p => Path.GetFileName(p)!).ToArray();
            if (names.Any(n => n.StartsWith(SettingsStore.CorruptFilePrefix, StringComparison.Ordinal)))
                problems.Add($"{where}: the settings file had to be set aside: {string.Join(", ", names)}");
            if (names.Any(n => n.StartsWith(SettingsStore.TemporaryFilePrefix, StringComparison.Ordinal)))
                problems.Add($"{where}: a temporary file outlived the start");

            int counter = IntOf(store, SaveSoakScene.CounterKey, where) ?? 0;
            if (counter < reported) problems.Add($"{where}: the counter went back to {counter}");
            if (counter < before) problems.Add($"{where}: the counter fell from {before} to {counter}");
            if (counter == 0) return counter;
            // the other keys follow the counter in each frame, so they hold this frame's values or the last one's
            int[] frames = counter > 1 ? [counter, counter - 1] : [counter];
            bool partOfFirstFrame = counter == 1;
            Expect(store, SaveSoakScene.LapKey, where, partOfFirstFrame, frames.Select(f => (object)(f % 60)));
            Expect(store, SaveSoakScene.NegativeKey, where, partOfFirstFrame, frames.Select(f => (object)-f));
            Expect(store, SaveSoakScene.TextKey, where, partOfFirstFrame, frames.Select(f => (object)SaveSoakScene.TextFor(f)));
            Expect(store, SaveSoakScene.FlagKey, where, partOfFirstFrame, frames.Select(f => (object)(f % 2 == 0 ? "true" : "false")));
            if (store.HasKey(SaveSoakScene.ArrayKey))
            {
                var stored = store.GetIntArray(SaveSoakScene.ArrayKey);
                if (!frames.Any(f => SaveSoakScene.ArrayFor(f).SequenceEqual(stored)))
                    problems.Add($"{where}: {SaveSoakScene.ArrayKey} holds [{string.Join(", ", stored)}]");
            }
            else if (!partOfFirstFrame)
            {
                problems.Add($"{where}: {SaveSoakScene.ArrayKey} is missing");
            }
            return counter;
        }

        private int? IntOf(SettingsStore store, string key, string where)
        {
            if (!store.HasKey(key)) return null;
            if (store.GetString(key, "\0") != "\0") problems.Add($"{where}: {key} holds a string");
            return store.GetInt(key);
        }

        private void Expect(SettingsStore store, string key, string where, bool mayBeMissing, IEnumerable<object> allowed)
        {
            if (!store.HasKey(key))
            {
                if (!mayBeMissing) problems.Add($"{where}: {key} is missing");
                return;
            }
            var options = allowed.ToArray();
            object value = options[0] is int ? store.GetInt(key, int.MinValue) : store.GetString(key, "\0");
            if (!options.Contains(value)) problems.Add($"{where}: {key} holds {value} (or the other type), expected one of {string.Join(", ", options)}");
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
