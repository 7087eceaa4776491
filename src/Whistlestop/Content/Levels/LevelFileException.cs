namespace Whistlestop.Content.Levels;

/// <summary>
/// A level file that cannot be played. The message names the file and the entry, e.g.
/// "station 2 of level-07.json lies beyond the end of the route"; <see cref="Problems"/> lists every problem found.
/// </summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string fileName, IReadOnlyList<string> problems)
        : base(problems.Count == 1 ? problems[0] : $"{problems[0]} (and {problems.Count - 1} more: {string.Join("; ", problems.Skip(1))})")
    {
        FileName = fileName;
        Problems = problems;
    }

    public string FileName { get; }
    public IReadOnlyList<string> Problems { get; }
}
