/*
 * Checks how a 3D rotation is reduced to a turn in the screen plane, first through UiTurn alone
 * and then through a drawn label under a rotated parent.
 */
using System.Numerics;
using Blockstep.Platform.Core;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Platform.UI;

public sealed class UiTurnTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 30f, 30f)]
    [InlineData(0f, 0f, -12f, -12f)]
    [InlineData(25f, 0f, 0f, 0f)]
    public void Only_the_turn_about_z_shows_in_the_screen_plane(float x, float y, float z, float expected)
    {
        // At most one angle per row is non-zero, so the order of the three factors does not affect
        // the result.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathF.PI / 180f);
        Assert.Equal(expected, UiTurn.DegreesAboutZ(rotation), 2);
    }

    [Fact]
    public void A_wobbling_parent_turns_its_label_about_its_own_centre()
    {
        Graphic? label = null;
        GameObject? button = null;
        using var host = UiTestScene.Boot(ctx =>
        {
            var canvas = UiTestScene.Canvas(ctx);
            button = UiTestScene.Box(ctx, canvas, "Button", 100f, 100f, 200f, 80f);
            label = UiTestScene.Box(ctx, button, "Label", 10f, 10f, 50f, 20f).GetComponent<Image>();
        });
        // This quaternion is deliberately a little off unit length, with a small tilt about x and
        // y besides the turn about z.
        button!.Transform.Rotation = new Quaternion(0.01f, -0.01f, 0.02f, 1.01f);
        var list = new List<Graphic>();
        host.Ui().CollectDrawList(list);
        Assert.True(label!.DrawTurn.IsTurned);
        // The pivot is the centre of the button, (100 + 200 / 2, 100 + 80 / 2), not the label's
        // own centre at (135, 120), so the label moves with its parent.
        Assert.Equal(new Vector2(200f, 140f), label.DrawTurn.Pivot);
    }
}
