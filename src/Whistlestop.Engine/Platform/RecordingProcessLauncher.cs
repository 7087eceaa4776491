namespace Whistlestop.Engine;

/// <summary>A process launcher for tests: records what would have been started and starts nothing.</summary>
public sealed class RecordingProcessLauncher : IProcessLauncher
{
    private readonly List<(string Program, IReadOnlyList<string> Arguments)> launches = [];

    /// <summary>What <see cref="Launch"/> answers (true unless a test says otherwise).</summary>
    public bool Result { get; set; } = true;

    /// <summary>Each call in order, with a copy of its arguments.</summary>
    public IReadOnlyList<(string Program, IReadOnlyList<string> Arguments)> Launches => launches;

    public bool Launch(string program, IReadOnlyList<string> arguments)
    {
        launches.Add((program, arguments.ToArray()));
        return Result;
    }
}
