using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Physics;

namespace Blockstep.Tests.Platform.Physics;

public class TriggerTests
{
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
        host.Frames(2);
        Assert.Single(zone.TriggerEnters);
    }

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

        zoneObject.Transform.Position = new Vector3(6, 1, 0);
        host.Frame();
        zoneObject.Transform.Position = new Vector3(0, 1, 0);
        host.Frame();

        Assert.Equal(["box", "box"], zone.TriggerEnters);
        Assert.True(box.IsSleeping);
    }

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

        body.Velocity = Vector3.Zero;
        pickup.Transform.Position = body.Transform.Position;
        pickup.GameObject.SetActive(true);
        host.Frame();
        Assert.Equal(2, pickup.Taken);
    }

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

    public sealed class HidingPickup : Component
    {
        public int Taken;

        protected override void OnTriggerEnter(Collider other)
        {
            Taken++;
            GameObject.SetActive(false);
        }
    }
}
