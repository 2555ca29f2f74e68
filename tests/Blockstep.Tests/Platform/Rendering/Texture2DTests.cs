/*
 * Checks the life of a texture's pixels: painted with Fill, fixed by Freeze and dropped by
 * ReleasePixels. Freezing must not change what is read back, releasing is allowed only after
 * freezing, and after it every read tried here throws while size and sampling remain. The picture
 * test runs the whole path over several patterns.
 */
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
        // The message must name the texture, so that a failed read can be traced to it.
        Assert.Contains("Icon", read.Message, StringComparison.Ordinal);
        _ = Assert.Throws<InvalidOperationException>(() => texture.GetPixel(0, 0));
        // Six pixels fit the 3 by 2 texture, so the refusal comes from its state and not from a
        // wrong length.
        _ = Assert.Throws<InvalidOperationException>(() => texture.SetPixels(new Color32[6]));
    }

    [Fact]
    public void A_texture_that_may_still_change_keeps_its_pixels()
    {
        var texture = new Texture2D("Label", 2, 2);
        texture.Fill((x, y) => s_red);
        // It was never frozen, so the release is refused and must leave the pixels as they were.
        _ = Assert.Throws<InvalidOperationException>(texture.ReleasePixels);
        Assert.True(texture.HasPixels);
        Assert.Equal(s_red, texture.GetPixel(1, 1));
    }

    public static TheoryData<string> Pictures => ["one colour", "stripes", "disc on clear", "noise", "odd first pixel", "odd last pixel"];

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_frozen_texture_reads_back_every_pixel_it_was_painted_with_until_it_lets_them_go(string picture)
    {
        const int width = 37, height = 23;
        // The fixed seed gives the same noise on each run.
        var noise = new Random(7);
        // The patterns range from one colour to no repetition. The disc has alphas from 66 to 150
        // on a clear ground, and the two odd pictures differ from plain red in a single corner
        // pixel, the last one only by alpha 254, which is enough to make the texture not opaque.
        Func<int, int, Color32> paint = picture switch
        {
            "one colour" => (x, y) => s_red,
            "stripes" => (x, y) => y % 5 < 2 ? s_red : new Color32(0, 0, 255, 255),
            "disc on clear" => (x, y) => ((x - 18) * (x - 18)) + ((y - 11) * (y - 11)) < 64 ? new Color32(255, 255, 255, (byte)(x * 6)) : default,
            "noise" => (x, y) => new Color32((byte)noise.Next(256), (byte)noise.Next(256), (byte)noise.Next(256), 255),
            "odd first pixel" => (x, y) => x + y == 0 ? default : s_red,
            _ => (x, y) => x == width - 1 && y == height - 1 ? new Color32(255, 0, 0, 254) : s_red,
        };
        var texture = new Texture2D("Picture", width, height);
        texture.Fill(paint);
        // Copied before the freeze as the reference. Calling paint again would not do, since the
        // noise painter gives new values on each call.
        var painted = texture.Pixels.ToArray();
        var opaque = painted.All(p => p.A == 255);

        texture.Freeze();

        Assert.Equal(painted, texture.Pixels.ToArray());
        var copied = new Color32[width * height];
        texture.CopyPixels(copied);
        Assert.Equal(painted, copied);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Pixels lie row by row: (2, 1) is at 1 × 37 + 2 = 39.
                Assert.Equal(painted[(y * width) + x], texture.GetPixel(x, y));
            }
        }
        Assert.Equal(opaque, texture.IsOpaque);
        // One place short, 850 for 851 pixels, must be refused.
        _ = Assert.Throws<ArgumentException>(() => texture.CopyPixels(new Color32[(width * height) - 1]));

        texture.ReleasePixels();
        Assert.False(texture.HasPixels);
        // This array has the right length, so only the missing pixels can cause the throw.
        _ = Assert.Throws<InvalidOperationException>(() => texture.CopyPixels(copied));
        _ = Assert.Throws<InvalidOperationException>(() => texture.GetPixel(width - 1, height - 1));
        _ = Assert.Throws<InvalidOperationException>(() => texture.IsOpaque);
    }
}
