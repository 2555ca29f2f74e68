/*
 * Checks the offset a camera shake adds to the eye: none at strength 0, otherwise sideways or up
 * and down, bounded and repeatable.
 */
using System.Numerics;
using Blockstep.Desktop.Rendering;

namespace Blockstep.Tests.Desktop.Rendering;

public sealed class CameraShakeTests
{
    [Fact]
    public void Without_a_shake_the_eye_stays_put()
    {
        var eye = new Vector3(1, 2, 3);
        Assert.Equal(eye, new CameraShake().Apply(eye, Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0f), 0f));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void A_shake_moves_the_eye_in_the_view_plane_within_its_reach_and_the_same_way_every_run(float strength)
    {
        var look = Quaternion.CreateFromYawPitchRoll(0.7f, -0.3f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, look);
        var eye = new Vector3(5, 4, -8);
        // Two instances given the same calls must agree frame by frame, so the path cannot depend
        // on the clock or an unseeded random source.
        var (a, b) = (new CameraShake(), new CameraShake());
        var moved = false;
        for (var frame = 0; frame < 60; frame++)
        {
            var shaken = a.Apply(eye, look, strength);
            Assert.Equal(shaken, b.Apply(eye, look, strength));
            var offset = shaken - eye;
            Assert.True(MathF.Abs(Vector3.Dot(offset, forward)) < 1e-5f, "the eye moved along the view");
            // Each of the two view axes may reach Reach times strength, so the diagonal may be
            // longer by the square root of 2.
            Assert.True(offset.Length() <= CameraShake.Reach * strength * MathF.Sqrt(2f) + 1e-5f, $"moved {offset.Length()}");
            // Without this, a shake that never moved the eye would pass the checks above.
            moved |= offset.Length() > CameraShake.Reach * strength * 0.3f;
        }
        Assert.True(moved);
    }
}
