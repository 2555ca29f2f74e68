using System.Collections;
using System.Globalization;
using Blockstep.Game.Look;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Sequences;
using Blockstep.Platform.Storage;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Shop;

/// <summary>
/// The shop, on the shop's root object: knows which items the player owns and which character and stair
/// texture are equipped, sells and equips items, and keeps every item button's look in step. Its state lives
/// in the shop file. It walks its object tree by child position: its children are the pages; in a page,
/// child 0's child 0's child 0 is the item list, whose children are the item slots; a slot is named by its
/// item number, its child 0 is the item picture (whose sprite name is the item name) and its child 1 the item
/// button, whose child 0 is the button's label.
/// </summary>
public sealed class PurchaseManager : Component
{
    /// <summary>The label colour of a price the player cannot pay.</summary>
    public const string WarningColorText = "#94231f";

    /// <summary>The tint of a pressed item button.</summary>
    public const string PressedColorText = "#C8C8C8";

    /// <summary>The owned look's label.</summary>
    public const string SelectLabel = "Select";

    /// <summary>The equipped look's label.</summary>
    public const string SelectedLabel = "Selected";

    /// <summary>How long a price stays red.</summary>
    public const float FlashSeconds = 1f;

    public List<string> purchasedItems = [];
    public ShopDataSaver? LoadedData;
    public int selectedChar;
    public int selectedPlatformTexture;
    public List<PurchaseItem>? purchaseItems;
    public Sprite? tabActive;
    public Sprite? itemEquipped;
    public Texture2D[] platformTextures = [];
    public GameObject[] charactersPrefabs = [];
    public Sprite[] carSprites = [];
    public Material? platformMaterial;
    public GameObject? playerSpawner;
    public PurchaseItem? selectedItem;
    public Sprite? tabIdle;

    // Labels now shown red, with the colour each goes back to; put back at once if the shop closes mid-flash.
    private readonly Dictionary<Text, Color> _flashing = [];
    private int _startUpDepth;

    protected override void Start() => StartUpRoutine();

    /// <summary>
    /// The start-up routine: loads the shop file, gives away the first item of every page but the last, collects
    /// every item button and refreshes their looks. It runs on the shop's first frame, again on every daily
    /// reward claim, and again from <see cref="LoadData"/> when there was no shop file.
    /// </summary>
    public void StartUpRoutine()
    {
        // A store that loses what was just written would send the load and the start-up round for ever.
        if (_startUpDepth > 2)
        {
            Log.Error("The shop's start-up keeps finding no shop file; giving up for now");
            return;
        }
        _startUpDepth++;
        try
        {
            LoadData();
            if (LoadedData is not null)
            {
                foreach (var name in LoadedData.purchasedItems)
                {
                    // The refresh replaces the list with the file's copy anyway; skipping names already there keeps
                    // the file free of doubles when a free item is saved just below.
                    if (!purchasedItems.Contains(name))
                    {
                        purchasedItems.Add(name);
                    }
                }
            }

            var pages = Transform.ChildCount;
            for (var page = 0; page < pages - 1; page++)
            {
                var list = ItemList(page);
                if (list.ChildCount == 0)
                {
                    continue;
                }
                var first = ItemName(list.GetChild(0));
                if (!purchasedItems.Contains(first))
                {
                    purchasedItems.Add(first);
                    SaveData();
                    LoadData();
                }
            }

            purchaseItems ??= [];
            for (var page = 0; page < pages; page++)
            {
                var list = ItemList(page);
                for (var slot = 0; slot < list.ChildCount; slot++)
                {
                    if (list.GetChild(slot).GetChild(1).GameObject.GetComponent<PurchaseItem>() is { } button)
                    {
                        purchaseItems.Add(button);
                    }
                }
            }
            SetButtonsSprites();
        }
        finally
        {
            _startUpDepth--;
        }
    }

    /// <summary>Loads the shop file into <see cref="LoadedData"/> and the two equipped indices; with no file, writes one and starts up again.</summary>
    public void LoadData()
    {
        var data = SaveSystem.LoadShopData(Engine);
        if (data is null)
        {
            Log.Info("ITSNULLLLLLLLLL");
            SaveSystem.SaveShopData(this);
            StartUpRoutine();
            return;
        }
        LoadedData = data;
        selectedPlatformTexture = data.selectedPlatformTexture;
        selectedChar = data.selectedChar;
    }

    /// <summary>Writes the shop file from the owned list and the two equipped indices.</summary>
    public void SaveData() => SaveSystem.SaveShopData(this);

    /// <summary>Rebuilds the owned list from the last load and gives every owned button the owned or equipped look.</summary>
    public void SetButtonsSprites()
    {
        Log.Info("SETTTTTTING");
        purchasedItems.Clear();
        if (LoadedData is not null)
        {
            purchasedItems.AddRange(LoadedData.purchasedItems);
        }
        var buttons = purchaseItems ?? [];
        Log.Info(buttons.Count.ToString(CultureInfo.InvariantCulture));
        var equippedTexture = NameAt(platformTextures, selectedPlatformTexture, static t => t.Name);
        var equippedCharacter = NameAt(carSprites, selectedChar, static s => s.Name);
        foreach (var button in buttons)
        {
            var name = ItemName(button.Transform.Parent!);
            if (!purchasedItems.Contains(name))
            {
                continue;
            }
            SetLook(button, tabActive, SelectLabel);
            if (name == equippedTexture || name == equippedCharacter)
            {
                SetLook(button, itemEquipped, SelectedLabel);
            }
        }
    }

