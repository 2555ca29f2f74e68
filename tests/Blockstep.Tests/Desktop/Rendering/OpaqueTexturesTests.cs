/*
 * Checks that a texture counts as opaque only when each texel has alpha 255, and that the answer
 * follows later changes to the texels.
 */
using Blockstep.Desktop.Rendering;
using Blockstep.Platform.Rendering;

namespace Blockstep.Tests.Desktop.Rendering;

public sealed class OpaqueTexturesTests
{
    [Theory]
    [InlineData(255, true)]
    [InlineData(254, false)]
    [InlineData(0, false)]
    public void A_texture_is_opaque_only_when_every_texel_is(byte lastAlpha, bool opaque)
    {
        var texture = Checker(lastAlpha);

        Assert.Equal(opaque, OpaqueTextures.Find(texture));
        Assert.Equal(opaque, OpaqueTextures.Of(texture));
    }

    [Fact]
    public void A_texture_is_looked_at_again_when_its_texels_change()
    {
        // The first Of call answers true, so an answer kept from it would be wrong once a single
        // texel drops to alpha 128.
        var texture = Checker(255);
        Assert.True(OpaqueTextures.Of(texture));

        texture.Fill((x, y) => new Color32(10, 20, 30, x == 1 && y == 1 ? (byte)128 : (byte)255));

        Assert.False(OpaqueTextures.Of(texture));
    }

    /// <summary>A 4 × 4 checker, opaque but for the last texel, whose alpha is <paramref name="lastAlpha"/>.</summary>
    private static Texture2D Checker(byte lastAlpha)
    {
        var texture = new Texture2D("checker", 4, 4);
        // The last texel is (3, 3); 3 + 3 is even, so it falls on a white square and takes
        // lastAlpha.
        texture.Fill((x, y) => (x + y) % 2 == 0 ? new Color32(255, 255, 255, x == 3 && y == 3 ? lastAlpha : (byte)255) : new Color32(0, 0, 0));
        return texture;
    }
}
