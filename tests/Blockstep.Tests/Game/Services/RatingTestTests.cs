/*
 * Tests the rules by which the rating controller allows a prompt, and the state it keeps under
 * rma_state. Each test repeats Launch to raise the launch count, sets the clock and asks
 * CanShowRateMyApp. That call is not a pure query: the first one starts the clock, and an allowed
 * one counts a prompt and restarts it, so the order of calls matters throughout.
 */
using Blockstep.Platform.Logging;
using Blockstep.Platform.Services;

namespace Blockstep.Tests.Game.Services;

public sealed class RatingTestTests
{
    [Fact]
    public void The_first_launch_stores_the_exact_state_and_the_first_ask_starts_the_clock()
    {
        using var f = new RatingFixture();
        var rating = f.Launch();
        // Launching alone counts and stores the launch; the time stays empty until the first ask.
        Assert.Equal("""{"m_versionLastRated":"","m_appLaunchCount":1,"m_promptLastShown":"","m_promptCount":0,"m_isActive":true}""", f.State);

        Assert.False(rating.CanShowRateMyApp());
        Assert.Equal("""{"m_versionLastRated":"","m_appLaunchCount":1,"m_promptLastShown":"2024-03-05T14:07:09.1234567Z","m_promptCount":0,"m_isActive":true}""", f.State);
        // Asking again writes nothing new.
        f.Host.Prefs.SetString("rma_state", f.State + " ");
        // The added space serves as a marker: any rewrite of the state would drop it.
        Assert.False(rating.CanShowRateMyApp());
        Assert.EndsWith(" ", f.State);
    }

    /// <summary>
    /// Both limits are exclusive, and hours are cut to whole ones: 2.99 counts as 2 and is refused,
    /// while 3.0 passes. Three launches are refused however long the wait.
    /// </summary>
    [Theory]
    [InlineData(1, 10.0, false)]
    [InlineData(3, 100.0, false)]
    [InlineData(4, 2.0, false)]
    [InlineData(4, 2.99, false)]
    [InlineData(4, 3.0, true)]
    [InlineData(7, 50.0, true)]
    public void The_initial_pair_needs_more_than_3_launches_and_more_than_2_whole_hours(int launches, double hours, bool allowed)
    {
        using var f = new RatingFixture();
        f.Launch().CanShowRateMyApp();
        // Starts at 1 because the launch above already counts as the first.
        for (var i = 1; i < launches; i++)
        {
            f.Launch();
        }
        f.Clock.Now = RatingFixture.Start.AddHours(hours);
        Assert.Equal(allowed, f.Controller.CanShowRateMyApp());
        Assert.Equal(allowed ? 1 : 0, f.Controller.m_stateInfo.m_promptCount);
    }

    /// <summary>
    /// The repeat pair needs more than 5 launches and more than 72 hours. Launches made before the
    /// first prompt still count, so six in all are enough.
    /// </summary>
    [Theory]
    [InlineData(5, 100.0, false)]
    [InlineData(6, 72.0, false)]
    [InlineData(6, 73.0, true)]
    public void After_an_allowed_prompt_the_repeat_pair_applies_from_the_new_clock(int launches, double hours, bool allowed)
    {
        using var f = new RatingFixture();
        f.Launch().CanShowRateMyApp();
        for (var i = 1; i < launches; i++)
        {
            f.Launch();
        }
        f.Clock.Now = RatingFixture.Start.AddHours(10);
        Assert.True(f.Controller.CanShowRateMyApp());
        // Hours run from the prompt allowed at hour 10, not from the start: 72 more is hour 82 and
        // still refused.
        f.Clock.Now = RatingFixture.Start.AddHours(10 + hours);
        Assert.Equal(allowed, f.Controller.CanShowRateMyApp());
    }

