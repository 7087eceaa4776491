namespace Whistlestop.Engine;

/// <summary>An open scene: its name and build index. Objects marked to survive scene changes belong to no scene.</summary>
public sealed class SceneHandle(string name, int buildIndex)
{
    public string Name { get; } = name;
    public int BuildIndex { get; } = buildIndex;
    public override string ToString() => $"{Name} (#{BuildIndex})";
}
