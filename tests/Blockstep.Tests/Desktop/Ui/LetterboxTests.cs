/*
 * Checks that Letterbox fits a 1080 × 1920 layout into a window by one scale and a centring
 * offset, converts points both ways, and stays finite for a window of size zero.
 */
using System.Numerics;
using Blockstep.Desktop.Ui;

namespace Blockstep.Tests.Desktop.Ui;

public sealed class LetterboxTests
{
    /// <summary>
    /// The smaller ratio decides: 1000 × 960 gives min(0.926, 0.5) = 0.5, so the layout is 540 wide
    /// and (1000 - 540) / 2 = 230 remains on each side.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 0.5f, 0f, 0f)]
    [InlineData(1080f, 1920f, 1f, 0f, 0f)]
    [InlineData(1000f, 960f, 0.5f, 230f, 0f)]
    [InlineData(540f, 1200f, 0.5f, 0f, 120f)]
    public void The_reference_layout_is_scaled_to_fit_and_centred(float w, float h, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.For(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(new Vector2(offsetX, offsetY), box.Offset);
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1000f, 700f)]
    [InlineData(333f, 1111f)]
    public void Screen_and_reference_points_map_back_and_forth(float w, float h)
    {
        var box = Letterbox.For(w, h);
        var p = new Vector2(540f, 1755f);
        var back = box.ToReference(box.ToScreen(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }

    [Fact]
    public void A_minimised_window_does_not_divide_by_zero()
    {
        var box = Letterbox.For(0f, 0f);
        Assert.True(float.IsFinite(box.ToReference(Vector2.Zero).X));
    }
}