    [Fact]
    public void Ok_on_a_version_keeps_that_version_from_asking_and_lets_a_later_one()
    {
        using var f = new RatingFixture();
        f.Launch().CanShowRateMyApp();
        for (var i = 0; i < 6; i++)
        {
            f.Launch();
        }
        f.Clock.Now = RatingFixture.Start.AddDays(30);
        Assert.True(f.Controller.CanShowRateMyApp());
        f.Controller.DidClickOnOkButton();
        Assert.Contains("\"m_versionLastRated\":\"1.2\"", f.State);

        // Far beyond the repeat hours, so only the rated version can cause the refusals. 1.1 is
        // refused as well, because the version must be higher than the rated one, not merely
        // different.
        f.Clock.Now = RatingFixture.Start.AddDays(300);
        Assert.False(f.Launch("1.2").CanShowRateMyApp());
        Assert.False(f.Launch("1.1").CanShowRateMyApp());
        Assert.True(f.Launch("1.3").CanShowRateMyApp());
    }

    [Fact]
    public void Minus_one_launches_in_both_pairs_switches_the_prompt_off()
    {
        using var f = new RatingFixture();
        // The pair holds hours first, then launches; -1 launches disables it.
        var off = RatingPromptSettings.Default with { InitialPrompt = new(2, -1), RepeatPrompt = new(72, -1) };
        f.Launch(settings: off).CanShowRateMyApp();
        for (var i = 0; i < 20; i++)
        {
            f.Launch(settings: off);
        }
        f.Clock.Now = RatingFixture.Start.AddDays(400);
        Assert.False(f.Controller.CanShowRateMyApp());
        // The time is still empty, so a switched-off ask does not even start the clock.
        Assert.Contains("\"m_promptLastShown\":\"\"", f.State);
    }

    [Fact]
    public void Cancel_and_remind_later_leave_the_state_and_the_controller_active()
    {
        using var f = new RatingFixture();
        f.Launch().CanShowRateMyApp();
        // Taken after the first ask, so the started clock is part of the text that must not
        // change.
        var before = f.State;
        f.Controller.DidClickOnRemindLaterButton();
        f.Controller.DidClickOnCancelButton();
        Assert.Equal(before, f.State);
        Assert.True(f.Controller.m_stateInfo.m_isActive);
        Assert.True(f.Host.LogCapture.Contains("cancelled", LogLevel.Debug));
    }

    [Fact]
    public void A_clock_set_back_counts_no_hours_instead_of_negative_ones()
    {
        using var f = new RatingFixture();
        f.Launch().CanShowRateMyApp();
        for (var i = 0; i < 5; i++)
        {
            f.Launch();
        }
        // Six launches are enough, so the refusal comes from the time alone: 500 hours before the
        // start counts as zero elapsed.
        f.Clock.Now = RatingFixture.Start.AddHours(-500);
        Assert.False(f.Controller.CanShowRateMyApp());
        // Three hours after the original start is accepted, which shows that the refused ask did
        // not move the clock back.
        f.Clock.Now = RatingFixture.Start.AddHours(3);
        Assert.True(f.Controller.CanShowRateMyApp());
    }

    /// <summary>
    /// Covers text that is not JSON, a null or array root, wrongly typed fields and a cut-off
    /// object.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("""{"m_appLaunchCount":"seven"}""")]
    [InlineData("""{"m_isActive":1}""")]
    [InlineData("""{"m_versionLastRated":"","m_appLaunchCount":1""")]
    public void A_damaged_state_starts_again_from_a_new_one_with_a_warning(string stored)
    {
        using var f = new RatingFixture();
        f.Host.Prefs.SetString("rma_state", stored);
        f.Launch();
        // A count of 1 shows that nothing from the damaged text is carried over.
        Assert.Equal("""{"m_versionLastRated":"","m_appLaunchCount":1,"m_promptLastShown":"","m_promptCount":0,"m_isActive":true}""", f.State);
        Assert.True(f.Host.LogCapture.Contains("rma_state", LogLevel.Warning));
    }

    [Fact]
    public void An_unreadable_last_shown_time_starts_the_clock_again()
    {
        using var f = new RatingFixture();
        // The JSON itself is valid, so only the time is replaced: the launch count goes on from 9
        // to 10, and the ask is refused as a first one would be.
        f.Host.Prefs.SetString("rma_state", """{"m_versionLastRated":"","m_appLaunchCount":9,"m_promptLastShown":"yesterday","m_promptCount":0,"m_isActive":true}""");
        Assert.False(f.Launch().CanShowRateMyApp());
        Assert.Contains("\"m_appLaunchCount\":10,\"m_promptLastShown\":\"2024-03-05T14:07:09.1234567Z\"", f.State);
    }
}
