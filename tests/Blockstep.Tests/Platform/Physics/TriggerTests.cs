/*
 * Checks when trigger volumes report an enter, to whom, and how often. Scenes are built in the
 * PhysicsScene.Boot callback, and EventRecorder components collect the names of the objects met,
 * so tests compare whole lists and thereby catch duplicates as well as misses. Most runners have
 * gravity off and get a velocity after boot, which makes the step of contact predictable at 0.02 s
 * per frame. Other tests move, resize, hide or convert volumes while the simulation runs.
 */
using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Physics;

namespace Blockstep.Tests.Platform.Physics;

public class TriggerTests
{
    /// <summary>
    /// The zone spans x 4 to 6, so the runner overlaps it from x 3.5 to 6.5 and leaves on the far
    /// side. One name in each list means no repeat during the overlap, and the empty collision
    /// lists show that it was not treated as a solid hit.
    /// </summary>
    [Fact]
    public void Body_passing_through_trigger_gives_exactly_one_enter_on_each_side()
    {
        EventRecorder zone = null!, runner = null!;
        Rigidbody body = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            zone = PhysicsScene.StaticBox(ctx, "zone", new Vector3(5, 0, 0), new Vector3(2, 2, 2), trigger: true).AddComponent<EventRecorder>();
            body = PhysicsScene.RigidBox(ctx, "runner", Vector3.Zero, gravity: false);
            runner = body.GameObject.AddComponent<EventRecorder>();
        });
        body.Velocity = new Vector3(3, 0, 0);

        host.RunSeconds(5f);

        Assert.True(body.Transform.Position.X > 10f);
        Assert.Equal(0f, body.Transform.Position.Y, 1e-4f);
        Assert.Equal(["runner"], zone.TriggerEnters);
        Assert.Equal(["zone"], runner.TriggerEnters);
        Assert.Empty(zone.CollisionEnters);
        Assert.Empty(runner.CollisionEnters);
    }

    /// <summary>
    /// Pins down the moment of the event. At speed 1 the runner advances 0.02 per step towards the
    /// zone's near face at x 1.
    /// </summary>
    [Fact]
    public void Enter_comes_on_the_step_the_overlap_starts()
    {
        Rigidbody body = null!;
        EventRecorder zone = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            zone = PhysicsScene.StaticBox(ctx, "zone", new Vector3(2, 0, 0), new Vector3(2, 2, 2), trigger: true).AddComponent<EventRecorder>();
            body = PhysicsScene.RigidBox(ctx, "runner", Vector3.Zero, gravity: false);
        });
        body.Velocity = new Vector3(1, 0, 0);
        // The faces meet at x = 0.5, after 25 steps.
        host.Frames(24);
        Assert.Empty(zone.TriggerEnters);
        // Two steps are run because step 25 brings the faces exactly together, where rounding
        // could decide either way. After step 26 they overlap by 0.02.
        host.Frames(2);
        Assert.Single(zone.TriggerEnters);
    }

    /// <summary>
    /// The two colliders overlap from the start, yet neither side may report. The second case gives
    /// the trigger a kinematic body, which must not count as a moving partner for the static post.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Static_collider_inside_trigger_gives_nothing(bool triggerOnFrozenBody)
    {
        EventRecorder zone = null!, post = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            var z = PhysicsScene.StaticBox(ctx, "zone", Vector3.Zero, new Vector3(3, 3, 3), trigger: true);
            if (triggerOnFrozenBody)
            {
                var rb = z.AddComponent<Rigidbody>();
                rb.IsKinematic = true;
            }
            zone = z.AddComponent<EventRecorder>();
            post = PhysicsScene.StaticBox(ctx, "post", Vector3.Zero, Vector3.One).AddComponent<EventRecorder>();
        });
        host.RunSeconds(1f);
        Assert.Empty(zone.TriggerEnters);
        Assert.Empty(post.TriggerEnters);
    }

    /// <summary>
    /// The box comes to rest inside the zone and falls asleep there. Sleep must not count as
    /// leaving, and the zone moving away and back must count as a new enter.
    /// </summary>
    [Fact]
    public void Body_that_falls_asleep_inside_trigger_stays_inside_and_reenters_after_leaving()
    {
        EventRecorder zone = null!;
        Rigidbody box = null!;
        GameObject zoneObject = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            PhysicsScene.StaticBox(ctx, "ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            zoneObject = PhysicsScene.StaticBox(ctx, "zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
            zone = zoneObject.AddComponent<EventRecorder>();
            box = PhysicsScene.RigidBox(ctx, "box", new Vector3(0, 4, 0));
        });
        host.RunSeconds(4f);
        Assert.True(box.IsSleeping);
        Assert.Equal(["box"], zone.TriggerEnters);

        // The zone now spans x 5 to 7, clear of the box. The frame in between is needed: without
        // it the simulation would never see the two apart.
        zoneObject.Transform.Position = new Vector3(6, 1, 0);
        host.Frame();
        zoneObject.Transform.Position = new Vector3(0, 1, 0);
        host.Frame();

        Assert.Equal(["box", "box"], zone.TriggerEnters);
        // Moving a trigger over a sleeping body reports the enter without waking that body.
        Assert.True(box.IsSleeping);
    }

    /// <summary>
    /// The pickup deactivates itself inside its own enter callback, so this covers a collider
    /// leaving the simulation while events are being delivered.
    /// </summary>
    [Fact]
    public void Pickup_that_hides_itself_on_enter_fires_once_and_again_when_shown_over_the_body()
    {
        Rigidbody body = null!;
        HidingPickup pickup = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            pickup = PhysicsScene.StaticBox(ctx, "coin", new Vector3(2, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: true).AddComponent<HidingPickup>();
            body = PhysicsScene.RigidBox(ctx, "runner", Vector3.Zero, gravity: false);
        });
        body.Velocity = new Vector3(2, 0, 0);
        host.RunSeconds(1.5f);
        Assert.Equal(1, pickup.Taken);
        Assert.False(pickup.GameObject.ActiveSelf);

        // The body is stopped and the pickup shown right on top of it, so the second enter must
        // come from the overlap alone, within one frame and without any movement.
        body.Velocity = Vector3.Zero;
        pickup.Transform.Position = body.Transform.Position;
        pickup.GameObject.SetActive(true);
        host.Frame();
        Assert.Equal(2, pickup.Taken);
    }

    /// <summary>
    /// The box first rests on the solid slab at 0.5. Once the slab is a trigger, the box must start
    /// to fall, be reported once as a trigger enter, and land on the lower ground, whose top is at
    /// -3, giving -3 + 0.5 = -2.5.
    /// </summary>
    [Fact]
    public void Collider_switched_to_trigger_reports_the_body_resting()
    {
        Rigidbody box = null!;
        EventRecorder slab = null!;
        BoxCollider slabCollider = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            PhysicsScene.StaticBox(ctx, "ground", new Vector3(0, -3.5f, 0), new Vector3(10, 1, 10));
            var s = PhysicsScene.StaticBox(ctx, "slab", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
            slabCollider = s.GetComponent<BoxCollider>()!;
            slab = s.AddComponent<EventRecorder>();
            box = PhysicsScene.RigidBox(ctx, "box", new Vector3(0, 0.5f, 0));
        });
        host.RunSeconds(2f);
        Assert.Equal(["box"], slab.CollisionEnters);

        slabCollider.IsTrigger = true;
        host.RunSeconds(2f);

        Assert.Equal(["box"], slab.TriggerEnters);
        Assert.Equal(-2.5f, box.Transform.Position.Y, 0.003f);
    }

    /// <summary>
    /// Each row names a change and says whether the runner should be reported. The texts double as
    /// keys for the comparisons and the switch in the test below, so an edit here must be repeated
    /// there; an unmatched text would run with no change made.
    /// </summary>
    public static TheoryData<string, bool> VolumeChanges => new()
    {
        { "moved onto the path", true },
        { "its parent moved onto the path", true },
        { "grown down to the path", true },
        { "moved off the path", false },
        { "switched off", false },
        { "moved in steps onto a resting body", true },
    };

    [Theory]
    [MemberData(nameof(VolumeChanges))]
    public void Trigger_volume_changed_by_code_is_met_where_it_now_is(string change, bool entered)
    {
        Rigidbody body = null!;
        GameObject zone = null!, holder = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            holder = ctx.Engine.CreateObject("holder");
            zone = PhysicsScene.StaticBox(ctx, "zone", Vector3.Zero, Vector3.One, trigger: true);
            // With worldPositionStays false the zone keeps its local position of zero, so it sits
            // at the holder and moves along with it.
            zone.Transform.SetParent(holder.Transform, worldPositionStays: false);
            zone.AddComponent<EventRecorder>();
            body = PhysicsScene.RigidBox(ctx, "runner", Vector3.Zero, gravity: false);
            // Volumes elsewhere, so that finding the one in question takes more than a look at a single entry.
            for (var i = 0; i < 8; i++)
            {
                PhysicsScene.StaticBox(ctx, "elsewhere", new Vector3(-50 - (10 * i), 20 * (i % 3), 40), Vector3.One, trigger: true);
            }
        });
        // The volume starts on the runner's path (x from 0 to 10) or well above it.
        var onPath = change is "moved off the path" or "switched off";
        holder.Transform.Position = onPath ? new Vector3(6, 0, 0) : new Vector3(6, 20, 0);
        // These steps let the simulation take in the starting place first, so the change below
        // alters a volume it already knows.
        host.Frames(2);
        body.Velocity = new Vector3(change == "moved in steps onto a resting body" ? 0 : 4, 0, 0);
        host.Frame();

        switch (change)
        {
            case "moved onto the path":
                zone.Transform.Position = new Vector3(6, 0, 0);
                break;
            case "its parent moved onto the path":
                holder.Transform.Position = new Vector3(6, 0, 0);
                break;
            case "grown down to the path":
                // Centred at y 20, a height of 41 reaches from -0.5 to 40.5 and so covers the
                // runner's path, although the transform itself stays put.
                zone.GetComponent<BoxCollider>()!.Size = new Vector3(1, 41, 1);
                break;
            case "moved off the path":
                zone.Transform.Position = new Vector3(6, -20, 0);
                break;
            case "switched off":
                // Switches off the collider component alone; the game object stays active.
                zone.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case "moved in steps onto a resting body":
                host.Frames(40);
                // Steps of 0.25 are exact in floating point, so the loop ends at exactly y 0. The
                // faces meet at y 1, and the overlap then lasts over several moves, yet a single
                // enter is expected.
                for (var y = 20f; y >= 0f; y -= 0.25f)
                {
                    zone.Transform.Position = new Vector3(0, y, 0);
                    host.Frame();
                }
                break;
        }
        host.RunSeconds(3f);

        Assert.Equal(entered ? ["runner"] : [], zone.GetComponent<EventRecorder>()!.TriggerEnters);
    }

    /// <summary>
    /// The two zones lie side by side in z and share the near face x 2.5. The runner straddles the
    /// line between them and reaches both on the same step.
    /// </summary>
    [Fact]
    public void Two_volumes_met_on_one_step_each_report_once()
    {
        Rigidbody body = null!;
        EventRecorder left = null!, right = null!, runner = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            left = PhysicsScene.StaticBox(ctx, "left", new Vector3(3, 0, -0.5f), Vector3.One, trigger: true).AddComponent<EventRecorder>();
            right = PhysicsScene.StaticBox(ctx, "right", new Vector3(3, 0, 0.5f), Vector3.One, trigger: true).AddComponent<EventRecorder>();
            body = PhysicsScene.RigidBox(ctx, "runner", Vector3.Zero, gravity: false);
            runner = body.GameObject.AddComponent<EventRecorder>();
        });
        body.Velocity = new Vector3(4, 0, 0);
        host.RunSeconds(3f);

        Assert.Equal(["runner"], left.TriggerEnters);
        Assert.Equal(["runner"], right.TriggerEnters);
        // Sorted before comparing, so the test does not depend on which of the two is reported
        // first.
        Assert.Equal(["left", "right"], runner.TriggerEnters.Order());
    }

    public sealed class HidingPickup : Component
    {
        public int Taken;

        /// <summary>
        /// Counts the enter and hides the object at once. The count is never reset, so it adds up
        /// over later showings.
        /// </summary>
        protected override void OnTriggerEnter(Collider other)
        {
            Taken++;
            GameObject.SetActive(false);
        }
    }
}
