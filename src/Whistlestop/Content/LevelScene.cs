using Whistlestop.Content.LevelBuilding;

namespace Whistlestop.Content;

/// <summary>
/// A level scene: the world from its level file, then the parts that give it its rules, the driver's keys and, when
/// asked, the autopilot. The same level and options always give the same scene.
/// </summary>
public static class LevelScene
{
    public static Level.LevelSession Build(int level, GameOptions? options = null)
    {
        options ??= GameOptions.Default;
        var built = LevelBuilder.BuildLevel(level, new LevelBuildOptions
        {
            Scenery = options.Scenery,
            TrainFactory = Trains.TrainAssembly.PlayerTrain,
        });
        var controller = Level.LevelPlay.Attach(built);
        Route.RouteRules.Attach(built);
        var session = new Level.LevelSession(level, options, built, controller);
        Train.DriverKeys.Attach(built.GameManager);
        if (options.Autoplay) Autopilot.AutoDriver.Attach(session);
        return session;
    }
}
