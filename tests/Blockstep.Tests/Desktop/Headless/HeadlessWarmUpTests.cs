/*
 * Checks HeadlessWarmUp.WaitUntilQuiet with a scripted method count and a sleep that only records
 * its call, so no real time passes.
 */
using Blockstep.Desktop.Headless;

namespace Blockstep.Tests.Desktop.Headless;

public sealed class HeadlessWarmUpTests
{
    [Theory]
    // Compiled-method counts seen after each 20 ms sleep; the wait ends once three sleeps in a row saw no change.
    [InlineData(new long[] { 5, 5, 5 }, 3)]
    [InlineData(new long[] { 6, 9, 9, 12, 12, 12, 12 }, 7)]
    [InlineData(new long[] { 6, 6, 7, 7, 7, 7 }, 6)]
    public void The_wait_ends_only_after_the_compiler_added_nothing_for_the_quiet_time(long[] counts, int sleeps)
    {
        // The leading 5 is the count read before the first sleep, and the last count stays in the
        // queue for further reads. In the second case the count changes after sleeps 1, 2 and 4,
        // so sleeps 5 to 7 are the quiet ones and the total is 7.
        var seen = new Queue<long>(counts.Prepend(5));
        var slept = 0;
        var result = HeadlessWarmUp.WaitUntilQuiet(() => seen.Count > 1 ? seen.Dequeue() : seen.Peek(), TimeSpan.FromMilliseconds(60), TimeSpan.FromSeconds(5), _ => slept++);
        Assert.True(result);
        Assert.Equal(sleeps, slept);
    }

    [Fact]
    public void A_compiler_that_never_goes_quiet_is_waited_for_no_longer_than_the_limit()
    {
        var count = 0L;
        var slept = TimeSpan.Zero;
        // The count rises at every read, so quiet never starts and only the limit ends the wait.
        var result = HeadlessWarmUp.WaitUntilQuiet(() => ++count, TimeSpan.FromMilliseconds(60), TimeSpan.FromSeconds(1), d => slept += d);
        Assert.False(result);
        Assert.Equal(TimeSpan.FromSeconds(1), slept);
    }
}
