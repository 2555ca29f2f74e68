using Blockstep.Game.Characters;

namespace Blockstep.Game.Shop;

/// <summary>
/// What the shop's two pages sell. Page 0: the ten stair textures; page 1: the eleven characters. Prices rise
/// along each page: a level pays about 80 coins, so the first purchase comes after three levels or so. The
/// last two stairs and the last two characters are the reward calendar's gifts: they have no price.
/// </summary>
public static class ShopCatalog
{
    /// <summary>The label a calendar gift shows in place of a price.</summary>
    public const string RewardLabel = "Reward";

    /// <summary>The slot index of the first calendar stair; the calendar's stair i sits at slot i + this.</summary>
    public const int FirstRewardStairSlot = 8;

    /// <summary>The slot index of the first calendar character; the calendar's character i sits at slot i + this.</summary>
    public const int FirstRewardCharacterSlot = 9;

    private static readonly int[] s_stairPrices = [0, 250, 500, 750, 1000, 1500, 2000, 3000];
    private static readonly string[] s_stairTitles = ["Classic", "Wood", "Brick", "Checker", "Stripes", "Dots", "Marble", "Gold", "Red Stair", "Purple Stair"];
    private static readonly int[] s_characterPrices = [0, 250, 500, 750, 1000, 1500, 2000, 3000, 5000];

    /// <summary>Page 0: the stair textures, by item number - 1.</summary>
    public static IReadOnlyList<ShopItem> StairTextures { get; } = [.. StairTextureItems()];

    /// <summary>Page 1: the characters, by item number - 1.</summary>
    public static IReadOnlyList<ShopItem> Characters { get; } = [.. CharacterItems()];

    /// <summary>The two pages in order.</summary>
    public static IReadOnlyList<IReadOnlyList<ShopItem>> Pages { get; } = [StairTextures, Characters];

    private static IEnumerable<ShopItem> StairTextureItems()
    {
        for (var i = 0; i < Blocks.StairTextures.Names.Length; i++)
        {
            var reward = i >= FirstRewardStairSlot;
            yield return new ShopItem(Blocks.StairTextures.Names[i], s_stairTitles[i], reward ? 0 : s_stairPrices[i], reward);
        }
    }

    private static IEnumerable<ShopItem> CharacterItems()
    {
        var all = CharacterCatalog.All;
        for (var i = 0; i < all.Count; i++)
        {
            var reward = i >= FirstRewardCharacterSlot;
            yield return new ShopItem(all[i].Name, all[i].Title, reward ? 0 : s_characterPrices[i], reward);
        }
    }
}
