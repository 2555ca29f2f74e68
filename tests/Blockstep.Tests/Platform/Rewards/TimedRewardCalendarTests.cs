/*
 * Checks gifts that unlock by time played instead of by the clock. Tests feed seconds through
 * AddPlayTime, and each gift compares the running total with its own last claim. Claims and played
 * time go to a shared in-memory store, from which a second calendar must pick them up.
 */
using Blockstep.Platform.Logging;
using Blockstep.Platform.Rewards;
using Blockstep.Platform.Storage;

namespace Blockstep.Tests.Platform.Rewards;

public sealed class TimedRewardCalendarTests
{
    private readonly PreferenceStore _prefs = PreferenceStore.InMemory();

    /// <summary>
    /// Gift 0 needs 600 s of play and gift 1 needs 3600 s; the index follows the order of adding.
    /// </summary>
    private TimedRewardCalendar Calendar()
    {
        var calendar = new TimedRewardCalendar(_prefs, new Log());
        calendar.Add(new RewardEntry { reward = 20 }, TimeSpan.FromMinutes(10));
        calendar.Add(new RewardEntry { reward = 50 }, TimeSpan.FromHours(1));
        return calendar;
    }

    [Fact]
    public void A_gift_waits_for_its_play_time_and_its_wait_starts_again_at_its_claim()
    {
        var calendar = Calendar();
        var claimed = new List<int>();
        calendar.OnClaimPrize += claimed.Add;
        // One second short of the 600 that gift 0 needs.
        calendar.AddPlayTime(599);
        Assert.Equal(TimeSpan.FromSeconds(1), calendar.TimeLeft(0));
        Assert.False(calendar.Claim(0));

        calendar.AddPlayTime(1);
        Assert.True(calendar.Claim(0));
        Assert.Equal([0], claimed);
        Assert.False(_prefs.IsDirty);
        Assert.Equal(TimeSpan.FromMinutes(10), calendar.TimeLeft(0));
        // The other gift's wait is its own.
        Assert.Equal(TimeSpan.FromMinutes(50), calendar.TimeLeft(1));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-30.0)]
    [InlineData(double.PositiveInfinity)]
    public void Time_that_is_not_a_forward_step_counts_for_nothing(double seconds)
    {
        var calendar = Calendar();
        calendar.AddPlayTime(seconds);
        // Not even a NaN or an infinity may reach the total, since no later addition could bring
        // it back to a usable number.
        Assert.Equal(0, calendar.PlayedSeconds);
    }

    [Fact]
    public void Play_time_and_claims_survive_a_new_calendar()
    {
        var calendar = Calendar();
        calendar.AddPlayTime(700);
        Assert.True(calendar.Claim(0));
        calendar.AddPlayTime(2000);

        var again = Calendar();
        // Played time is not written at each addition, so a new calendar may be behind the true
        // 2700 s by up to one write interval.
        Assert.InRange(again.PlayedSeconds, 2700 - TimedRewardCalendar.PlayedWriteSeconds, 2700);
        Assert.True(again.TimeLeft(0) == TimeSpan.Zero);
        // 3600 - 2700 = 900 s are left, plus whatever play time was not yet written.
        Assert.InRange(again.TimeLeft(1).TotalSeconds, 900, 900 + TimedRewardCalendar.PlayedWriteSeconds);
    }
}
