/*
 * Checks the bounds of GameRandom's integer and real ranges, and that equal seeds give equal
 * sequences.
 */
using BlackHoleCity.Engine.Randomness;

namespace BlackHoleCity.Engine.Tests.Core;

public class RandomTests
{
    [Theory]
    [InlineData(7, 9)]
    [InlineData(0, 4)]
    [InlineData(1000, 9999)]
    public void Integer_ranges_include_the_lower_and_exclude_the_upper_bound(int min, int max)
    {
        // The fixed seed repeats the same draws on each run. The widest case has 8,999 values for
        // 20,000 draws, so whether both ends turn up depends on this seed.
        var random = new GameRandom(3);
        var seen = Enumerable.Range(0, 20000).Select(_ => random.Range(min, max)).ToHashSet();
        Assert.Contains(min, seen);
        Assert.Contains(max - 1, seen);
        Assert.DoesNotContain(max, seen);
        Assert.All(seen, v => Assert.InRange(v, min, max - 1));
    }

    [Fact]
    public void Real_ranges_stay_within_both_bounds_and_a_seed_repeats()
    {
        var a = new GameRandom(11);
        var b = new GameRandom(11);
        for (int i = 0; i < 1000; i++)
        {
            float v = a.Range(2.5f, 5f);
            Assert.InRange(v, 2.5f, 5f);
            Assert.Equal(v, b.Range(2.5f, 5f));
        }
        // An empty integer range returns its lower bound instead of throwing.
        Assert.Equal(4, new GameRandom(1).Range(4, 4));
    }
}
