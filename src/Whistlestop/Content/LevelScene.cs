using Whistlestop.Content.LevelBuilding;

namespace Whistlestop.Content;

/// <summary>A level scene: the world from its level file, then the parts that give it its rules.</summary>
public static class LevelScene
{
    static LevelScene() => Trains.TrainAssembly.Install();

    public static void Build(int level)
    {
        var built = LevelBuilder.BuildLevel(level);
        Level.LevelPlay.Attach(built);
        Route.Junctions.Attach(built);
        Route.RouteRules.Attach(built);
    }
}
