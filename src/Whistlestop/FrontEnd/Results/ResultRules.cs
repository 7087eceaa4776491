namespace Whistlestop.FrontEnd.Results;

/// <summary>What a completed level pays and unlocks: plain sums over the stored values, so each can be checked alone.</summary>
public static class ResultRules
{
    /// <summary>How many entries a fresh best-stars array has (index = level − 1).</summary>
    public const int StarSlots = 50;

    /// <summary>The share of a level's coins that its stars pay: all for three, three quarters for two, half for one, a third for none.</summary>
    public static float StarFactor(int stars) => stars switch
    {
        >= 3 => 1f,
        2 => 0.75f,
        1 => 0.5f,
        _ => 0.33333334f,
    };

    /// <summary>The coins paid: the reward times the stars' share in single precision, truncated toward zero.</summary>
    public static int ScaledReward(int reward, int stars) => (int)(float)(reward * StarFactor(stars));

    /// <summary>
    /// The stored best stars with this run's counted in: an entry is only ever raised. A stored array too short for
    /// the level (nothing stored yet, when a level was opened directly) is replaced by a fresh one of
    /// <see cref="StarSlots"/> zeros, as level selection makes it, keeping what it held.
    /// </summary>
    public static int[] WithBest(int[] stored, int level, int stars)
    {
        var result = stored;
        if (result.Length < Math.Max(level, 1))
        {
            result = new int[Math.Max(StarSlots, level)];
            Array.Copy(stored, result, stored.Length);
        }
        if (level >= 1 && stars > result[level - 1]) result[level - 1] = stars;
        return result;
    }

    /// <summary>Completing the furthest unlocked level opens the one after it; completing an older one opens nothing.</summary>
    public static int UnlockedAfter(int levelsUnlocked, int completedLevel) =>
        completedLevel == levelsUnlocked ? completedLevel + 1 : levelsUnlocked;
}
