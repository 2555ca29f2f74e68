/*
 * Tests how shop data is saved and loaded, including files that are missing, damaged,
 * half-written, unchanged or impossible to write. World wraps an engine with its own data folder,
 * device id and log capture, plus a PurchaseManager whose fields Save fills before handing it to
 * SaveSystem. Most tests save through it, alter the folder directly, and then load again or
 * compare bytes. A shop whose file cannot be used must still get its last saved state back from
 * memory.
 */
using Blockstep.Game.Shop;
using Blockstep.Platform.Core;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Storage;
using Blockstep.Tests.Platform.Storage;

namespace Blockstep.Tests.Game.Shop;

public sealed class SaveSystemTests
{
    /// <summary>
    /// 32 hexadecimal digits; the id becomes part of the file name, so tests that touch the file
    /// directly build its path from this value.
    /// </summary>
    private const string Device = "0123456789abcdef0123456789abcdef";

    private sealed class World : IDisposable
    {
        public World(string folder, string deviceId = Device)
        {
            Capture = new CaptureLogSink();
            // A bare engine without a host suffices here, as saving and loading need no frames.
            Engine = new Engine(new EngineOptions { DataFolder = folder, DeviceId = deviceId, Log = new Log(Capture) });
            Shop = Engine.CreateObject("Shop").AddComponent<PurchaseManager>();
        }

        public Engine Engine { get; }

        public CaptureLogSink Capture { get; }

        public PurchaseManager Shop { get; }

        public void Save(string[] owned, int character = 0, int texture = 0)
        {
            // The array is copied into a new list, so the shop never shares the caller's array.
            Shop.purchasedItems = [.. owned];
            Shop.selectedChar = character;
            Shop.selectedPlatformTexture = texture;
            SaveSystem.SaveShopData(Shop);
        }

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void The_files_are_named_from_the_device_id_and_the_last_save_is_what_loads()
    {
        using var folder = new TempFolder();
        using var world = new World(folder.Path);
        world.Save(["Char_Default"], 1, 2);
        world.Save(["Char_Default", "Ptex_Wood"], 3, 4);

        Assert.True(File.Exists(folder.File("AmEdPIQX" + Device + ".aocsaeqdfwxc")));
        var record = SaveSystem.LoadShopData(world.Engine)!;
        Assert.Equal(["Char_Default", "Ptex_Wood"], record.purchasedItems);
        // Level 5 and health 0 are not set by Save; they are the values a shop save carries on its
        // own.
        Assert.Equal((5, 0, 3, 4), (record.level, record.health, record.selectedChar, record.selectedPlatformTexture));
        Assert.Equal("QlDeQCeqabc.OLceryZXe", SaveSystem.GameFileName("abc"));
    }

    [Fact]
    public void Another_device_and_the_never_written_game_file_are_not_found()
    {
        using var folder = new TempFolder();
        using (var mine = new World(folder.Path))
        {
            mine.Save(["Char_Default"]);
        }
        using var other = new World(folder.Path, "ffffffffffffffffffffffffffffffff");

        Assert.Null(SaveSystem.LoadShopData(other.Engine));
        Assert.Null(SaveSystem.LoadGameData(other.Engine));
        // One message comes from the shop load and one from the game load; a missing file gives
        // null and a log line, not an exception.
        Assert.Equal(2, other.Capture.Messages(LogLevel.Error).Count(m => m == "Save file not found"));
    }

