/*
 * Pins the arithmetic behind the level complete screen as plain functions, with no scene or store:
 * the coins for a star count, the best stars of a level and the number of unlocked levels.
 */
using Whistlestop.FrontEnd.Results;

namespace Whistlestop.Tests.FrontEnd.Results;

public class ResultRulesTests
{
    /// <summary>
    /// Three stars pay all, two three quarters, one half and none a third. 400 / 3 = 133.3 gives
    /// 133 and 5 / 3 = 1.67 gives 1, so the result is cut and not rounded. Four stars pay no more
    /// than three.
    /// </summary>
    [Theory]
    [InlineData(1000, 3, 1000)]
    [InlineData(1000, 2, 750)]
    [InlineData(1000, 1, 500)]
    [InlineData(1000, 0, 333)]
    [InlineData(400, 0, 133)]
    [InlineData(4200, 1, 2100)]
    [InlineData(1400, 2, 1050)]
    [InlineData(5, 0, 1)]
    [InlineData(1000, 4, 1000)]
    public void Coins_are_the_reward_scaled_by_the_stars_and_truncated(int reward, int stars, int coins) =>
        Assert.Equal(coins, ResultRules.ScaledReward(reward, stars));

    /// <summary>
    /// Level 3 is slot 2: one star leaves the stored 3 alone, three stars raise a stored 1. An
    /// equal count or no stars changes nothing.
    /// </summary>
    public static TheoryData<int[], int, int, int[]> Bests() => new()
    {
        // stored, level, stars of the run, stored afterwards
        { new[] { 0, 0, 3, 0 }, 3, 1, new[] { 0, 0, 3, 0 } },
        { new[] { 0, 0, 1, 0 }, 3, 3, new[] { 0, 0, 3, 0 } },
        { new[] { 2, 0, 0, 0 }, 1, 2, new[] { 2, 0, 0, 0 } },
        { new[] { 0, 0, 0, 0 }, 4, 0, new[] { 0, 0, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(Bests))]
    public void A_best_star_count_is_only_ever_raised(int[] stored, int level, int stars, int[] expected) =>
        Assert.Equal(expected, ResultRules.WithBest(stored, level, stars));

    [Fact]
    public void A_missing_or_short_best_stars_array_becomes_fifty_entries_keeping_what_it_held()
    {
        var fresh = ResultRules.WithBest(Array.Empty<int>(), 7, 2);
        Assert.Equal(ResultRules.StarSlots, fresh.Length);
        Assert.Equal(2, fresh[6]);
        // The run's stars must be the only entry that is not 0.
        Assert.Equal(1, fresh.Count(v => v != 0));

        var grown = ResultRules.WithBest(new[] { 3, 1 }, 5, 1);
        // Level 5 lies beyond the two stored entries, so the array grows, keeps 3 and 1, and puts
        // the new star in slot 4.
        Assert.Equal(new[] { 3, 1, 0, 0, 1 }, grown.Take(5));
    }

    /// <summary>
    /// The number becomes completed + 1 only when the completed level equals the unlocked one. With
    /// 21 unlocked, finishing 20 leaves it at 21.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6)]
    [InlineData(5, 2, 5)]
    [InlineData(1, 1, 2)]
    [InlineData(20, 20, 21)]
    [InlineData(21, 20, 21)]
    public void Only_the_furthest_unlocked_level_opens_the_next_one(int unlocked, int completed, int after) =>
        Assert.Equal(after, ResultRules.UnlockedAfter(unlocked, completed));
}
