using System.Diagnostics;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Shell;

/// <summary>
/// Runs a bash script inside a virtual display with the game at $GAME, so the script can start the game and work
/// its window with xdotool as a person would with mouse and keys.
/// </summary>
public static class WindowScript
{
    public static string? Xdotool => File.Exists("/usr/bin/xdotool") ? "/usr/bin/xdotool" : null;

    public static GameProcess.Result Run(string script, string workingDirectory, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo
        {
            FileName = GameProcess.XvfbRun!, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x800x24", "bash", "-c", script }) psi.ArgumentList.Add(a);
        psi.Environment["GAME"] = Path.Combine(AppContext.BaseDirectory, "Whistlestop.dll");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the window script did not finish within {timeoutSeconds} s");
        }
        return new GameProcess.Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the game in the background with these arguments and waits for its window, the pointer over it.</summary>
    public static string StartGame(params string[] args) => $"""
        dotnet "$GAME" {string.Join(' ', args.Select(Quote))} &
        pid=$!
        win=$(xdotool search --sync --onlyvisible --name '^Whistlestop$' | head -1)
        xdotool mousemove --window "$win" 10 10
        sleep 1.5

        """;

    private static string Quote(string a) => "'" + a.Replace("'", "'\\''") + "'";
}

/// <summary>A test that works the window with xdotool: skipped where xvfb-run or xdotool is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (GameProcess.XvfbRun == null || WindowScript.Xdotool == null) Skip = "needs xvfb-run and xdotool (apt-get install xvfb xdotool)";
    }
}
