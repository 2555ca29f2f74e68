/*
 * Checks that the physics body of a static collider follows its transform when code moves the
 * object itself or anything above it in the hierarchy. A child box sits under a parent and a
 * grandparent, with a separate holder far away as a possible new parent. Each case makes one kind
 * of change, runs a frame, and compares the body's position with the transform's.
 */
using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.Physics;

namespace Blockstep.Tests.Platform.Physics;

public class PhysicsWorldTests
{
    /// <summary>
    /// Each name must match a case of the switch in the test. One that matches none leaves the
    /// child in place and fails the last assertion.
    /// </summary>
    public static TheoryData<string> Moves => new()
    {
        "grandparent moved",
        "parent moved",
        "child moved",
        "grandparent turned",
        "parent moved under a holder far away",
        "parent taken out to the root",
        "holder moved after the parent went under it",
        "child moved under another parent",
        "grandparent moved twice between steps",
        "grandparent moved after the child's body was made again",
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Static_body_goes_where_code_puts_its_transform_or_an_ancestor(string move)
    {
        GameObject grandparent = null!, parent = null!, child = null!, holder = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            grandparent = ctx.Engine.CreateObject("grandparent");
            grandparent.Transform.Position = new Vector3(1, 0, 0);
            parent = ctx.Engine.CreateObject("parent");
            parent.Transform.SetParent(grandparent.Transform, worldPositionStays: false);
            parent.Transform.LocalPosition = new Vector3(0, 2, 0);
            child = PhysicsScene.StaticBox(ctx, "child", Vector3.Zero, Vector3.One);
            child.Transform.SetParent(parent.Transform, worldPositionStays: false);
            child.Transform.LocalPosition = new Vector3(0, 0, 3);
            holder = ctx.Engine.CreateObject("holder");
            holder.Transform.Position = new Vector3(-40, 5, 60);
        });
        host.Frames(2);
        var world = PhysicsWorld.Of(host.Engine);
        // The offsets add up through the chain: (1, 0, 0) + (0, 2, 0) + (0, 0, 3).
        Assert.Equal(new Vector3(1, 2, 3), world.FindBody(child)!.Position, new Vector3Comparer(1e-5f));

        switch (move)
        {
            case "grandparent moved":
                grandparent.Transform.Position = new Vector3(10, 0, 0);
                break;
            case "parent moved":
                parent.Transform.LocalPosition = new Vector3(0, 7, 0);
                break;
            case "child moved":
                child.Transform.LocalPosition = new Vector3(0, 0, -3);
                break;
            case "grandparent turned":
                // A quarter turn about y swings the child's offset from +z to +x, so it goes from
                // (1, 2, 3) to (4, 2, 0) although its own local position is unchanged.
                grandparent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
                break;
            case "parent moved under a holder far away":
                // The local offsets are kept under the new parent, so the child jumps to (-40, 7,
                // 63).
                parent.Transform.SetParent(holder.Transform, worldPositionStays: false);
                break;
            case "holder moved after the parent went under it":
                // Nothing moves at this point because world positions are kept. Only the holder's
                // later move shows whether the body follows its new chain of ancestors.
                parent.Transform.SetParent(holder.Transform, worldPositionStays: true);
                host.Frame();
                holder.Transform.Position = new Vector3(0, -20, 0);
                break;
            case "parent taken out to the root":
                parent.Transform.SetParent(null, worldPositionStays: false);
                break;
            case "child moved under another parent":
                child.Transform.SetParent(holder.Transform, worldPositionStays: false);
                break;
            case "grandparent moved twice between steps":
                grandparent.Transform.Position = new Vector3(10, 0, 0);
                // The later move has to win: the child ends at (-6, 3, 3).
                grandparent.Transform.Position = new Vector3(-6, 1, 0);
                break;
            case "grandparent moved after the child's body was made again":
                // Switching the collider off and on with a frame after each makes the body anew,
                // and the new one must follow its ancestors just as the first did.
                child.GetComponent<BoxCollider>()!.Enabled = false;
                host.Frame();
                child.GetComponent<BoxCollider>()!.Enabled = true;
                host.Frame();
                grandparent.Transform.Position = new Vector3(10, 0, 0);
                break;
        }
        host.Frame();

        // The body is looked up again, not held from before the move, so the check also holds
        // where it was made anew.
        Assert.Equal(child.Transform.Position, world.FindBody(child)!.Position, new Vector3Comparer(1e-5f));
        // Guards against a case that moves nothing, which would pass the comparison above without
        // testing anything.
        Assert.NotEqual(new Vector3(1, 2, 3), child.Transform.Position);
    }
}
