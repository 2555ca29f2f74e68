/*
 * Feeds the autoplay bot hand-made runner readings and checks whether it would hold at each one,
 * with no game running except in the test of an empty scene. Bot builds a one-stretch level around
 * the given obstacles, Reading makes a runner state at a fixed speed, and FirstHold scans forward
 * for the distance where holding begins. Within a test, successive readings to the same bot form
 * one run, so their order matters.
 */
using Blockstep.Game.Autoplay;
using Blockstep.Game.Levels;
using Blockstep.Game.Levels.Generator;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Scenes;

namespace Blockstep.Tests.Game.Autoplay;

public sealed class AutoplayBotTests
{
    /// <summary>
    /// Metres per second, used for both the plan and the readings; the distances expected before
    /// the finish are worked out from it.
    /// </summary>
    private const float Speed = 6f;

    [Fact]
    public void Before_a_wall_it_holds_until_the_feet_clear_the_top_and_lets_go_past_it()
    {
        var bot = Bot(new LayoutObstacle(ObstacleKind.Wall, 30f, 0.3f, 1.5f, false));
        Assert.False(bot.Decide(Reading(15f, 0f)));
        // The scan runs on a bot of its own, so nothing it leaves behind reaches the bot that is
        // questioned below.
        var from = FirstHold(Bot(new LayoutObstacle(ObstacleKind.Wall, 30f, 0.3f, 1.5f, false)), 0f);
        // The hold must begin 1 to 6 m before the wall at 30, which is about 0.17 to 1 second at
        // this speed.
        Assert.InRange(from, 24f, 29f);
        Assert.True(bot.Decide(Reading(from + 1f, 0.6f)));
        Assert.False(bot.Decide(Reading(from + 2f, 1.5f + AutoplayBot.WallClearance + 0.2f)), "high enough");
        Assert.True(bot.Decide(Reading(29.9f, 1.5f)), "dropping toward the top again");
        Assert.False(bot.Decide(Reading(31f, 0.5f)), "past the wall");
    }

    [Fact]
    public void A_higher_wall_is_climbed_from_farther_away()
    {
        var low = FirstHold(Bot(new LayoutObstacle(ObstacleKind.Wall, 30f, 0.3f, 0.6f, false)), 0f);
        var high = FirstHold(Bot(new LayoutObstacle(ObstacleKind.Wall, 30f, 0.3f, 2.5f, false)), 0f);
        Assert.True(high < low - 2f, $"high wall from {high}, low wall from {low}");
    }

    [Fact]
    public void At_a_turned_gap_it_holds_at_the_edge_until_the_bridge_reaches_the_far_side()
    {
        var gap = new LayoutObstacle(ObstacleKind.Gap, 40f, 4f, 0f, true);
        var bot = Bot(gap);
        // It starts a quarter of a second and more before the edge: a late press still bridges in time.
        Assert.False(bot.Decide(Reading(37.5f, 0f, stock: 20)));
        Assert.True(bot.Decide(Reading(39.6f, 0f, stock: 20)));
        // The bridge starts 1 m ahead and grows 0.6 m a block: it passes 44.8 after eight blocks.
        Assert.True(bot.Decide(Reading(40.2f, 0.2f, stock: 14)), "six blocks laid");
        // From the press at 39.6 the bridge begins at 40.6. Six blocks (stock 20 to 14) bring it
        // to 44.2, short of 44.8; eight (20 to 12) bring it to 45.4, so the bot may let go.
        Assert.False(bot.Decide(Reading(40.9f, 0.4f, stock: 12)), "eight blocks laid");
        Assert.False(bot.Decide(Reading(42f, 0.1f, stock: 12)));
        Assert.True(bot.Decide(Reading(42.5f, -0.5f, stock: 12)), "fell below the bridge after all");
    }

    [Fact]
    public void Over_a_forward_gap_it_hops_whenever_the_runner_is_low()
    {
        var bot = Bot(new LayoutObstacle(ObstacleKind.Gap, 40f, 3f, 0f, false));
        // The gap runs from 40 to 43. At 37.5 it is still too far off, and at 43.5 it is behind,
        // so low feet alone do not cause a hold.
        Assert.False(bot.Decide(Reading(37.5f, 0f)));
        Assert.True(bot.Decide(Reading(39.6f, 0f)));
        Assert.False(bot.Decide(Reading(40.5f, 0.8f)));
        Assert.True(bot.Decide(Reading(42f, 0.1f)));
        Assert.False(bot.Decide(Reading(43.5f, 0f)));
    }

