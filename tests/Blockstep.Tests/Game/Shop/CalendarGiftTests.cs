/*
 * Claims daily rewards by number and checks that a won stair or character becomes an owned and
 * equipped shop item. The shop is open throughout, and two frames run after each claim before its
 * results are read. A repeated claim of the same character must neither duplicate it nor put it
 * back on.
 */
using Blockstep.Game.Rewards;
using Blockstep.Game.Shop;

namespace Blockstep.Tests.Game.Shop;

public sealed class CalendarGiftTests
{
    [Fact]
    public void The_calendars_stair_and_character_become_owned_and_equipped_through_the_shops_own_operations()
    {
        using var game = new ShopGame(null).Open();
        var rewards = game.Host.Engine.FindObjectOfType<DailyRewardManager>()!;

        rewards.OnClaimPrizeDailyRewards(3);
        game.Host.Frames(2);
        Assert.Contains("Ptex_Red", game.Shop.purchasedItems);
        Assert.Equal("Ptex_Red", game.Shop.platformMaterial!.MainTexture!.Name);
        Assert.Equal(PurchaseManager.SelectedLabel, game.LabelOf(0, ShopCatalog.FirstRewardStairSlot));

        rewards.OnClaimPrizeDailyRewards(8);
        game.Host.Frames(2);
        Assert.Equal("Char_Maxwell", Assert.Single(game.Runners).Name);
        Assert.Equal(PurchaseManager.SelectedLabel, game.LabelOf(1, ShopCatalog.FirstRewardCharacterSlot));
        Assert.Equal(1, game.Host.Prefs.GetInt("reward_character_0"));

        // Won again: nothing is added twice, nothing re-equipped. (The reminders' question now lies over the shop,
        // so the press goes to the button directly.)
        game.Shop.OnTabSelected(game.Button(1, 0));
        rewards.OnClaimPrizeDailyRewards(8);
        game.Host.Frames(2);
        Assert.Single(game.Shop.purchasedItems, n => n == "Char_Maxwell");
        // The default character was chosen just before the second claim, so finding it still
        // running proves that the claim did not equip again.
        Assert.Equal("Char_Default", Assert.Single(game.Runners).Name);
    }
}
