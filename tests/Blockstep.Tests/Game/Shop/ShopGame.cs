using Blockstep.Game.Flow;
using Blockstep.Game.Levels;
using Blockstep.Game.Shop;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.UI;
using Blockstep.Tests.Game.Levels;
using Blockstep.Tests.Game.Menus;

namespace Blockstep.Tests.Game.Shop;

/// <summary>The boot scene over the hand-built level, with a data folder of its own (or none), booted and settled.</summary>
internal sealed class ShopGame : IDisposable
{
    public ShopGame(string? dataFolder, int coins = 0)
    {
        var scenes = new SceneRegistry().Register(0, new BootScene()).Register(1, new HandBuiltLevel());
        Host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes, DataFolder = dataFolder });
        Host.Boot();
        Host.Frames(3);
        if (coins > 0)
        {
            Host.Prefs.SetInt("Coins", coins);
        }
        Menu = Host.Engine.FindObjectOfType<GameMenu>()!;
    }

    public HeadlessHost Host { get; }

    public GameMenu Menu { get; }

    public PurchaseManager Shop => Menu.purchaseManager!;

    public GameObject Canvas => Menu.StartMenu!.Transform.Parent!.GameObject;

    public GameObject Panel => BootedGame.Descendant(Canvas, ShopScreenBuilder.PanelName);

    public InstantiatePlayer Creator => Host.Engine.FindObjectOfType<InstantiatePlayer>()!;

    public List<GameObject> Runners => Host.Engine.FindGameObjectsWithTag("Player");

    /// <summary>Clicks the shop button on the start menu and lets the shop start.</summary>
    public ShopGame Open()
    {
        Click(BootedGame.Descendant(Menu.StartMenu!, ShopScreenBuilder.ShopButtonName));
        Host.Frames(3);
        return this;
    }

    public void Click(GameObject element)
    {
        Host.Click(element.GetComponent<RectTransform>()!.WorldRect.Center);
        Host.Frame();
    }

    /// <summary>The item button of slot <paramref name="slot"/> (0-based) on page <paramref name="page"/>.</summary>
    public PurchaseItem Button(int page, int slot) => Shop.ItemList(page).GetChild(slot).GetChild(1).GameObject.GetComponent<PurchaseItem>()!;

    public string LabelOf(int page, int slot) => PurchaseManager.Label(Button(page, slot))!.Value;

    /// <summary>Shows the page and presses the button of the slot.</summary>
    public void Press(int page, int slot)
    {
        var pager = BootedGame.Descendant(Panel, ShopScreenBuilder.ScrollViewName).GetComponent<PagedScrollView>()!;
        pager.JumpToPage(page);
        Host.Frame();
        Click(Button(page, slot).GameObject);
    }

    public void Dispose() => Host.Dispose();
}
