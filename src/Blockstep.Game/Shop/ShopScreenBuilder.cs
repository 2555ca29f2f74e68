using System.Globalization;
using System.Numerics;
using Blockstep.Game.Blocks;
using Blockstep.Game.Characters;
using Blockstep.Game.Flow;
using Blockstep.Game.Sounds;
using Blockstep.Game.Ui;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Shop;

/// <summary>
/// Builds the shop screen on the canvas: a header with the title, the coin balance and a close button, the
/// two tabs, and a paged scroll view whose content is the shop itself (<see cref="PurchaseManager"/>) with its
/// two pages of item cards, plus the page markers. The shop's tree is the one its code walks: page, two
/// frames, item list, slots named by item number; in a slot the picture, then the button with its label.
/// The shop's tables (stair textures, character templates with their block spawner, portraits) and the
/// platform material that every level's blocks share are made here too.
/// </summary>
public sealed class ShopScreenBuilder(UiFactory ui)
{
    /// <summary>The shop screen's root object.</summary>
    public const string PanelName = "ShopPanel";

    /// <summary>The shop's object: the scroll content holding the pages.</summary>
    public const string ShopName = "Shop";

    /// <summary>The start menu's shop button.</summary>
    public const string ShopButtonName = "ShopButton";

    /// <summary>The shop screen's close button.</summary>
    public const string CloseButtonName = "CloseShopButton";

    /// <summary>The paged scroll view.</summary>
    public const string ScrollViewName = "ShopPages";

    /// <summary>The tab row.</summary>
    public const string TabsName = "ShopTabs";

    /// <summary>The balance label.</summary>
    public const string BalanceName = "ShopCoins";

    private const float CardWidth = 300f;
    private const float CardHeight = 300f;
    private const float CardGapX = 30f;
    private const float CardGapY = 24f;
    private const int Columns = 3;
    private const float HeaderHeight = 470f;
    private const float ScrollTop = 480f;
    private const float MarkerStrip = 56f;

    private readonly UiFactory _ui = ui ?? throw new ArgumentNullException(nameof(ui));

    /// <summary>
    /// Builds the shop screen under <paramref name="canvas"/> (hidden once it warmed up), hands the shop to
    /// <paramref name="menu"/>, and adds the shop button to <paramref name="buttonRow"/> when one is given.
    /// </summary>
    public ShopScreen Build(Transform canvas, GameMenu menu, Transform? buttonRow)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(menu);
        var panel = _ui.Node(canvas, PanelName, UiPlace.Stretch());
        var screen = panel.AddComponent<ShopScreen>();
        panel.AddComponent<UiPanel>().OnBack.AddListener(screen.Close);
        var p = panel.Transform;
        _ui.Box(p, "Background", UiPlace.Stretch(), Color.FromBytes(236, 241, 250), catchesPointer: true);
        _ui.Box(p, "Header", UiPlace.TopCenter(0f, Canvas.ReferenceWidth, HeaderHeight), UiTheme.Primary);
        _ui.Label(p, "Title", "Shop", UiPlace.TopLeft(UiTheme.Margin + 10f, 70f, 400f, 130f), UiTheme.HeadingSize + 10f, UiTheme.TextOnColor, TextAnchor.MiddleLeft);
        _ui.RoundButton(p, CloseButtonName, UiPlace.TopRight(UiTheme.Margin, 70f, 130f, 130f), UiIcons.Close, UiTheme.Card, UiTheme.Navy, screen.Close, out _);

