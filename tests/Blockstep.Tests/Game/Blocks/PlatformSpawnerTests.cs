/*
 * Checks the block spawner in a scene with a runner, driven frame by frame through touches and
 * stored preferences. A typical test starts a run with a given stock, holds or releases for some
 * frames, then reads the laid blocks, the remaining stock and the visible backpack. The expected
 * numbers rest on one rhythm: the first held step attempts a block and, at the default hold time,
 * so does every second step after it, giving attempts on steps 1, 3, 5 and so on. A release
 * restarts that rhythm and decides where the next turned block is placed from.
 */
using System.Numerics;
using Blockstep.Game.Blocks;
using Blockstep.Tests.Game.Runner;

namespace Blockstep.Tests.Game.Blocks;

public sealed class PlatformSpawnerTests
{
    [Fact]
    public void A_new_spawner_empties_the_stock_sets_the_hold_time_and_hides_the_whole_backpack()
    {
        using var scene = new RunnerScene();
        Assert.Equal(0, scene.Stock);
        // The spawner stores its hold time as a preference, so other code can change the rhythm
        // during a run by writing the same key.
        Assert.Equal(0.016f, scene.Prefs.GetFloat("spawnerTime"));
        Assert.Equal(Backpack.Capacity, scene.Spawner.spawnedBlocks.Count);
        Assert.Equal(0, scene.BackpackShown);
        Assert.True(scene.Spawner.first);
        Assert.False(scene.Spawner.down);
        Assert.False(scene.Spawner.spawned);
    }

    [Fact]
    public void The_backpack_is_a_stack_of_thin_blocks_under_the_anchor_in_the_shared_material()
    {
        using var scene = new RunnerScene();
        var blocks = scene.Spawner.spawnedBlocks;
        Assert.All(blocks, b => Assert.Same(scene.Spawner.parent, b.Transform.Parent));
        Assert.True(scene.Spawner.parent!.IsChildOf(scene.Runner.Transform));
        Assert.Equal(scene.Spawner.startBlockPosition, blocks[0].Transform.LocalPosition);
        // Starts at 1 because block 0 has no block below it; its position is checked against
        // startBlockPosition above.
        for (var i = 1; i < blocks.Count; i++)
        {
            var step = blocks[i].Transform.LocalPosition - blocks[i - 1].Transform.LocalPosition;
            // Compared by distance, since a difference of two float positions need not equal the
            // offset exactly.
            Assert.True(Vector3.Distance(Backpack.SlabOffset, step) < 1e-5f, $"block {i} is {step} above the one below");
        }
        Assert.All(blocks, b => Assert.Equal(Backpack.SlabSize, b.Transform.LocalScale));
        Assert.All(blocks, b => Assert.Same(scene.Material, b.GetComponent<Blockstep.Platform.Rendering.MeshRenderer>()!.SharedMaterial));
    }

    /// <summary>
    /// The tap must survive frames that run no physics step, and must be used up by the one block
    /// it lays.
    /// </summary>
    [Fact]
    public void A_tap_shorter_than_a_frame_lays_one_block_on_the_next_step_and_no_more()
    {
        using var scene = new RunnerScene();
        scene.StartRun(stock: 10);
        scene.Host.TouchCount = 0;
        scene.Host.Engine.Input.AddTap();
        // A frame too short for a physics step: the tap waits for the next one.
        scene.Host.Frame(0.005f);
        Assert.Empty(scene.Laid);
        // Five frames hold several possible attempts, so a tap that counted as a lasting hold
        // would lay more than one block here.
        scene.Host.Frames(5);
        Assert.Single(scene.Laid);
        Assert.Equal(9, scene.Stock);
        // The tap also ended: first is set again, so a later touch starts a new hold.
        Assert.True(scene.Spawner.first);
    }

