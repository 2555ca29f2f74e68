
/*
 * Runs the hand-built level headless and checks both ends of a scripted run. Each test boots a
 * world of its own through LevelHost, sets the runner going and lets HandBuiltLevelPlayer step
 * frames until the prefs report death or completion.
 */
namespace Blockstep.Tests.Game.Levels;

public sealed class HandBuiltLevelTests
{
    [Fact]
    public void Never_holding_dies_at_the_wall()
    {
        using var host = LevelHost.Start();
        host.StartRun();
        Assert.False(HandBuiltLevelPlayer.Play(host, climbAtFinish: false, neverHold: true));
        Assert.Equal(1, host.Prefs.GetInt("Dead"));
        // The wall stands at z = 14, so the runner must have stopped between 12 and 14.5. That
        // rules out a death at the gap, which lies on the stretch at z = 34.
        Assert.InRange(host.Runner().Transform.Position.Z, HandBuiltLevel.WallPosition.Z - 2f, HandBuiltLevel.WallPosition.Z + 0.5f);
    }

    [Fact]
    public void Holding_at_the_right_moments_clears_the_wall_and_the_gap_and_climbing_at_the_finish_pays_more()
    {
        using var low = LevelHost.Start();
        low.StartRun();
        Assert.True(HandBuiltLevelPlayer.Play(low, climbAtFinish: false), $"runner stopped at {low.Runner().Transform.Position}");
        var lowMultiplier = low.Prefs.GetInt("xScore");
        Assert.True(low.Prefs.GetInt("Dead") == 0);

        using var high = LevelHost.Start();
        high.StartRun();
        Assert.True(HandBuiltLevelPlayer.Play(high, climbAtFinish: true), $"runner stopped at {high.Runner().Transform.Position}");
        var highMultiplier = high.Prefs.GetInt("xScore");
        Assert.True(highMultiplier >= 5, $"multiplier {highMultiplier}");
        Assert.True(highMultiplier > lowMultiplier, $"{highMultiplier} vs {lowMultiplier}");
    }
}
