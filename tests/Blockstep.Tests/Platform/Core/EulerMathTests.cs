/*
 * Checks that EulerMath.Wrap folds degrees into the range from 0 up to but not including 360, and
 * that FromEuler agrees with a rotation built axis by axis.
 */
using System.Numerics;
using Blockstep.Platform.Core;

namespace Blockstep.Tests.Platform.Core;

public class EulerMathTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(360f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(-360f, 0f)]
    [InlineData(-1e-6f, 0f)]
    [InlineData(-361f, 359f)]
    [InlineData(725f, 5f)]
    [InlineData(-725f, 355f)]
    public void Wrap_folds_any_angle_into_0_to_360(float degrees, float expected)
    {
        // -1e-6 is the awkward row: adding 360 in float rounds to exactly 360, which is out of
        // range, so it must give 0.
        var wrapped = EulerMath.Wrap(degrees);
        Assert.InRange(wrapped, 0f, 359.9999f);
        Assert.Equal(expected, wrapped, 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-90f, 10f, 0f)]
    [InlineData(270f, -135f, 400f)]
    public void FromEuler_turns_roll_then_pitch_then_yaw(float x, float y, float z)
    {
        const float rad = MathF.PI / 180f;
        // In a quaternion product the rightmost factor acts first: z, then x, then y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * rad);
        var q = EulerMath.FromEuler(x, y, z);
        // q and -q are the same rotation.
        var sameSign = Quaternion.Dot(q, expected) < 0f ? -expected : expected;
        Assert.True((q - sameSign).Length() < 1e-5f, $"{q} is not {expected}");
    }
}
