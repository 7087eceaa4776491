using Whistlestop.Content.LevelBuilding;
using Whistlestop.Content.Rigs;

namespace Whistlestop.Content;

/// <summary>A level scene: the world from its level file, then the parts that give it its rules.</summary>
public static class LevelScene
{
    static LevelScene() => LevelBuilder.TrainFactory = (n, parent) => TrainRigs.Build(n, parent);

    public static void Build(int level)
    {
        var built = LevelBuilder.BuildLevel(level);
        Level.LevelPlay.Attach(built);
    }
}
