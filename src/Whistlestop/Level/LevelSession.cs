using Whistlestop.Content.LevelBuilding;

namespace Whistlestop.Level;

/// <summary>
/// One level scene's session: which level, the options it was built with, the built scene and its controller. Made
/// by the level's build and handed to the parts that need it (the autopilot reads the route from it).
/// </summary>
public sealed class LevelSession
{
    public LevelSession(int level, GameOptions options, LevelBuildResult built, TrainController controller)
    {
        Level = level;
        Options = options;
        Built = built;
        Controller = controller;
    }

    public int Level { get; }
    public GameOptions Options { get; }
    public LevelBuildResult Built { get; }
    public TrainController Controller { get; }
}
