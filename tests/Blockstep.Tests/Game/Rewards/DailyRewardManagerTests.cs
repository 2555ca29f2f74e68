/*
 * Checks what the calendar manager puts on each day for a given week and what a claim does to
 * coins, win keys, the week counter and the reminder. Starting day, week and balance are written
 * to the preferences before boot, because the manager reads them while setting up. Claims go
 * through the panel's own button, and moving the shared clock is what makes a later day claimable.
 */
using Blockstep.Game.Rewards;
using Blockstep.Platform.Notifications;

namespace Blockstep.Tests.Game.Rewards;

public sealed class DailyRewardManagerTests
{
    /// <summary>
    /// Weeks 0 and 1 have their own stair and character. Weeks 2 and 7 stand for the later ones,
    /// where days 3 and 8 pay 150 and 400 coins instead; an item day has a coin reward of 0.
    /// </summary>
    [Theory]
    [InlineData(0, "Red Stair", "stair", "0", "Maxwell", "character", "0")]
    [InlineData(1, "Purple Stair", "stair", "1", "Capybara", "character", "1")]
    [InlineData(2, "Coins", "coins", "0", "Coins", "coins", "0")]
    [InlineData(7, "Coins", "coins", "0", "Coins", "coins", "0")]
    public void The_week_decides_the_items_of_days_three_and_eight(int week, string unit3, string type3, string index3, string unit8, string type8, string index8)
    {
        using var game = new RewardsGame(beforeBoot: h => h.Prefs.SetInt("RewardCurrentWeek", week));
        var day3 = game.Daily.GetReward(3);
        var day8 = game.Daily.GetReward(8);
        Assert.Equal((unit3, type3, index3), (day3.unit, day3.type, day3.index));
        Assert.Equal((unit8, type8, index8), (day8.unit, day8.type, day8.index));
        Assert.Equal(type3 == "coins" ? 150 : 0, day3.reward);
        Assert.Equal(type8 == "coins" ? 400 : 0, day8.reward);
        // Indexed by day minus one, so day 5 reads coins[4], 250. The zeros for days 3 and 8 are
        // not read, as those days depend on the week and are checked above.
        int[] coins = [50, 100, 0, 200, 250, 300, 350, 0];
        foreach (var day in new[] { 1, 2, 4, 5, 6, 7 })
        {
            Assert.Equal(("Coins", coins[day - 1], "coins", "0"), (game.Daily.GetReward(day).unit, game.Daily.GetReward(day).reward, game.Daily.GetReward(day).type, game.Daily.GetReward(day).index));
        }
        // The line is logged just when day 8 gives a character.
        Assert.Equal(type8 == "character", game.Host.LogCapture.Contains("HSAHAHAHAHA"));
    }

    /// <summary>
    /// Day 1 pays 50, so 30 becomes 80. Day 2 pays 100 onto a balance 10 below the int maximum,
    /// which would wrap to a negative number if the sum were not held at the top. The week counter
    /// stays 0 before the last day.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 80)]
    [InlineData(5, 30, 280)]
    [InlineData(7, 30, 380)]
    [InlineData(2, int.MaxValue - 10, int.MaxValue)]
    public void A_coin_day_adds_exactly_its_value_and_a_full_balance_stops_at_the_top(int day, int coins, int after)
    {
        using var game = new RewardsGame(beforeBoot: h =>
        {
            h.Prefs.SetInt("DailyRewards.0.NextDay", day);
            h.Prefs.SetInt("Coins", coins);
        });
        game.ClaimFromPanel();
        Assert.Equal(after, game.Host.Prefs.GetInt("Coins"));
        Assert.Equal(0, game.Host.Prefs.GetInt("RewardCurrentWeek"));
    }

    [Fact]
    public void An_item_day_records_the_win_under_its_reward_key()
    {
        using var game = new RewardsGame(beforeBoot: h => h.Prefs.SetInt("DailyRewards.0.NextDay", 3));
        game.ClaimFromPanel();
        Assert.Equal(1, game.Host.Prefs.GetInt("reward_stair_0"));
        Assert.Equal(0, game.Host.Prefs.GetInt("Coins"));
    }

