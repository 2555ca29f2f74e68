/*
 * Checks the life of a laid block: it rests, falls, then freezes and stops being solid. Two things
 * release it, the runner passing its release line or its own time limit running out, and while it
 * falls a second counter, time2, decides when it freezes. The tests lay blocks in a scene without
 * a runner, write the runner's position into the preferences and advance one 0.02 s physics step
 * per frame, so state changes can be pinned to an exact step. The last test puts a real runner on
 * a block.
 */
using System.Numerics;
using Blockstep.Game.Blocks;
using Blockstep.Platform.Physics;
using Blockstep.Tests.Game.Runner;
using Blockstep.Tests.Platform.Physics;

namespace Blockstep.Tests.Game.Blocks;

public sealed class PlatformTests
{
    [Fact]
    public void A_block_template_starts_fixed_without_gravity_with_its_collider_hanging_below_the_pivot()
    {
        var material = BlockFactory.CreatePlatformMaterial();
        foreach (var template in new[] { BlockFactory.CreateForwardBlock(material), BlockFactory.CreateTurnedBlock(material) })
        {
            var rb = template.GetComponent<Rigidbody>()!;
            Assert.True(rb.IsKinematic);
            Assert.False(rb.UseGravity);
            var box = template.GetComponent<BoxCollider>()!;
            Assert.False(box.IsTrigger);
            Assert.Equal(BlockFactory.BlockSize, box.Size);
            // The top face must lie at the pivot's height, so that a block placed at the runner's
            // feet has its surface there. With a height of 0.3 the centre is at -0.15.
            Assert.Equal(0f, box.Center.Y + (box.Size.Y / 2f), 5);
            Assert.Same(material, template.Transform.GetChild(0).GameObject.GetComponent<Blockstep.Platform.Rendering.MeshRenderer>()!.SharedMaterial);
        }
        Assert.Equal("platform_0", BlockFactory.CreateForwardBlock(material).Name);
        Assert.Equal("platform_1", BlockFactory.CreateTurnedBlock(material).Name);
    }

    [Fact]
    public void The_shared_material_carries_the_stair_texture_and_a_white_colour_for_the_level_to_tint()
    {
        var material = BlockFactory.CreatePlatformMaterial();
        Assert.NotNull(material.MainTexture);
        Assert.Equal(Blockstep.Platform.Rendering.Color.White, material.MainColor);
        var t = material.MainTexture!;
        // A corner and the middle must differ, which a texture of one plain colour would fail.
        Assert.NotEqual(t.GetPixel(0, 0), t.GetPixel(t.Width / 2, t.Height / 2));
    }

    /// <summary>
    /// The block lies at x 5 and z 5 with a default distance of 1.5. In direction 0 it is released
    /// when PlayerZ is above 5 + 1.5 = 6.5; in any other direction, negative ones included, when
    /// PlayerX is below 5 - 1.5 = 3.5. A runner exactly on the line does not release it.
    /// </summary>
    [Theory]
    [InlineData(0, 6.5f, false)]
    [InlineData(0, 6.4f, false)]
    [InlineData(0, 6.51f, true)]
    [InlineData(1, 3.5f, false)]
    [InlineData(1, 3.6f, false)]
    [InlineData(1, 3.49f, true)]
    [InlineData(2, 3.49f, true)]
    [InlineData(-3, 3.49f, true)]
    public void A_block_starts_to_fall_on_the_first_step_the_runner_is_past_its_release_line(int direction, float runner, bool falls)
    {
        using var scene = new BlockScene();
        scene.Prefs.SetInt("Direction", direction);
        // Far behind the line on both axes.
        scene.Prefs.SetFloat("PlayerZ", -100f);
        // In a turned direction the runner moves towards smaller x, so a large positive value is
        // the one that lies behind the line.
        scene.Prefs.SetFloat("PlayerX", 100f);
        var block = scene.Lay(new Vector3(5f, 1f, 5f));
        // The block starts and takes its release line while the runner is still far behind.
        scene.Host.Frames(3);
        Assert.True(BlockScene.IsResting(block));

        scene.Prefs.SetFloat(direction != 0 ? "PlayerX" : "PlayerZ", runner);
        scene.Host.Frame();
        Assert.Equal(falls, BlockScene.IsFalling(block));
        // The releasing step already counts as falling, so time2 holds one step of 0.02 s.
        Assert.Equal(falls ? 0.02f : 0f, block.time2, 5);
    }

