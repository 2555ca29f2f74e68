/*
 * Sends a runner into a deadly wall and checks the hit, the death and the second push that
 * follows. A hit raises the wall's Check, adds one to the stored Deads and throws the runner;
 * while Check is up further contacts are ignored, and once the wall's time exceeds timeMax the
 * second push comes and Check drops. Each run builds its wall in the RunnerScene callback, calls
 * StartRun and waits for Check with RunUntil. After that Release advances the scene step by step,
 * so the number of steps matters to what can be asserted.
 */
using System.Numerics;
using Blockstep.Game.Obstacles;
using Blockstep.Game.Runner;
using Blockstep.Platform.Core;
using Blockstep.Platform.Physics;
using Blockstep.Platform.UI;
using Blockstep.Tests.Game.Runner;

namespace Blockstep.Tests.Game.Obstacles;

public sealed class DeadPlatformTests
{
    private const float WallZ = 3f;

    [Fact]
    public void A_runner_that_never_builds_is_thrown_back_by_the_wall_and_dies()
    {
        DeadPlatform wall = null!;
        using var scene = new RunnerScene((ctx, s) => wall = Wall(ctx.Engine, new Vector3(3f, 1.5f, 0.2f)));
        scene.StartRun(stock: 0);
        // The result is asserted so that a runner who never reaches the wall fails here and not in
        // the checks that follow.
        Assert.True(scene.Host.RunUntil(() => wall.Check, 3f));

        Assert.Equal(1, scene.Prefs.GetInt("Deads"));
        Assert.Equal(1, wall.deads);
        Assert.False(scene.Follower.Follow);
        Assert.True(scene.HitSound.IsPlaying);
        Assert.Same(scene.HitSound, wall.audioSource);
        // The runner is thrown back along negative Z. The upward speed is allowed to be up to 0.3
        // below the full thrust.
        Assert.Equal(-ObstacleFactory.WallThrust1, scene.Body.Velocity.Z, 3);
        Assert.True(scene.Body.Velocity.Y > ObstacleFactory.WallThrust - 0.3f, $"thrown up at {scene.Body.Velocity.Y}");

        // Deads is counted at the hit, but the death itself, with Dead, IsStart and the dizzy
        // animation, is checked one step later.
        scene.Release();
        Assert.Equal(1, scene.Prefs.GetInt("Dead"));
        Assert.Equal(0, scene.Prefs.GetInt("IsStart"));
        Assert.Equal("Dizzy", scene.Runner.GetComponent<Animator>()!.CurrentState);
        scene.Release(100);
        Assert.True(scene.Runner.Transform.Position.Z < WallZ - 0.3f, $"the runner got to z {scene.Runner.Transform.Position.Z}");
    }

    [Fact]
    public void A_hit_while_Dead_is_1_does_nothing()
    {
        DeadPlatform wall = null!;
        using var scene = new RunnerScene((ctx, s) => wall = Wall(ctx.Engine, new Vector3(3f, 1.5f, 0.2f)));
        scene.StartRun(stock: 0);
        // The flag goes up after the run has started but before the runner gets to the wall, so
        // the contact finds it set.
        scene.Prefs.SetInt("Dead", 1);
        scene.Release(80);

        Assert.Equal(0, scene.Prefs.GetInt("Deads"));
        Assert.False(wall.Check);
        Assert.True(scene.Follower.Follow);
        Assert.False(scene.HitSound.IsPlaying);
        // Carried on by its follower, the runner went on through the wall.
        Assert.True(scene.Runner.Transform.Position.Z > WallZ + 1f, $"the runner is at {scene.Runner.Transform.Position}");
    }

