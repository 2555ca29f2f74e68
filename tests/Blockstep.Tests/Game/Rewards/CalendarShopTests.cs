/*
 * Starts the calendar at a chosen day and week by writing the preferences before boot, claims the
 * day, and then reads the shop's owned items, selected indexes, button labels and stored win keys.
 * Boot keeps the host in a field that the Shop property reads, so each test calls Boot first. The
 * test framework makes a new instance per test case, which gives each its own data folder, and
 * Dispose closes the host before deleting it.
 */
using Blockstep.Game.Levels;
using Blockstep.Game.Menus;
using Blockstep.Game.Rewards;
using Blockstep.Game.Shop;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Notifications;
using Blockstep.Platform.Rewards;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.UI;
using Blockstep.Tests.Game.Levels;
using Blockstep.Tests.Game.Menus;

namespace Blockstep.Tests.Game.Rewards;

/// <summary>The calendar's item days given through the shop, and the equip buttons beside the gift items.</summary>
public sealed class CalendarShopTests : IDisposable
{
    /// <summary>
    /// Page numbers for ItemList; they also decide whether a test reads selectedPlatformTexture or
    /// selectedChar.
    /// </summary>
    private const int Stairs = 0;
    private const int Characters = 1;

    private readonly string _folder = Directory.CreateTempSubdirectory("blockstep-calendar-shop-").FullName;
    private HeadlessHost? _host;

