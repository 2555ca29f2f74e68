using Blockstep.Platform.Rendering;

namespace Blockstep.Tests.Platform.Rendering;

public sealed class Texture2DTests
{
    private static readonly Color32 s_red = new(255, 0, 0, 255);

    [Fact]
    public void A_frozen_texture_that_released_its_pixels_refuses_to_read_them_and_keeps_its_size_and_sampling()
    {
        var texture = new Texture2D("Icon", 3, 2) { Smooth = false };
        texture.Fill((x, y) => s_red);
        texture.Freeze().ReleasePixels();
        Assert.False(texture.HasPixels);
        Assert.Equal((3, 2, false), (texture.Width, texture.Height, texture.Smooth));
        var read = Assert.Throws<InvalidOperationException>(() => texture.Pixels.Length);
        Assert.Contains("Icon", read.Message, StringComparison.Ordinal);
        _ = Assert.Throws<InvalidOperationException>(() => texture.GetPixel(0, 0));
        _ = Assert.Throws<InvalidOperationException>(() => texture.SetPixels(new Color32[6]));
    }

    [Fact]
    public void A_texture_that_may_still_change_keeps_its_pixels()
    {
        var texture = new Texture2D("Label", 2, 2);
        texture.Fill((x, y) => s_red);
        _ = Assert.Throws<InvalidOperationException>(texture.ReleasePixels);
        Assert.True(texture.HasPixels);
        Assert.Equal(s_red, texture.GetPixel(1, 1));
    }
}
