/*
 * Checks how ProcessAge works out a process's age in milliseconds from a Linux stat line, the
 * seconds since boot and the tick rate, and that the running process gets a plausible age.
 */
using Blockstep.Desktop.Hosting;

namespace Blockstep.Tests.Desktop.Hosting;

public sealed class ProcessAgeTests
{
    // Fields after the command name: state, then 18 more, then the start time (clock ticks after boot), then more.
    private const string AfterName = " S 1 2 3 4 5 6 7 8 9 10 11 12 13 14 15 16 17 18 250000 9 9 9";

    /// <summary>
    /// In the first case 250000 ticks at 100 a second is 2500 s after boot, so at 2600.5 s the age
    /// is 100.5 s. The second name holds parentheses and a space, which would shift the fields if
    /// the first parenthesis ended it.
    /// </summary>
    [Theory]
    [InlineData("4242 (Blockstep)" + AfterName, 2600.5, 100L, 100500.0)]
    [InlineData("4242 (odd) name (x)" + AfterName, 2500.0, 100L, 0.0)]
    [InlineData("7 (a)" + AfterName, 1300.0, 250L, 300000.0)]
    public void The_age_is_the_time_since_boot_less_the_start_counted_after_the_last_parenthesis(string stat, double secondsSinceBoot, long ticks, double expected) =>
        Assert.Equal(expected, ProcessAge.FromStat(stat, secondsSinceBoot, ticks)!.Value, precision: 6);

    /// <summary>
    /// In turn: no name to skip, too few fields, a negative start time, and a tick rate of zero.
    /// </summary>
    [Theory]
    [InlineData("no parenthesis here 1 2 3", 100L)]
    [InlineData("1 (short) S 1 2 3", 100L)]
    [InlineData("1 (x) S 1 2 3 4 5 6 7 8 9 10 11 12 13 14 15 16 17 18 -5", 100L)]
    [InlineData("4242 (Blockstep)" + AfterName, 0L)]
    public void A_line_that_is_not_a_stat_line_gives_no_age(string stat, long ticks) =>
        Assert.Null(ProcessAge.FromStat(stat, 100, ticks));

    [Fact]
    public void This_process_is_found_to_have_started_a_while_ago_and_not_in_the_future()
    {
        var age = ProcessAge.Milliseconds();
        Assert.InRange(age, 1, TimeSpan.FromDays(1).TotalMilliseconds);
    }
}