    /// <summary>
    /// The spacing is the number of 0.02 s steps needed to exceed the hold time, plus one. For 0.05
    /// s the counter passes the limit after three steps (0.06), so attempts are four apart, on
    /// steps 1 and 5. For 0.02 s one step only equals the limit, so two are needed and attempts are
    /// three apart, on steps 1, 4 and 7.
    /// </summary>
    [Theory]
    // The spawner's own 0.016 s: a block on the first held step, then one every second step.
    [InlineData(null, new[] { 1, 1, 2, 2, 3, 3, 4, 4 })]
    // Halved by a speed pad: nothing changes at this step length.
    [InlineData(0.008f, new[] { 1, 1, 2, 2, 3, 3 })]
    // Longer hold times space the attempts by one step more than they cover.
    [InlineData(0.02f, new[] { 1, 1, 1, 2, 2, 2, 3 })]
    [InlineData(0.05f, new[] { 1, 1, 1, 1, 2, 2, 2 })]
    public void Holding_from_the_first_step_lays_blocks_spaced_by_the_hold_time(float? spawnerTime, int[] expected)
    {
        using var scene = new RunnerScene();
        scene.StartRun(stock: 10);
        if (spawnerTime is { } t)
        {
            // Written after the scene is built, because a new spawner stores its own 0.016 and
            // would overwrite an earlier value.
            scene.Prefs.SetFloat("spawnerTime", t);
        }
        Assert.Equal(expected, scene.LaidAfterEachHeldFrame(expected.Length));
    }

    [Fact]
    public void Nothing_is_laid_before_the_run_starts_but_the_hold_state_follows_the_touches()
    {
        // Building is switched on and there is stock, but StartRun is not called, so the missing
        // start is what keeps blocks from being laid.
        using var scene = new RunnerScene();
        scene.Prefs.SetInt("SpawnOn", 1);
        scene.Prefs.SetInt("PlatformsNumber", 5);
        scene.Hold(4);
        Assert.Empty(scene.Laid);
        Assert.True(scene.Spawner.down);
        Assert.Equal(5, scene.Stock);
        scene.Release();
        Assert.False(scene.Spawner.down);
        Assert.True(scene.Spawner.first);
    }

    [Fact]
    public void A_forward_block_lies_at_the_runners_feet_with_the_runners_rotation_and_throws_the_runner_up()
    {
        using var scene = new RunnerScene();
        scene.Release();
        scene.StartRun(stock: 3);
        // Read before the held step, because that same step lays the block and sends the runner
        // upwards.
        var feet = scene.Runner.Transform.Position;
        scene.Hold();

        var block = Assert.Single(scene.Laid);
        Assert.Equal("platform_0", block.Name);
        Assert.Equal(feet, block.Transform.Position);
        Assert.Equal(scene.Runner.Transform.Rotation, block.Transform.Rotation);
        Assert.Equal(4.0f, scene.Spawner.m_Speed);
        // The bound is below the launch speed of 4.0 to leave room for what the physics step takes
        // off it.
        Assert.True(scene.Body.Velocity.Y > 3.5f, $"the runner rises at {scene.Body.Velocity.Y}");
        Assert.Same(scene.Body, scene.Spawner.m_Rigidbody);
    }

