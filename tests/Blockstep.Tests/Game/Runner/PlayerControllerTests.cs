/*
 * Plays a hosted level frame by frame and checks how the runner and its camera react to state kept
 * in the preference store. A test boots the level through LevelHost, writes keys such as
 * Direction, Deads or Dead, steps the host, and then reads back the store, the runner's transform,
 * its constraints and its animator. A written key shows its effect only once a frame has run, so
 * the frame calls between a write and its assertions matter. Positions are compared with
 * tolerances because physics and path following move the runner.
 */
using System.Numerics;
using Blockstep.Game.Runner;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Physics;
using Blockstep.Platform.UI;
using Blockstep.Tests.Game.Levels;

namespace Blockstep.Tests.Game.Runner;

public sealed class PlayerControllerTests
{
    [Fact]
    public void Runner_starts_forward_idle_and_publishes_its_position_on_every_step()
    {
        // Seeding 1 means the 0 read back below comes from start-up resetting the key, not from a
        // key that was never written.
        using var host = LevelHost.Start(h => h.Prefs.SetInt("Direction", 1));
        var runner = host.Runner();
        Assert.Equal(0, host.Prefs.GetInt("Direction"));
        Assert.Equal(RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX, runner.GetComponent<Rigidbody>()!.Constraints);
        Assert.Equal("Idle", runner.GetComponent<Animator>()!.CurrentState);

        host.StartRun();
        for (var i = 0; i < 30; i++)
        {
            host.Frame();
            var p = runner.Transform.Position;
            Assert.Equal(p.X, host.Prefs.GetFloat("PlayerX"), 3);
            // The runner publishes before the step's move, so the stored z trails by at most one step.
            Assert.InRange(p.Z - host.Prefs.GetFloat("PlayerZ"), 0f, 0.15f);
            Assert.Equal(0f, host.Prefs.GetFloat("Speed"));
        }
        Assert.True(runner.Transform.Position.Z > -1f);
        Assert.Equal("Run", runner.GetComponent<Animator>()!.CurrentState);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Any_direction_other_than_0_turns_runner_and_camera(int stored)
    {
        using var host = LevelHost.Start();
        host.Prefs.SetInt("Direction", stored);
        host.Frame();
        var runner = host.Runner();
        InstantiateTestsBridge.AssertClose(new Vector3(-1f, 0f, 0f), runner.Transform.Forward);
        Assert.Equal(RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionZ, runner.GetComponent<Rigidbody>()!.Constraints);
        var camera = host.Find("Main Camera")!;
        InstantiateTestsBridge.AssertClose(new Vector3(15f, 240f, 0f), camera.Transform.EulerAngles, 0.01f);
        // This is the forward offset turned with the runner: the quarter turn from +z to -x takes
        // (5, 4, -8) to (8, 4, 5) and the camera's yaw from 330 to 240 degrees.
        InstantiateTestsBridge.AssertClose(runner.Transform.Position + new Vector3(8f, 4f, 5f), camera.Transform.Position);

        host.Prefs.SetInt("Direction", 0);
        host.Frame();
        InstantiateTestsBridge.AssertClose(Vector3.UnitZ, runner.Transform.Forward);
    }

    [Fact]
    public void Camera_sits_at_its_forward_offset_and_angle()
    {
        using var host = LevelHost.Start();
        var camera = host.Find("Main Camera")!;
        var runner = host.Runner();
        InstantiateTestsBridge.AssertClose(new Vector3(0f, 0f, -2f), runner.Transform.Position, 0.05f);
        InstantiateTestsBridge.AssertClose(runner.Transform.Position + new Vector3(5f, 4f, -8f), camera.Transform.Position);
        InstantiateTestsBridge.AssertClose(new Vector3(5f, 4f, -10f), camera.Transform.Position, 0.05f);
        InstantiateTestsBridge.AssertClose(new Vector3(15f, 330f, 0f), camera.Transform.EulerAngles, 0.01f);
    }

    [Fact]
    public void Runner_dies_at_max_lives_and_keeps_writing_the_death_flag_until_the_hits_are_cleared()
    {
        using var host = LevelHost.Start();
        var runner = host.Runner();
        var controller = runner.GetComponent<PlayerController>()!;
        controller.maxLives = 2;
        host.StartRun();
        // One hit is below the limit of 2, so the run must survive these frames.
        host.Prefs.SetInt("Deads", 1);
        host.Frames(3);
        Assert.Equal(0, host.Prefs.GetInt("Dead"));
        Assert.Equal(1, host.Prefs.GetInt("IsStart"));

        host.Prefs.SetInt("Deads", 2);
        host.Frame();
        Assert.Equal(1, host.Prefs.GetInt("Dead"));
        Assert.Equal(0, host.Prefs.GetInt("IsStart"));
        Assert.Equal("Dizzy", runner.GetComponent<Animator>()!.CurrentState);

        // Only the flag is cleared; Deads is still 2, so the next frame finds the limit reached
        // and writes Dead again.
        host.Prefs.SetInt("Dead", 0);
        host.Frame();
        Assert.Equal(1, host.Prefs.GetInt("Dead"));

        // With the hits cleared too, the flag stays 0, but the loss is not undone: gameLose and
        // the dizzy animation remain.
        host.Prefs.SetInt("Deads", 0);
        host.Prefs.SetInt("Dead", 0);
        host.Frames(3);
        Assert.Equal(0, host.Prefs.GetInt("Dead"));
        Assert.True(controller.gameLose);
        Assert.Equal("Dizzy", runner.GetComponent<Animator>()!.CurrentState);
    }

    [Fact]
    public void Follower_carries_the_runner_round_the_corner_while_physics_keeps_it_on_the_ground()
    {
        using var host = LevelHost.Start();
        var runner = host.Runner();
        host.StartRun();
        // The condition doubles as the player: it sets the touch count whenever it is checked,
        // then tests for x below -5, which lies beyond the corner because the run starts along +z
        // at x = 0.
        Assert.True(host.RunUntil(() =>
        {
            host.TouchCount = HandBuiltLevelPlayer.ShouldHold(host, climbAtFinish: false) ? 1 : 0;
            return runner.Transform.Position.X < -5f;
        }, 15f));
        host.TouchCount = 0;
        host.Frames(3);
        var p = runner.Transform.Position;
        Assert.InRange(p.Y, -0.05f, 0.05f);
        Assert.InRange(p.Z, HandBuiltLevel.Corner.Z - 0.01f, HandBuiltLevel.Corner.Z + 0.01f);
        Assert.True(runner.GetComponent<PathFollower>()!.Distance > 40f);
    }
}
