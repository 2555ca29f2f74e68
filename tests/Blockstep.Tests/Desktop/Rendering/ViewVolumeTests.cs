using System.Numerics;
using Blockstep.Desktop.Rendering;
using Blockstep.Platform.Core;

namespace Blockstep.Tests.Desktop.Rendering;

/// <summary>The culling test keeps every box that can show and drops only boxes wholly out of view or past the fog.</summary>
public sealed class ViewVolumeTests
{
    // A camera at the origin looking along +z, 60 degrees high, portrait, fog ending at 30.
    private static readonly ViewMatrices s_view = ViewMatrices.For(Vector3.Zero, Quaternion.Identity, 60f, 540f / 960f, 0.3f, 300f);

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, 1f, false)] // behind
    [InlineData(40f, 0f, 10f, 1f, false)] // far to the right
    [InlineData(-40f, 0f, 10f, 1f, false)] // far to the left
    [InlineData(0f, 30f, 10f, 1f, false)] // far above
    [InlineData(3.5f, 0f, 10f, 1f, true)] // just across the right edge: only a corner shows
    [InlineData(0f, 6.2f, 10f, 1f, true)] // just across the top edge
    [InlineData(0f, 0f, 0f, 1f, true)] // around the camera itself
    [InlineData(0f, 0f, 29.8f, 1f, true)] // its front face inside the fog end
    [InlineData(0f, 0f, 31f, 1f, false)] // wholly past the fog end
    [InlineData(0f, 0f, 40f, 30f, true)] // large enough to reach back inside the fog end
    [InlineData(0f, 0f, 0.1f, 0.1f, false)] // nearer than the near plane
    public void Boxes_are_kept_exactly_when_part_of_them_can_show(float x, float y, float z, float size, bool kept)
    {
        var volume = new ViewVolume(s_view.ViewProjection, Vector3.Zero, 30f);
        var centre = new Vector3(x, y, z);
        var half = new Vector3(size * 0.5f);
        Assert.Equal(kept, volume.MaySee(centre - half, centre + half));
    }

    [Fact]
    public void Without_a_hiding_fog_only_the_view_limits_count()
    {
        var volume = new ViewVolume(s_view.ViewProjection, Vector3.Zero, float.PositiveInfinity);
        Assert.True(volume.MaySee(new Vector3(-1, -1, 200), new Vector3(1, 1, 202)));
        Assert.False(volume.MaySee(new Vector3(-1, -1, 310), new Vector3(1, 1, 312)));
    }

    [Fact]
    public void A_turned_camera_sees_along_its_own_forward_axis()
    {
        var turned = EulerMath.FromEuler(0f, 90f, 0f);
        var view = ViewMatrices.For(new Vector3(5, 0, 0), turned, 60f, 0.5625f, 0.3f, 300f);
        var volume = new ViewVolume(view.ViewProjection, new Vector3(5, 0, 0), 30f);
        var ahead = new Vector3(5, 0, 0) + (Vector3.Transform(Vector3.UnitZ, turned) * 10f);
        Assert.True(volume.MaySee(ahead - Vector3.One, ahead + Vector3.One));
        Assert.False(volume.MaySee(new Vector3(4, -1, 9), new Vector3(6, 1, 11)));
    }
}
