/*
 * Checks the pure calculations behind a match with plain numbers, without building a game: skill
 * factors, percentages, tip times, score and clock texts, camera windows and the shuffle. The
 * cases sit on boundaries such as levels below zero, halves that round to even and yaws just
 * outside a window. The menu, the holes and the boards show these results elsewhere, so a changed
 * number here also changes what their tests expect.
 */
using System.Numerics;
using BlackHoleCity.Game.Match;

namespace BlackHoleCity.Game.Tests.Match;

public class MatchRulesTests
{
    /// <summary>
    /// Levels of 0 and below keep the base of 120 seconds. From level 1 on the length is 122 plus 4
    /// per level, so level 3 gives 122 + 12 = 134.
    /// </summary>
    [Theory]
    [InlineData(-3, 120f)]
    [InlineData(0, 120f)]
    [InlineData(1, 126f)]
    [InlineData(2, 130f)]
    [InlineData(3, 134f)]
    [InlineData(5, 142f)]
    public void Match_length_follows_the_time_skill(int level, float seconds) => Assert.Equal(seconds, MatchRules.GameTime(level));

    /// <summary>
    /// Only levels 0 to 2 have a factor of their own, and the tested levels on either side fall
    /// back to 1. Level 0 already widens the hole by a quarter.
    /// </summary>
    [Theory]
    [InlineData(0, 1.25f)]
    [InlineData(1, 1.5f)]
    [InlineData(2, 2f)]
    [InlineData(3, 1f)]
    [InlineData(-1, 1f)]
    public void Range_factor_by_level(int level, float factor) => Assert.Equal(factor, MatchRules.RangeFactor(level));

    /// <summary>
    /// Each level adds 5 percent, so level 4 gives 1 + 4 * 0.05 = 1.2, while a negative level
    /// counts as none.
    /// </summary>
    [Theory]
    [InlineData(-2, 1f)]
    [InlineData(0, 1f)]
    [InlineData(1, 1.05f)]
    [InlineData(4, 1.2f)]
    public void Speed_factor_by_level(int level, float factor) => Assert.Equal(factor, MatchRules.SpeedFactor(level), 5);

    /// <summary>
    /// A city worth nothing has a total of 0 and reads as 0 percent instead of NaN or infinity.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 10f, "% 25.0", 0.25f)]
    [InlineData(10f, 10f, "% 100.0", 1f)]
    [InlineData(0f, 10f, "% 0.0", 0f)]
    [InlineData(1f, 0f, "% 0.0", 0f)]
    public void Percentage_shows_one_decimal_and_never_divides_by_zero(float score, float total, string text, float fraction)
    {
        Assert.Equal(text, MatchRules.PercentText(MatchRules.Percent(score, total)));
        Assert.Equal(fraction, MatchRules.Fraction(score, total), 5);
    }

    /// <summary>Halves round to even, so both half-way points of a tip's second fall on it, and the tips sit on even seconds.</summary>
    [Theory]
    [InlineData(1.49f, 1, null)]
    [InlineData(1.5f, 2, "快去吞噬玩偶变大吧！")]
    [InlineData(2.5f, 2, "快去吞噬玩偶变大吧！")]
    [InlineData(2.51f, 3, null)]
    [InlineData(29.5f, 30, "快吞噬更多的东西变大大吧！")]
    [InlineData(30.5f, 30, "快吞噬更多的东西变大大吧！")]
    [InlineData(60f, 60, "还不够，连其他黑洞也一起吞噬吧！")]
    [InlineData(90.4f, 90, "我还要吞噬更多！")]
    [InlineData(120f, 120, null)]
    public void Tips_show_on_whole_seconds_rounded_halves_to_even(float timer, int realTime, string? tip)
    {
        Assert.Equal(realTime, MatchRules.RealTime(timer));
        Assert.Equal(tip, MatchRules.TipAt(MatchRules.RealTime(timer)));
    }

