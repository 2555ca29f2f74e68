using BenchmarkDotNet.Attributes;
using Blockstep.Game.Shop;
using Blockstep.Platform.Core;

namespace Blockstep.Bench.Shop;

/// <summary>
/// The shop file as a purchase uses it: encoding and decoding the record, and the whole save and load
/// through the data folder (durable atomic replace: temporary file, flush to disk, rename, folder flush), and a
/// save of unchanged content, which is not written again.
/// </summary>
[MemoryDiagnoser]
public class ShopFileBench
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "blockstep-bench-shop-" + Guid.NewGuid().ToString("N"));
    private Engine _engine = null!;
    private PurchaseManager _shop = null!;
    private ShopDataSaver _record = null!;
    private byte[] _bytes = [];

    /// <summary>How many item names the player owns.</summary>
    [Params(2, 21)]
    public int Owned { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var names = ShopCatalog.StairTextures.Concat(ShopCatalog.Characters).Select(i => i.Name).Take(Owned).ToArray();
        _record = new ShopDataSaver { level = 5, purchasedItems = names, selectedChar = 3, selectedPlatformTexture = 4 };
        _bytes = ShopFileFormat.Encode(_record);
        _engine = new Engine(new EngineOptions { DataFolder = _folder, DeviceId = "0123456789abcdef0123456789abcdef" });
        _shop = _engine.CreateObject("Shop").AddComponent<PurchaseManager>();
        _shop.purchasedItems = [.. names];
        SaveSystem.SaveShopData(_shop);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public byte[] Encode() => ShopFileFormat.Encode(_record);

    [Benchmark]
    public ShopDataSaver? Decode() => ShopFileFormat.DecodeShop(_bytes);

    /// <summary>One save of a change to the data folder, as every change in the shop does.</summary>
    [Benchmark]
    public void SaveToDisk()
    {
        _shop.selectedChar ^= 1;
        SaveSystem.SaveShopData(_shop);
    }

    /// <summary>One save of what the file already holds, as the later saves of a purchase or an equip often are.</summary>
    [Benchmark]
    public void SaveUnchangedToDisk() => SaveSystem.SaveShopData(_shop);

    /// <summary>One load from the data folder, as every start-up and every purchase does.</summary>
    [Benchmark]
    public ShopDataSaver? LoadFromDisk() => SaveSystem.LoadShopData(_engine);
}
