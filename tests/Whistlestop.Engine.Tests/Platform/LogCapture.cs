namespace Whistlestop.Engine.Tests;

/// <summary>Collects the log lines written while it is alive, and keeps them off standard error.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<string> lines = [];
    private readonly bool echoBefore;

    public LogCapture()
    {
        echoBefore = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        Log.LineWritten += OnLine;
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) { return lines.ToArray(); } }
    }

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        Log.WriteToStandardError = echoBefore;
    }

    private void OnLine(string line)
    {
        lock (lines)
        {
            lines.Add(line);
        }
    }
}
