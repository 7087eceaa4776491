namespace Whistlestop.Engine;

/// <summary>A link opener for tests: records each link as given and opens nothing.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<string> opened = [];

    /// <summary>What <see cref="Open"/> answers (true unless a test says otherwise).</summary>
    public bool Result { get; set; } = true;

    /// <summary>Every link passed to <see cref="Open"/>, in order.</summary>
    public IReadOnlyList<string> Opened => opened;

    public bool Open(string url)
    {
        opened.Add(url);
        return Result;
    }
}
