namespace Blockstep.Game.Shop;

/// <summary>One item of a shop page: its item name, the title on its card, its price in coins, and whether the reward calendar gives it away instead.</summary>
public sealed record ShopItem(string Name, string Title, int Price, bool IsReward = false);