        var chip = _ui.Box(p, "Balance", UiPlace.TopRight(UiTheme.Margin + 160f, 80f, 310f, 110f), UiTheme.Card, 55f, shadow: true);
        _ui.Icon(chip.Transform, "Coin", UiIcons.Coin, UiPlace.At(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), 76f, 76f, 18f), Color.White);
        var balance = _ui.Label(chip.Transform, BalanceName, "0", UiPlace.Stretch(100f, 0f, 24f, 0f), UiTheme.BodySize + 4f, UiTheme.Navy, TextAnchor.MiddleRight);
        balance.GameObject.AddComponent<ShopCoinsUpdater>().coinsText = balance;

        var headings = _ui.Node(p, "TabHeadings", UiPlace.TopCenter(392f, 980f, 60f));
        _ui.Label(headings.Transform, "StairsHeading", "Dress every block you lay", UiPlace.Stretch(), UiTheme.CaptionSize, UiTheme.TextOnColor.WithAlpha(0.9f));
        _ui.Label(headings.Transform, "CharactersHeading", "Pick who runs the level", UiPlace.Stretch(), UiTheme.CaptionSize, UiTheme.TextOnColor.WithAlpha(0.9f)).GameObject.SetActive(false);

        var scroll = _ui.Node(p, ScrollViewName, UiPlace.Stretch(0f, ScrollTop, 0f, 40f));
        var pager = scroll.AddComponent<PagedScrollView>();
        var viewport = _ui.Node(scroll.Transform, "Viewport", UiPlace.Stretch(0f, 0f, 0f, MarkerStrip));
        viewport.AddComponent<RectMask>();
        var shopObject = _ui.Node(viewport.Transform, ShopName, UiPlace.Stretch());
        var shop = shopObject.AddComponent<PurchaseManager>();
        var markers = _ui.Node(scroll.Transform, "Markers", UiPlace.At(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), 600f, 40f, 0f, -8f));
        pager.MarkerContainer = markers;
        pager.ActiveMarkerColor = UiTheme.Accent;

        FillShop(shop, shopObject.Transform);

        var tabs = BuildTabs(p, headings, pager);
        pager.PageChanged += page =>
        {
            if (tabs.tabButtons is { } buttons && page < buttons.Count && tabs.selectedTab != buttons[page])
            {
                tabs.OnTabSelected(buttons[page]);
            }
        };

        // Spawning happens when the spawner is created, so the marker template must be in place first.
        var spawner = new PaginationSpawner { toggle = MarkerTemplate() };
        scroll.AddComponent(spawner);

        menu.purchaseManager = shop;
        if (buttonRow is not null)
        {
            _ui.RoundButton(buttonRow, ShopButtonName, UiPlace.CentreAt(150f, UiTheme.RoundButtonSize / 2f, UiTheme.RoundButtonSize, UiTheme.RoundButtonSize), UiIcons.Shop, UiTheme.Card, UiTheme.Accent, screen.Toggle, out _);
        }
        screen.WarmUp();
        return screen;
    }

    private void FillShop(PurchaseManager shop, Transform shopObject)
    {
        var material = BlockFactory.CreatePlatformMaterial();
        var characters = new GameObject[CharacterCatalog.All.Count];
        for (var i = 0; i < characters.Length; i++)
        {
            characters[i] = CharacterFactory.Create(CharacterCatalog.All[i]);
            Backpack.AttachTo(characters[i], material);
        }
        shop.platformMaterial = material;
        shop.platformTextures = ShopAssets.StairTextures;
        shop.charactersPrefabs = characters;
        shop.carSprites = ShopAssets.Portraits;
        shop.tabActive = ShopSprites.Owned;
        shop.itemEquipped = ShopSprites.Equipped;
        shop.tabIdle = ShopSprites.Price;
        // A new player owns and wears the default runner and the default stair.
        shop.purchasedItems = [ShopCatalog.Characters[0].Name, ShopCatalog.StairTextures[0].Name];
        shop.selectedChar = 0;
        shop.selectedPlatformTexture = 0;
        material.MainTexture = ShopAssets.StairTextures[0];

        BuildPage(shopObject, "StairsPage", ShopCatalog.StairTextures, ShopAssets.StairSprites, swatch: true);
        BuildPage(shopObject, "CharactersPage", ShopCatalog.Characters, ShopAssets.Portraits, swatch: false);
    }

    private void BuildPage(Transform shop, string name, IReadOnlyList<ShopItem> items, Sprite[] pictures, bool swatch)
    {
        var page = _ui.Node(shop, name, UiPlace.Stretch());
        var frame = _ui.Node(page.Transform, "Frame", UiPlace.Stretch());
        var inner = _ui.Node(frame.Transform, "Inner", UiPlace.Stretch());
        var rows = (items.Count + Columns - 1) / Columns;
        var listWidth = (Columns * CardWidth) + ((Columns - 1) * CardGapX);
        var list = _ui.Node(inner.Transform, "ItemList", UiPlace.TopCenter(16f, listWidth, (rows * (CardHeight + CardGapY)) - CardGapY));
        for (var i = 0; i < items.Count; i++)
        {
            BuildSlot(list.Transform, i, items[i], pictures[i], swatch);
        }
    }

    private void BuildSlot(Transform list, int index, ShopItem item, Sprite picture, bool swatch)
    {
        var x = (index % Columns) * (CardWidth + CardGapX);
        var y = (index / Columns) * (CardHeight + CardGapY);
        var number = (index + 1).ToString(CultureInfo.InvariantCulture);
        var card = _ui.Box(list, number, UiPlace.TopLeft(x, y, CardWidth, CardHeight), UiTheme.Card, 40f, shadow: true);
        var c = card.Transform;

        // Child 0: the picture, whose sprite name is the item name.
        var pictureSize = swatch ? 128f : 160f;
        var image = _ui.Icon(c, "Picture", picture, UiPlace.TopCenter(swatch ? 26f : 8f, pictureSize, pictureSize), Color.White);
        image.PreserveAspect = true;

        // Child 1: the button, with its label as child 0.
        var buttonImage = _ui.Box(c, "Button", UiPlace.BottomCenter(18f, ShopSprites.ButtonWidth, 80f), Color.White, catchesPointer: true);
        buttonImage.Sprite = ShopSprites.Price;
        var button = buttonImage.GameObject.AddComponent<PurchaseItem>();
        var labelText = item.IsReward ? ShopCatalog.RewardLabel : item.Price.ToString(CultureInfo.InvariantCulture);
        var label = _ui.Label(button.Transform, "Label", labelText, UiPlace.Stretch(62f), UiTheme.CaptionSize + 4f, UiTheme.Text);
        // The icon sits just left of the centred label.
        var iconX = (-UiFactory.EstimateWidth(labelText, UiTheme.CaptionSize + 4f) * 0.5f) + 24f;
        RectTransform IconPlace() => UiPlace.At(new Vector2(0.5f, 0.5f), new Vector2(1f, 0.5f), 52f, 52f, iconX);
        var coin = _ui.Icon(button.Transform, "Coin", UiIcons.Coin, IconPlace(), Color.White);
        var gift = _ui.Icon(button.Transform, "Gift", UiIcons.Gift, IconPlace(), UiTheme.Accent);
        var tag = button.GameObject.AddComponent<PriceTag>();
        tag.label = label;
        tag.coin = coin;
        tag.gift = gift;
        var click = _ui.Context.Engine;
        button.onTabSelected.AddListener(() => ClickSound.Play(click));

        // Child 2: the title.
        _ui.Label(c, "Title", item.Title, UiPlace.TopCenter(swatch ? 160f : 166f, CardWidth - 20f, 44f), UiTheme.CaptionSize - 4f, UiTheme.MutedText);
    }

    private TabGroup BuildTabs(Transform panel, GameObject headings, PagedScrollView pager)
    {
        var row = _ui.Node(panel, TabsName, UiPlace.TopCenter(250f, 900f, 110f));
        var group = row.AddComponent<TabGroup>();
        group.tabIdle = ShopSprites.TabIdle;
        group.tabHover = ShopSprites.TabHover;
        group.tabActive = ShopSprites.TabActive;
        group.tabPanels = headings;
        string[] captions = ["Stairs", "Characters"];
        for (var i = 0; i < captions.Length; i++)
        {
            var page = i;
            var image = _ui.Box(row.Transform, captions[i] + "Tab", UiPlace.TopLeft(i * 460f, 0f, 440f, 110f), Color.White, catchesPointer: true);
            image.Sprite = i == 0 ? ShopSprites.TabActive : ShopSprites.TabIdle;
            var tab = image.GameObject.AddComponent<TabButton>();
            tab.tabGroup = group;
            var caption = _ui.Label(image.Transform, "Caption", captions[i], UiPlace.Stretch(), UiTheme.BodySize, i == 0 ? UiTheme.TextOnColor : UiTheme.Navy);
            tab.onTabSelected.AddListener(() =>
            {
                caption.Color = UiTheme.TextOnColor;
                if (pager.CurrentPage != page || pager.IsSliding)
                {
                    pager.GoToPage(page);
                }
            });
            tab.onTabDeselected.AddListener(() => caption.Color = UiTheme.Navy);
        }
        return group;
    }

    private static GameObject MarkerTemplate()
    {
        var marker = new GameObject("PageMarker");
        marker.AddComponent(UiPlace.Centered(26f, 26f));
        var dot = marker.AddComponent<Image>();
        dot.CornerRadius = 13f;
        dot.Color = Color.FromBytes(190, 198, 214);
        return marker;
    }
}
