/*
 * Checks how an Image limits its fill amount, cuts its rectangle down to the filled part and fits
 * a sprite without distortion. The images are built directly, with no scene or host, because the
 * rectangle methods take the available area as an argument.
 */
using Blockstep.Platform.Rendering;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Platform.UI;

public sealed class ImageTests
{
    /// <summary>
    /// NaN has its own row because it fails every comparison, so a clamp made only of comparisons
    /// could let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float expected) => Assert.Equal(expected, new Image { FillAmount = set }.FillAmount);

    [Theory]
    [InlineData(FillOrigin.Left, 0f, 0f, 25f, 50f)]
    [InlineData(FillOrigin.Right, 75f, 0f, 25f, 50f)]
    [InlineData(FillOrigin.Top, 0f, 0f, 100f, 12.5f)]
    [InlineData(FillOrigin.Bottom, 0f, 37.5f, 100f, 12.5f)]
    public void A_filled_image_covers_its_fraction_from_the_origin(FillOrigin origin, float x, float y, float w, float h)
    {
        var image = new Image { ImageType = ImageType.Filled, FillOrigin = origin, FillAmount = 0.25f };

        Assert.Equal(new UiRect(x, y, w, h), image.VisibleRect(new UiRect(0f, 0f, 100f, 50f)));
        // The fill amount is still 0.25 here, so the full rectangle shows that a simple image
        // ignores it.
        image.ImageType = ImageType.Simple;
        Assert.Equal(new UiRect(0f, 0f, 100f, 50f), image.VisibleRect(new UiRect(0f, 0f, 100f, 50f)));
    }

    [Fact]
    public void Preserving_the_aspect_centres_the_sprite_at_its_proportions()
    {
        var wide = new Sprite("wide", new Texture2D("wide", 40, 20));
        var image = new Image { Sprite = wide, PreserveAspect = true };

        // The 40 x 20 sprite is 2:1, so width limits it to 100 x 50 and the spare 50 is split into
        // 25 above and below.
        Assert.Equal(new UiRect(0f, 25f, 100f, 50f), image.ContentRect(new UiRect(0f, 0f, 100f, 100f)));
        // Here height is the limit: 40 high gives 80 wide, leaving 10 on each side.
        Assert.Equal(new UiRect(10f, 0f, 80f, 40f), image.ContentRect(new UiRect(0f, 0f, 100f, 40f)));
        image.PreserveAspect = false;
        Assert.Equal(new UiRect(0f, 0f, 100f, 40f), image.ContentRect(new UiRect(0f, 0f, 100f, 40f)));
    }
}
