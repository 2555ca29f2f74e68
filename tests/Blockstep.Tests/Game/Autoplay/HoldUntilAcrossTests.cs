using Blockstep.Game.Autoplay;
using Blockstep.Game.Levels.Generator;
using Blockstep.Platform.Core;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Physics;

namespace Blockstep.Tests.Game.Autoplay;

public sealed class HoldUntilAcrossTests
{
    /// <summary>
    /// A simple way to play: hold from a fixed time before each wall until past it, and through each gap.
    /// On these levels it once threw the runner into the sky at a bridged-to-straight corner (the run then
    /// never ended): the bridge ran past the corner, and after the turn its blocks pressed on the runner's
    /// sides along the axis the turn had just locked.
    /// </summary>
    [Theory]
    [InlineData(399, 0.8f)]
    [InlineData(52, 0.7f)]
    [InlineData(66, 0.6f)]
    [InlineData(473, 0.5f)]
    public void Holding_until_across_never_throws_the_runner(int level, float leadSeconds)
    {
        HoldUntilAcross? player = null;
        var result = AutoplaySession.Play(level, engine => player = new HoldUntilAcross(engine, leadSeconds));
        Assert.NotEqual(AutoplayOutcome.Timeout, result.Outcome);
        Assert.Empty(result.Errors);
        Assert.InRange(player!.FastestSpeed, 0f, 20f);
    }

    private sealed class HoldUntilAcross(Engine engine, float leadSeconds) : ITouchPlayer
    {
        private readonly LevelLayout _layout = engine.FindObjectOfType<LevelLayout>()!;

        public float FastestSpeed { get; private set; }

        public bool Decide(Engine engine)
        {
            var runner = engine.FindWithTag("Player")!;
            var follower = runner.GetComponent<PathFollower>()!;
            FastestSpeed = MathF.Max(FastestSpeed, runner.GetComponent<Rigidbody>()!.Velocity.Length());
            var s = follower.Distance;
            return _layout.Obstacles.Any(o => o.Kind == ObstacleKind.Wall
                ? s >= o.Start - (leadSeconds * follower.FollowSpeed) && s <= o.End + 0.3f
                : s >= o.Start - 0.3f && s <= o.End + 0.3f);
        }
    }
}
