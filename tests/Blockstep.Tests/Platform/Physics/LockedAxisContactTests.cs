/*
 * Covers two guards around the Jitter2 solver. The first decides from a body's motion type, its
 * free axes and a contact normal whether the body can answer that contact at all. The second
 * catches a body whose speed has become absurd, puts it back where it was, stops it and logs an
 * error.
 */
using System.Numerics;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Physics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Blockstep.Tests.Platform.Physics;

public sealed class LockedAxisContactTests
{
    /// <summary>
    /// The axes listed are the free ones. With Y and Z free, a normal along x cannot move the body,
    /// and stray parts such as 1e-4 do not change that, but a slanted normal of (0.7, 0.7, 0) does
    /// count. A free angular axis is enough as well, and bodies that are not dynamic never answer.
    /// </summary>
    [Theory]
    [InlineData(MotionType.Dynamic, MotionAxes.LinearY | MotionAxes.LinearZ, 1f, 0f, 0f, false)]
    [InlineData(MotionType.Dynamic, MotionAxes.LinearY | MotionAxes.LinearZ, 1f, 1e-4f, -4e-4f, false)]
    [InlineData(MotionType.Dynamic, MotionAxes.LinearY | MotionAxes.LinearZ, 0.7f, 0.7f, 0f, true)]
    [InlineData(MotionType.Dynamic, MotionAxes.LinearY | MotionAxes.LinearZ, 0f, 1f, 0f, true)]
    [InlineData(MotionType.Dynamic, MotionAxes.LinearX | MotionAxes.LinearY, 1f, 0f, 0f, true)]
    [InlineData(MotionType.Dynamic, MotionAxes.All, 0f, 0f, 1f, true)]
    [InlineData(MotionType.Dynamic, MotionAxes.LinearY | MotionAxes.Angular, 1f, 0f, 0f, true)]
    [InlineData(MotionType.Kinematic, MotionAxes.All, 0f, 1f, 0f, false)]
    [InlineData(MotionType.Static, MotionAxes.All, 0f, 1f, 0f, false)]
    public void A_contact_counts_only_for_a_body_that_can_move_along_its_normal(MotionType type, MotionAxes axes, float x, float y, float z, bool answers) =>
        Assert.Equal(answers, LockedAxisContactFilter.CanAnswer(type, axes, new JVector(x, y, z)));

    [Fact]
    public void A_body_found_at_an_absurd_speed_is_put_back_stopped_and_logged()
    {
        Rigidbody body = null!;
        using var host = PhysicsScene.Boot(ctx => body = PhysicsScene.RigidBox(ctx, "body", new Vector3(0f, 5f, 0f), gravity: false));
        host.Frame();
        body.Velocity = new Vector3(0f, 0f, PhysicsWorld.MaxSaneSpeed * 50f);
        host.Frame();
        Assert.Equal(Vector3.Zero, body.Velocity);
        // The bad velocity must not have moved the body even for the one step in which it was
        // found.
        Assert.Equal(new Vector3(0f, 5f, 0f), body.Transform.Position);
        var error = Assert.Single(host.LogCapture.Messages(LogLevel.Error));
        Assert.Contains("'body'", error, StringComparison.Ordinal);

        // A fast but believable body is left alone.
        body.Velocity = new Vector3(0f, 0f, 30f);
        host.Frame();
        Assert.Equal(30f, body.Velocity.Z, 0.5f);
        // Still the single error from before, so the fast body raised none.
        Assert.Single(host.LogCapture.Messages(LogLevel.Error));
    }
}