    /// <summary>
    /// With four in stock, steps 1, 3, 5 and 7 each lay a block and take one off. Step 9 is an
    /// attempt too, but it finds the stock empty and must not take it below zero.
    /// </summary>
    [Fact]
    public void Every_attempt_with_stock_lowers_it_by_one_and_the_backpack_shows_exactly_the_stock()
    {
        using var scene = new RunnerScene();
        scene.StartRun(stock: 4);
        var stocks = new List<int>();
        var shown = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            scene.Hold();
            stocks.Add(scene.Stock);
            shown.Add(scene.BackpackShown);
        }
        Assert.Equal([3, 3, 2, 2, 1, 1, 0, 0, 0, 0], stocks);
        Assert.Equal(stocks, shown);
        Assert.Equal(4, scene.Laid.Count);
        Assert.Equal(0, scene.Spawner.platformsNumber);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(17)]
    [InlineData(30)]
    public void The_backpack_follows_a_stock_written_by_someone_else_on_the_next_step(int stock)
    {
        using var scene = new RunnerScene();
        scene.StartRun(stock: 0);
        // Settles the backpack at zero first, so the blocks seen later come from the value written
        // next.
        scene.Release();
        scene.Prefs.SetInt("PlatformsNumber", stock);
        scene.Release();
        Assert.Equal(stock, scene.BackpackShown);
        Assert.Equal(stock, scene.Spawner.platformsNumber);
        for (var i = 0; i < stock; i++)
        {
            // Together with the count above, this shows that the visible blocks are the lowest
            // ones, filled from index 0 without gaps.
            Assert.True(scene.Spawner.spawnedBlocks[i].ActiveSelf);
        }
    }

    [Fact]
    public void A_stock_above_the_capacity_shows_every_backpack_block()
    {
        using var scene = new RunnerScene();
        scene.StartRun(stock: 45);
        scene.Release();
        Assert.Equal(Backpack.Capacity, scene.BackpackShown);
    }

    [Fact]
    public void An_empty_stock_lays_nothing_while_the_hold_timing_goes_on()
    {
        using var scene = new RunnerScene();
        scene.StartRun(stock: 0);
        // Steps 1 and 3 are attempts that find no stock; they still restart the wait for the next
        // attempt.
        scene.Hold(3);
        Assert.Empty(scene.Laid);
        Assert.Equal(0, scene.Stock);

        // Attempts keep coming on every second step: step 4 waits, step 5 attempts.
        scene.Prefs.SetInt("PlatformsNumber", 1);
        scene.Hold();
        Assert.Empty(scene.Laid);
        scene.Hold();
        Assert.Single(scene.Laid);
        Assert.Equal(0, scene.Stock);
    }

    /// <summary>
    /// Only the value 1 allows building, so 2 counts as off just like 0.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Building_switched_off_lays_nothing_while_the_hold_timing_goes_on(int spawnOn)
    {
        using var scene = new RunnerScene();
        scene.StartRun(stock: 5);
        scene.Prefs.SetInt("SpawnOn", spawnOn);
        // Step 1 is an attempt that lays nothing and step 2 waits, so the next attempt is due on
        // step 3, right after building is switched on.
        scene.Hold(2);
        Assert.Empty(scene.Laid);
        Assert.Equal(5, scene.Stock);
        Assert.Equal(5, scene.BackpackShown);

        scene.Prefs.SetInt("SpawnOn", 1);
        scene.Hold();
        Assert.Single(scene.Laid);
        Assert.Equal(4, scene.Stock);
    }

    /// <summary>
    /// Only the first block of a hold is placed from the runner, with LeftOffsetFirst. Each later
    /// one adds LeftOffset to the block before it, so the chain does not depend on where the runner
    /// has moved meanwhile.
    /// </summary>
    [Fact]
    public void Turned_blocks_chain_from_beside_the_runner_and_grow_from_the_last_block()
    {
        using var scene = new RunnerScene();
        scene.Release();
        scene.Prefs.SetInt("Direction", 1);
        scene.StartRun(stock: 10, follow: false);
        // Taken before the hold, since the laid blocks throw the runner up and its position
        // changes.
        var start = scene.Runner.Transform.Position;
        scene.Hold(5);

        Assert.Equal(3, scene.Laid.Count);
        Assert.All(scene.Laid, b => Assert.Equal("platform_1", b.Name));
        AssertNear(start + Backpack.LeftOffsetFirst, scene.Laid[0].Transform.Position);
        AssertNear(scene.Laid[0].Transform.Position + Backpack.LeftOffset, scene.Laid[1].Transform.Position);
        AssertNear(scene.Laid[1].Transform.Position + Backpack.LeftOffset, scene.Laid[2].Transform.Position);
        Assert.Equal(1.8f, scene.Spawner.m_Speed);
        Assert.Equal(scene.Runner.Transform.Rotation, scene.Laid[0].Transform.Rotation);
    }

    [Fact]
    public void Releasing_resets_first_so_the_next_turned_block_is_placed_from_the_runner()
    {
        using var scene = new RunnerScene();
        scene.Release();
        scene.Prefs.SetInt("Direction", 1);
        scene.StartRun(stock: 10, follow: false);
        // Lays on steps 1 and 3, which leaves first cleared and the chain tied to the second
        // block.
        scene.Hold(3);
        Assert.Equal(2, scene.Laid.Count);
        Assert.False(scene.Spawner.first);

        scene.Release();
        Assert.True(scene.Spawner.first);
        Assert.False(scene.Spawner.spawned);
        Assert.Equal(0f, scene.Spawner.time);

        // Read again after the release, because the new chain must start from where the runner is
        // now, not from where the first one began.
        var runner = scene.Runner.Transform.Position;
        scene.Hold();
        // One step is enough: the release made this the first step of a new hold, so there is no
        // wait.
        Assert.Equal(3, scene.Laid.Count);
        AssertNear(runner + Backpack.LeftOffsetFirst, scene.Laid[2].Transform.Position);
    }

    [Fact]
    public void ButtonUp_resets_the_hold_like_a_release_and_ButtonDown_marks_it_held()
    {
        using var scene = new RunnerScene();
        scene.StartRun(stock: 10);
        scene.Hold(2);
        // No frame runs between the call and the checks, so the values seen are those ButtonUp
        // wrote, not those of a spawner step.
        scene.Spawner.ButtonUp();
        Assert.False(scene.Spawner.down);
        Assert.True(scene.Spawner.first);
        Assert.False(scene.Spawner.spawned);
        Assert.Equal(0f, scene.Spawner.time);
        scene.Spawner.ButtonDown();
        Assert.True(scene.Spawner.down);
    }

    [Fact]
    public void Holding_through_a_change_of_direction_chains_the_first_turned_block_from_the_last_block()
    {
        using var scene = new RunnerScene();
        scene.Release();
        scene.StartRun(stock: 10, follow: false);
        // Step 1 lays the forward block and step 2 waits, so the next attempt falls on step 3,
        // after the direction has changed.
        scene.Hold(2);
        var forward = Assert.Single(scene.Laid);
        Assert.Equal("platform_0", forward.Name);

        scene.Prefs.SetInt("Direction", 1);
        scene.Hold();
        Assert.Equal(2, scene.Laid.Count);
        Assert.Equal("platform_1", scene.Laid[1].Name);
        // The touch was never released, so first is still cleared and the turned block uses
        // LeftOffset from the forward block instead of LeftOffsetFirst from the runner.
        AssertNear(forward.Transform.Position + Backpack.LeftOffset, scene.Laid[1].Transform.Position);
    }

    [Theory]
    [InlineData(1, new[] { 20, 20, 20 })]
    [InlineData(0, new int[0])]
    [InlineData(2, new int[0])]
    [InlineData(-1, new int[0])]
    public void Each_laid_block_vibrates_only_when_vibration_is_1(int vibration, int[] expected)
    {
        using var scene = new RunnerScene();
        scene.Prefs.SetInt("Vibration", vibration);
        scene.StartRun(stock: 3);
        // Six held steps use up the stock of three on steps 1, 3 and 5, and each block brings one
        // request of 20.
        scene.Hold(6);
        Assert.Equal(3, scene.Laid.Count);
        Assert.Equal(expected, scene.Vibration.Requests);
    }

    [Fact]
    public void Holding_while_running_builds_a_stair_that_carries_the_runner_over_a_wall()
    {
        using var scene = new RunnerScene((ctx, s) =>
        {
            var wall = ctx.Engine.Instantiate(Blockstep.Game.Obstacles.ObstacleFactory.CreateDeadlyWall(new Vector3(3f, 0.6f, 0.2f)), new Vector3(0f, 0f, 4f));
            wall.Name = "Wall";
        });
        scene.StartRun(stock: 30);
        var lowest = float.MaxValue;
        scene.Release(20);
        for (var i = 0; i < 20; i++)
        {
            scene.Hold();
            // Tracked on every step, because a push downwards by a new block could be over again
            // before the run ends.
            lowest = MathF.Min(lowest, scene.Runner.Transform.Position.Y);
        }
        scene.Release(60);

        Assert.Equal(0, scene.Prefs.GetInt("Deads"));
        Assert.True(scene.Runner.Transform.Position.Z > 5f, $"the runner is at z {scene.Runner.Transform.Position.Z}");
        Assert.True(lowest > -0.05f, $"a block pushed the runner down to {lowest}");
        // Twenty held steps attempt on each odd step, 1 to 19, which makes ten blocks.
        Assert.Equal(10, scene.Laid.Count);
    }

    /// <summary>
    /// Compares by distance, as chained positions are sums of floats and may differ in the last
    /// digits.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