    [Fact]
    public void Contacts_while_struck_are_ignored_and_one_after_the_second_push_counts_again()
    {
        DeadPlatform wall = null!;
        // Five lives let the runner survive both hits; otherwise the first would end the run
        // before a second could be counted.
        using var scene = new RunnerScene(
            (ctx, s) => wall = Wall(ctx.Engine, new Vector3(3f, 1.5f, 0.2f)),
            runner => runner.GetComponent<PlayerController>()!.maxLives = 5);
        scene.StartRun(stock: 0);
        Assert.True(scene.Host.RunUntil(() => wall.Check, 3f));
        Assert.Equal(1, scene.Prefs.GetInt("Deads"));

        // A new contact while Check is still up must not raise Deads.
        BumpAgain(scene);
        Assert.True(wall.Check);
        Assert.Equal(1, scene.Prefs.GetInt("Deads"));

        // Check drops with the second push, and from then on a contact counts as a new hit.
        Assert.True(scene.Host.RunUntil(() => !wall.Check, 2f));
        BumpAgain(scene);
        Assert.True(wall.Check);
        Assert.Equal(2, scene.Prefs.GetInt("Deads"));
        Assert.Equal(2, wall.deads);
        Assert.Equal(0, scene.Prefs.GetInt("Dead"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(10)]
    public void The_second_push_comes_only_on_the_first_step_after_which_the_time_exceeds_the_delay(int stepsOfDelay)
    {
        // The delay equals the time the platform counts after that many steps, so on that step the time is
        // exactly equal and no push is due yet.
        var delay = 0f;
        // The delay is added up step by step instead of multiplied, because repeated float
        // addition can round differently from one product and the test needs exact equality.
        for (var i = 0; i < stepsOfDelay; i++)
        {
            delay += 0.02f;
        }
        DeadPlatform wall = null!;
        using var scene = new RunnerScene((ctx, s) =>
        {
            wall = Wall(ctx.Engine, new Vector3(3f, 1.5f, 0.2f));
            wall.timeMax = delay;
        });
        scene.StartRun(stock: 0);
        Assert.True(scene.Host.RunUntil(() => wall.Check, 3f));

        // With a delay of 3 steps, the wall must still be waiting after steps 1, 2 and 3 and push
        // on step 4. With a delay of 0 the loop is skipped and the first step pushes.
        for (var i = 0; i < stepsOfDelay; i++)
        {
            scene.Release();
            Assert.True(wall.Check, $"pushed after {i + 1} steps");
        }
        scene.Release();
        Assert.False(wall.Check);
        // The time must return to 0, so that the next hit waits its full delay.
        Assert.Equal(0f, wall.time);
    }

    /// <summary>
    /// Of the directions tried, only 0 throws the runner towards negative Z; 1, 2 and -1 all throw
    /// it forwards.
    /// </summary>
    [Theory]
    [InlineData(0, -1f)]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(-1, 1f)]
    public void The_hit_throws_the_runner_up_and_along_the_forward_axis_by_the_direction_at_that_moment(int direction, float sense)
    {
        DeadPlatform wall = null!;
        using var scene = new RunnerScene((ctx, s) => wall = Wall(ctx.Engine, new Vector3(3f, 1.5f, 0.2f)), FreeRunner);
        scene.StartRun(stock: 0);
        scene.Prefs.SetInt("Direction", direction);
        Assert.True(scene.Host.RunUntil(() => wall.Check, 3f));
        Assert.Equal(sense * ObstacleFactory.WallThrust1, scene.Body.Velocity.Z, 3);
        Assert.True(scene.Body.Velocity.Y > ObstacleFactory.WallThrust - 0.3f);
    }

    /// <summary>
    /// The second push goes against the sense of the first: forwards for direction 0 and backwards
    /// for 1 and 2. In the row 0, 1 the direction changes in between, and the value at the push
    /// decides.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f)]
    [InlineData(0, 1, -1f)]
    [InlineData(1, 0, 1f)]
    [InlineData(2, 2, -1f)]
    public void The_second_push_takes_its_sense_from_the_direction_when_it_comes(int atHit, int atPush, float sense)
    {
        DeadPlatform wall = null!;
        using var scene = new RunnerScene(
            (ctx, s) =>
            {
                // Low, so that the runner thrown straight up is clear of it when the second push comes.
                wall = Wall(ctx.Engine, new Vector3(3f, 0.4f, 0.2f));
                // Without a forward thrust at the hit, the later change in Z speed can be put down
                // to the second push.
                wall.thrust1 = 0f;
                wall.timeMax = 0.3f;
            },
            FreeRunner);
        scene.StartRun(stock: 0);
        scene.Prefs.SetInt("Direction", atHit);
        Assert.True(scene.Host.RunUntil(() => wall.Check, 3f));
        scene.Prefs.SetInt("Direction", atPush);
        var before = scene.Body.Velocity.Z;
        // The speed is stored before every step. The loop ends on the step that pushes, so the
        // difference afterwards is the change made in that one step.
        while (wall.Check)
        {
            before = scene.Body.Velocity.Z;
            scene.Release();
        }
        var change = scene.Body.Velocity.Z - before;
        Assert.Equal(sense * ObstacleFactory.WallThrust2, change, 1);
    }

    [Fact]
    public void A_silent_wall_never_looks_up_the_hit_sound()
    {
        DeadPlatform wall = null!;
        using var scene = new RunnerScene((ctx, s) =>
        {
            wall = Wall(ctx.Engine, new Vector3(3f, 1.5f, 0.2f));
            wall.haveAudio = false;
        });
        scene.StartRun(stock: 0);
        Assert.True(scene.Host.RunUntil(() => wall.Check, 3f));
        // A null source shows that the lookup was skipped, not merely that no sound was played.
        Assert.Null(wall.audioSource);
        Assert.False(scene.HitSound.IsPlaying);
        Assert.Equal(1, scene.Prefs.GetInt("Deads"));
    }

    [Fact]
    public void The_wall_template_is_solid_striped_and_stands_on_its_pivot()
    {
        var size = new Vector3(2.5f, 1.2f, 0.25f);
        var wall = ObstacleFactory.CreateDeadlyWall(size);
        var box = wall.GetComponent<BoxCollider>()!;
        Assert.False(box.IsTrigger);
        Assert.Equal(size, box.Size);
        // The centre lies at half the height of 1.2, so the box stands on y 0 like the mesh
        // checked below.
        Assert.Equal(new Vector3(0f, 0.6f, 0f), box.Center);
        Assert.Null(wall.GetComponent<Rigidbody>());
        var dead = wall.GetComponent<DeadPlatform>()!;
        Assert.True(dead.haveAudio);
        Assert.Equal(ObstacleFactory.WallThrust, dead.thrust);

        var renderer = wall.GetComponent<Blockstep.Platform.Rendering.MeshRenderer>()!;
        var (min, max) = renderer.Mesh!.Bounds;
        Assert.Equal(0f, min.Y, 5);
        Assert.Equal(size.Y, max.Y, 5);
        var stripes = renderer.SharedMaterial!.MainTexture!;
        var colours = new HashSet<Blockstep.Platform.Rendering.Color32>();
        // One row of pixels is enough to collect the stripe colours, and the set keeps each only
        // once.
        for (var x = 0; x < stripes.Width; x++)
        {
            colours.Add(stripes.GetPixel(x, 0));
        }
        // Sorting by the green channel gives a fixed order: red has less green than white and
        // comes first.
        Assert.Equal([StripeTexture.Red, StripeTexture.White], colours.OrderBy(c => c.G));
    }

    /// <summary>
    /// Places a copy of the wall template at WallZ and returns its component, through which tests
    /// read the state and adjust the delay or thrust.
    /// </summary>
    private static DeadPlatform Wall(Engine engine, Vector3 size) =>
        engine.Instantiate(ObstacleFactory.CreateDeadlyWall(size), new Vector3(0f, 0f, WallZ)).GetComponent<DeadPlatform>()!;

    /// <summary>A runner that neither turns nor dies, so that pushes along z can be read off its velocity.</summary>
    private static void FreeRunner(GameObject runner)
    {
        // With the controller disabled nothing in it reacts to the hit, and assigning
        // FreezeRotation alone leaves movement free on every axis.
        runner.GetComponent<PlayerController>()!.Enabled = false;
        runner.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Puts the runner clear of the wall, then into it, so that a new contact begins.</summary>
    private static void BumpAgain(RunnerScene scene)
    {
        // At 0.8 in front of the wall the old contact ends during the two steps; 0.35 then brings
        // the runner back against it. The speed is cleared both times so that an earlier throw
        // does not carry it away.
        scene.Runner.Transform.Position = new Vector3(0f, 0.05f, WallZ - 0.8f);
        scene.Body.Velocity = Vector3.Zero;
        scene.Release(2);
        scene.Runner.Transform.Position = new Vector3(0f, 0.05f, WallZ - 0.35f);
        scene.Body.Velocity = Vector3.Zero;
        scene.Release();
    }
}
