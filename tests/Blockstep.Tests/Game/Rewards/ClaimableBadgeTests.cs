/*
 * Follows both dots through one sequence of claims, running a frame after each change before
 * reading them. The gift button's dot is on when either source has something to claim, the timed
 * gifts' dot only for its own source, so the pairs go from (on, off) to (off, off), (on, on) and
 * back to (off, off).
 */
using Blockstep.Game.Menus;
using Blockstep.Tests.Game.Menus;

namespace Blockstep.Tests.Game.Rewards;

public sealed class ClaimableBadgeTests
{
    [Fact]
    public void The_gift_buttons_dot_shows_a_claimable_day_or_a_ready_gift_and_the_timed_gifts_dot_only_a_ready_gift()
    {
        using var game = new RewardsGame();
        var giftDot = BootedGame.Descendant(game.Element(GameCanvasBuilder.DailyRewardButtonName), "ClaimableDot");
        var timedDot = BootedGame.Descendant(game.Element(GameCanvasBuilder.TimedGiftsButtonName), "ClaimableDot");
        game.Game.Click(GameCanvasBuilder.DailyRewardButtonName);
        game.Host.Frame();
        Assert.Equal((true, false), (giftDot.ActiveSelf, timedDot.ActiveSelf));

        Assert.True(game.Daily.Claim());
        game.Host.Frame();
        Assert.Equal((false, false), (giftDot.ActiveSelf, timedDot.ActiveSelf));

        // The first timed gift is ready after ten minutes of play.
        game.Timed.AddPlayTime(600);
        game.Host.Frame();
        Assert.Equal((true, true), (giftDot.ActiveSelf, timedDot.ActiveSelf));

        Assert.True(game.Timed.Claim(0));
        game.Host.Frame();
        Assert.Equal((false, false), (giftDot.ActiveSelf, timedDot.ActiveSelf));
    }
}
