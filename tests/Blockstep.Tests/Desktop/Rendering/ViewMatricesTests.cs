/*
 * Pins down the conventions of ViewMatrices by projecting known points: which way the axes run on
 * screen, how yaw turns the view, where the field of view ends and the range of depth.
 */
using System.Numerics;
using Blockstep.Desktop.Rendering;
using Blockstep.Platform.Core;

namespace Blockstep.Tests.Desktop.Rendering;

public sealed class ViewMatricesTests
{
    /// <summary>
    /// The aspect is width over height, 540 / 960 = 0.5625, and matches the screen size passed in
    /// the tests that use this view.
    /// </summary>
    private static readonly ViewMatrices s_alongZ = ViewMatrices.For(Vector3.Zero, Quaternion.Identity, 60f, 0.5625f, 0.1f, 100f);

    [Fact]
    public void Looking_along_plus_z_shows_plus_x_on_the_right_and_plus_y_up()
    {
        var centre = s_alongZ.WorldToScreen(new Vector3(0f, 0f, 10f), 540f, 960f)!.Value;
        var right = s_alongZ.WorldToScreen(new Vector3(1f, 0f, 10f), 540f, 960f)!.Value;
        var up = s_alongZ.WorldToScreen(new Vector3(0f, 1f, 10f), 540f, 960f)!.Value;
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.True(right.X > centre.X);
        // Screen y grows downwards from the top edge, so a higher point has the smaller y.
        Assert.True(up.Y < centre.Y);
    }

    [Fact]
    public void The_turned_direction_minus_x_is_ahead_after_a_yaw_of_minus_90()
    {
        var turned = ViewMatrices.For(Vector3.Zero, EulerMath.FromEuler(0f, -90f, 0f), 60f, 1f, 0.1f, 100f);
        var ahead = turned.WorldToScreen(new Vector3(-10f, 0f, 0f), 100f, 100f)!.Value;
        Assert.Equal(50f, ahead.X, 2);
        Assert.Equal(50f, ahead.Y, 2);
        // A point behind the camera has no place on the screen and gives null, not a mirrored
        // position.
        Assert.Null(turned.WorldToScreen(new Vector3(10f, 0f, 0f), 100f, 100f));
    }

    [Fact]
    public void The_vertical_field_of_view_reaches_the_top_edge()
    {
        // At 60 degrees a point 30 degrees above the axis lands on the top edge.
        var p = s_alongZ.WorldToScreen(new Vector3(0f, MathF.Tan(MathF.PI / 6f) * 10f, 10f), 540f, 960f)!.Value;
        // The point is tan 30° × 10, about 5.77, up at depth 10, and the top edge is y 0.
        Assert.Equal(0f, p.Y, 1);
    }

    [Fact]
    public void Depth_runs_from_minus_1_at_near_to_plus_1_at_far()
    {
        var near = Vector4.Transform(new Vector4(0f, 0f, 0.1f, 1f), s_alongZ.ViewProjection);
        var far = Vector4.Transform(new Vector4(0f, 0f, 100f, 1f), s_alongZ.ViewProjection);
        // Clip coordinates become depth only after the division by W.
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
    }
}
