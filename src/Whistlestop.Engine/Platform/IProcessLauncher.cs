namespace Whistlestop.Engine;

/// <summary>Starts a program with an argument list, never through a shell.</summary>
public interface IProcessLauncher
{
    /// <summary>Starts <paramref name="program"/> without waiting for it. False when it could not be started.</summary>
    bool Launch(string program, IReadOnlyList<string> arguments);
}
