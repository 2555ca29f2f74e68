using System.Globalization;
using Blockstep.Game.Shop;
using Blockstep.Platform.Rewards;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Rewards;

public sealed partial class DailyRewardManager
{
    /// <summary>The shop, through whose own operations a won item becomes owned and equipped.</summary>
    public PurchaseManager? purchaseManager;

    private void RestartShop()
    {
        if (purchaseManager is null)
        {
            Log.Info("Daily rewards: no shop to give items through");
            return;
        }
        purchaseManager.StartUpRoutine();
    }

    // A won item becomes owned exactly as a purchase makes it, and is equipped at once; one already owned is left as it is.
    private void GiveItem(RewardEntry entry)
    {
        var shop = purchaseManager;
        if (shop is null)
        {
            return;
        }
        var index = int.Parse(entry.index, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (!RewardItemSlot.TryFind(shop, entry.type, index, out var name, out var button) || button is null)
        {
            return;
        }
        if (shop.purchasedItems.Contains(name))
        {
            return;
        }
        shop.purchasedItems.Add(name);
        if ((button.background ?? button.GetComponent<Image>()) is { } background)
        {
            background.Sprite = shop.tabActive;
        }
        if (PurchaseManager.Label(button) is { } label)
        {
            label.Value = PurchaseManager.SelectLabel;
        }
        shop.SaveData();
        shop.LoadData();
        shop.EquipItem(button);
        shop.SetButtonsSprites();
    }
}
