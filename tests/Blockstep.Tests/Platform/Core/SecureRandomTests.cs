/*
 * Samples SecureRandom: bounded integers must stay in range and cover it, and byte buffers must be
 * random to their end.
 */
using Blockstep.Platform.Core;

namespace Blockstep.Tests.Platform.Core;

public sealed class SecureRandomTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(int.MaxValue)]
    public void Integers_stay_below_the_bound_and_small_ranges_see_every_value(int toExclusive)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var value = SecureRandom.GetInt32(toExclusive);
            Assert.InRange(value, 0, toExclusive - 1);
            _ = seen.Add(value);
        }
        // With 7 values and 2000 draws, missing one by chance is practically impossible.
        if (toExclusive <= 7)
        {
            Assert.Equal(toExclusive, seen.Count);
        }
        else
        {
            // Repeats are possible but rare in so wide a range, so up to nine are tolerated.
            Assert.True(seen.Count > 1990, $"only {seen.Count} different values in 2000 draws");
        }
    }

    [Fact]
    public void Bytes_differ_from_call_to_call_and_fill_the_whole_buffer()
    {
        // In 4096 bytes each value is expected 16 times, so one missing by chance is very
        // unlikely.
        var (a, b) = (SecureRandom.GetBytes(4096), SecureRandom.GetBytes(4096));
        Assert.NotEqual(a, b);
        // Every byte value turns up in 4 KiB of random bytes (a short read would leave a zero tail).
        Assert.Equal(256, a.Distinct().Count());
        Assert.Contains(a[^16..], x => x != 0);
    }
}
