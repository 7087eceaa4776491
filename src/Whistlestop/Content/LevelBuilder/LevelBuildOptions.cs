using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>How a level is built, beyond its file. Everything that changes the built scene is here, passed in.</summary>
public sealed record LevelBuildOptions
{
    public static readonly LevelBuildOptions Default = new();

    /// <summary>Terrain, track meshes and scenery: a run that draws nothing (headless) leaves them out.</summary>
    public bool Scenery { get; init; } = true;

    /// <summary>Makes train n (1–6) under the given parent and returns its root; null gives the bare stand-in.</summary>
    public Func<int, Transform, GameObject>? TrainFactory { get; init; }
}
