/*
 * Pins the scoring, clock, speed and scene name rules of LevelRules with values on both sides of
 * each limit. The functions are static and get all they need as arguments, so no scene is opened.
 */
using Whistlestop.Level;

namespace Whistlestop.Tests.Level;

public class LevelRulesTests
{
    [Theory]
    [InlineData(40, -100, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(100, -100, 0)]
    [InlineData(100, 50, 150)]
    [InlineData(5000, 100000, 105000)]
    public void XP_never_goes_below_zero(int total, int xp, int expected)
        => Assert.Equal(expected, LevelRules.AddXP(total, xp));

    /// <summary>
    /// A third is a whole-number division: 1000 / 3 = 333, so 665 gives 1 star, 666 gives 2, and 3
    /// is the most. A target below 3 has a third of 0 and gives no stars.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, 0)]
    [InlineData(1000, 332, 0)]
    [InlineData(1000, 333, 1)]
    [InlineData(1000, 665, 1)]
    [InlineData(1000, 666, 2)]
    [InlineData(1000, 998, 2)]
    [InlineData(1000, 999, 3)]
    [InlineData(1000, 50000, 3)]
    [InlineData(2, 0, 0)]
    [InlineData(2, 500, 0)]
    [InlineData(0, 500, 0)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 9, 3)]
    public void Stars_come_by_whole_thirds_of_the_target(int maxXP, int xp, int stars)
        => Assert.Equal(stars, LevelRules.Stars(xp, maxXP));

    /// <summary>
    /// Seconds round to the nearest, halves upwards, but stop at 59 instead of carrying into the
    /// minute: 61.6 reads 1:02, while 59.6 stays 0:59.
    /// </summary>
    [Theory]
    [InlineData(150f, "2:30")]
    [InlineData(61.6f, "1:02")]
    [InlineData(9.4f, "0:09")]
    [InlineData(59.6f, "0:59")]
    [InlineData(119.7f, "1:59")]
    [InlineData(0.5f, "0:01")]
    [InlineData(600f, "10:00")]
    public void Timer_label(float timeLeft, string label)
    {
        Assert.True(LevelRules.SplitTime(timeLeft, out var m, out var s));
        Assert.Equal(label, LevelRules.TimerLabel(m, s));
    }

    [Fact]
    public void Time_below_zero_reads_as_nothing_left()
    {
        Assert.False(LevelRules.SplitTime(-0.01f, out var m, out var s));
        Assert.Equal("0:00", LevelRules.TimerLabel(m, s));
    }

    /// <summary>
    /// The top speed loses its fraction first: 122.9 becomes 122, and 120.2 is within 2 of it, so
    /// 122 shows. Further below, the speed itself is cut: 77.9 shows 77.
    /// </summary>
    [Theory]
    [InlineData(78.9f, 80f, 80)]
    [InlineData(77.9f, 80f, 77)]
    [InlineData(78.0f, 80f, 80)]
    [InlineData(80.4f, 80f, 80)]
    [InlineData(0f, 80f, 0)]
    [InlineData(120.2f, 122.9f, 122)]
    public void Speed_display_snaps_to_the_top_speed(float cur, float max, int shown)
        => Assert.Equal(shown, LevelRules.DisplaySpeed(cur, max));

    /// <summary>
    /// The same snap with a margin of 1, the limit included.
    /// </summary>
    [Theory]
    [InlineData(79.5f, 80f, 80)]
    [InlineData(78.5f, 80f, 78)]
    [InlineData(79.0f, 80f, 80)]
    public void Dial_number_reaches_the_top_speed_within_one(float cur, float max, int shown)
        => Assert.Equal(shown, LevelRules.DialSpeed(cur, max));

    [Theory]
    [InlineData(10.0f, false)]
    [InlineData(9.99f, true)]
    [InlineData(12f, false)]
    [InlineData(0f, true)]
    public void Stopping_speed_is_strictly_below_ten(float speed, bool counts)
        => Assert.Equal(counts, LevelRules.SlowEnoughToStop(speed));

    /// <summary>
    /// A name without a number gives 0.
    /// </summary>
    [Theory]
    [InlineData("Level1", 1)]
    [InlineData("Level12", 12)]
    [InlineData("Menu", 0)]
    public void Level_number_from_the_scene_name(string scene, int level)
        => Assert.Equal(level, LevelRules.LevelFromSceneName(scene));
}
