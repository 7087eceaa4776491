using Whistlestop.Content.Levels;

namespace Whistlestop.Content.LevelBuilding;

/// <summary>
/// The rules of every kind of level-file entry, in the order they are checked, built and attached. The order matters:
/// the build draws the waiting people from one random stream in turn and later rules find the groups and junction
/// branches made by earlier ones; messages come out in this order too.
/// </summary>
internal static class EntryRules
{
    public static readonly IReadOnlyList<IEntryRule> All = new IEntryRule[]
    {
        new BoardingRule(),
        new StationRule(),
        new SavePointRule(),
        new SignalRule(),
        new AiTrainRule(),
        new SpeedZoneRule(),
        new SpeedCheckRule(),
        new HornZoneRule(),
        new JunctionRule(),
        new TrackSwitchRule(),
        new TrackCustomizerRule(),
        new BarricadeRule(),
        new TurnIndicatorRule(),
        new TurnResetRule(),
        new SpotCameraRule(),
        new HelpTriggerRule(),
        new CabHintRule(),
        new RoadVehicleRule(),
        new PedestrianRule(),
        new WayPointRule(),
    };

    public static void Check(LevelFile file, LevelCheck check)
    {
        foreach (var rule in All) rule.Check(file, check);
    }

    public static void Build(BuildContext ctx)
    {
        foreach (var rule in All) rule.Build(ctx.File, ctx);
    }

    public static void Attach(LevelBuildResult level)
    {
        foreach (var rule in All) rule.Attach(level);
    }
}
