using Blockstep.Game.Shop;
using Blockstep.Platform.Core;
using Blockstep.Platform.Storage;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Rewards;

/// <summary>
/// A button beside an item of the shop that the daily calendar gives away: pressing it equips that item once the
/// calendar has given it ("reward_" + type + "_" + index is 1) and the shop owns it; before that it does nothing.
/// </summary>
public sealed class EquipRewardItem : Component
{
    /// <summary>"stair" or "character".</summary>
    public string rewardType = "stair";

    /// <summary>0 or 1: which of the calendar's items of that type.</summary>
    public int rewardIndex;

    public PurchaseManager? purchaseManager;
    public Image? background;
    public UiEvent onTabSelected = new();
    public UiEvent onTabDeselected = new();

    protected override void Start()
    {
        background = GetComponent<Image>();
        var shop = Transform;
        for (var level = 0; level < PurchaseItem.ShopAncestorLevel && shop is not null; level++)
        {
            shop = shop.Parent;
        }
        purchaseManager = shop?.GameObject.GetComponent<PurchaseManager>();
    }

    protected override void OnPointerDown(PointerEventData eventData) => Equip();

    /// <summary>Equips the item if the calendar has given it and the shop owns it.</summary>
    public void Equip()
    {
        if (Prefs.GetInt(PreferenceKeys.Reward(rewardType, rewardIndex)) != 1 || purchaseManager is null)
        {
            return;
        }
        if (!RewardItemSlot.TryFind(purchaseManager, rewardType, rewardIndex, out var name, out var button) || button is null)
        {
            return;
        }
        if (purchaseManager.purchasedItems.Contains(name))
        {
            purchaseManager.EquipItem(button);
            purchaseManager.SetButtonsSprites();
        }
    }

    public void Select() => onTabSelected?.Invoke();

    public void Deselect() => onTabDeselected?.Invoke();
}
