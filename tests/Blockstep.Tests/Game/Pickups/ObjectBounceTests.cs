/*
 * Checks the two motions ObjectBounce gives an object, a bob in local height and a spin in yaw.
 * Each test builds one object in the boot callback, then steps the host frame by frame and reads
 * the transform after each step. The bob is judged from recorded times and heights, the spin
 * against a rotation the test carries along in parallel.
 */
using System.Numerics;
using Blockstep.Game.Pickups;
using Blockstep.Platform.Core;
using Blockstep.Tests.Platform.Physics;

namespace Blockstep.Tests.Game.Pickups;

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
        var heights = new List<(double Time, float Y)>();
        for (var frame = 0; frame < 300; frame++)
        {
            host.Frame();
            var p = bounce.Transform.LocalPosition;
            Assert.Equal(1f, p.X);
            Assert.Equal(3f, p.Z);
            heights.Add((host.Engine.Time.TimeAsDouble, p.Y));
        }

        // Up and down by the amplitude about the first height, once every 2π / bounceSpeed seconds of game time.
        Assert.Equal(2f, bounce.startHeight);
        Assert.Equal(2.08f, heights.Max(h => h.Y), 2);
        Assert.Equal(1.92f, heights.Min(h => h.Y), 2);
        // Pairs each sample with the next and keeps the time of the later one where the height
        // goes from below 2 to 2 or above, which happens once per cycle.
        var rises = heights.Zip(heights.Skip(1)).Where(h => h.First.Y < 2f && h.Second.Y >= 2f).Select(h => h.Second.Time).ToList();
        Assert.True(rises.Count >= 3, $"{rises.Count} upward crossings");
        var period = 2.0 * Math.PI / bounce.bounceSpeed;
        // Three crossings give at least two gaps to measure. A crossing is only known to the
        // nearest frame, so the gap is compared to one decimal.
        Assert.All(rises.Zip(rises.Skip(1)), r => Assert.Equal(period, r.Second - r.First, 1));
    }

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
            // A frame counts as 0.02 s, so a rotationSpeed of 50 would add 1 degree to the yaw per
            // frame.
            expected = EulerMath.FromEuler(e with { Y = e.Y + (bounce.rotationSpeed * 0.02f) });
            var actual = bounce.Transform.LocalRotation;
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // limit allows about half a degree of difference.
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), actual)) > 1f - 1e-5f, $"frame {frame}: {actual} is not {expected}");
        }
    }
}
