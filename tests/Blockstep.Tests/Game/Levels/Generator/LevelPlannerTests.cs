/*
 * Checks the plans that LevelPlanner.Plan makes for scenes 1 to 481 as plain data, without
 * building a scene. The plans are computed once into a static array that the tests only read,
 * through PlanOf for one scene or directly for all of them. Some tests hold every plan to a
 * geometric rule, others compare averages between ranges of levels, so a planner change can break
 * the second kind without any single level being wrong. BlocksBefore, MaxWall and MaxGap reduce a
 * plan to the figures these tests compare.
 */
using Blockstep.Game.Autoplay;
using Blockstep.Game.Levels;
using Blockstep.Game.Levels.Generator;

namespace Blockstep.Tests.Game.Levels.Generator;

public sealed class LevelPlannerTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test, which would otherwise
    /// plan all levels again. If planning one scene throws, the type initializer fails and with it
    /// every test here.
    /// </summary>
    private static readonly LevelPlan[] s_plans = [.. Enumerable.Range(1, 481).Select(LevelPlanner.Plan)];

    /// <summary>
    /// Scene numbers start at 1 and the array at 0; scene 0 or 482 throws an index error.
    /// </summary>
    private static LevelPlan PlanOf(int scene) => s_plans[scene - 1];

    [Fact]
    public void The_same_scene_number_gives_the_same_plan_and_neighbours_differ()
    {
        foreach (var scene in new[] { 1, 2, 57, 120, 121, 300, 481 })
        {
            // Planned afresh and compared with the cached plan item by item, so the order of the
            // lists has to repeat too.
            var again = LevelPlanner.Plan(scene);
            Assert.Equal(PlanOf(scene).Obstacles, again.Obstacles);
            Assert.Equal(PlanOf(scene).Pickups, again.Pickups);
            Assert.Equal(PlanOf(scene).Stretches, again.Stretches);
        }
        // Without the first ten, 471 plans remain and at least 461 must differ, which tolerates
        // ten repeats. Lists count as equal when their printed text is.
        var distinct = s_plans.Skip(10).Select(p => string.Join(";", p.Obstacles)).Distinct().Count();
        Assert.True(distinct > 460, $"only {distinct} different obstacle lists among {s_plans.Length - 10} levels");
    }

    [Fact]
    public void The_teaching_levels_bring_one_new_thing_each()
    {
        var one = PlanOf(1);
        var wall = Assert.Single(one.Obstacles);
        Assert.Equal(ObstacleKind.Wall, wall.Kind);
        Assert.InRange(wall.Height, LevelPlanner.MinWallHeight, 0.8f);
        Assert.Single(one.Stretches);
        Assert.True(BlocksBefore(one, wall) >= LevelPlanner.BlocksForWall(wall.Height) + 8, $"{BlocksBefore(one, wall)} blocks before the first wall");

        // 2: a long block row for a wall that needs most of it.
        var two = Assert.Single(PlanOf(2).Obstacles);
        Assert.True(two.Height > wall.Height && BlocksBefore(PlanOf(2), two) >= 20);
        // 3: a gap to hop.
        Assert.Contains(PlanOf(3).Obstacles, o => o.Kind == ObstacleKind.Gap && !o.Turned);
        // 4: a corner, nothing on the turned stretch yet.
        Assert.Equal(3, PlanOf(4).Stretches.Count);
        // Three stretches mean forward, turned and forward again, since turned and forward
        // stretches alternate.
        Assert.DoesNotContain(PlanOf(4).Obstacles, o => o.Turned);
        // 5: coins high over a wall, out of reach of a stair that just clears it.
        var arcWall = PlanOf(5).Obstacles[PlanOf(5).Pieces.Single(p => p.Kind == SetPiece.CoinArcWall).FirstObstacle];
        // With an arc wall 1.0 m high, exactly three coins must hang above 2.9 m and within a
        // metre of the wall's start.
        Assert.Equal(3, PlanOf(5).Pickups.Count(x => x.Kind == PickupKind.Coin && x.Height > arcWall.Height + 1.9f && MathF.Abs(x.Distance - arcWall.Start) < 1f));
        // 6: a speed pad, and no level before it has one.
        Assert.Single(PlanOf(6).Pickups, x => x.Kind == PickupKind.SpeedPad);
        Assert.All(Enumerable.Range(1, 5), n => Assert.DoesNotContain(PlanOf(n).Pickups, x => x.Kind == PickupKind.SpeedPad));
        // 7: a tall wall.
        Assert.True(PlanOf(7).Obstacles.Max(o => o.Height) >= 1.4f);
        // 8: two walls in a row.
        Assert.Contains(PlanOf(8).Pieces, p => p.Kind == SetPiece.TwoWalls);
        // 9: block pickups hanging over a tall wall's climb.
        var climb = PlanOf(9).Obstacles[PlanOf(9).Pieces.Single(p => p.Kind == SetPiece.ClimbPickupWall).FirstObstacle];
        // Only block pickups in the last five metres before the wall and above 1 m count, which
        // leaves out the row on the ground.
        Assert.True(PlanOf(9).Pickups.Count(x => x.Kind == PickupKind.Block && x.Height > 1f && x.Distance < climb.Start && x.Distance > climb.Start - 5f) >= 3);
        // 10: the first bridge, after a corner.
        Assert.Contains(PlanOf(10).Obstacles, o => o.Turned);
        Assert.All(Enumerable.Range(1, 9), n => Assert.DoesNotContain(PlanOf(n).Obstacles, o => o.Turned));

        // Each teaching level is a different level: its pieces, corners or pad set it apart from every one before it.
        var shapes = Enumerable.Range(1, LevelPlanner.TeachingLevels).Select(n => PlanOf(n)).Select(p =>
            string.Join(",", p.Pieces.Select(x => $"{x.Kind}@{x.Stretch}:{p.Obstacles[x.FirstObstacle].Height:0.0}")) + (p.Pickups.Any(x => x.Kind == PickupKind.SpeedPad) ? "+pad" : "") + $"/{p.Stretches.Count}").ToList();
        // A shape holds wall heights to one decimal, so two levels whose walls differ only in the
        // second decimal can count as the same and fail.
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }

    [Fact]
    public void Later_levels_draw_from_a_growing_set_of_pieces_and_no_two_levels_within_20_have_the_same_sequence()
    {
        for (var n = 1; n <= s_plans.Length; n++)
        {
            // The separators are dropped, so two levels that differ only in where the bars fall
            // still count as the same sequence.
            var key = PlanOf(n).Sequence.Replace("|", "", StringComparison.Ordinal);
            // Level 100 is compared with 80 to 99 and level 15 with 1 to 14. Teaching levels are
            // compared against but are not themselves held to the rule.
            for (var m = Math.Max(1, n - 20); m < n; m++)
            {
                if (n > LevelPlanner.TeachingLevels)
                {
                    Assert.False(key == PlanOf(m).Sequence.Replace("|", "", StringComparison.Ordinal), $"levels {m} and {n} are both {key}");
                }
            }
            Assert.All(PlanOf(n).Pieces, p => Assert.True(LevelPlanner.UnlockLevel(p.Kind) <= n, $"level {n} has {p.Kind}"));
        }
        foreach (var piece in Enum.GetValues<SetPiece>())
        {
            // A piece has to appear in the very level that unlocks it, not merely be allowed from
            // there on.
            Assert.Contains(PlanOf(LevelPlanner.UnlockLevel(piece)).Pieces, p => p.Kind == piece);
            Assert.True(s_plans.Skip(120).Count(p => p.Pieces.Any(x => x.Kind == piece)) >= 30, $"{piece} is rare after level 120");
        }
        // The first obstacle is not always a wall, and the pieces that combine two obstacles grow commoner
        // past level 120, where sizes and speed no longer rise.
        foreach (var first in new[] { 'W', 'H', 'B' })
        {
            // Indexing the first letter throws on an empty sequence, so this also demands that
            // each level has at least one piece.
            Assert.True(s_plans.Count(p => p.Sequence.Replace("|", "", StringComparison.Ordinal)[0] == first) >= 30, $"few levels start with {first}");
        }
        double Combined(int from, int to) => Enumerable.Range(from, to - from + 1).Select(PlanOf).Average(p => p.Pieces.Count(x => x.ObstacleCount > 1));
        Assert.True(Combined(361, 481) > Combined(121, 240) + 0.3, $"{Combined(121, 240):0.00} combined pieces a level after 120, {Combined(361, 481):0.00} at the end");
        // Measured per 100 m, so that a longer level does not pass for a denser one: 9 obstacles
        // on 300 m give 3.
        double Density(int from, int to) => Enumerable.Range(from, to - from + 1).Select(PlanOf).Average(p => p.Obstacles.Count * 100f / p.PathLength);
        Assert.True(Density(361, 481) > Density(121, 240), $"{Density(121, 240):0.00} obstacles per 100 m after 120, {Density(361, 481):0.00} at the end");
    }

    [Fact]
    public void Difficulty_rises_to_level_120_and_then_varies_within_a_band()
    {
        var early = Enumerable.Range(1, 20).Select(PlanOf).ToList();
        var late = Enumerable.Range(101, 20).Select(PlanOf).ToList();
        Assert.True(late.Average(p => p.PathLength) > early.Average(p => p.PathLength) + 120f);
        Assert.True(late.Average(p => p.Obstacles.Count) > early.Average(p => p.Obstacles.Count) + 3f);
        Assert.True(late.Average(p => p.Stretches.Count) > early.Average(p => p.Stretches.Count) + 2f);
        // The teaching levels already show a tall wall or two, so the early mean is not the lowest.
        Assert.True(late.Average(MaxWall) > early.Average(MaxWall) + 0.6f, $"highest walls {early.Average(MaxWall):0.00} early, {late.Average(MaxWall):0.00} late");
        Assert.True(late.Average(MaxGap) > early.Average(MaxGap) + 1f);
        Assert.InRange(early.Average(p => p.PathLength), 70f, 130f);
        Assert.InRange(late.Average(p => p.PathLength), 250f, 340f);

        for (var n = 2; n <= 120; n++)
        {
            Assert.True(DifficultyCurve.For(n) > DifficultyCurve.For(n - 1));
        }
        // The second argument of Range is a count: 361 numbers from 121 end at 481.
        var band = Enumerable.Range(121, 361).Select(DifficultyCurve.For).ToList();
        Assert.All(band, d => Assert.InRange(d, DifficultyCurve.BandLow, DifficultyCurve.BandHigh));
        // Staying inside the band would also hold for a constant curve, so the spread is checked
        // separately.
        Assert.True(band.Max() - band.Min() > 0.2f, "the band does not vary");
        Assert.All(s_plans, p =>
        {
            Assert.All(p.Obstacles.Where(o => o.Kind == ObstacleKind.Wall), w => Assert.InRange(w.Height, LevelPlanner.MinWallHeight, LevelPlanner.MaxWallHeight));
            Assert.All(p.Obstacles.Where(o => o.Kind == ObstacleKind.Gap), g => Assert.InRange(g.Length, LevelPlanner.MinGap, LevelPlanner.MaxGap));
        });
    }

    [Fact]
    public void Every_wall_is_low_enough_to_be_seen_in_time_at_the_speed_there_also_after_a_speed_pad()
    {
        Assert.All(s_plans, p =>
        {
            // Without a pad the distance becomes float.MaxValue, so no wall counts as lying behind
            // one. Taking the first is enough because another test limits a level to one pad.
            var pad = p.Pickups.Where(x => x.Kind == PickupKind.SpeedPad).Select(x => x.Distance).DefaultIfEmpty(float.MaxValue).First();
            foreach (var wall in p.Obstacles.Where(o => o.Kind == ObstacleKind.Wall))
            {
                // Walls past the pad are judged at 1.2 times the level's speed: 5 m/s becomes 6
                // m/s, and the height limit is taken at 6.
                var speed = p.FollowSpeed * (wall.Start > pad ? 1.2f : 1f);
                Assert.True(wall.Height <= LevelPlanner.MaxFairWall(speed) + 1e-4f, $"scene {p.Scene}: the {wall.Height:0.0} m wall at {wall.Start:0.0} comes at {speed:0.00} m/s");
            }
        });
    }

    [Fact]
    public void A_raised_row_hangs_between_two_walls_out_of_reach_from_the_ground_and_of_a_runner_that_came_down()
    {
        // A block pickup reaches 0.45 m around its centre; the runner is 1 m tall.
        const float reach = 0.45f;
        Assert.All(s_plans, p =>
        {
            var pieces = p.Pieces.Where(x => x.Kind == SetPiece.RaisedRow).ToList();
            // Zip below pairs pieces and rows by position and silently stops at the shorter list,
            // so equal counts are checked first. The pairing relies on both lists having the same
            // order.
            Assert.Equal(pieces.Count, p.RaisedRows.Count);
            foreach (var (piece, row) in pieces.Zip(p.RaisedRows))
            {
                var (low, high) = (p.Obstacles[piece.FirstObstacle], p.Obstacles[piece.FirstObstacle + 1]);
                Assert.True(high.Height > low.Height, $"scene {p.Scene}: walls {low.Height} then {high.Height}");
                Assert.Equal(low.End, row.From, 3);
                // The lower edge of the pickup's reach must stay 0.2 m above the runner's head on
                // the ground, so a row has to hang higher than 1.65 m.
                Assert.True(row.Height - reach > 1f + 0.2f, $"scene {p.Scene}: a row at {row.Height} is in reach from the ground");
                // Seen from above the wall: a row at 2.4 m needs the runner's feet at 0.95 m,
                // which must be less than the wall's height plus the bot's clearance.
                Assert.True(row.Height - reach - 1f < low.Height + AutoplayBot.WallClearance, $"scene {p.Scene}: a row at {row.Height} is above a climber over the {low.Height} m wall");
                // Falling from the top of a climb, a runner that let go drops out of reach before the row begins.
                var fall = MathF.Sqrt(2f * (low.Height + 1.2f - (row.Height - reach - 1f)) / 9.81f);
                // For a 1.0 m wall and a row at 2.4 m the feet fall from 2.2 m to 0.95 m in about
                // 0.50 s; at 5 m/s, with 0.2 s added and 0.3 m allowed, the row must begin more
                // than about 3.2 m past the wall. A negative drop would give NaN, and the
                // comparison would fail.
                Assert.True(row.Start - low.End > (p.FollowSpeed * (fall + 0.2f)) - 0.3f, $"scene {p.Scene}: the row begins {row.Start - low.End:0.0} m past the wall");
                Assert.True(row.End < high.Start - LevelPlanner.ClimbLead(high.Height, p.FollowSpeed), $"scene {p.Scene}: the row runs into the climb of the next wall");
                var blocks = p.Pickups.Where(x => x.Kind == PickupKind.Block && x.Distance > row.Start && x.Distance < row.End).ToList();
                // Needed because Assert.All passes on an empty list. The next check then also
                // rejects a ground block placed within the row.
                Assert.NotEmpty(blocks);
                Assert.All(blocks, x => Assert.Equal(row.Height, x.Height));
            }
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
                // Both ends on one stretch means that no obstacle reaches across a corner.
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
            // Together with the single gate found at each corner below, the equal count also rules
            // out stray gates elsewhere on the path.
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
            foreach (var piece in p.Pieces)
            {
                // A stepped pair shares one row, which pays for the climb to the higher wall; a raised row
                // pays for the higher wall with the ground row before the first.
                var obstacles = piece.Kind == SetPiece.SteppedWalls ? [p.Obstacles[piece.FirstObstacle + 1]] : p.Obstacles.Skip(piece.FirstObstacle).Take(piece.ObstacleCount);
                // The low wall of a stepped pair is never checked on its own, while the walls of a
                // raised pair each are.
                foreach (var o in obstacles)
                {
                    // Each obstacle has its own price: a wall by its height, a gap on a turned
                    // stretch by its length, and a gap on a forward stretch the flat price of a
                    // hop.
                    var need = o.Kind == ObstacleKind.Wall ? LevelPlanner.BlocksForWall(o.Height)
                        : o.Turned ? LevelPlanner.BlocksForGap(o.Length) : LevelPlanner.BlocksForHop();
                    Assert.True(BlocksBefore(p, o) >= need + 2, $"scene {p.Scene}: {BlocksBefore(p, o)} blocks before {o}, needs {need}");
                }
            }
            // Blocks after the last obstacle must match the finish's number exactly, so a spare
            // pickup there fails as much as a missing one.
            var run = p.Pickups.Count(x => x.Kind == PickupKind.Block && x.Distance > (p.Obstacles.Count > 0 ? p.Obstacles[^1].End : 0f));
            Assert.Equal(LevelPlanner.FinishBlocks, run);
        });
        // Averages each level first and then the levels, so one with many obstacles weighs no more
        // than one with few. The inner Average throws for a level without obstacles.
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
            // The speed check for walls reads only the first pad and depends on this limit.
            Assert.True(p.Pickups.Count(x => x.Kind == PickupKind.SpeedPad) <= 1);
        });
        var withPad = s_plans.Count(p => p.Pickups.Any(x => x.Kind == PickupKind.SpeedPad));
        Assert.InRange(withPad, 60, 300);
        Assert.Contains(s_plans, p => p.Pickups.Where(x => x.Kind == PickupKind.Coin).Select(c => c.Value).Distinct().Count() > 1 || p.Pickups.Any(x => x.Kind == PickupKind.Coin && x.Value == 5));
    }

    /// <summary>Block pickups between the previous obstacle (or the start) and <paramref name="obstacle"/>.</summary>
    private static int BlocksBefore(LevelPlan plan, LayoutObstacle obstacle)
    {
        // The obstacle must come from this very plan: otherwise the index is -1 and the lookup of
        // the previous obstacle throws.
        var index = plan.Obstacles.ToList().IndexOf(obstacle);
        var stepped = plan.Pieces.Any(p => p.Kind is SetPiece.SteppedWalls or SetPiece.RaisedRow && p.FirstObstacle + 1 == index);
        // The second wall of a stepped or raised pair also counts the blocks before the first, so
        // its range starts one obstacle further back: at index 3 it begins at the end of obstacle
        // 1 instead of 2. At index 1 nothing lies that far back, and the range begins at the start
        // of the path.
        var from = index == 0 || (stepped && index == 1) ? 0f : plan.Obstacles[index - (stepped ? 2 : 1)].End;
        return plan.Pickups.Count(x => x.Kind == PickupKind.Block && x.Distance > from && x.Distance < obstacle.Start);
    }

    /// <summary>
    /// Max throws on an empty sequence of floats, so a level without walls counts as 0 and still
    /// enters the averages.
    /// </summary>
    private static float MaxWall(LevelPlan p) => p.Obstacles.Where(o => o.Kind == ObstacleKind.Wall).Select(o => o.Height).DefaultIfEmpty(0f).Max();

    private static float MaxGap(LevelPlan p) => p.Obstacles.Where(o => o.Kind == ObstacleKind.Gap).Select(o => o.Length).DefaultIfEmpty(0f).Max();
}