    [Fact]
    public void The_release_line_is_the_blocks_own_position_plus_the_distance()
    {
        using var scene = new BlockScene();
        scene.Prefs.SetFloat("PlayerZ", -100f);
        var block = scene.Lay(new Vector3(0f, 0f, 2f), configure: b => b.distance = 4f);
        scene.Host.Frame();
        // The field z holds the finished line, 2 + 4 = 6, not the block's own coordinate.
        Assert.Equal(6f, block.z);
        scene.Prefs.SetFloat("PlayerZ", 5.9f);
        scene.Host.Frame();
        Assert.True(BlockScene.IsResting(block));
        scene.Prefs.SetFloat("PlayerZ", 6.1f);
        scene.Host.Frame();
        Assert.True(BlockScene.IsFalling(block));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void A_block_keeps_the_rule_of_the_direction_it_was_laid_in(int laidIn, int changedTo)
    {
        using var scene = new BlockScene();
        scene.Prefs.SetInt("Direction", laidIn);
        scene.Prefs.SetFloat("PlayerZ", -100f);
        scene.Prefs.SetFloat("PlayerX", 100f);
        var block = scene.Lay(new Vector3(0f, 1f, 0f));
        // Lets the block start under the direction it was laid in before the stored value changes.
        scene.Host.Frame();
        scene.Prefs.SetInt("Direction", changedTo);

        // The other direction's line is passed: nothing happens.
        scene.Prefs.SetFloat(laidIn != 0 ? "PlayerZ" : "PlayerX", laidIn != 0 ? 50f : -50f);
        scene.Host.Frames(3);
        Assert.True(BlockScene.IsResting(block));
        Assert.Equal(laidIn, block.direction);

        scene.Prefs.SetFloat(laidIn != 0 ? "PlayerX" : "PlayerZ", laidIn != 0 ? -50f : 50f);
        scene.Host.Frame();
        Assert.True(BlockScene.IsFalling(block));
    }

    [Fact]
    public void A_block_falls_once_its_time_limit_has_passed_even_with_the_runner_on_it()
    {
        using var scene = new BlockScene();
        // Zero is behind the release line at 1.5, so only the time limit can release the block.
        scene.Prefs.SetFloat("PlayerZ", 0f);
        var block = scene.Lay(new Vector3(0f, 1f, 0f));
        // StepsToExceed adds up the same float steps as the block, so rounding cannot shift the
        // expected step by one, as dividing the limit by 0.02 might.
        var steps = BlockScene.StepsToExceed(BlockFactory.BlockTimeMax);
        scene.Host.Frames(steps - 1);
        Assert.True(BlockScene.IsResting(block));
        scene.Host.Frame();
        Assert.True(BlockScene.IsFalling(block));
        scene.Host.Frames(10);
        Assert.True(block.Transform.Position.Y < 1f, $"the block is still at {block.Transform.Position.Y}");
    }

    [Fact]
    public void A_falling_block_freezes_after_its_fall_time_and_is_no_longer_solid()
    {
        using var scene = new BlockScene();
        scene.Prefs.SetFloat("PlayerZ", -100f);
        var block = scene.Lay(new Vector3(0f, 20f, 0f));
        // The block starts with the runner still behind, so its fall time begins with the first
        // step after PlayerZ is moved.
        scene.Host.Frame();
        scene.Prefs.SetFloat("PlayerZ", 100f);
        var steps = BlockScene.StepsToExceed(BlockFactory.BlockTimeMax2);
        scene.Host.Frames(steps - 1);
        Assert.True(BlockScene.IsFalling(block));
        Assert.True(block.Enabled);

        scene.Host.Frame();
        Assert.True(BlockScene.IsResting(block));
        Assert.False(BlockScene.IsSolid(block));
        // The block switches itself off when it freezes, which is what stops its counters and
        // keeps its checks from releasing it again.
        Assert.False(block.Enabled);
        var frozenAt = block.Transform.Position;
        var time2 = block.time2;
        Assert.True(frozenAt.Y < 20f);

        // The runner is still past the line here, so a block that went on checking would fall
        // again and advance time2.
        scene.Host.Frames(30);
        Assert.Equal(frozenAt, block.Transform.Position);
        Assert.Equal(time2, block.time2);
    }

    [Fact]
    public void A_frozen_block_holds_nothing_up()
    {
        using var scene = new BlockScene();
        scene.Prefs.SetFloat("PlayerZ", 100f);
        // With a limit of zero the first falling step, at 0.02 s, already exceeds it and freezes
        // the block.
        var block = scene.Lay(new Vector3(0f, 0f, 0f), configure: b => b.timeMax2 = 0f);
        scene.Host.Frame();
        scene.Host.Frame();
        Assert.False(BlockScene.IsSolid(block));
        var top = block.Transform.Position.Y;

        var crate = scene.Host.Engine.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0f, top + 1f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        crate.AddComponent<Rigidbody>();
        scene.Host.Frames(60);
        // A crate resting on the block would have its centre 0.15 above the top, so ending 2 below
        // the top means it went through.
        Assert.True(crate.Transform.Position.Y < top - 2f, $"the crate rests at {crate.Transform.Position.Y}");
    }

    /// <summary>
    /// The blocks overlap in height, 0.7 to 1 and 0.85 to 1.15, and also in z. If they collided,
    /// the upper one would stay on the lower or be pushed aside; instead both reach the ground and
    /// keep their own z.
    /// </summary>
    [Fact]
    public void Blocks_laid_half_over_one_another_drop_straight_down_through_each_other_onto_the_ground()
    {
        using var scene = new BlockScene();
        var ground = scene.Host.Engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        scene.Prefs.SetFloat("PlayerZ", 100f);
        var lower = scene.Lay(new Vector3(0f, 1f, 0f));
        var upper = scene.Lay(new Vector3(0f, 1.15f, 0.28f));

        // Long enough to reach the ground, yet short of the fall time, so both blocks still count
        // as falling.
        scene.Host.RunSeconds(1.5f);

        // A block's pivot is the middle of its top face, so a block lying on the ground has it 0.3 up.
        Assert.True(BlockScene.IsFalling(lower) && BlockScene.IsFalling(upper));
        Assert.Equal(new Vector3(0f, 0.3f, 0f), lower.Transform.Position, new Vector3Comparer(0.01f));
        Assert.Equal(new Vector3(0f, 0.3f, 0.28f), upper.Transform.Position, new Vector3Comparer(0.01f));
    }

    /// <summary>
    /// The time check and the distance check each add the step to time2, so 0.02 + 0.02 gives 0.04
    /// after one frame.
    /// </summary>
    [Fact]
    public void On_a_step_where_both_checks_hold_the_fall_time_advances_twice()
    {
        using var scene = new BlockScene();
        scene.Prefs.SetFloat("PlayerZ", 100f);
        var block = scene.Lay(new Vector3(0f, 5f, 0f), configure: b => b.timeMax = 0f);
        scene.Host.Frame();
        Assert.Equal(0.04f, block.time2, 5);
    }

    /// <summary>
    /// Here timeMax2 is 0.03, which one addition of 0.02 would not exceed, but the two in the same
    /// step reach 0.04. The block must end that step resting, not solid and disabled, whichever of
    /// its checks asked for a fall.
    /// </summary>
    [Fact]
    public void A_block_frozen_by_the_time_check_ends_its_step_frozen_although_the_distance_check_releases_it_again()
    {
        using var scene = new BlockScene();
        scene.Prefs.SetFloat("PlayerZ", 100f);
        var block = scene.Lay(new Vector3(0f, 5f, 0f), configure: b =>
        {
            b.timeMax = 0f;
            b.timeMax2 = 0.03f;
        });
        scene.Host.Frame();
        Assert.True(BlockScene.IsResting(block));
        Assert.False(BlockScene.IsSolid(block));
        Assert.False(block.Enabled);
    }

    [Fact]
    public void A_block_vibrates_for_its_vibration_power_when_vibration_is_on()
    {
        using var scene = new BlockScene();
        scene.Prefs.SetInt("Vibration", 1);
        scene.Lay(Vector3.Zero);
        scene.Lay(Vector3.One, configure: b => b.vibrationPower = 45);
        // Laying a block requests nothing yet; the request comes when the block starts, on the
        // next frame.
        Assert.Empty(scene.Vibration.Requests);
        scene.Host.Frame();
        Assert.Equal([20, 45], scene.Vibration.Requests);
        scene.Host.Frames(5);
        // Still two after more frames, so each block vibrates once and not on every step.
        Assert.Equal(2, scene.Vibration.Requests.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_block_does_not_vibrate_unless_vibration_is_1(int vibration)
    {
        using var scene = new BlockScene();
        scene.Prefs.SetInt("Vibration", vibration);
        scene.Lay(Vector3.Zero);
        scene.Host.Frames(3);
        Assert.Empty(scene.Vibration.Requests);
    }

    [Fact]
    public void A_vibration_stored_as_absent_counts_as_off()
    {
        using var scene = new BlockScene();
        // Makes sure the key really is missing, so the test covers reading an absent value and not
        // a stored 0.
        Assert.False(scene.Prefs.HasKey("Vibration"));
        scene.Lay(Vector3.Zero);
        scene.Host.Frame();
        Assert.Empty(scene.Vibration.Requests);
    }

    [Fact]
    public void A_runner_standing_still_on_its_block_drops_with_it_when_the_time_limit_passes()
    {
        using var scene = new RunnerScene();
        scene.StartRun(stock: 1, follow: false);
        scene.Hold();
        var block = Assert.Single(scene.Laid);
        // Nothing but the block is left to stand on.
        scene.Host.Engine.Destroy(scene.Host.Find("Ground")!);
        scene.Release(100);
        Assert.True(BlockScene.IsResting(block));
        // Heights match because the block's pivot is on its top face, where the runner stands;
        // they are compared to one decimal.
        Assert.Equal(block.Transform.Position.Y, scene.Runner.Transform.Position.Y, 1);

        var laidAt = block.Transform.Position.Y;
        var steps = BlockScene.StepsToExceed(BlockFactory.BlockTimeMax);
        // The block has counted 100 steps since it was laid, so this brings it to steps - 1, the
        // last one on which it rests.
        scene.Release(steps - 101);
        Assert.True(BlockScene.IsResting(block));
        scene.Release();
        Assert.True(BlockScene.IsFalling(block));
        scene.Release(40);
        Assert.True(block.Transform.Position.Y < laidAt - 1f, $"the block is at {block.Transform.Position.Y}");
        Assert.True(scene.Runner.Transform.Position.Y < laidAt - 1f, $"the runner is at {scene.Runner.Transform.Position.Y}");
    }
}
