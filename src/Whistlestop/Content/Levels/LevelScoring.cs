using Whistlestop.Train;

namespace Whistlestop.Content.Levels;

/// <summary>
/// What a level file makes possible: the most XP a flawless run can earn and a cautious estimate of the time a
/// careful driver needs. The level table's targets and time limits are checked against these when a level loads.
/// </summary>
public static class LevelScoring
{
    /// <summary>Seconds a stop costs beyond the driving: braking, the station shot, doors, boarding, pulling away.</summary>
    public const float SecondsPerStop = 60f;

    /// <summary>Seconds of the opening shot and the first boarding.</summary>
    public const float SecondsAtStart = 30f;

    /// <summary>The slowest train's top speed on the HUD, km/h.</summary>
    public static readonly float SlowestTopSpeed = TrainCatalogue.All.Min(t => t.MaxSpeed);

    /// <summary>HUD km/h per m/s of body speed for the heavy trains (the slower conversion).</summary>
    public static readonly float DisplayPerMetrePerSecond = TrainCatalogue.All.Max(t => t.SpeedFactor);

    /// <summary>Every horn zone sounded, every speed check passed within the limit.</summary>
    public static int BestXP(LevelFile f)
        => f.HornZones.Count * Route.RouteScoring.HornAward + f.SpeedChecks.Count * Route.RouteScoring.SpeedCheckAward(f.Level);

    /// <summary>
    /// Seconds to drive from the boarding platform to the last station just under each limit in force (the slowest
    /// train capped at its top speed), plus a fixed cost per stop and for the start.
    /// </summary>
    public static float EstimatedSeconds(LevelFile f)
    {
        if (f.Boarding == null || f.Stations.Count == 0) return 0;
        float from = f.Boarding.At, to = f.Stations.Max(s => s.At);
        var changes = f.SpeedZones.OrderBy(z => z.At).ToList();
        float seconds = 0, at = from;
        int limit = Level.LevelRules.StartSpeedLimit;
        foreach (var z in changes.Where(z => z.At <= from)) limit = z.Limit;
        foreach (var z in changes.Where(z => z.At > from && z.At < to))
        {
            seconds += (z.At - at) / Speed(limit);
            at = z.At;
            limit = z.Limit;
        }
        seconds += (to - at) / Speed(limit);
        int stops = f.Stations.Count(s => !s.WrongStation);
        return seconds + stops * SecondsPerStop + SecondsAtStart;
    }

    private static float Speed(int limit) => MathF.Max(5f, MathF.Min(limit - 3, SlowestTopSpeed)) / DisplayPerMetrePerSecond;
}
