/*
 * Checks that the seeded generator repeats its sequence for equal seeds and keeps its values
 * within range. Fixed seeds make each run draw the same numbers, so a failure can be reproduced.
 */
using Blockstep.Platform.Randomness;

namespace Blockstep.Tests.Platform.Randomness;

public sealed class RandomSourceTests
{
    [Fact]
    public void Same_seed_gives_the_same_numbers_and_other_seeds_differ()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        // ToArray stores the numbers; a lazy query would draw fresh ones from the generator each
        // time it was read.
        var sa = Enumerable.Range(0, 50).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 50).Select(_ => b.NextUInt()));
        Assert.NotEqual(sa, Enumerable.Range(0, 50).Select(_ => c.NextUInt()));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(3, 3)]
    public void Integer_ranges_stay_inside_their_bounds(int min, int max)
    {
        var r = new RandomSource(7);
        for (var i = 0; i < 2000; i++)
        {
            var v = r.Range(min, max);
            // The upper bound is excluded, and an empty range such as 3 to 3 returns min. The full
            // int range matters because its width does not fit in an int.
            Assert.True(max <= min ? v == min : v >= min && v < max);
        }
    }

    [Fact]
    public void Values_spread_over_zero_to_one()
    {
        var r = new RandomSource(1);
        var values = Enumerable.Range(0, 10000).Select(_ => r.Value).ToArray();
        // 0.99999994 is the largest float below 1, so 1 itself is refused.
        Assert.All(values, v => Assert.InRange(v, 0f, 0.99999994f));
        Assert.InRange(values.Average(), 0.48, 0.52);
        Assert.InRange(r.Range(2f, 4f), 2f, 4f);
    }
}
