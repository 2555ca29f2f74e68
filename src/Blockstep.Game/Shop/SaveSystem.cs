using Blockstep.Platform.Core;

namespace Blockstep.Game.Shop;

/// <summary>
/// Keeps the shop's state on the device: the shop file, named from the device identifier, written whenever the
/// shop changes and read again each time the shop or the character creator needs it. Nothing is cached
/// between the file and its readers. A second file, the game file, has a reader and no writer.
/// </summary>
public static class SaveSystem
{
    /// <summary>The text before the device identifier in the shop file's name.</summary>
    public const string ShopFilePrefix = "AmEdPIQX";

    /// <summary>The text after the device identifier in the shop file's name.</summary>
    public const string ShopFileSuffix = ".aocsaeqdfwxc";

    /// <summary>The text before the device identifier in the game file's name.</summary>
    public const string GameFilePrefix = "QlDeQCeq";

    /// <summary>The text after the device identifier in the game file's name.</summary>
    public const string GameFileSuffix = ".OLceryZXe";

    /// <summary>The longest device identifier that may become part of a file name.</summary>
    public const int MaxDeviceIdLength = 64;

    /// <summary>Writes the shop file from the shop's owned list and its two equipped indices.</summary>
    public static void SaveShopData(PurchaseManager purchaseManager)
    {
        ArgumentNullException.ThrowIfNull(purchaseManager);
        var engine = purchaseManager.Engine;
        var bytes = ShopFileFormat.Encode(new ShopDataSaver(purchaseManager));
        ShopFileStore.Of(engine).Save(ShopFileName(engine.DeviceId), bytes);
    }

    /// <summary>
    /// The shop record from the shop file, or null: after the error line "Save file not found" when there is
    /// no file, after an error line (and moving the file aside) when it cannot be decoded, and silently when
    /// it holds some other object.
    /// </summary>
    public static ShopDataSaver? LoadShopData(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return ShopFileStore.Of(engine).Load(ShopFileName(engine.DeviceId), ShopFileFormat.DecodeShop);
    }

    /// <summary>The game record from the game file, or null; read like <see cref="LoadShopData"/>. Nothing in the game calls it.</summary>
    public static GameDataSaver? LoadGameData(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return ShopFileStore.Of(engine).Load(GameFileName(engine.DeviceId), ShopFileFormat.DecodeGame);
    }

    /// <summary>The shop file's name for <paramref name="deviceId"/>, or null when the identifier may not be part of a file name.</summary>
    public static string? ShopFileName(string deviceId) => IsSafeDeviceId(deviceId) ? ShopFilePrefix + deviceId + ShopFileSuffix : null;

    /// <summary>The game file's name for <paramref name="deviceId"/>, or null when the identifier may not be part of a file name.</summary>
    public static string? GameFileName(string deviceId) => IsSafeDeviceId(deviceId) ? GameFilePrefix + deviceId + GameFileSuffix : null;

    /// <summary>
    /// Whether <paramref name="deviceId"/> may become part of a file name: 1 to <see cref="MaxDeviceIdLength"/>
    /// hexadecimal digits, nothing else. The identifier is checked here again, whoever made it, so that a
    /// tampered identifier can never name a path outside the data folder.
    /// </summary>
    public static bool IsSafeDeviceId(string? deviceId)
    {
        if (string.IsNullOrEmpty(deviceId) || deviceId.Length > MaxDeviceIdLength)
        {
            return false;
        }
        foreach (var c in deviceId)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }
        return true;
    }
}