    /// <summary>
    /// A score of 0.25 becomes 2.5 and rounds down to the even 2, while 0.75 becomes 7.5 and rounds
    /// up to the even 8.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(0.25f, "2")]
    [InlineData(0.75f, "8")]
    [InlineData(3.74f, "37")]
    [InlineData(3.75f, "38")]
    [InlineData(1234.5f, "12345")]
    public void Scores_show_ten_times_rounded_halves_to_even(float score, string text) => Assert.Equal(text, MatchRules.ScoreText(score));

    [Fact]
    public void A_rank_reads_place_dot_space_name() => Assert.Equal("1. 玩家1234", MatchRules.RankText(1, "玩家1234"));

    /// <summary>
    /// Time below zero is held at 0.00, and time above the 120 seconds given to the constructor
    /// still gets its proper text.
    /// </summary>
    [Theory]
    [InlineData(120.0, "120.00")]
    [InlineData(61.2345, "61.23")]
    [InlineData(0.004, "0.00")]
    [InlineData(0.0, "0.00")]
    [InlineData(-0.01, "0.00")]
    [InlineData(200.5, "200.50")]
    public void The_clock_shows_two_decimals_and_never_less_than_zero(double left, string text) => Assert.Equal(text, new ClockTexts(120f).For(left));

    /// <summary>
    /// The offset points against the camera's view: at yaw 0 it looks along +Z, so it sits at -Z.
    /// The height of 18 is used as the horizontal distance too. A yaw of 4.9 still falls in the
    /// window of 0.
    /// </summary>
    [Theory]
    [InlineData(270f, 0f, 1f, 0f)]
    [InlineData(90f, 180f, -1f, 0f)]
    [InlineData(180f, 90f, 0f, 1f)]
    [InlineData(0f, 270f, 0f, -1f)]
    [InlineData(4.9f, 270f, 0f, -1f)]
    public void Follow_windows_place_the_camera_behind_and_above(float yaw, float directionAngle, float x, float z)
    {
        Assert.True(MatchRules.FollowWindow(yaw, 18f, out float angle, out var offset));
        Assert.Equal(directionAngle, angle);
        Assert.Equal(new Vector3(x * 18f, 18f, z * 18f), offset);
    }

    /// <summary>
    /// The windows do not wrap round, so 359.9 is not treated as nearly 0, and 95 is already too
    /// far from 90.
    /// </summary>
    [Theory]
    [InlineData(359.9f)]
    [InlineData(45f)]
    [InlineData(95f)]
    public void A_yaw_outside_the_windows_has_no_follow_offset(float yaw) => Assert.False(MatchRules.FollowWindow(yaw, 18f, out _, out _));

    [Fact]
    public void Smoothing_time_stops_growing_at_scale_27()
    {
        // At scale 1 this is 4 * 0.02 * 0.22 = 0.0176 seconds.
        Assert.Equal(4f * 0.02f * 0.22f, MatchRules.FollowSmoothTime(1f, 0.02f), 6);
        Assert.Equal(MatchRules.FollowSmoothTime(27f, 0.02f), MatchRules.FollowSmoothTime(60f, 0.02f));
    }

    [Fact]
    public void Shuffle_takes_distinct_indexes_and_keeps_index_order_on_equal_keys()
    {
        var picked = MatchRules.Shuffle(10, 8, new Random(5));
        Assert.Equal(8, picked.Distinct().Count());
        Assert.All(picked, i => Assert.InRange(i, 0, 9));
        // With every key equal, only a stable order by key returns the indexes as 0, 1, 2, 3.
        Assert.Equal([0, 1, 2, 3], MatchRules.Shuffle(4, 4, new ConstantRandom()));
    }

    /// <summary>
    /// Gives each index the same sort key. It overrides only the parameterless Next, so the
    /// equal-keys case depends on Shuffle drawing its keys through that overload.
    /// </summary>
    private sealed class ConstantRandom : Random
    {
        public override int Next() => 7;
    }
}