    /// <summary>
    /// The preferences must be written before the host boots, since the calendar and its week's
    /// items are set up from them. The host is stored before anything else is done with it, so
    /// Dispose can close it even if booting throws.
    /// </summary>
    private HeadlessHost Boot(int nextDay, int week = 0)
    {
        var scenes = new SceneRegistry().Register(0, new BootScene()).Register(1, new HandBuiltLevel());
        _host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes, DataFolder = _folder });
        _host.Prefs.SetInt("DailyRewards.0.NextDay", nextDay);
        _host.Prefs.SetInt("RewardCurrentWeek", week);
        // Reminders allowed, so no question covers the shop after a claim.
        DesktopNotifications.Of(_host.Engine).SetPermission(NotificationPermission.Authorized);
        _host.Boot();
        _host.Frames(3);
        return _host;
    }

    private PurchaseManager Shop => (PurchaseManager)_host!.Engine.FindObjectOfType<Blockstep.Game.Flow.GameMenu>()!.purchaseManager!;

    /// <summary>
    /// Relies on the layout of a shop item: child 0 holds the picture, child 1 the purchase button.
    /// The equip button is found by name instead.
    /// </summary>
    private static PurchaseItem Button(PurchaseManager shop, int page, int slot) => shop.ItemList(page).GetChild(slot).GetChild(1).GameObject.GetComponent<PurchaseItem>()!;

    private static EquipRewardItem Equip(PurchaseManager shop, int page, int slot) =>
        shop.ItemList(page).GetChild(slot).Find(RewardsShopWiring.EquipButtonName)!.GameObject.GetComponent<EquipRewardItem>()!;

    /// <summary>
    /// The week shifts both slot and key: day 3 gives stair slot 8 in week 0 and slot 9 in week 1,
    /// with keys reward_stair_0 and reward_stair_1. Day 8 does the same for characters from slot 9.
    /// </summary>
    [Theory]
    [InlineData(3, 0, Stairs, 8, "reward_stair_0")]
    [InlineData(3, 1, Stairs, 9, "reward_stair_1")]
    [InlineData(8, 0, Characters, 9, "reward_character_0")]
    [InlineData(8, 1, Characters, 10, "reward_character_1")]
    public void An_item_day_makes_the_item_owned_and_equipped_at_once(int day, int week, int page, int slot, string key)
    {
        var host = Boot(day, week);
        var shop = Shop;
        var name = PurchaseManager.ItemName(shop.ItemList(page).GetChild(slot));
        var entry = DailyRewards.Of(host.Engine).Daily.GetReward(day);
        // The day's card shows the item's own picture from the shop.
        Assert.Same(shop.ItemList(page).GetChild(slot).GetChild(0).GameObject.GetComponent<Image>()!.Sprite, entry.sprite);

        Assert.True(DailyRewards.Of(host.Engine).Daily.Claim());
        host.Frames(2);
        Assert.Contains(name, shop.purchasedItems);
        Assert.Equal(1, host.Prefs.GetInt(key));
        Assert.Equal(PurchaseManager.SelectedLabel, PurchaseManager.Label(Button(shop, page, slot))!.Value);
        Assert.Equal(slot, page == Stairs ? shop.selectedPlatformTexture : shop.selectedChar);
        if (page == Characters)
        {
            // Exactly one object may carry the Player tag, so a previous character left beside the
            // new one fails here.
            Assert.Equal(name, Assert.Single(host.Engine.FindGameObjectsWithTag("Player")).Name);
        }
    }

    [Fact]
    public void An_item_already_owned_is_not_added_or_equipped_again_but_its_win_is_recorded()
    {
        var host = Boot(3);
        var shop = Shop;
        var name = PurchaseManager.ItemName(shop.ItemList(Stairs).GetChild(8));
        // Ownership is set up by hand: the name must be saved before LoadData, or the reload would
        // not bring it back. The equipped index is read only after this, so the comparison below
        // measures the claim alone.
        shop.purchasedItems.Add(name);
        shop.SaveData();
        shop.LoadData();
        shop.SetButtonsSprites();
        var equipped = shop.selectedPlatformTexture;

        Assert.True(DailyRewards.Of(host.Engine).Daily.Claim());
        Assert.Single(shop.purchasedItems, n => n == name);
        Assert.Equal(equipped, shop.selectedPlatformTexture);
        Assert.Equal(1, host.Prefs.GetInt("reward_stair_0"));
    }

    /// <summary>
    /// A press before the win must change nothing. The claim then equips slot 8, so slot 0 is
    /// equipped by hand to give the later press something to change.
    /// </summary>
    [Fact]
    public void The_equip_button_does_nothing_before_the_win_and_equips_the_item_after_it()
    {
        var host = Boot(3);
        var shop = Shop;
        var equip = Equip(shop, Stairs, 8);
        var before = shop.selectedPlatformTexture;
        var badge = equip.GetComponent<RewardItemBadge>()!;
        Assert.False(badge.IsWon);
        equip.Equip();
        Assert.Equal(before, shop.selectedPlatformTexture);
        Assert.Same(shop, equip.purchaseManager);

        DailyRewards.Of(host.Engine).Daily.Claim();
        Assert.Equal(8, shop.selectedPlatformTexture);
        Assert.True(badge.IsWon);
        shop.EquipItem(Button(shop, Stairs, 0));
        shop.SetButtonsSprites();
        Assert.Equal(0, shop.selectedPlatformTexture);

        // A press on the button beside the gift, through the pointer, equips the won stair again.
        host.Engine.FindObjectOfType<MainMenuButtonManager>()!.ToggleShopButton();
        host.Frames(3);
        var rect = equip.GetComponent<RectTransform>()!.WorldRect;
        var hit = UiSystem.Of(host.Engine).HitTest(rect.Center);
        // Checked before the click so that a button covered by another element is reported as
        // such, with the name of what was hit, and not as a failed equip.
        Assert.True(hit?.GameObject == equip.GameObject, $"hit {hit?.GameObject.Name} at {rect}");
        host.Click(rect.Center);
        host.Frame();
        Assert.Equal(8, shop.selectedPlatformTexture);
        Assert.Equal(PurchaseManager.SelectedLabel, PurchaseManager.Label(Button(shop, Stairs, 8))!.Value);
    }

    [Fact]
    public void The_start_menus_shop_button_runs_the_main_menus_toggle()
    {
        var host = Boot(1);
        var menu = host.Engine.FindObjectOfType<MainMenuButtonManager>()!;
        var panel = BootedGame.Descendant(menu.GameObject, ShopScreenBuilder.PanelName);
        // The panel found by name must be the one the menu holds, otherwise the final check could
        // watch an object the toggle does not touch.
        Assert.Same(panel, menu.shopMenu);
        var button = BootedGame.Descendant(menu.GameObject, ShopScreenBuilder.ShopButtonName);
        host.Click(button.GetComponent<RectTransform>()!.WorldRect.Center);
        host.Frame();
        Assert.True(panel.ActiveSelf);
    }

    /// <summary>
    /// The host is null if a test failed before creating it.
    /// </summary>
    public void Dispose()
    {
        _host?.Dispose();
        RewardsGame.DeleteFolder(_folder);
    }
}
