/*
 * Checks the collision callbacks that objects receive: when they fire, what they carry, and that
 * both sides get them. EventRecorder notes the names of the other objects, while CollisionCatcher
 * hands over the whole Collision so that its contents can be examined. The last test adds a
 * PathFollower, whose body is carried through a wall but must still report touching it.
 */
using System.Numerics;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Physics;

namespace Blockstep.Tests.Platform.Physics;

public class ContactTests
{
    [Fact]
    public void Collision_begins_once_per_new_contact_on_both_objects()
    {
        EventRecorder ground = null!, box = null!;
        Rigidbody body = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            ground = PhysicsScene.StaticBox(ctx, "ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).AddComponent<EventRecorder>();
            body = PhysicsScene.RigidBox(ctx, "box", new Vector3(0, 2, 0));
            box = body.GameObject.AddComponent<EventRecorder>();
        });

        host.RunSeconds(3f);
        // The box rests on the ground for most of the 3 seconds, yet each side has one entry: a
        // lasting contact does not fire again.
        Assert.Equal(["box"], ground.CollisionEnters);
        Assert.Equal(["ground"], box.CollisionEnters);

        // Throws the box upwards so that the contact ends; the landing that follows counts as a
        // new one and adds a second entry on both sides.
        body.Velocity = new Vector3(0, 5, 0);
        host.RunSeconds(3f);

        Assert.Equal(["box", "box"], ground.CollisionEnters);
        Assert.Equal(["ground", "ground"], box.CollisionEnters);
    }

    [Fact]
    public void Collision_tells_the_other_sides_collider_and_body()
    {
        Collision? seen = null;
        using var host = PhysicsScene.Boot(ctx =>
        {
            PhysicsScene.StaticBox(ctx, "ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).AddComponent<CollisionCatcher>().OnHit = c => seen = c;
            PhysicsScene.RigidBox(ctx, "box", new Vector3(0, 1, 0));
        });
        host.RunSeconds(1f);
        Assert.NotNull(seen);
        // The callback runs on the ground, so the Collision must describe the box, not the
        // receiver.
        Assert.Equal("box", seen.GameObject.Name);
        Assert.Same(seen.GameObject.GetComponent<BoxCollider>(), seen.Collider);
        Assert.Same(seen.GameObject.GetComponent<Rigidbody>(), seen.Rigidbody);
    }

    [Fact]
    public void Path_driven_body_passes_through_wall_and_both_report_the_contact()
    {
        EventRecorder wall = null!, runner = null!;
        Rigidbody body = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            PhysicsScene.StaticBox(ctx, "ground", new Vector3(0, -0.5f, 5), new Vector3(4, 1, 14));
            wall = PhysicsScene.StaticBox(ctx, "wall", new Vector3(0, 1, 4), new Vector3(3, 2, 0.2f)).AddComponent<EventRecorder>();
            var path = ctx.CreateObject("path").AddComponent<PathComputer>();
            path.SetPoints([new Vector3(0, 0, 0), new Vector3(0, 0, 10)]);
            body = PhysicsScene.RigidBox(ctx, "runner", new Vector3(0, 0.5f, 0));
            body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX;
            runner = body.GameObject.AddComponent<EventRecorder>();
            var follower = body.GameObject.AddComponent<PathFollower>();
            follower.FollowSpeed = 4f;
            follower.Path = path;
        });

        host.RunSeconds(2f);

        // The full 4 × 2 = 8 units are covered although the wall stands at z = 4, so it neither
        // stops nor slows the runner.
        Assert.Equal(8f, body.Transform.Position.Z, 0.01f);
        // The runner also touches the ground, so its list is narrowed to the wall; the wall meets
        // nothing but the runner and is compared whole.
        Assert.Equal(["wall"], runner.CollisionEnters.Where(n => n == "wall"));
        Assert.Equal(["runner"], wall.CollisionEnters);
    }

    /// <summary>
    /// Set OnHit while building the scene, before the first contact; a collision that comes while
    /// it is null is ignored.
    /// </summary>
    public sealed class CollisionCatcher : Blockstep.Platform.Core.Component
    {
        public Action<Collision>? OnHit;

        protected override void OnCollisionEnter(Collision collision) => OnHit?.Invoke(collision);
    }
}
