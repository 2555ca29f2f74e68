using Blockstep.Game.Shop;
using Blockstep.Platform.Core;

namespace Blockstep.Game.Rewards;

/// <summary>
/// Where the shop keeps the items the daily calendar gives away: a stair's slot is at position index + 8 of the
/// item list on page 0, a character's at position index + 9 of the item list on page 1 (positions in sibling
/// order, counted from 0).
/// </summary>
public static class RewardItemSlot
{
    /// <summary>The position of the first calendar stair on page 0.</summary>
    public const int StairOffset = 8;

    /// <summary>The position of the first calendar character on page 1.</summary>
    public const int CharacterOffset = 9;

    /// <summary>
    /// The slot of calendar item <paramref name="index"/> of <paramref name="type"/> ("stair" or "character"): its
    /// item name and its item button; false for any other type.
    /// </summary>
    public static bool TryFind(PurchaseManager shop, string type, int index, out string name, out PurchaseItem? button)
    {
        ArgumentNullException.ThrowIfNull(shop);
        name = "";
        button = null;
        var (page, offset) = type switch
        {
            "stair" => (0, StairOffset),
            "character" => (1, CharacterOffset),
            _ => (-1, 0),
        };
        if (page < 0)
        {
            return false;
        }
        Transform slot = shop.ItemList(page).GetChild(index + offset);
        name = PurchaseManager.ItemName(slot);
        button = slot.GetChild(1).GameObject.GetComponent<PurchaseItem>();
        return true;
    }
}
