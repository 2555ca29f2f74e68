using Blockstep.Game.Autoplay;
using Blockstep.Game.Levels.Generator;
using Blockstep.Platform.Core;
using Blockstep.Platform.Paths;

namespace Blockstep.Tests.Game.Levels.Generator;

public sealed class FinishTimingTests
{
    /// <summary>
    /// The finish pays for timing, on slow and fast levels alike: the bot's climb at the run-up (every block
    /// laid, the last as the runner enters the no-build zone) lands in x10; the same climb started a quarter
    /// of a second early (the stock runs out before the zone) or late (blocks left over) lands short of it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(140)]
    [InlineData(161)]
    public void Only_a_well_timed_climb_at_the_run_up_pays_x10(int level)
    {
        Assert.Equal(10, AutoplaySession.Play(level).Multiplier);
        var early = AutoplaySession.Play(level, engine => new ShiftedFinish(AutoplayBot.For(engine)!, -0.25f));
        var late = AutoplaySession.Play(level, engine => new ShiftedFinish(AutoplayBot.For(engine)!, 0.25f));
        Assert.True(early.Completed && late.Completed);
        Assert.InRange(early.Multiplier, 1, 9);
        Assert.InRange(late.Multiplier, 1, 9);
    }

    /// <summary>Plays like the bot, but starts the finish's climb <paramref name="shiftSeconds"/> off the bot's moment.</summary>
    private sealed class ShiftedFinish(AutoplayBot bot, float shiftSeconds) : ITouchPlayer
    {
        private double? _climbAt;

        public bool Decide(Engine engine)
        {
            var runner = engine.FindWithTag("Player")!;
            var follower = runner.GetComponent<PathFollower>()!;
            var want = bot.Decide(engine);
            var layout = bot.Layout;
            var s = follower.Distance;
            var lastObstacle = layout.Obstacles.Count == 0 ? 0f : layout.Obstacles[^1].End + 1f;
            if (s < lastObstacle || s >= layout.FinishStart + 1f)
            {
                return want;
            }
            var now = engine.Time.TimeAsDouble;
            var stock = engine.Prefs.GetInt("PlatformsNumber");
            var lead = (stock * LevelPlanner.SecondsPerBlock * follower.FollowSpeed) + 0.2f;
            if (_climbAt is null && layout.FinishStart - s <= lead - (shiftSeconds * follower.FollowSpeed))
            {
                _climbAt = now;
            }
            return _climbAt is not null && stock > 0 && (shiftSeconds < 0 || want);
        }
    }
}
