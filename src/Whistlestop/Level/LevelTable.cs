namespace Whistlestop.Level;

/// <summary>
/// The one table of per-level numbers every screen reads: the XP for three stars (a third of it per star), the time
/// limit in seconds, the number of stations to stop at, and the coins a completed level pays before the star scaling.
/// Level numbers are 1-based. Each level file is checked against its row when it loads (stations counted, the XP
/// target reachable, the time limit drivable).
/// </summary>
public static class LevelTable
{
    public const int LevelCount = 20;

    private static readonly int[] MaxXPs = { 480, 450, 450, 450, 690, 690, 690, 720, 960, 960, 1050, 1080, 1320, 1320, 1320, 1350, 1620, 1650, 1650, 1680 };
    private static readonly int[] Times = { 560, 700, 750, 710, 740, 1060, 1010, 1270, 1110, 1270, 1110, 1370, 1290, 1470, 1260, 1570, 1580, 1780, 1560, 1720 };
    private static readonly int[] Stops = { 3, 3, 3, 3, 3, 4, 4, 4, 4, 4, 5, 5, 5, 5, 5, 6, 6, 6, 6, 6 };
    private static readonly int[] Coins = { 400, 600, 800, 1000, 1200, 1400, 1600, 1800, 2000, 2200, 2400, 2600, 2800, 3000, 3200, 3400, 3600, 3800, 4000, 4200 };

    /// <summary>The levels that are always snowy; every other level draws its weather when it opens.</summary>
    private static readonly int[] SnowLevels = { 3, 4, 10, 11, 17, 18 };

    public static int MaxXP(int level) => MaxXPs[Index(level)];
    public static int TotalTime(int level) => Times[Index(level)];
    public static int TotalStops(int level) => Stops[Index(level)];
    public static int CoinReward(int level) => Coins[Index(level)];
    public static bool IsSnowLevel(int level) => Array.IndexOf(SnowLevels, level) >= 0;

    /// <summary>Fresh copies of the columns, index = level − 1, for components that keep their own arrays.</summary>
    public static int[] MaxXPTable() => (int[])MaxXPs.Clone();
    public static int[] TotalTimeTable() => (int[])Times.Clone();
    public static int[] TotalStopsTable() => (int[])Stops.Clone();
    public static int[] CoinRewardTable() => (int[])Coins.Clone();

    private static int Index(int level)
    {
        if (level < 1 || level > LevelCount) throw new ArgumentOutOfRangeException(nameof(level), level, $"levels are 1 to {LevelCount}");
        return level - 1;
    }
}
