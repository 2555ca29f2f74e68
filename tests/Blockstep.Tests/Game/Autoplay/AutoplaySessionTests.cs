using Blockstep.Game.Autoplay;

namespace Blockstep.Tests.Game.Autoplay;

public sealed class AutoplaySessionTests
{
    [Fact]
    public void The_bot_plays_level_1_through_the_game_to_a_high_multiplier_with_the_coins_it_met()
    {
        var result = AutoplaySession.Play(1);
        Assert.True(result.Completed);
        Assert.InRange(result.Multiplier, 5, 10);
        Assert.True(result.RunCoins > 0);
        Assert.Equal((1, 1), (result.Level, result.Scene));
        Assert.InRange(result.GameSeconds, 5, 40);
        Assert.True(result.SimulatedSeconds > result.GameSeconds);
        Assert.True(result.BuildMilliseconds > 0);
        Assert.Empty(result.Errors);
    }

    [Fact]
    public void Never_holding_loses_level_1_at_its_wall()
    {
        var result = AutoplaySession.Play(1, AutoplayMode.NeverHold);
        Assert.False(result.Completed);
        Assert.Equal(0, result.Multiplier);
        Assert.InRange(result.GameSeconds, 1, 15);
    }

    [Fact]
    public void A_level_past_the_fold_plays_its_folded_scene()
    {
        var result = AutoplaySession.Play(481);
        Assert.Equal(3, result.Scene);
        Assert.True(result.Completed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(197)]
    [InlineData(400)]
    public void The_bot_plays_the_same_run_with_or_without_the_sky_and_its_fade(int level)
    {
        var unseen = AutoplaySession.Play(level, AutoplayMode.Bot);
        var faded = AutoplaySession.Play(level, engine => AutoplayBot.For(engine), AutoplaySession.DefaultSeed, fadesSky: true);
        Assert.Equal(
            (faded.Outcome, faded.Multiplier, faded.RunCoins, faded.GameSeconds, faded.SimulatedSeconds),
            (unseen.Outcome, unseen.Multiplier, unseen.RunCoins, unseen.GameSeconds, unseen.SimulatedSeconds));
    }
}
