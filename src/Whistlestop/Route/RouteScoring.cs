namespace Whistlestop.Route;

/// <summary>The XP the route's checkpoints give: plain sums, so each rule can be checked on its own.</summary>
public static class RouteScoring
{
    public const int HornAward = 250;
    public const int HornFine = -100;
    public const string HornAwardText = "+250XP";
    public const string HornFineText = "-100XP";
    public const int SpeedingFine = -8;

    /// <summary>
    /// A speed check: too fast is more than one over the limit and costs 8 XP; within it earns 5 XP, 10 XP from level 11.
    /// </summary>
    public static int SpeedCheckXP(int speed, int limit, int level)
    {
        if (speed > limit + 1) return SpeedingFine;
        return SpeedCheckAward(level);
    }

    /// <summary>What a speed check passed within the limit earns on a level.</summary>
    public static int SpeedCheckAward(int level) => level > 10 ? 10 : 5;
}