    /// <summary>A press on an item button: equips an owned item, buys one the balance covers, and refuses the rest with a wobble and a red price.</summary>
    public void OnTabSelected(PurchaseItem button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var name = ItemName(button.Transform.Parent!);
        if (purchasedItems.Contains(name))
        {
            Log.Info("ALRDY PURCHASED");
            EquipItem(button);
            SetButtonsSprites();
            return;
        }

        var balance = Prefs.GetInt(PreferenceKeys.Coins, 0);
        var label = Label(button);
        if (label is null || !int.TryParse(label.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var price))
        {
            // A gift of the reward calendar shows a badge in place of a price; it cannot be bought.
            Log.Error($"'{name}' has no price to pay ('{label?.Value}'); nothing bought");
            return;
        }

        if (balance < price)
        {
            Log.Info("You don't have enough money");
            if (!button.isShaking)
            {
                button.Shake();
            }
            var warning = HexColor.Parse(WarningColorText);
            if (label.Color != warning)
            {
                StartSequence(SetTextColor(label, label.Color, warning));
            }
            return;
        }

        Prefs.SetInt(PreferenceKeys.Coins, balance - price);
        purchasedItems.Add(name);
        SetLook(button, tabActive, SelectLabel);
        SaveData();
        LoadData();
        EquipItem(button);
        SetButtonsSprites();
        Log.Info("PURCHAAAAAAAAAAASED");
        // A purchase is a commit point: the balance reaches the disk now, with the shop file.
        Prefs.Save();
    }

    /// <summary>Equips the button's item: a stair texture on the platform material, a character through the character creator.</summary>
    public void EquipItem(PurchaseItem button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var slot = button.Transform.Parent!;
        var name = ItemName(slot);
        var kind = name[..4];
        Log.Info(kind);
        var index = int.Parse(slot.GameObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture) - 1;
        if (kind == "Ptex")
        {
            var texture = platformTextures[index];
            platformMaterial?.SetTexture(Material.MainTexName, texture);
            selectedPlatformTexture = index;
        }
        else if (kind == "Char")
        {
            var creator = FindObjectOfType<InstantiatePlayer>();
            if (creator is null)
            {
                Log.Error($"No character creator in the scene to dress with '{name}'");
                return;
            }
            playerSpawner = creator.GameObject;
            creator.playerPrefab = charactersPrefabs[index];
            selectedChar = index;
            SaveData();
            if (creator.instaniatedPlayerObject is { } old)
            {
                Destroy(old);
            }
            creator.StartUpRoutine();
            FindObjectOfType<DayNightManager>()?.CallWaitToSetNightDay();
        }
        if (Background(button) is { } background)
        {
            background.Sprite = itemEquipped;
        }
        SaveData();
    }

    /// <summary>Pointer pressed on an item button: the grey press tint on its own image.</summary>
    public void OnTabDown(PurchaseItem button)
    {
        if (button is not null && Background(button) is { } image)
        {
            image.Color = HexColor.Parse(PressedColorText);
        }
    }

    /// <summary>Pointer released: the button's image back to white.</summary>
    public void OnTabUp(PurchaseItem button)
    {
        if (button is not null && Background(button) is { } image)
        {
            image.Color = Color.White;
        }
    }

    /// <summary>The pointer entered an item button; nothing happens.</summary>
    public void OnTabEnter(PurchaseItem button)
    {
    }

    /// <summary>The pointer left an item button; nothing happens.</summary>
    public void OnTabExit(PurchaseItem button)
    {
    }

    /// <summary>Appends a button to <see cref="purchaseItems"/>.</summary>
    public void Subscribe(PurchaseItem button)
    {
        purchaseItems ??= [];
        purchaseItems.Add(button);
    }

    /// <summary>Gives every button but <see cref="selectedItem"/> the <see cref="tabIdle"/> picture.</summary>
    public void ResetTabs()
    {
        foreach (var button in purchaseItems ?? [])
        {
            if (button != selectedItem && Background(button) is { } image)
            {
                image.Sprite = tabIdle;
            }
        }
    }

    /// <summary>The label flash: <paramref name="text"/> in <paramref name="newColor"/> for a second, then back to <paramref name="oldColor"/>.</summary>
    public IEnumerator SetTextColor(Text text, Color oldColor, Color newColor)
    {
        ArgumentNullException.ThrowIfNull(text);
        _flashing[text] = oldColor;
        text.Color = newColor;
        yield return Wait.ForSeconds(FlashSeconds);
        text.Color = oldColor;
        _flashing.Remove(text);
    }

    protected override void OnDisable()
    {
        // Closing the shop stops its sequences; a price left red would never flash again.
        foreach (var (text, color) in _flashing)
        {
            text.Color = color;
        }
        _flashing.Clear();
    }

    /// <summary>The item name of a slot: the sprite name of its picture (child 0).</summary>
    public static string ItemName(Transform slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        return slot.GetChild(0).GameObject.GetComponent<Image>()?.Sprite?.Name ?? "";
    }

    /// <summary>The label of an item button: the text on its child 0.</summary>
    public static Text? Label(PurchaseItem button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).GameObject.GetComponent<Text>() : null;
    }

    /// <summary>The item list of page <paramref name="page"/>: the page's child 0, its child 0, its child 0.</summary>
    public Transform ItemList(int page) => Transform.GetChild(page).GetChild(0).GetChild(0).GetChild(0);

    // The buttons find their own image on their first frame, which may come after the shop's.
    private static Image? Background(PurchaseItem button) => button.background ?? button.GetComponent<Image>();

    private static void SetLook(PurchaseItem button, Sprite? background, string label)
    {
        if (Background(button) is { } image)
        {
            image.Sprite = background;
        }
        if (Label(button) is { } text)
        {
            text.Value = label;
        }
    }

    private static string? NameAt<T>(T[] table, int index, Func<T, string> name) =>
        (uint)index < (uint)table.Length ? name(table[index]) : null;
}