    /// <summary>
    /// The ids hold path separators, parent steps, a letter beyond f, a NUL character or no
    /// characters at all. ShopFileName answers null for each, so there is no path to write to and
    /// the save stays in memory.
    /// </summary>
    [Theory]
    [InlineData("../../escape")]
    [InlineData("/etc/passwd")]
    [InlineData("abc/def")]
    [InlineData("")]
    [InlineData("0123456789abcdefg")]
    [InlineData("ab\0cd")]
    public void A_tampered_device_id_never_names_a_file_and_the_shop_plays_on_in_memory(string deviceId)
    {
        using var folder = new TempFolder();
        using var world = new World(folder.Path, deviceId);
        world.Save(["Char_Default", "Ptex_Gold"], 0, 7);

        Assert.Null(SaveSystem.ShopFileName(deviceId));
        Assert.Equal(["Char_Default", "Ptex_Gold"], SaveSystem.LoadShopData(world.Engine)!.purchasedItems);
        Assert.Empty(Directory.GetFiles(folder.Path, "AmEdPIQX*"));
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "..", "..", "escape")));
        Assert.True(world.Capture.Contains("device id", LogLevel.Error));
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_with_an_error_and_then_treated_as_missing()
    {
        using var folder = new TempFolder();
        using var world = new World(folder.Path);
        var path = folder.File(SaveSystem.ShopFileName(Device)!);
        // Four bytes start like a stream, as record type 0 is the header, but end long before the
        // header is complete.
        File.WriteAllBytes(path, [0, 1, 2, 3]);

        Assert.Null(SaveSystem.LoadShopData(world.Engine));
        Assert.False(File.Exists(path));
        // The bad bytes are kept under another name, which also frees the path for the next save.
        Assert.True(File.Exists(path + ".bad"));
        Assert.True(world.Capture.Contains("damaged", LogLevel.Error));

        world.Save(["Char_Default"]);
        Assert.Equal(["Char_Default"], SaveSystem.LoadShopData(world.Engine)!.purchasedItems);
    }

    [Fact]
    public void A_save_killed_mid_write_leaves_the_old_file_and_its_leftover_is_swept_away()
    {
        using var folder = new TempFolder();
        using var world = new World(folder.Path);
        world.Save(["Char_Default", "Ptex_Wood"], 0, 1);
        var path = folder.File(SaveSystem.ShopFileName(Device)!);
        // Holds one item more than the saved file, so a load that picked up a leftover would show
        // Ptex_Gold.
        var complete = ShopFileFormat.Encode(new ShopDataSaver { purchasedItems = ["Char_Default", "Ptex_Wood", "Ptex_Gold"] });

        // A process killed while writing leaves a part of the new content in a temporary file beside the old one.
        for (var cut = 0; cut < complete.Length; cut += 17)
        {
            // Cuts grow in steps of 17 bytes from an empty file, and each gets its own eight-digit
            // hexadecimal name, as in 00000011 for 17. The old record must load every time.
            File.WriteAllBytes(path + "." + cut.ToString("x8", System.Globalization.CultureInfo.InvariantCulture) + SafeFile.TempSuffix, complete[..cut]);
            var record = SaveSystem.LoadShopData(world.Engine)!;
            Assert.Equal(["Char_Default", "Ptex_Wood"], record.purchasedItems);
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "*" + SafeFile.TempSuffix));
    }

    /// <summary>
    /// A repeated save may skip the write only while the file still has the length and time of the
    /// last one written. The test plants different bytes to see whether a write took place.
    /// </summary>
    [Fact]
    public void A_save_of_what_the_file_already_holds_is_not_written_again_unless_the_file_changed_meanwhile()
    {
        using var folder = new TempFolder();
        using var world = new World(folder.Path);
        world.Save(["Char_Default", "Ptex_Wood"], 2, 1);
        var path = folder.File(SaveSystem.ShopFileName(Device)!);
        var ours = File.ReadAllBytes(path);
        var stamp = File.GetLastWriteTimeUtc(path);

        // Other bytes of the same length under the same time: only a write of the save would replace them.
        var marked = (byte[])ours.Clone();
        // The last byte ends the message, so the one before it is the final letter of Ptex_Wood;
        // flipping this bit turns d into D and keeps the length.
        marked[^2] ^= 0x20;
        File.WriteAllBytes(path, marked);
        // Writing the marked bytes moved the time forward, so it is set back to make the file look
        // untouched.
        File.SetLastWriteTimeUtc(path, stamp);
        world.Save(["Char_Default", "Ptex_Wood"], 2, 1);
        Assert.Equal(marked, File.ReadAllBytes(path));

        // A changed save, or the same save once the file is not the one written last, is written.
        File.SetLastWriteTimeUtc(path, stamp.AddSeconds(-5));
        // The owned items and indices are the same as before, but the time is now five seconds
        // off, so the save must write and replace the marked bytes.
        world.Save(["Char_Default", "Ptex_Wood"], 2, 1);
        Assert.Equal(ours, File.ReadAllBytes(path));
        File.Delete(path);
        // With the file gone, the remembered content alone must not lead to a skipped write.
        world.Save(["Char_Default", "Ptex_Wood"], 2, 1);
        Assert.Equal(ours, File.ReadAllBytes(path));
        world.Save(["Char_Default", "Ptex_Wood"], 3, 1);
        Assert.Equal(3, SaveSystem.LoadShopData(world.Engine)!.selectedChar);
    }

    [Fact]
    public void A_file_that_cannot_be_written_keeps_the_shop_working_from_memory()
    {
        using var folder = new TempFolder();
        using var world = new World(folder.Path);
        var path = folder.File(SaveSystem.ShopFileName(Device)!);
        // A folder where the file should be: every write fails.
        Directory.CreateDirectory(path);

        world.Save(["Char_Default", "Ptex_Dots"], 0, 5);
        // The index comes back as 5 although nothing reached the disk, so the load must be served
        // from memory.
        Assert.Equal(5, SaveSystem.LoadShopData(world.Engine)!.selectedPlatformTexture);
        Assert.True(world.Capture.Contains("Could not save", LogLevel.Error));
    }
}
