/*
 * Runs PathFollower in a headless world and checks how it shares a body with physics: the follower
 * sets the place along the path in x and z, while gravity and contacts decide the height. Runner
 * and Path build the moving box and its path inside the scene builder, and each test then steps
 * the host and compares positions with speed times elapsed time. Other tests cover switching the
 * follower off and on, an object with no rigid body, and repeatability down to the bit.
 */
using System.Numerics;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Physics;
using Blockstep.Platform.Scenes;
using Blockstep.Tests.Platform.Physics;

namespace Blockstep.Tests.Platform.Paths;

public class PathFollowerTests
{
    /// <summary>
    /// Seconds of simulated time in one host frame; at speed 5 a frame covers 0.1 of path.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// Must be called while the scene is being built, and the path must already exist. The start
    /// position need not lie at the start of the path.
    /// </summary>
    private static (PathFollower Follower, Rigidbody Body) Runner(SceneContext ctx, PathComputer path, Vector3 start, float speed)
    {
        var body = PhysicsScene.RigidBox(ctx, "runner", start, new Vector3(0.6f, 1, 0.6f));
        // Raises the box by half its height so that the body's origin is at its feet: standing on
        // a floor whose top is at y = 0 gives a position of y = 0, level with the path points.
        body.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0.5f, 0);
        // X is frozen for the solver, yet the corner test expects travel to x = -6, so the
        // follower's movement must not depend on that axis being free.
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX;
        var follower = body.GameObject.AddComponent<PathFollower>();
        follower.FollowSpeed = speed;
        follower.Path = path;
        return (follower, body);
    }

    private static PathComputer Path(SceneContext ctx, params Vector3[] points)
    {
        var path = ctx.CreateObject("path").AddComponent<PathComputer>();
        path.SetPoints(points);
        return path;
    }

    [Fact]
    public void Carries_body_round_a_corner_at_the_follow_speed_while_physics_keeps_its_height()
    {
        PathFollower follower = null!;
        Rigidbody body = null!;
        PathComputer path = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            // Separate tiles: a body pushed by velocity would snag on their seams.
            for (var z = 0; z < 12; z++)
            {
                PhysicsScene.StaticBox(ctx, $"tile{z}", new Vector3(0, -0.5f, z), Vector3.One);
            }
            for (var x = 1; x < 8; x++)
            {
                PhysicsScene.StaticBox(ctx, $"tile-x{x}", new Vector3(-x, -0.5f, 10), Vector3.One);
            }
            path = Path(ctx, new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(-6, 0, 10));
            (follower, body) = Runner(ctx, path, Vector3.Zero, 5f);
        });

        // Read before the first frame, so that the first pass of the loop also measures a full
        // step.
        var previousDistance = follower.Distance;
        // The path is 16 long and a frame covers 0.1, so the end is reached after about 160
        // frames; the remaining ones check that the body stays there.
        for (var i = 0; i < 170; i++)
        {
            var before = body.Transform.Position;
            host.Frame();
            var after = body.Transform.Position;
            var expected = path.GetPositionAt(follower.Distance);
            Assert.Equal(expected.X, after.X, 1e-4f);
            Assert.Equal(expected.Z, after.Z, 1e-4f);
            // The step that reaches the end may be cut short, so the equal-step checks apply only
            // before it.
            if (follower.Distance < path.Length)
            {
                Assert.Equal(5f * Step, follower.Distance - previousDistance, 1e-4f);
                // Across the corner the straight-line move is a chord of the path step, never a jump.
                var moved = Vector2.Distance(new Vector2(before.X, before.Z), new Vector2(after.X, after.Z));
                // If a step of 0.1 is split at the corner into a and b, the straight move is the
                // root of a² + b². It is shortest when both are 0.05, about 0.0707, and longest at
                // 0.1 when the step does not cross the corner.
                Assert.InRange(moved, 5f * Step / MathF.Sqrt(2f) - 1e-4f, 5f * Step + 1e-4f);
                Assert.Equal(0f, after.Y, 0.002f);
            }
            previousDistance = follower.Distance;
        }
        Assert.True(follower.IsAtEnd);
        Assert.Equal(new Vector3(-6, 0, 10), body.Transform.Position, new Vector3Comparer(0.002f));
        // Turning the corner must not turn the body: the follower carries it but does not aim it
        // along the path.
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
    }

    [Fact]
    public void Falls_into_a_gap_and_lands_on_a_lower_box()
    {
        Rigidbody body = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            // The upper box covers z from -1 to 4 with its top at y = 0, and the lower one z from
            // 7 to 13 with its top at y = -2. The runner crosses the gap between them in the air.
            PhysicsScene.StaticBox(ctx, "upper", new Vector3(0, -0.5f, 1.5f), new Vector3(2, 1, 5));
            PhysicsScene.StaticBox(ctx, "lower", new Vector3(0, -2.5f, 10), new Vector3(2, 1, 6));
            var path = Path(ctx, new Vector3(0, 0, 0), new Vector3(0, 0, 12));
            (_, body) = Runner(ctx, path, Vector3.Zero, 4f);
        });

        host.RunSeconds(2.5f);

        // 4 units a second for 2.5 seconds gives z = 10, so neither the fall nor the landing may
        // slow the progress along the path.
        Assert.Equal(10f, body.Transform.Position.Z, 0.01f);
        Assert.Equal(-2f, body.Transform.Position.Y, 0.003f);
    }

    [Fact]
    public void Following_off_stops_it_and_speed_changes_take_effect_at_once()
    {
        PathFollower follower = null!;
        Rigidbody body = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            PhysicsScene.StaticBox(ctx, "ground", new Vector3(0, -0.5f, 10), new Vector3(2, 1, 30));
            var path = Path(ctx, new Vector3(0, 0, 0), new Vector3(0, 0, 20));
            (follower, body) = Runner(ctx, path, Vector3.Zero, 5f);
        });
        host.Frames(10);
        Assert.Equal(1f, body.Transform.Position.Z, 1e-4f);

        follower.FollowSpeed *= 1.2f;
        host.Frames(10);
        // The new speed is 6, or 0.12 a frame, so ten frames add 1.2 to the 1.0 already covered.
        Assert.Equal(2.2f, body.Transform.Position.Z, 1e-4f);

        follower.Follow = false;
        host.Frames(10);
        // Checks that no speed is left over from following: with Follow off the body stands still
        // instead of sliding on.
        Assert.Equal(2.2f, body.Transform.Position.Z, 1e-4f);

        // With the follower off, the body answers to forces along z again and is pushed back from
        // 2.2 to below 2.
        body.AddImpulse(new Vector3(0, 0, -1));
        host.Frames(20);
        Assert.True(body.Transform.Position.Z < 2f);
    }

    [Fact]
    public void Switched_back_on_it_continues_from_where_the_object_is()
    {
        PathFollower follower = null!;
        Rigidbody body = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            PhysicsScene.StaticBox(ctx, "ground", new Vector3(0, -0.5f, 10), new Vector3(2, 1, 30));
            var path = Path(ctx, new Vector3(0, 0, 0), new Vector3(0, 0, 20));
            (follower, body) = Runner(ctx, path, new Vector3(0, 0, 3), 5f);
        });
        host.Frame();
        // The body starts 3 along the path, and the first step continues from there to 3.1 instead
        // of pulling it back to the path's start.
        Assert.Equal(3.1f, body.Transform.Position.Z, 1e-4f);

        follower.Follow = false;
        body.Transform.Position = new Vector3(0, 0, 6);
        host.Frame();
        follower.Follow = true;
        host.Frame();
        // Resuming from the remembered distance would give about 3.2; 6.1 shows that the distance
        // was taken afresh from the moved object.
        Assert.Equal(6.1f, body.Transform.Position.Z, 1e-4f);
    }

    [Fact]
    public void Without_rigid_body_it_moves_the_transform_and_keeps_height_and_rotation()
    {
        PathFollower follower = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            var path = Path(ctx, new Vector3(0, 0, 0), new Vector3(0, 0, 5), new Vector3(-5, 0, 5));
            var o = ctx.CreateObject("marker");
            o.Transform.Position = new Vector3(0, 2, 0);
            o.Transform.EulerAngles = new Vector3(0, 30, 0);
            follower = o.AddComponent<PathFollower>();
            follower.FollowSpeed = 10f;
            follower.Path = path;
        });
        var rotation = follower.Transform.Rotation;
        // 60 frames at 0.2 each would cover 12, more than the path's length of 10, so the marker
        // must stop at the last point. Its y stays at 2 although the path lies at y = 0.
        host.Frames(60);
        Assert.Equal(new Vector3(-5, 2, 5), follower.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(rotation, follower.Transform.Rotation);
    }

    [Fact]
    public void Two_identical_runs_end_at_identical_positions()
    {
        Assert.Equal(Run(), Run());

        // Boots a world of its own on each call, so the two runs share no state. The text lists
        // the runner first and then the blocks in creation order.
        static string Run()
        {
            var bodies = new List<Rigidbody>();
            using var host = PhysicsScene.Boot(ctx =>
            {
                for (var z = 0; z < 20; z++)
                {
                    PhysicsScene.StaticBox(ctx, $"tile{z}", new Vector3(0, -0.5f, z), Vector3.One);
                }
                var path = Path(ctx, new Vector3(0, 0, 0), new Vector3(0, 0, 18));
                bodies.Add(Runner(ctx, path, Vector3.Zero, 5f).Body);
                // The blocks fall in overlapping columns over z from 4 to 7, where they hit each
                // other, the tiles and possibly the runner, giving the solver many contacts whose
                // order could affect the result.
                for (var i = 0; i < 12; i++)
                {
                    var block = PhysicsScene.RigidBox(ctx, $"block{i}", new Vector3(0.3f * (i % 3), 2 + i, 4 + (i % 4)), new Vector3(1, 0.3f, 0.6f));
                    bodies.Add(block);
                }
            });
            host.RunSeconds(3f);
            return string.Join(";", bodies.Select(b =>
            {
                var p = b.Transform.Position;
                var q = b.Transform.Rotation;
                // Comparing raw bits makes a difference in the last binary digit fail, which
                // rounded decimal text could hide.
                return $"{BitConverter.SingleToInt32Bits(p.X)},{BitConverter.SingleToInt32Bits(p.Y)},{BitConverter.SingleToInt32Bits(p.Z)},{BitConverter.SingleToInt32Bits(q.W)}";
            }));
        }
    }
}
