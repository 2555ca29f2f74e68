using Blockstep.Desktop.Rendering;
using Blockstep.Platform.Rendering;

namespace Blockstep.Tests.Desktop.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, new[] { 1 })]
    [InlineData(4, 4, new[] { 16, 4, 1 })]
    [InlineData(12, 5, new[] { 60, 12, 3, 1 })]
    [InlineData(1, 7, new[] { 7, 3, 1 })]
    [InlineData(260, 84, new[] { 21840, 5460, 1365, 320, 80, 16, 4, 2, 1 })]
    public void The_chain_halves_each_level_rounding_down_until_one_pixel(int width, int height, int[] levelPixels)
    {
        Assert.Equal(levelPixels.Length, MipChain.LevelCount(width, height));
        var chain = MipChain.Build(new Color32[width * height], width, height);
        Assert.Equal(levelPixels.Sum(), chain.Length);
    }

    [Fact]
    public void A_frozen_texture_goes_up_with_the_same_levels_as_its_pixels_would()
    {
        // A picture of long runs, which a frozen texture keeps as runs rather than pixels.
        var texture = new Texture2D("Label", 30, 17);
        texture.Fill((x, y) => x < 11 ? new Color32(255, 255, 255, 255) : new Color32((byte)(y * 9), 40, 200, (byte)(255 - y)));
        var painted = texture.Pixels.ToArray();
        Assert.Equal(MipChain.Build(painted, 30, 17), MipChain.Build(texture.Freeze()));
    }

    [Fact]
    public void An_even_level_is_the_rounded_mean_of_each_two_by_two_block()
    {
        Color32[] pixels =
        [
            new(0, 10, 255, 255), new(1, 20, 255, 0), new(200, 0, 0, 255), new(200, 0, 0, 255),
            new(2, 30, 255, 255), new(2, 40, 0, 0), new(200, 0, 0, 255), new(100, 0, 0, 255),
        ];
        var chain = MipChain.Build(pixels, 4, 2);
        Assert.Equal(pixels, chain[..8]);
        // 1.25 rounds to 1, 25 stays, 191.25 to 191, 127.5 up to 128; 175 exactly.
        Assert.Equal(new Color32(1, 25, 191, 128), chain[8]);
        Assert.Equal(new Color32(175, 0, 0, 255), chain[9]);
        Assert.Equal(3 + 8, chain.Length);
    }

    [Fact]
    public void An_odd_level_samples_the_one_above_between_pixels_at_each_new_pixel_centre()
    {
        // 5 -> 2: the new pixels' centres fall at 1.25 and 3.75 old pixels, a quarter of the way past the middle of
        // pixels 0 and 3; 2 -> 1 is then the mean of those two.
        Color32[] row = [new(0, 0, 0), new(40, 0, 0), new(80, 0, 0), new(120, 0, 0), new(160, 0, 0)];
        var chain = MipChain.Build(row, 5, 1);
        Assert.Equal([30, 130, 80], chain[5..].Select(p => (int)p.R));
        // 3 -> 1: the centre lands on the middle pixel.
        Assert.Equal(40, MipChain.Build(row[..3], 3, 1)[3].R);
    }

    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(4, 4, 15)]
    public void A_wrong_size_is_refused(int width, int height, int pixels)
    {
        Assert.ThrowsAny<ArgumentException>(() => MipChain.Build(new Color32[pixels], width, height));
    }
}
