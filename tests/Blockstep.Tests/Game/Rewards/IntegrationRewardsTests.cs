/*
 * Covers the two integration components, which listen for claims, keep a running tally under
 * MY_REWARD_KEY and write the preference store. Gifts are added to the timed calendar before boot
 * and claimed directly on the calendars, without the panel.
 */
using Blockstep.Game.Rewards;
using Blockstep.Platform.Rewards;

namespace Blockstep.Tests.Game.Rewards;

public sealed class IntegrationRewardsTests
{
    /// <summary>
    /// A zero wait makes each gift claimable at once, and the order of the amounts gives the index
    /// passed to Claim.
    /// </summary>
    private static RewardsGame GameWithGifts(params int[] amounts) => new(beforeBoot: h =>
    {
        var timed = DailyRewards.Of(h.Engine).Timed;
        foreach (var amount in amounts)
        {
            timed.Add(new RewardEntry { unit = "Coins", reward = amount, type = "coins" }, TimeSpan.Zero);
        }
    });

    [Fact]
    public void Timed_claims_add_up_in_the_tally_and_pay_their_coins()
    {
        using var game = GameWithGifts(10, 25);
        Assert.True(game.Timed.Claim(0));
        Assert.True(game.Timed.Claim(1));
        Assert.Equal(35, game.Host.Prefs.GetInt("MY_REWARD_KEY"));
        Assert.Equal(35, game.Host.Prefs.GetInt("Coins"));
        Assert.False(game.Host.Prefs.IsDirty);
    }

    /// <summary>
    /// Both totals start one below the int maximum, so adding 100 would overflow each; they are
    /// capped separately.
    /// </summary>
    [Fact]
    public void A_timed_gift_on_a_full_balance_and_tally_stops_at_the_top()
    {
        using var game = new RewardsGame(beforeBoot: h =>
        {
            DailyRewards.Of(h.Engine).Timed.Add(new RewardEntry { unit = "Coins", reward = 100, type = "coins" }, TimeSpan.Zero);
            h.Prefs.SetInt("Coins", int.MaxValue - 1);
            h.Prefs.SetInt("MY_REWARD_KEY", int.MaxValue - 1);
        });
        Assert.True(game.Timed.Claim(0));
        Assert.Equal(int.MaxValue, game.Host.Prefs.GetInt("Coins"));
        Assert.Equal(int.MaxValue, game.Host.Prefs.GetInt("MY_REWARD_KEY"));
    }

    [Fact]
    public void An_item_day_leaves_the_tally_as_it_was_and_still_writes_the_store()
    {
        using var game = new RewardsGame(beforeBoot: h =>
        {
            h.Prefs.SetInt("DailyRewards.0.NextDay", 3);
            h.Prefs.SetInt("MY_REWARD_KEY", 70);
        });
        // Leaves an unsaved change behind, so a clean store after the claim shows that it was
        // written although the tally did not change.
        game.Host.Prefs.SetInt("Unrelated", 1);
        Assert.True(game.Daily.Claim());
        Assert.Equal(70, game.Host.Prefs.GetInt("MY_REWARD_KEY"));
        Assert.False(game.Host.Prefs.IsDirty);
        Assert.True(game.Host.LogCapture.Contains("Red Stair"));
    }

    /// <summary>
    /// Day 1's 50 coins arrive but the gift's 40 do not, so the timed component pays its coins
    /// itself while the calendar manager pays the day's.
    /// </summary>
    [Fact]
    public void Disabled_components_hear_no_claims()
    {
        using var game = GameWithGifts(40);
        game.Find<IntegrationDailyRewards>().Enabled = false;
        game.Find<IntegrationTimedRewards>().Enabled = false;
        Assert.True(game.Daily.Claim());
        Assert.True(game.Timed.Claim(0));
        Assert.Equal(0, game.Host.Prefs.GetInt("MY_REWARD_KEY"));
        // The coin day itself is the calendar manager's and is still paid.
        Assert.Equal(50, game.Host.Prefs.GetInt("Coins"));
    }
}
