/*
 * Checks a calendar of daily prizes against a clock moved by hand and an in-memory store. A claim
 * raises OnClaimPrize with the day number, stores the next day and the time of the claim, and
 * starts a wait of 24 hours. All calendars of one test share the store and the clock, so a second
 * calendar stands for a later run of the game.
 */
using Blockstep.Platform.Logging;
using Blockstep.Platform.Rewards;
using Blockstep.Platform.Storage;
using Blockstep.Tests.Platform.Services;

namespace Blockstep.Tests.Platform.Rewards;

public sealed class DailyRewardCalendarTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so clock, store and claims start
    /// fresh.
    /// </summary>
    private readonly ManualClock _clock = new();
    private readonly PreferenceStore _prefs = PreferenceStore.InMemory();
    private readonly List<int> _claimed = [];

    private DailyRewardCalendar Calendar()
    {
        var calendar = new DailyRewardCalendar(_prefs, new Log(), _clock);
        calendar.OnClaimPrize += _claimed.Add;
        return calendar;
    }

    [Fact]
    public void Day_one_is_claimable_at_once_and_each_next_day_unlocks_a_day_after_the_claim()
    {
        var calendar = Calendar();
        Assert.True(calendar.CanClaim);
        Assert.Equal(1, calendar.NextDay);
        Assert.True(calendar.Claim());
        Assert.Equal([1], _claimed);
        // The claim has already been saved, so it cannot be lost if the game ends right after it.
        Assert.False(_prefs.IsDirty);

        Assert.Equal(TimeSpan.FromHours(24), calendar.TimeUntilNextClaim);
        Assert.False(calendar.Claim());
        _clock.Advance(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(1));
        Assert.Equal(TimeSpan.FromSeconds(1), calendar.TimeUntilNextClaim);
        Assert.False(calendar.Claim());
        _clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(calendar.Claim());
        Assert.Equal([1, 2], _claimed);
    }

    [Fact]
    public void After_the_last_day_the_calendar_starts_again_at_day_one()
    {
        var calendar = Calendar();
        // Two claims more than the calendar has days, so 8 is followed by 1 and 2.
        for (var i = 0; i < calendar.Count + 2; i++)
        {
            Assert.True(calendar.Claim());
            // Coming back two days late costs nothing: the next day waits instead of being skipped
            // or reset.
            _clock.Advance(TimeSpan.FromDays(3));
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 1, 2], _claimed);
    }

    [Theory]
    [InlineData(-5 * 24.0)]
    [InlineData(-1.0)]
    [InlineData(-0.001)]
    public void A_clock_set_back_never_unlocks_early_and_never_locks_out_for_more_than_a_day(double hoursBack)
    {
        var calendar = Calendar();
        calendar.Claim();
        _clock.Advance(TimeSpan.FromHours(hoursBack));
        Assert.False(calendar.CanClaim);
        // Set back by an hour, plain subtraction would give 25 hours, and set back by five days
        // 144; the wait is capped at 24.
        Assert.Equal(TimeSpan.FromHours(24), calendar.TimeUntilNextClaim);

        // After five days back and one forward, the clock is still four days before the stored
        // claim. The claim succeeds only because the wait is counted anew from the set-back clock.
        _clock.Advance(TimeSpan.FromHours(24));
        Assert.True(calendar.Claim());
        Assert.Equal([1, 2], _claimed);
    }

    [Fact]
    public void Its_state_lives_under_keys_of_its_own_and_survives_a_new_calendar()
    {
        Calendar().Claim();
        // The stored number is the next day to claim, not the one just claimed.
        Assert.Equal(2, _prefs.GetInt("DailyRewards.0.NextDay"));
        Assert.Equal(_clock.Now, DateTimeOffset.Parse(_prefs.GetString("DailyRewards.0.LastClaim"), System.Globalization.CultureInfo.InvariantCulture));

        _clock.Advance(TimeSpan.FromHours(30));
        var again = Calendar();
        Assert.Equal(2, again.NextDay);
        Assert.True(again.Claim());
        Assert.Equal(3, again.NextDay);
    }

    /// <summary>
    /// Valid days run from 1 to 8, so 0 and 9 are the nearest values outside.
    /// </summary>
    [Theory]
    [InlineData("NextDay", 0)]
    [InlineData("NextDay", 9)]
    [InlineData("NextDay", -3)]
    public void A_stored_day_outside_the_calendar_reads_as_day_one(string key, int value)
    {
        _prefs.SetInt("DailyRewards.0." + key, value);
        Assert.Equal(1, Calendar().NextDay);
    }

    [Fact]
    public void A_failing_claim_handler_is_logged_and_the_others_still_hear_the_claim()
    {
        var capture = new CaptureLogSink();
        var calendar = new DailyRewardCalendar(_prefs, new Log(capture), _clock);
        // The failing handler is added first, so the second one is reached only if each is called
        // on its own.
        calendar.OnClaimPrize += _ => throw new InvalidOperationException("boom");
        calendar.OnClaimPrize += _claimed.Add;
        Assert.True(calendar.Claim());
        Assert.Equal([1], _claimed);
        Assert.True(capture.Contains("boom", LogLevel.Error));
    }
}
