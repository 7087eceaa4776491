/*
 * Starts the built game through dotnet as a child process, waits for it to end and returns its
 * exit code with everything it printed. Run wraps a windowed game in xvfb-run when FindOnPath
 * locates it, and otherwise relies on the current display. CanOpenWindow applies the same lookup,
 * and the test attribute below uses it to decide on skipping.
 */
using System.Diagnostics;

namespace Whistlestop.Tests.Support;

/// <summary>Runs the built game as its own process, as a player or a script would.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "Whistlestop.dll");

    public static string? XvfbRun => FindOnPath("xvfb-run");

    public static bool CanOpenWindow => XvfbRun != null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the game with <paramref name="args"/>; windowed runs go through xvfb-run when it is there.</summary>
    public static Result Run(IEnumerable<string> args, bool window = false, int timeoutSeconds = 120, IDictionary<string, string?>? env = null)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (window && XvfbRun != null)
        {
            psi.FileName = XvfbRun;
            // With -a, xvfb-run picks a free display number, so runs side by side do not collide.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x800x24", "dotnet", GameDll }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(GameDll);
        }
        // Added after the DLL path, so these reach the game and are not read as options of dotnet
        // or xvfb-run.
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs; a full pipe would block it, and the wait
        // below would end in a timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Under xvfb-run the game is not the direct child, so the whole tree has to be killed.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempDir()
    {
        // The GUID gives each call its own folder, so tests running in parallel do not share saved
        // data.
        var d = Path.Combine(Path.GetTempPath(), "whistlestop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    private static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var f = Path.Combine(dir, program);
            if (File.Exists(f)) return f;
        }
        return null;
    }
}

/// <summary>A test that needs a window: skipped, with the reason, where neither a display nor xvfb-run exists.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameProcess.CanOpenWindow) Skip = "needs a display or xvfb-run (apt-get install xvfb libgl1-mesa-dri)";
    }
}
