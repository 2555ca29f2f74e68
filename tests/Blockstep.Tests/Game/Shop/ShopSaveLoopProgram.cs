using Blockstep.Game.Shop;
using Blockstep.Platform.Core;
using Blockstep.Platform.Logging;

namespace Blockstep.Tests.Game.Shop;

/// <summary>
/// A child process for the shop file's kill test (<c>--shop-save-loop DIR</c>): saves the shop file in DIR over
/// and over through <see cref="SaveSystem.SaveShopData"/>, save n holding character n and an owned list whose
/// length and names follow n, and prints "ready" after the first save.
/// </summary>
public static class ShopSaveLoopProgram
{
    public const string ReadyLine = "ready";

    public const string DeviceId = "00aa11bb22cc33dd";

    /// <summary>The owned list of save <paramref name="n"/>: its length varies (up to 60 names, some longer than 127 bytes), so a mix of two saves shows.</summary>
    public static string[] OwnedFor(int n) =>
        [.. Enumerable.Range(0, n % 61).Select(i => $"Ptex_{n}_{i}" + new string('é', (n + i) % 90))];

    public static int Run(string folder)
    {
        using var engine = new Engine(new EngineOptions { DataFolder = folder, DeviceId = DeviceId, Log = new Log(new ConsoleLogSink()) });
        var shop = engine.CreateObject("Shop").AddComponent<PurchaseManager>();
        var n = SaveSystem.LoadShopData(engine)?.selectedChar ?? 0;
        for (var first = true; ; first = false)
        {
            n++;
            shop.purchasedItems = [.. OwnedFor(n)];
            shop.selectedChar = n;
            shop.selectedPlatformTexture = n % 10;
            SaveSystem.SaveShopData(shop);
            if (first)
            {
                Console.WriteLine(ReadyLine);
                Console.Out.Flush();
            }
        }
    }
}
