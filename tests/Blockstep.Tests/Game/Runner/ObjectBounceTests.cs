/*
 * Boots a small physics scene with one ObjectBounce and recomputes its motion independently after
 * each frame. The height is checked against a sine of game time, the rotation against a yaw step
 * built up frame by frame.
 */
using System.Numerics;
using Blockstep.Game.Runner;
using Blockstep.Platform.Core;
using Blockstep.Tests.Platform.Physics;

namespace Blockstep.Tests.Game.Runner;

public sealed class ObjectBounceTests
{
    [Fact]
    public void It_bobs_about_its_first_height_on_the_game_clock_and_leaves_x_and_z_alone()
    {
        ObjectBounce bounce = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            var o = ctx.Engine.CreateObject("Floater");
            o.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
            bounce = o.AddComponent<ObjectBounce>();
            bounce.bounceAmplitude = 0.08f;
        });
        for (var frame = 0; frame < 40; frame++)
        {
            host.Frame();
            var t = host.Engine.Time.Time;
            // Reads the component's own speed and offset, so the random-looking phase needs no
            // fixed value; it only has to lie within one full turn.
            var expected = 2f + (MathF.Sin((t * bounce.bounceSpeed) + bounce.timeOffset) * 0.08f);
            Assert.Equal(new Vector3(1f, expected, 3f), bounce.Transform.LocalPosition, new Vector3Comparer(1e-5f));
        }
        Assert.Equal(2f, bounce.startHeight);
        Assert.InRange(bounce.timeOffset, 0f, 2f * MathF.PI);
    }

    /// <summary>
    /// The 90 degree pitch is the awkward case, where yaw and roll turn about the same axis and
    /// reading the angles back is ambiguous.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(20f, 30f, 40f)]
    [InlineData(0f, 0f, 12f)]
    [InlineData(90f, 10f, 0f)]
    public void Each_frame_adds_its_share_of_the_spin_to_the_yaw_and_keeps_pitch_and_roll(float x, float y, float z)
    {
        ObjectBounce bounce = null!;
        using var host = PhysicsScene.Boot(ctx =>
        {
            var o = ctx.Engine.CreateObject("Floater");
            o.Transform.LocalEulerAngles = new Vector3(x, y, z);
            bounce = o.AddComponent<ObjectBounce>();
        });
        // What the Euler angles do, frame by frame: read them, add to the yaw, write them back.
        var expected = EulerMath.FromEuler(x, y, z);
        for (var frame = 0; frame < 100; frame++)
        {
            host.Frame();
            var e = EulerMath.ToEuler(expected);
            // 0.02 is the frame's length in seconds, so each step adds a fiftieth of
            // rotationSpeed.
            expected = EulerMath.FromEuler(e with { Y = e.Y + (bounce.rotationSpeed * 0.02f) });
            var actual = bounce.Transform.LocalRotation;
            // A quaternion and its negative are the same rotation, hence the absolute value of the
            // dot product; near 1 means equal.
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), actual)) > 1f - 1e-5f, $"frame {frame}: {actual} is not {expected}");
        }
    }
}