    /// <summary>
    /// Claiming day 8 moves the week from 0 to 1 and the next day back to 1, while the entries
    /// already built stay until set-up runs again.
    /// </summary>
    [Fact]
    public void Claiming_the_last_day_starts_the_next_week_at_the_next_set_up()
    {
        using var game = new RewardsGame(beforeBoot: h => h.Prefs.SetInt("DailyRewards.0.NextDay", 8));
        game.ClaimFromPanel();
        Assert.Equal(1, game.Host.Prefs.GetInt("RewardCurrentWeek"));
        Assert.True(game.Host.LogCapture.Contains("WeekFinished"));
        Assert.Equal(1, game.Daily.NextDay);
        // The calendar on screen keeps this week's items; the next start shows the next week's.
        Assert.Equal("Maxwell", game.Daily.GetReward(8).unit);
        new DailyRewardManagerProbe(game).SetUpAgain();
        Assert.Equal("Capybara", game.Daily.GetReward(8).unit);
        Assert.Equal("Purple Stair", game.Daily.GetReward(3).unit);
    }

    [Fact]
    public void Every_claim_replaces_the_reminder_with_one_due_a_day_after_it()
    {
        using var game = new RewardsGame(beforeBoot: h => DesktopNotifications.Of(h.Engine).SetPermission(NotificationPermission.Authorized));
        game.ClaimFromPanel();
        var first = Assert.Single(game.Notifications.Scheduled);
        Assert.Equal((DailyRewardManager.ReminderId, "Your daily reward is ready to collect!", game.Clock.Now.AddDays(1), false), (first.Id, first.Title, first.Due, first.Repeats));

        // Thirty hours goes past the first reminder's due time and opens the next day. The second
        // claim must leave one pending entry, counted from its own moment and not from the first
        // claim's.
        game.Clock.Advance(TimeSpan.FromHours(30));
        game.Host.Frame();
        game.ClaimFromPanel();
        var second = Assert.Single(game.Notifications.Scheduled);
        Assert.Equal(game.Clock.Now.AddDays(1), second.Due);
    }

    /// <summary>
    /// The line appears only when a reminder was really scheduled, so an unanswered question or a
    /// refusal leaves it empty. The time is given in the machine's local zone, and the expected
    /// text is converted likewise.
    /// </summary>
    [Theory]
    [InlineData(NotificationPermission.Authorized, true)]
    [InlineData(NotificationPermission.NotDetermined, false)]
    [InlineData(NotificationPermission.Denied, false)]
    public void The_calendar_tells_the_player_when_the_reminder_of_a_claim_comes(NotificationPermission permission, bool told)
    {
        using var game = new RewardsGame(beforeBoot: h => DesktopNotifications.Of(h.Engine).SetPermission(permission));
        game.ClaimFromPanel();
        var note = game.Element(Blockstep.Game.Menus.GameCanvasBuilder.ReminderNoteName).GetComponent<Blockstep.Platform.UI.Text>()!;
        var due = game.Clock.Now.AddDays(1).ToLocalTime();
        Assert.Equal(told ? "We'll remind you tomorrow at " + due.ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture) : "", note.Value);

        // Opened again later, the panel no longer carries the line of the earlier claim.
        game.Game.Click(Blockstep.Game.Menus.GameCanvasBuilder.CloseDailyRewardButtonName);
        game.Game.Click(Blockstep.Game.Menus.GameCanvasBuilder.DailyRewardButtonName);
        Assert.Equal("", note.Value);
    }

    /// <summary>Runs the manager's set-up again, as the next start does.</summary>
    private sealed class DailyRewardManagerProbe(RewardsGame game)
    {
        /// <summary>
        /// Adds a second manager to the same object. Its set-up has to run inside AddComponent,
        /// because no frame passes before the caller checks the new entries.
        /// </summary>
        public void SetUpAgain()
        {
            var rewards = game.Find<DailyRewardManager>().GameObject;
            rewards.AddComponent<DailyRewardManager>();
        }
    }
}
