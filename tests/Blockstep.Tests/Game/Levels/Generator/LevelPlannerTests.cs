using Blockstep.Game.Levels;
using Blockstep.Game.Levels.Generator;

namespace Blockstep.Tests.Game.Levels.Generator;

public sealed class LevelPlannerTests
{
    private static readonly LevelPlan[] s_plans = [.. Enumerable.Range(1, 481).Select(LevelPlanner.Plan)];

    private static LevelPlan PlanOf(int scene) => s_plans[scene - 1];

    [Fact]
    public void The_same_scene_number_gives_the_same_plan_and_neighbours_differ()
    {
        foreach (var scene in new[] { 1, 2, 57, 120, 121, 300, 481 })
        {
            var again = LevelPlanner.Plan(scene);
            Assert.Equal(PlanOf(scene).Obstacles, again.Obstacles);
            Assert.Equal(PlanOf(scene).Pickups, again.Pickups);
            Assert.Equal(PlanOf(scene).Stretches, again.Stretches);
        }
        var distinct = s_plans.Skip(10).Select(p => string.Join(";", p.Obstacles)).Distinct().Count();
        Assert.True(distinct > 460, $"only {distinct} different obstacle lists among {s_plans.Length - 10} levels");
    }

    [Fact]
    public void Level_1_teaches_one_low_wall_with_plenty_of_blocks_level_2_adds_a_gap_and_level_3_the_first_corner()
    {
        var one = PlanOf(1);
        var wall = Assert.Single(one.Obstacles);
        Assert.Equal(ObstacleKind.Wall, wall.Kind);
        Assert.InRange(wall.Height, LevelPlanner.MinWallHeight, 0.8f);
        Assert.Single(one.Stretches);
        Assert.True(BlocksBefore(one, wall) >= LevelPlanner.BlocksForWall(wall.Height) + 8, $"{BlocksBefore(one, wall)} blocks before the first wall");

        var two = PlanOf(2);
        Assert.Single(two.Stretches);
        Assert.Equal([ObstacleKind.Wall, ObstacleKind.Gap], two.Obstacles.Select(o => o.Kind));

        var three = PlanOf(3);
        Assert.Equal(3, three.Stretches.Count);
        Assert.Contains(three.Obstacles, o => o.Kind == ObstacleKind.Gap && o.Turned);
    }

    [Fact]
    public void Difficulty_rises_to_level_120_and_then_varies_within_a_band()
    {
        var early = Enumerable.Range(1, 20).Select(PlanOf).ToList();
        var late = Enumerable.Range(101, 20).Select(PlanOf).ToList();
        Assert.True(late.Average(p => p.PathLength) > early.Average(p => p.PathLength) + 120f);
        Assert.True(late.Average(p => p.Obstacles.Count) > early.Average(p => p.Obstacles.Count) + 3f);
        Assert.True(late.Average(p => p.Stretches.Count) > early.Average(p => p.Stretches.Count) + 2f);
        Assert.True(late.Average(MaxWall) > early.Average(MaxWall) + 1f);
        Assert.True(late.Average(MaxGap) > early.Average(MaxGap) + 1f);
        Assert.InRange(early.Average(p => p.PathLength), 70f, 130f);
        Assert.InRange(late.Average(p => p.PathLength), 250f, 340f);

        for (var n = 2; n <= 120; n++)
        {
            Assert.True(DifficultyCurve.For(n) > DifficultyCurve.For(n - 1));
        }
        var band = Enumerable.Range(121, 361).Select(DifficultyCurve.For).ToList();
        Assert.All(band, d => Assert.InRange(d, DifficultyCurve.BandLow, DifficultyCurve.BandHigh));
        Assert.True(band.Max() - band.Min() > 0.2f, "the band does not vary");
        Assert.All(s_plans, p =>
        {
            Assert.All(p.Obstacles.Where(o => o.Kind == ObstacleKind.Wall), w => Assert.InRange(w.Height, LevelPlanner.MinWallHeight, LevelPlanner.MaxWallHeight));
            Assert.All(p.Obstacles.Where(o => o.Kind == ObstacleKind.Gap), g => Assert.InRange(g.Length, LevelPlanner.MinGap, LevelPlanner.MaxGap));
        });
    }

    [Fact]
    public void Walls_stand_on_forward_stretches_gaps_lie_where_stated_and_the_finish_is_on_a_forward_stretch()
    {
        Assert.All(s_plans, p =>
        {
            foreach (var o in p.Obstacles)
            {
                var stretch = p.StretchAt(o.Start);
                Assert.Equal(stretch, p.StretchAt(o.End));
                Assert.Equal(o.Turned, stretch.Turned);
                if (o.Kind == ObstacleKind.Wall)
                {
                    Assert.False(o.Turned);
                }
                // No obstacle crowds a corner.
                Assert.True(o.Start - stretch.StartDistance >= 3f && stretch.EndDistance - o.End >= 2.5f, $"scene {p.Scene}: {o} too near a corner");
            }
            Assert.False(p.StretchAt(p.FinishStart).Turned);
            Assert.False(p.Stretches[^1].Turned);
            Assert.True(p.Obstacles.All(o => o.End < p.FinishStart));
        });
    }

