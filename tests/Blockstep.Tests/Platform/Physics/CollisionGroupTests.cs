/*
 * Checks how CollisionGroup decides which colliders meet. Two colliders in the same non-zero group
 * ignore each other, both as solid boxes and as body and trigger, while group 0 means no group and
 * so meets everything, itself included. Each test builds a scene through PhysicsScene, lets it
 * run, and reads resting heights or the names noted by an EventRecorder.
 */
using System.Numerics;
using Blockstep.Platform.Physics;

namespace Blockstep.Tests.Platform.Physics;

public class CollisionGroupTests
{
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 2, false)]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, true)]
    public void Boxes_of_one_group_fall_through_each_other_and_still_land_on_the_ground(int upperGroup, int lowerGroup, bool passThrough)
    {
        Rigidbody upper = null!, lower = null!;
        EventRecorder upperEvents = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            PhysicsScene.StaticBox(ctx, "ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            lower = PhysicsScene.RigidBox(ctx, "lower", new Vector3(0, 0.5f, 0));
            lower.GetComponent<BoxCollider>()!.CollisionGroup = lowerGroup;
            upper = PhysicsScene.RigidBox(ctx, "upper", new Vector3(0, 2.5f, 0));
            upper.GetComponent<BoxCollider>()!.CollisionGroup = upperGroup;
            upperEvents = upper.GameObject.AddComponent<EventRecorder>();
        });

        host.RunSeconds(2f);

        // Unit boxes rest with their centres at 0.5 on the ground and at 1.5 on top of another
        // box, so the height alone tells whether the upper one passed through.
        Assert.Equal(passThrough ? 0.5f : 1.5f, upper.Transform.Position.Y, 0.003f);
        Assert.Equal(0.5f, lower.Transform.Position.Y, 0.003f);
        // Boxes that overlap while still colliding would be pushed apart sideways; staying at x =
        // 0 shows that there was no such push.
        Assert.Equal(0f, upper.Transform.Position.X, 0.01f);
        // A pair in one group must raise no event either, so a falling box that passes through
        // reports the ground alone.
        Assert.Equal(passThrough ? ["ground"] : ["lower"], upperEvents.CollisionEnters);
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(0, 0, true)]
    public void Trigger_reports_no_body_of_its_own_group(int bodyGroup, int zoneGroup, bool reported)
    {
        EventRecorder zone = null!;
        Rigidbody body = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            var z = PhysicsScene.StaticBox(ctx, "zone", new Vector3(3, 0, 0), new Vector3(2, 2, 2), trigger: true);
            z.GetComponent<BoxCollider>()!.CollisionGroup = zoneGroup;
            zone = z.AddComponent<EventRecorder>();
            body = PhysicsScene.RigidBox(ctx, "body", Vector3.Zero, gravity: false);
            body.GetComponent<BoxCollider>()!.CollisionGroup = bodyGroup;
        });
        body.Velocity = new Vector3(3, 0, 0);

        host.RunSeconds(3f);

        // At speed 3 for 3 seconds the body travels about 9 and leaves the zone, which ends at x =
        // 4. This makes an empty list mean that it passed unreported, not that it never arrived.
        Assert.True(body.Transform.Position.X > 6f);
        Assert.Equal(reported ? ["body"] : [], zone.TriggerEnters);
    }

    [Fact]
    public void Joining_the_group_of_what_holds_a_body_up_lets_it_fall()
    {
        Rigidbody rider = null!;
        BoxCollider shelf = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            PhysicsScene.StaticBox(ctx, "ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            shelf = PhysicsScene.StaticBox(ctx, "shelf", new Vector3(0, 1.5f, 0), new Vector3(2, 1, 2)).GetComponent<BoxCollider>()!;
            shelf.CollisionGroup = 3;
            rider = PhysicsScene.RigidBox(ctx, "rider", new Vector3(0, 2.5f, 0));
        });
        host.RunSeconds(1f);
        // The shelf's top is at y = 2, so a rider in another group rests at 2.5.
        Assert.Equal(2.5f, rider.Transform.Position.Y, 0.003f);

        // The change comes while the two are already in resting contact, so that existing contact
        // has to be dropped too, not just new ones refused.
        rider.GetComponent<BoxCollider>()!.CollisionGroup = 3;
        host.RunSeconds(1.5f);

        Assert.Equal(0.5f, rider.Transform.Position.Y, 0.003f);
    }
}
