using Blockstep.Desktop.Ui;

namespace Blockstep.Tests.Desktop.Ui;

public sealed class CardShadowsTests
{
    [Theory]
    [InlineData(0f, 9f)]
    [InlineData(26f, 9f)]
    [InlineData(32.5f, 18f)]
    public void The_corner_patch_is_darkest_over_the_card_and_fades_to_nothing_at_its_rim(float radius, float spread)
    {
        var alpha = CardShadows.Coverage(radius, spread, out var size);
        var middle = size / 2;
        // Over the card every layer lies on top of the others.
        var through = 1.0;
        for (var i = 1; i <= CardShadows.Layers; i++)
        {
            through *= 1.0 - (Math.Round(CardShadows.LayerAlpha(i, 1f) * 255.0) / 255.0);
        }
        Assert.Equal(Math.Round((1.0 - through) * 255.0), alpha[(middle * size) + middle]);
        for (var i = 0; i < size; i++)
        {
            Assert.Equal(0, alpha[i]);
            Assert.Equal(0, alpha[(i * size) + size - 1]);
        }
        // Outward along the middle row it only fades; it still covers the card's own edge fully and is gone
        // past the widest layer.
        for (var x = middle; x < size - 1; x++)
        {
            Assert.True(alpha[(middle * size) + x + 1] <= alpha[(middle * size) + x], $"darker again at {x + 1}");
        }
        Assert.Equal(alpha[(middle * size) + middle], alpha[(middle * size) + middle + (int)radius]);
        Assert.Equal(0, alpha[(middle * size) + middle + (int)MathF.Ceiling(radius + spread) + 1]);
        // The corner is round: at equal distances from the middle, the diagonal is fainter than the side.
        var reach = (int)(radius + (spread / 2f));
        var diagonal = (int)(reach / MathF.Sqrt(2f));
        Assert.True(alpha[((middle + reach) * size) + middle] > alpha[((middle + diagonal + 2) * size) + middle + diagonal + 2]);
    }
}
