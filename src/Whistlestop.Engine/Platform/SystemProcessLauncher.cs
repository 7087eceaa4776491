/*
 * Starts a child process from a program name and an argument list without waiting for it; a start
 * that the system refuses becomes a logged warning and false, while a null program or list throws.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Whistlestop.Engine;

/// <summary>Starts real processes: each argument is passed as it stands, no shell parses the line.</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public bool Launch(string program, IReadOnlyList<string> arguments)
    {
        ArgumentNullException.ThrowIfNull(program);
        ArgumentNullException.ThrowIfNull(arguments);
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        try
        {
            // Disposing releases only this object's handle; the started program keeps running.
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn($"Cannot start {program}: {e.Message}");
            return false;
        }
    }
}