    [Fact]
    public void Every_corner_has_a_gate_into_the_turn_or_back_and_the_path_is_straight_between_corners()
    {
        Assert.All(s_plans, p =>
        {
            var gates = p.Pickups.Where(x => x.Kind == PickupKind.Gate).ToList();
            Assert.Equal(p.Stretches.Count - 1, gates.Count);
            for (var i = 1; i < p.Stretches.Count; i++)
            {
                var corner = p.Stretches[i].StartDistance;
                Assert.Equal(p.Stretches[i - 1].EndPoint, p.Stretches[i].StartPoint);
                Assert.NotEqual(p.Stretches[i - 1].Turned, p.Stretches[i].Turned);
                var gate = Assert.Single(gates, g => MathF.Abs(g.Distance - corner) < 1e-3f);
                Assert.Equal(p.Stretches[i].Turned ? 1 : 0, gate.Value);
            }
            Assert.Equal(LevelKit.StartPosition, p.Stretches[0].StartPoint);
        });
    }

    [Fact]
    public void Each_obstacle_has_a_row_of_blocks_before_it_with_a_margin_that_shrinks_with_the_level()
    {
        Assert.All(s_plans, p =>
        {
            foreach (var o in p.Obstacles)
            {
                var need = o.Kind == ObstacleKind.Wall ? LevelPlanner.BlocksForWall(o.Height)
                    : o.Turned ? LevelPlanner.BlocksForGap(o.Length) : LevelPlanner.BlocksForHop();
                Assert.True(BlocksBefore(p, o) >= need + 2, $"scene {p.Scene}: {BlocksBefore(p, o)} blocks before {o}, needs {need}");
            }
            var run = p.Pickups.Count(x => x.Kind == PickupKind.Block && x.Distance > (p.Obstacles.Count > 0 ? p.Obstacles[^1].End : 0f));
            Assert.Equal(LevelPlanner.FinishBlocks, run);
        });
        double Spare(int from, int to) => Enumerable.Range(from, to - from + 1).Select(PlanOf)
            .Average(p => p.Obstacles.Average(o => BlocksBefore(p, o) - (o.Kind == ObstacleKind.Wall ? LevelPlanner.BlocksForWall(o.Height) : o.Turned ? LevelPlanner.BlocksForGap(o.Length) : LevelPlanner.BlocksForHop())));
        Assert.True(Spare(4, 30) > Spare(100, 140) + 2, $"{Spare(4, 30):0.0} spare blocks early, {Spare(100, 140):0.0} late");
    }

    [Fact]
    public void Pickups_sit_on_the_path_and_coins_are_worth_one_to_five_and_some_levels_have_a_speed_pad()
    {
        Assert.All(s_plans, p =>
        {
            Assert.All(p.Pickups, x => Assert.InRange(x.Distance, 0f, p.FinishStart));
            Assert.All(p.Pickups.Where(x => x.Kind == PickupKind.Coin), c => Assert.InRange(c.Value, 1, 5));
            Assert.True(p.Pickups.Count(x => x.Kind == PickupKind.Coin) >= 5, $"scene {p.Scene} has few coins");
            Assert.True(p.Pickups.Count(x => x.Kind == PickupKind.SpeedPad) <= 1);
        });
        var withPad = s_plans.Count(p => p.Pickups.Any(x => x.Kind == PickupKind.SpeedPad));
        Assert.InRange(withPad, 60, 300);
        Assert.Contains(s_plans, p => p.Pickups.Where(x => x.Kind == PickupKind.Coin).Select(c => c.Value).Distinct().Count() > 1 || p.Pickups.Any(x => x.Kind == PickupKind.Coin && x.Value == 5));
    }

    /// <summary>Block pickups between the previous obstacle (or the start) and <paramref name="obstacle"/>.</summary>
    private static int BlocksBefore(LevelPlan plan, LayoutObstacle obstacle)
    {
        var index = plan.Obstacles.ToList().IndexOf(obstacle);
        var from = index == 0 ? 0f : plan.Obstacles[index - 1].End;
        return plan.Pickups.Count(x => x.Kind == PickupKind.Block && x.Distance > from && x.Distance < obstacle.Start);
    }

    private static float MaxWall(LevelPlan p) => p.Obstacles.Where(o => o.Kind == ObstacleKind.Wall).Select(o => o.Height).DefaultIfEmpty(0f).Max();

    private static float MaxGap(LevelPlan p) => p.Obstacles.Where(o => o.Kind == ObstacleKind.Gap).Select(o => o.Length).DefaultIfEmpty(0f).Max();
}