    [Fact]
    public void Before_the_finish_it_starts_when_the_stock_just_lasts_and_holds_into_the_no_build_zone()
    {
        var full = FirstHold(Bot(), 0f, stock: 30);
        var few = FirstHold(Bot(), 0f, stock: 10);
        // Each block lasts 0.04 s, or 0.24 m at 6 m/s: 30 blocks cover 7.2 m, so holding starts at
        // 72.8, and 10 blocks cover 2.4 m, so it starts at 77.6.
        Assert.Equal(80f - (30 * 0.04f * Speed), full, 0.3f);
        Assert.Equal(80f - (10 * 0.04f * Speed), few, 0.3f);
        var bot = Bot();
        Assert.True(bot.Decide(Reading(75f, 0f, stock: 30)));
        Assert.True(bot.Decide(Reading(79f, 2f, stock: 10)));
        Assert.False(bot.Decide(Reading(79.5f, 3f, stock: 0)), "nothing left to lay");
        Assert.False(bot.Decide(Reading(82f, 3f, stock: 3)), "past the no-build zone");
    }

    [Fact]
    public void It_keeps_the_stock_for_an_obstacle_that_still_lies_before_the_finish()
    {
        var bot = Bot(new LayoutObstacle(ObstacleKind.Wall, 76f, 0.3f, 0.6f, false));
        // At 68 the wall is 8 m ahead and the finish 12 m, and the bot must not yet spend any of
        // its 30 blocks.
        Assert.False(bot.Decide(Reading(68f, 0f, stock: 30)));
    }

    [Fact]
    public void Past_a_wall_with_a_raised_row_it_hops_on_under_the_row_and_comes_down_after_it()
    {
        var low = new LayoutObstacle(ObstacleKind.Wall, 30f, 0.3f, 0.8f, false);
        var high = new LayoutObstacle(ObstacleKind.Wall, 46f, 0.3f, 1.3f, false);
        // The row's first number, 30.3, is the end of the low wall (30 + 0.3); the row itself
        // spans 35.1 to 39.5 at height 1.7.
        var plan = new LevelPlan(1, 0f, Speed, [new PathStretch(0f, 100f, LevelKit.StartPosition, false)], [low, high], [], 80f, raisedRows: [new RaisedRow(30.3f, 35.1f, 39.5f, 1.7f)]);
        var bot = new AutoplayBot(new LevelLayout { Plan = plan });
        Assert.True(bot.Decide(Reading(32f, 0.4f)), "coming down before the row");
        // Target is -1 while the hold is for a raised row, and otherwise the index of the obstacle
        // held for, as the 1 for the second wall shows below.
        Assert.Equal(-1, bot.Target);
        Assert.False(bot.Decide(Reading(33f, 0.9f)), "in reach");
        Assert.True(bot.Decide(Reading(37f, 0.4f)), "dropping out of the row's reach");
        Assert.False(bot.Decide(Reading(39.8f, 0.2f)), "past the row, the next wall not near yet");
        Assert.True(bot.Decide(Reading(42.5f, 0f)), "the climb of the next wall");
        Assert.Equal(1, bot.Target);
    }

    [Fact]
    public void Without_a_runner_or_a_layout_there_is_nothing_to_hold()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = new SceneRegistry().Register(0, ctx => ctx.CreateObject("Empty")) });
        host.Boot(0);
        Assert.Null(AutoplayBot.For(host.Engine));
        // This bot has a layout but the engine has no runner, so Decide must answer false instead
        // of throwing.
        Assert.False(Bot().Decide(host.Engine));
    }

    private static RunnerReading Reading(float distance, float feet, int stock = 20) => new(distance, feet, Speed, stock);

    /// <summary>
    /// Steps 5 cm at a time with feet and stock unchanged, and returns the first distance where the
    /// bot holds. If it never does, the result is NaN, which fails the range and comparison checks
    /// of the callers.
    /// </summary>
    private static float FirstHold(AutoplayBot bot, float feet, int stock = 20)
    {
        for (var s = 0f; s < 100f; s += 0.05f)
        {
            if (bot.Decide(Reading(s, feet, stock)))
            {
                return s;
            }
        }
        return float.NaN;
    }

    /// <summary>A bot for one forward stretch of 100 m with the given obstacles and the finish at 80 m.</summary>
    private static AutoplayBot Bot(params LayoutObstacle[] obstacles)
    {
        var plan = new LevelPlan(1, 0f, Speed, [new PathStretch(0f, 100f, LevelKit.StartPosition, false)], obstacles, [], 80f);
        return new AutoplayBot(new LevelLayout { Plan = plan });
    }
}
