/*
 * Renders the portraits of all characters in one call and again one at a time, and demands
 * identical pixels. This guards against state shared between concurrent renders, and the name
 * check against results that come back in another order.
 */
using Blockstep.Game.Characters;
using Blockstep.Game.Shop;

namespace Blockstep.Tests.Game.Shop;

public sealed class ShopAssetsTests
{
    [Fact]
    public void Portraits_drawn_side_by_side_are_those_drawn_one_after_the_other()
    {
        var together = ShopAssets.RenderPortraits(CharacterCatalog.All);
        Assert.Equal(CharacterCatalog.All.Count, together.Length);
        for (var i = 0; i < together.Length; i++)
        {
            var look = CharacterCatalog.All[i];
            var alone = CharacterPortrait.Render(CharacterFactory.Create(look), look.Name, ShopAssets.PortraitSize);
            Assert.Equal(look.Name, together[i].Name);
            Assert.True(alone.Texture.Pixels.SequenceEqual(together[i].Texture.Pixels), $"{look.Name}: the portrait differs");
        }
    }
}
