using Blockstep.Game.Menus;
using Blockstep.Game.Rewards;
using Blockstep.Game.Shop;
using Blockstep.Game.Ui;
using Blockstep.Platform.Core;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Levels;

/// <summary>
/// The boot scene's links between the main menu, the daily calendar and the shop: the start menu's shop button
/// runs the main menu's toggle, the calendar gives its items through the shop and shows their pictures, an equip
/// button (a padlock until the item is won, then a tick) sits beside each of the four gift items, and the
/// reminders' question and banner lie over the shop.
/// </summary>
internal static class RewardsShopWiring
{
    /// <summary>The name of the equip button in a gift item's slot.</summary>
    public const string EquipButtonName = "EquipRewardButton";

    public static void Link(UiFactory ui, GameObject canvas, DailyRewardManager rewards, ShopScreen screen, PurchaseManager shop)
    {
        var mainMenu = canvas.GetComponent<MainMenuButtonManager>() ?? throw new InvalidOperationException("The canvas has no main menu.");
        mainMenu.shopMenu = screen.GameObject;
        if (Find(canvas.Transform, ShopScreenBuilder.ShopButtonName)?.GameObject.GetComponent<Button>() is { } shopButton)
        {
            shopButton.OnClick.RemoveListener(screen.Toggle);
            shopButton.OnClick.AddListener(mainMenu.ToggleShopButton);
        }

        rewards.purchaseManager = shop;
        rewards.stairsSprites = [Picture(shop, 0, RewardItemSlot.StairOffset), Picture(shop, 0, RewardItemSlot.StairOffset + 1)];
        rewards.charactersSprites = [Picture(shop, 1, RewardItemSlot.CharacterOffset), Picture(shop, 1, RewardItemSlot.CharacterOffset + 1)];
        for (var i = 0; i < 2; i++)
        {
            AddEquipButton(ui, shop.ItemList(0).GetChild(RewardItemSlot.StairOffset + i), "stair", i);
            AddEquipButton(ui, shop.ItemList(1).GetChild(RewardItemSlot.CharacterOffset + i), "character", i);
        }

        foreach (var name in (string[])[GameCanvasBuilder.ReminderQuestionName, GameCanvasBuilder.ReminderBannerHolderName])
        {
            canvas.Transform.Find(name)?.SetAsLastSibling();
        }
    }

    private static Platform.Rendering.Sprite? Picture(PurchaseManager shop, int page, int position) =>
        shop.ItemList(page).GetChild(position).GetChild(0).GameObject.GetComponent<Image>()?.Sprite;

    // Six levels below the shop, like the item buttons: a round button at the card's top right.
    private static void AddEquipButton(UiFactory ui, Transform slot, string type, int index)
    {
        var circle = ui.Box(slot, EquipButtonName, UiPlace.TopRight(14f, 14f, 84f, 84f), UiTheme.Primary, 42f, shadow: true, catchesPointer: true);
        var icon = ui.Icon(circle.Transform, "Icon", RewardIcons.Lock, UiPlace.Centered(52f, 52f), UiTheme.TextOnColor);
        var equip = circle.GameObject.AddComponent<EquipRewardItem>();
        equip.rewardType = type;
        equip.rewardIndex = index;
        var badge = circle.GameObject.AddComponent<RewardItemBadge>();
        badge.equip = equip;
        badge.circle = circle;
        badge.icon = icon;
        badge.lockedSprite = RewardIcons.Lock;
        badge.wonSprite = RewardIcons.Check;
        badge.wonColor = UiTheme.Primary;
    }

    private static Transform? Find(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
