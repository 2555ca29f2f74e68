/*
 * Exercises rigid bodies end to end: resting, pushes, axis locks, gravity, sleeping, and changes
 * made while the simulation runs. A typical test builds a small scene in the callback given to
 * PhysicsScene.Boot, keeps the bodies in locals that the callback fills, then steps the host and
 * compares transforms or velocities. One host frame is one physics step of 0.02 s, and the
 * expected numbers rest on that. Each booted host belongs to one test, or to one pass of a sweep,
 * and is disposed there, so no simulation state carries over.
 */
using System.Numerics;
using Blockstep.Platform.Physics;

namespace Blockstep.Tests.Platform.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The box falls 1 unit before its bottom face meets the ground, which takes about 0.45 s, so
    /// one second leaves time to settle. Its centre then sits at 0.5 + 0.5 = 1.0.
    /// </summary>
    [Fact]
    public void Dropped_box_rests_on_top_of_static_box_within_one_second_without_jitter()
    {
        Rigidbody box = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            PhysicsScene.StaticBox(ctx, "ground", new Vector3(0, 0, 0), new Vector3(4, 1, 4));
            box = PhysicsScene.RigidBox(ctx, "box", new Vector3(0, 2, 0));
        });

        host.RunSeconds(1f);
        // The box's bottom face meets the ground's top face (y 0.5) exactly, not 0.01 lower.
        Assert.Equal(1.0f, box.Transform.Position.Y, 0.002f);

        var low = float.MaxValue;
        var high = float.MinValue;
        // Tracks the lowest and highest height over 100 further steps, because a body that bounces
        // minutely could still pass a single position check.
        for (var i = 0; i < 100; i++)
        {
            host.Frame();
            low = MathF.Min(low, box.Transform.Position.Y);
            high = MathF.Max(high, box.Transform.Position.Y);
        }
        Assert.True(high - low < 0.0005f, $"jitter {high - low}");
        Assert.Equal(1.0f, box.Transform.Position.Y, 0.002f);
        Assert.True(box.IsSleeping);
    }

    /// <summary>
    /// The ground's top is at y 0 and each box is 0.3 high, so the centres belong at 0.15 and 0.3 +
    /// 0.15 = 0.45. A gap or overlap at the contacts would add up through the stack, hence the
    /// wider tolerance for the upper box.
    /// </summary>
    [Fact]
    public void Boxes_stacked_by_falling_line_up_with_their_visible_faces()
    {
        Rigidbody lower = null!, upper = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            PhysicsScene.StaticBox(ctx, "ground", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
            lower = PhysicsScene.RigidBox(ctx, "lower", new Vector3(0, 1, 0), new Vector3(1, 0.3f, 0.6f));
            upper = PhysicsScene.RigidBox(ctx, "upper", new Vector3(0, 2, 0), new Vector3(1, 0.3f, 0.6f));
        });
        host.RunSeconds(3f);
        Assert.Equal(0.15f, lower.Transform.Position.Y, 0.002f);
        Assert.Equal(0.45f, upper.Transform.Position.Y, 0.003f);
    }

    /// <summary>
    /// Impulse divides by mass (2 / 4 = 0.5) and VelocityChange ignores it. Force and Acceleration
    /// act for one 0.02 s step: 10 * 0.02 / 2 = 0.1 with mass, 10 * 0.02 = 0.2 without.
    /// </summary>
    [Theory]
    [InlineData(1f, ForceMode.Impulse, 2f, 2f)]
    [InlineData(4f, ForceMode.Impulse, 2f, 0.5f)]
    [InlineData(4f, ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(2f, ForceMode.Force, 10f, 0.1f)]
    [InlineData(2f, ForceMode.Acceleration, 10f, 0.2f)]
    public void Push_changes_velocity_at_once_by_its_mode(float mass, ForceMode mode, float amount, float expectedChange)
    {
        Rigidbody body = null!;
        using var host = PhysicsScene.Boot(ctx => body = PhysicsScene.RigidBox(ctx, "body", new Vector3(0, 5, 0), gravity: false));
        body.Mass = mass;
        host.Frame();
        // A sideways velocity is set first, so the final check also shows that the push adds to
        // the velocity instead of replacing it.
        body.Velocity = new Vector3(1, 0, 0);

        body.AddForce(new Vector3(0, amount, 0), mode);

        // No frame runs between the push and this check, so the new velocity has to be readable at
        // once. With gravity off, nothing else contributes to y.
        Assert.Equal(new Vector3(1, expectedChange, 0), body.Velocity, new Vector3Comparer(1e-6f));
    }

    [Fact]
    public void Impulse_of_two_on_mass_one_adds_two_to_velocity()
    {
        Rigidbody body = null!;
        using var host = PhysicsScene.Boot(ctx => body = PhysicsScene.RigidBox(ctx, "body", new Vector3(0, 5, 0)));
        // Ten steps of gravity give the body a downward speed of about 1.96 first, so the impulse
        // has to be added to a velocity that is not zero.
        host.Frames(10);
        var before = body.Velocity;

        body.AddImpulse(new Vector3(0, 2, 0));

        Assert.Equal(before.Y + 2f, body.Velocity.Y, 1e-5f);
        Assert.Equal(before.X, body.Velocity.X);
    }

    /// <summary>
    /// The impulse and the velocity are both written while the body is kinematic. The position must
    /// then match exactly after 25 steps, which also shows that gravity does not move it.
    /// </summary>
    [Fact]
    public void Kinematic_body_ignores_impulses_and_velocity_writes()
    {
        Rigidbody body = null!;
        using var host = PhysicsScene.Boot(ctx => body = PhysicsScene.RigidBox(ctx, "body", new Vector3(0, 5, 0)));
        body.IsKinematic = true;
        body.AddImpulse(new Vector3(0, 3, 0));
        body.Velocity = new Vector3(2, 0, 0);
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(0, 5, 0), body.Transform.Position);
    }

    /// <summary>
    /// X is compared without a tolerance, so the lock must keep the coordinate bit for bit, not
    /// merely pull it back. The z check proves that the impulse did act, and the frozen rotation
    /// must stay exactly the identity.
    /// </summary>
    [Fact]
    public void With_position_x_locked_sideways_impulse_leaves_x_exactly_unchanged()
    {
        Rigidbody body = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            PhysicsScene.StaticBox(ctx, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            body = PhysicsScene.RigidBox(ctx, "body", new Vector3(0.3f, 0.5f, 0));
            body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX;
        });
        host.Frames(5);

        body.AddImpulse(new Vector3(5, 1, 3));
        host.RunSeconds(1f);

        Assert.Equal(0.3f, body.Transform.Position.X);
        Assert.True(body.Transform.Position.Z > 1f);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
    }

    /// <summary>
    /// At speed 2, half a second moves the free axis by about 1 unit. The first half locks x and
    /// the second locks z, so a lock set that was read only at creation would fail the second half.
    /// </summary>
    [Fact]
    public void Swapping_lock_sets_at_run_time_frees_one_axis_and_locks_the_other()
    {
        Rigidbody body = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            body = PhysicsScene.RigidBox(ctx, "body", new Vector3(0, 5, 0), gravity: false);
            body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX;
        });
        host.Frame();
        body.Velocity = new Vector3(2, 0, 2);
        host.RunSeconds(0.5f);
        Assert.Equal(0f, body.Transform.Position.X);
        // Z has travelled by now, so the new lock has to hold the body where it is, not at its
        // starting coordinate.
        var z = body.Transform.Position.Z;

        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionZ;
        body.Velocity = new Vector3(2, 0, 2);
        host.RunSeconds(0.5f);

        Assert.Equal(z, body.Transform.Position.Z);
        Assert.True(body.Transform.Position.X > 0.9f);
    }

    /// <summary>
    /// One step must already give -9.81 * 0.02 = -0.1962 and a lower position, so the new velocity
    /// is used to move the body within that same step.
    /// </summary>
    [Fact]
    public void New_dynamic_body_feels_gravity_on_its_first_step()
    {
        Rigidbody body = null!;
        using var host = PhysicsScene.Boot(ctx => body = PhysicsScene.RigidBox(ctx, "body", new Vector3(0, 10, 0)));
        host.Frame();
        Assert.Equal(-9.81f * 0.02f, body.Velocity.Y, 0.002f);
        Assert.True(body.Transform.Position.Y < 10f);
    }

    /// <summary>
    /// Takes one block through three states in a single run: held in the air, dynamic, then held
    /// again as a trigger. Each switch is made on a live body, so it must reach the simulation
    /// without the body being recreated by the test.
    /// </summary>
    [Fact]
    public void Fixed_gravity_free_block_stays_then_falls_then_freezes_as_trigger_that_holds_nothing_up()
    {
        Rigidbody block = null!, rider = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            PhysicsScene.StaticBox(ctx, "ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            block = PhysicsScene.RigidBox(ctx, "block", new Vector3(0, 3, 0));
            block.IsKinematic = true;
            block.UseGravity = false;
        });

        host.RunSeconds(1.5f);
        Assert.Equal(new Vector3(0, 3, 0), block.Transform.Position);

        // From y 3 the block falls 2.5 units in about 0.71 s, so two seconds are enough for it to
        // come to rest on the ground at 0.5.
        block.IsKinematic = false;
        block.UseGravity = true;
        host.RunSeconds(2f);
        Assert.Equal(0.5f, block.Transform.Position.Y, 0.002f);

        // The rider joins the running simulation through the engine, after boot, and lands on the
        // block's top face at y 1, which puts its centre at 1.5.
        rider = PhysicsScene.RigidBox(host.Engine, "rider", new Vector3(0, 2, 0));
        host.RunSeconds(2.5f);
        Assert.Equal(1.5f, rider.Transform.Position.Y, 0.003f);
        // The rider must be asleep before its support goes, so that the last phase also covers
        // waking a sleeping body when the collider below it turns into a trigger.
        Assert.True(rider.IsSleeping);

        block.IsKinematic = true;
        block.UseGravity = false;
        block.GetComponent<BoxCollider>()!.IsTrigger = true;
        var frozenAt = block.Transform.Position;
        host.RunSeconds(2f);

        // The block must not move at all, while the rider drops through it to the ground and ends
        // at the height where the block rests.
        Assert.Equal(frozenAt, block.Transform.Position);
        Assert.Equal(0.5f, rider.Transform.Position.Y, 0.003f);
    }

    /// <summary>
    /// Releases a held block on 31 different steps, from 10 before the expected sleep step to 20
    /// after it, with a new host each time. A release lost on just one of those steps would leave
    /// the block hanging in the air.
    /// </summary>
    [Fact]
    public void Release_is_never_lost_on_the_step_the_block_would_fall_asleep()
    {
        // Try every release step around the one on which the resting block's island falls asleep.
        var sleepStep = StepsOf(PhysicsBody.RestSecondsBeforeSleep);
        var seenAwake = false;
        var seenAsleep = false;
        for (var releaseStep = sleepStep - 10; releaseStep <= sleepStep + 20; releaseStep++)
        {
            Rigidbody block = null!;
            using var host = PhysicsScene.Boot(ctx =>
            {
                block = PhysicsScene.RigidBox(ctx, "block", new Vector3(0, 3, 0));
                block.IsKinematic = true;
                block.UseGravity = false;
            });
            host.Frames(releaseStep);
            // Reads the activity flag of the underlying simulation body to record which side of
            // the sleep moment this pass hit.
            var active = block.Body!.Body.IsActive;
            seenAwake |= active;
            seenAsleep |= !active;
            block.IsKinematic = false;
            block.UseGravity = true;
            // 25 steps are 0.5 s, in which a free fall covers about 1.2 units. The block should be
            // near 1.8, well below the 2.5 limit.
            host.Frames(25);
            Assert.True(block.Transform.Position.Y < 2.5f, $"released on step {releaseStep}, still at {block.Transform.Position.Y}");
        }
        // Without this check the sweep could pass while releasing only awake or only sleeping
        // blocks, for instance after a change to the sleep delay.
        Assert.True(seenAwake && seenAsleep, "the sweep never crossed the step on which the block falls asleep");
    }

    /// <summary>
    /// Kicks a resting body upwards on each step from the first to 40 past the sleep delay, so the
    /// write lands before, on and after the step on which the body falls asleep.
    /// </summary>
    [Fact]
    public void Velocity_written_as_the_resting_body_falls_asleep_is_kept()
    {
        var seenAwake = false;
        var seenAsleep = false;
        for (var kickStep = 1; kickStep <= StepsOf(PhysicsBody.RestSecondsBeforeSleep) + 40; kickStep++)
        {
            Rigidbody body = null!;
            using var host = PhysicsScene.Boot(ctx =>
            {
                PhysicsScene.StaticBox(ctx, "ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
                body = PhysicsScene.RigidBox(ctx, "body", new Vector3(0, 0.5f, 0));
            });
            host.Frames(kickStep);
            seenAwake |= !body.IsSleeping;
            seenAsleep |= body.IsSleeping;
            body.Velocity = new Vector3(0, 4, 0);
            // At speed 4, ten steps lift the body by about 0.8 less 0.2 for gravity, from 0.5 to
            // roughly 1.1. A lost write would leave it at 0.5.
            host.Frames(10);
            Assert.True(body.Transform.Position.Y > 1f, $"kicked on step {kickStep}, still at {body.Transform.Position.Y}");
        }
        Assert.True(seenAwake && seenAsleep, "the sweep never crossed the step on which the body falls asleep");
    }

    /// <summary>
    /// The box starts exactly in contact with the ground, so its rest time begins almost at once.
    /// It must be awake 5 steps before the delay ends and asleep 5 steps after.
    /// </summary>
    [Fact]
    public void Resting_body_falls_asleep_soon_after_it_settles()
    {
        Rigidbody box = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            PhysicsScene.StaticBox(ctx, "ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            box = PhysicsScene.RigidBox(ctx, "box", new Vector3(0, 0.5f, 0));
        });
        host.Frames(StepsOf(PhysicsBody.RestSecondsBeforeSleep) - 5);
        Assert.False(box.IsSleeping);
        host.Frames(10);
        Assert.True(box.IsSleeping);
    }

    [Fact]
    public void Object_scale_multiplies_the_box_size()
    {
        Rigidbody box = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            var ground = PhysicsScene.StaticBox(ctx, "ground", new Vector3(0, 0, 0), Vector3.One);
            ground.Transform.LocalScale = new Vector3(4, 2, 4);
            // The box spans x 1 to 2, where an unscaled ground, which ends at 0.5, would let it
            // fall past. Landing therefore depends on both the width and the height being scaled.
            box = PhysicsScene.RigidBox(ctx, "box", new Vector3(1.5f, 3, 0));
        });
        host.RunSeconds(2f);
        // The scaled ground reaches x = 2 and y = 1.
        Assert.Equal(1.5f, box.Transform.Position.Y, 0.002f);
    }

    [Fact]
    public void Collider_centre_shifts_the_shape_from_the_pivot()
    {
        Rigidbody box = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            PhysicsScene.StaticBox(ctx, "ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            box = PhysicsScene.RigidBox(ctx, "runner", new Vector3(0, 2, 0), new Vector3(0.6f, 1, 0.6f));
            // Raises the shape by half its height, so the pivot lies on the bottom face and comes
            // to rest at y 0 instead of 0.5.
            box.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0.5f, 0);
            box.Constraints = RigidbodyConstraints.FreezeRotation;
        });
        host.RunSeconds(2f);
        Assert.Equal(0f, box.Transform.Position.Y, 0.002f);
    }

    /// <summary>
    /// Activation changes the body count at once, with no frame in between, unlike destruction,
    /// which waits for the end of the frame.
    /// </summary>
    [Fact]
    public void Deactivated_collider_is_out_of_the_simulation_until_activated_again()
    {
        Rigidbody box = null!;
        Blockstep.Platform.Core.GameObject ground = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            ground = PhysicsScene.StaticBox(ctx, "ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            box = PhysicsScene.RigidBox(ctx, "box", new Vector3(0, 3, 0));
        });
        var physics = PhysicsWorld.Of(host.Engine);
        Assert.Equal(2, physics.BodyCount);

        ground.SetActive(false);
        Assert.Equal(1, physics.BodyCount);
        host.RunSeconds(1.5f);
        Assert.True(box.Transform.Position.Y < -1f);

        // The box has fallen far below the ground by now. It is put back and its fall speed
        // cleared, so the second landing starts from rest.
        box.Transform.Position = new Vector3(0, 3, 0);
        box.Velocity = Vector3.Zero;
        ground.SetActive(true);
        host.RunSeconds(2f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.002f);
    }

    [Fact]
    public void Destroyed_object_leaves_the_simulation_at_the_end_of_the_frame()
    {
        Blockstep.Platform.Core.GameObject ground = null!;
        using var host = PhysicsScene.Boot(ctx => ground = PhysicsScene.StaticBox(ctx, "ground", Vector3.Zero, Vector3.One));
        var physics = PhysicsWorld.Of(host.Engine);
        // Destroy only marks the object here: the body still counts until the next frame has run.
        host.Engine.Destroy(ground);
        Assert.Equal(1, physics.BodyCount);
        host.Frame();
        Assert.Equal(0, physics.BodyCount);
    }

    [Fact]
    public void Body_follows_its_transform_when_code_moves_it()
    {
        Rigidbody box = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            PhysicsScene.StaticBox(ctx, "ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            box = PhysicsScene.RigidBox(ctx, "box", new Vector3(0, 0.5f, 0));
        });
        host.RunSeconds(2f);
        Assert.True(box.IsSleeping);

        // Writes the transform of a sleeping body. The body must take over the new place and also
        // wake, since one step later it has to be slightly below y 4.
        box.Transform.Position = new Vector3(3, 4, 1);
        host.Frame();
        Assert.Equal(3f, box.Position.X, 1e-4f);
        Assert.True(box.Position.Y < 4f && box.Position.Y > 3.9f);
        host.RunSeconds(2f);
        Assert.Equal(new Vector3(3, 0.5f, 1), box.Transform.Position, new Vector3Comparer(0.002f));
    }

    /// <summary>
    /// The template is set up in full before it is instantiated. Staying at y 2 shows that the
    /// kinematic setting acts on the copy's simulated body, beyond being stored in the property.
    /// </summary>
    [Fact]
    public void Instantiated_copy_keeps_the_body_settings()
    {
        Rigidbody copy = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            var template = new Blockstep.Platform.Core.GameObject("block");
            var box = template.AddComponent<BoxCollider>();
            box.Size = new Vector3(1, 0.3f, 0.6f);
            box.CollisionGroup = 4;
            var rb = template.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
            rb.Mass = 3f;
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            copy = ctx.Engine.Instantiate(template, new Vector3(0, 2, 0)).GetComponent<Rigidbody>()!;
        });
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(0, 2, 0), copy.Transform.Position);
        Assert.True(copy.IsKinematic);
        Assert.Equal(3f, copy.Mass);
        Assert.Equal(new Vector3(1, 0.3f, 0.6f), copy.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(4, copy.GetComponent<BoxCollider>()!.CollisionGroup);
    }

    /// <summary>
    /// NaN needs its own case because comparisons such as NaN &lt;= 0 are false, so a plain
    /// lower-bound check would let it through. The setter must throw even on a body that belongs to
    /// no object.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Mass_must_be_positive(float mass) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Rigidbody().Mass = mass);

    /// <summary>
    /// Turns seconds into 0.02 s steps. Rounding keeps a quotient that lands just below a whole
    /// number from losing a step.
    /// </summary>
    private static int StepsOf(double seconds) => (int)Math.Round(seconds / 0.02);
}
