/*
 * Plays whole levels through AutoplaySession and checks the results: a win by the bot, a loss
 * without holding, a level number that differs from its scene, and runs that must not change when
 * the visual extras are switched on. Each test starts its own session and reads just the returned
 * result.
 */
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
        // The lower bound shows that the run really started, the upper one that it ended early at
        // the wall.
        Assert.InRange(result.GameSeconds, 1, 15);
    }

    [Fact]
    public void A_level_past_the_fold_plays_its_folded_scene()
    {
        var result = AutoplaySession.Play(481);
        // Level 481 has no scene of that number here; the session must report scene 3 for it.
        Assert.Equal(3, result.Scene);
        Assert.True(result.Completed);
    }

    [Theory]
    [InlineData(1, AutoplayMode.Bot)]
    [InlineData(197, AutoplayMode.Bot)]
    [InlineData(400, AutoplayMode.Bot)]
    [InlineData(197, AutoplayMode.Human)]
    public void A_run_is_the_same_with_or_without_what_only_the_picture_shows(int level, AutoplayMode mode)
    {
        // The session leaves out what no one sees: for the bot the sky, its fade and the camera's following, for both the look-only
        // motion (bobbing, spinning, the character's limbs).
        var plain = AutoplaySession.Play(level, mode, seed: 3);
        // This overload takes the player as a factory, so the same player as in the plain run has
        // to be built by hand, with the same seed 3.
        var shown = AutoplaySession.Play(
            level,
            engine => mode == AutoplayMode.Bot ? AutoplayBot.For(engine) : HumanPlayer.For(engine, 3),
            3,
            fadesSky: true,
            movesLook: true);
        // The times are compared without a tolerance, so even a small drift in the simulation
        // fails.
        Assert.Equal(
            (shown.Outcome, shown.Multiplier, shown.RunCoins, shown.GameSeconds, shown.SimulatedSeconds),
            (plain.Outcome, plain.Multiplier, plain.RunCoins, plain.GameSeconds, plain.SimulatedSeconds));
    }
}
