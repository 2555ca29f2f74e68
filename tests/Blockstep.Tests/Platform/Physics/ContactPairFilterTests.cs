/*
 * Checks which pairs the physics world keeps for its detailed collision test, by reading
 * PotentialPairCount for a box resting on a floor. A pair is dropped when the box is a trigger or
 * when both share a non-zero group. The scene has just these two colliders, so the count is 1 or
 * 0.
 */
using System.Numerics;
using Blockstep.Platform.Physics;

namespace Blockstep.Tests.Platform.Physics;

public class ContactPairFilterTests
{
    [Theory]
    [InlineData(false, 0, 0, 1)]
    [InlineData(true, 0, 0, 0)]
    [InlineData(false, 2, 2, 0)]
    [InlineData(false, 2, 3, 1)]
    [InlineData(false, 0, 2, 1)]
    [InlineData(true, 2, 3, 0)]
    public void Only_pairs_that_can_touch_are_kept_for_the_collision_test(bool trigger, int boxGroup, int floorGroup, int kept)
    {
        BoxCollider box = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            PhysicsScene.StaticBox(ctx, "floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).GetComponent<BoxCollider>()!.CollisionGroup = floorGroup;
            var body = PhysicsScene.RigidBox(ctx, "box", new Vector3(0, 0.5f, 0), gravity: false);
            box = body.GetComponent<BoxCollider>()!;
            box.IsTrigger = trigger;
            box.CollisionGroup = boxGroup;
        });
        host.RunSeconds(0.1f);
        var world = PhysicsWorld.Of(host.Engine);
        Assert.Equal(kept, world.PotentialPairCount);

        // A change of group or trigger flag is honoured from the next step on.
        box.IsTrigger = false;
        // Gives the box a group unlike the floor's when the floor has none, so the pair must be
        // kept, and otherwise the floor's own group, so it must go.
        box.CollisionGroup = floorGroup == 0 ? 5 : floorGroup;
        host.RunSeconds(0.1f);
        Assert.Equal(floorGroup == 0 ? 1 : 0, world.PotentialPairCount);
    }
}
