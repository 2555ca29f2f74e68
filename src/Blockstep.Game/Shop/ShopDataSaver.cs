namespace Blockstep.Game.Shop;

/// <summary>
/// The shop record kept in the shop file: the owned item names and the indices of the equipped character and
/// stair texture. <see cref="level"/>, <see cref="health"/>, <see cref="position"/> and
/// <see cref="purchaseItems"/> are written as they are and never read. The members' order is their order in the file.
/// </summary>
public sealed class ShopDataSaver
{
    public int level;
    public int health;
    public float[]? position;
    public string[] purchasedItems = [];
    public List<PurchaseItem>? purchaseItems;
    public int selectedChar;
    public int selectedPlatformTexture;

    /// <summary>An empty record, to be filled from a decoded file.</summary>
    public ShopDataSaver()
    {
    }

    /// <summary>The record of the shop's current state: its owned list, in order, and its two equipped indices.</summary>
    public ShopDataSaver(PurchaseManager purchaseManager)
    {
        ArgumentNullException.ThrowIfNull(purchaseManager);
        purchasedItems = [.. purchaseManager.purchasedItems];
        level = 5;
        selectedChar = purchaseManager.selectedChar;
        selectedPlatformTexture = purchaseManager.selectedPlatformTexture;
    }
}
