/*
 * Drives PreferenceStore against a real prefs.json in a temporary folder. The tests write through
 * one store, then open another on the same path to see what reached the disk; disposing a store or
 * calling Save or Tick is what gets it there. FlushCount and IsDirty show when a write happened,
 * and the captured log shows whether a problem was reported. Times passed to Tick are plain
 * numbers, so no test waits for a clock.
 */
using System.Text;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Storage;

namespace Blockstep.Tests.Platform.Storage;

public sealed class PreferenceStorePersistenceTests : IDisposable
{
    private static readonly string[] s_oddKeys =
        ["", "PlayerX", "with \"quotes\" and \\ backslash", "line\nbreak\ttab", "ключ 🎲 日本", "{\"ints\":{}}", "reward_stair_3"];

    private static readonly float[] s_floats =
        [0f, -0f, 0.1f, 1f / 3f, -2f, float.Epsilon, float.MaxValue, float.MinValue, float.NaN,
            float.PositiveInfinity, float.NegativeInfinity, 0.016f, 123456.79f];

    private readonly TempFolder _folder = new();
    private readonly CaptureLogSink _capture = new();
    private readonly Log _log;

    public PreferenceStorePersistenceTests() => _log = new Log(_capture);

    private string PrefsPath => _folder.File("prefs.json");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Entries_survive_a_new_store_on_the_same_file_with_exact_float_bits()
    {
        // No Save is called here: leaving the block disposes the store, and that alone must write
        // the entries before the file is opened again.
        using (var store = Open())
        {
            for (var i = 0; i < s_oddKeys.Length; i++)
            {
                // The prefixes keep the int and the string apart, since a key holds one entry of
                // one type. The ints run from -3 to 3 over the seven keys, so negative values and
                // zero are covered.
                store.SetInt("i:" + s_oddKeys[i], i - 3);
                store.SetString("s:" + s_oddKeys[i], s_oddKeys[i] + " value");
            }

            for (var i = 0; i < s_floats.Length; i++)
            {
                store.SetFloat("f" + i, s_floats[i]);
            }

            store.SetInt("extremes-min", int.MinValue);
            store.SetInt("extremes-max", int.MaxValue);
            store.SetInt("retyped", 5);
            store.SetString("retyped", "now a string");
        }

        using var reopened = Open();
        for (var i = 0; i < s_oddKeys.Length; i++)
        {
            Assert.Equal(i - 3, reopened.GetInt("i:" + s_oddKeys[i], 99));
            Assert.Equal(s_oddKeys[i] + " value", reopened.GetString("s:" + s_oddKeys[i]));
        }

        for (var i = 0; i < s_floats.Length; i++)
        {
            // Bits are compared because -0f equals 0f as a float, so a lost sign would pass an
            // ordinary comparison.
            Assert.Equal(BitConverter.SingleToInt32Bits(s_floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("f" + i, 42f)));
        }

        Assert.Equal(int.MinValue, reopened.GetInt("extremes-min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("extremes-max"));
        // The later string replaced the int under this key, so the int reader falls back to its
        // default.
        Assert.Equal(0, reopened.GetInt("retyped", 0));
        Assert.Equal("now a string", reopened.GetString("retyped"));
        // Loading entries must not count as changing them, or each start would rewrite the file.
        Assert.False(reopened.IsDirty);
        Assert.Empty(_capture.Entries);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":1}}")]
    [InlineData("{\"version\":1,\"ints\":[1]}")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":\"1\"}}")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":1.5}}")]
    [InlineData("{\"version\":1,\"floats\":{\"a\":true}}")]
    [InlineData("{\"version\":1,\"strings\":{\"a\":3}}")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":1}")]
    public void A_damaged_file_is_moved_aside_logged_and_the_store_starts_from_defaults(string content)
    {
        // The "garbage" row is only a marker, swapped for raw bytes that are not valid UTF-8; the
        // other rows are written as they stand.
        byte[] bytes = content == "garbage" ? [0xFF, 0x00, 0xFE, 0x7B, 0x22] : Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(PrefsPath, bytes);
        // The .bad name is already taken, so moving the damaged file aside has to cope with that;
        // afterwards .bad must hold the new bytes, not these.
        File.WriteAllText(PrefsPath + ".bad", "an older damaged copy");

        using (var store = Open())
        {
            // Nothing is salvaged: rows that hold a readable "a", such as the one without a
            // version, also give the default.
            Assert.False(store.HasKey("a"));
            Assert.Equal(4, store.GetInt("a", 4));
        }

        // The store changed nothing, so disposing it did not create a new file in place of the
        // moved one.
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(bytes, File.ReadAllBytes(PrefsPath + ".bad"));
        var error = Assert.Single(_capture.Messages(LogLevel.Error));
        Assert.Contains(PrefsPath, error);

        // Cleared so that the last assertion covers only the later stores: starting without a file
        // and saving again must log nothing.
        _capture.Clear();
        using (var next = Open())
        {
            next.SetInt("a", 9);
        }

        using var third = Open();
        Assert.Equal(9, third.GetInt("a"));
        Assert.Empty(_capture.Entries);
    }

    [Fact]
    public void A_leftover_temp_file_is_ignored_and_deleted()
    {
        using (var store = Open())
        {
            store.SetInt("Score", 50);
        }

        File.WriteAllText(PrefsPath + ".tmp", "{\"version\":1,\"ints\":{\"Score\":");
        File.WriteAllText(PrefsPath + ".5ca1ab1e.tmp", "{\"version\":1,\"ints\":{\"Score\":");
        Directory.CreateDirectory(PrefsPath + ".c0ffee.tmp");

        // Opening the store does the cleaning: the file checks below run before this store saves
        // anything.
        using var reopened = Open();
        Assert.Equal(50, reopened.GetInt("Score"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.False(File.Exists(PrefsPath + ".5ca1ab1e.tmp"));
        // A folder in the way of an old fixed temp name no longer blocks saving: every write has a name of its own.
        reopened.SetInt("Score", 60);
        reopened.Save();
        Assert.Equal(1, reopened.FlushCount);
        Assert.Empty(_capture.Entries);
    }

    [Fact]
    public void Tick_flushes_only_changes_and_at_most_every_two_seconds()
    {
        using var store = Open();
        store.Tick(10.0);
        var x = 0f;
        for (var step = 0; step < 99; step++)
        {
            x = step * 0.1f;
            store.SetFloat("PlayerX", x);
            store.Tick(10.0 + (step * 0.02));
        }

        // The loop's last tick is at 10.0 + 98 * 0.02 = 11.96, short of two seconds after the
        // first one at 10.0, so 99 changes have caused no write; the tick at 12.0 may write.
        Assert.Equal(0, store.FlushCount);
        Assert.False(File.Exists(PrefsPath));
        Assert.True(store.IsDirty);

        store.Tick(12.0);
        Assert.Equal(1, store.FlushCount);
        Assert.False(store.IsDirty);
        // A second store reads the file while the first is still open, so it sees what the tick
        // wrote and not what a dispose would add.
        using (var copy = new PreferenceStore(PrefsPath, _log))
        {
            Assert.Equal(x, copy.GetFloat("PlayerX"));
        }

        // Rewriting the value it already holds is not a change.
        store.SetFloat("PlayerX", x);
        store.Tick(20.0);
        store.Tick(30.0);
        Assert.Equal(1, store.FlushCount);

        // Two seconds count from the last flush, not from the change.
        store.SetInt("Coins", 1);
        // The last flush was at 12.0, so this change is written at once and the count restarts at
        // 31.0. The tick at 32.9 is 1.9 seconds later and too early; 33.0 is exactly two and
        // enough.
        store.Tick(31.0);
        Assert.Equal(2, store.FlushCount);
        store.SetInt("Coins", 2);
        store.Tick(32.9);
        Assert.Equal(2, store.FlushCount);
        store.Tick(33.0);
        Assert.Equal(3, store.FlushCount);
    }

    [Fact]
    public void A_paused_world_still_flushes_its_store_on_real_time()
    {
        using var engine = new Blockstep.Platform.Core.Engine(new() { DataFolder = _folder.Path, Log = _log });
        engine.Tick(0.016f);
        engine.SetPaused(true);
        engine.Prefs.SetInt("Coins", 250);

        // 25 frames of 0.1 make 2.5 seconds, room for one two-second interval but not for two,
        // hence exactly one flush.
        for (var frame = 0; frame < 25; frame++)
        {
            engine.TickPaused(0.1f);
        }

        Assert.Equal(1, engine.Prefs.FlushCount);
        using var copy = new PreferenceStore(PrefsPath, _log);
        Assert.Equal(250, copy.GetInt("Coins"));
    }

    [Fact]
    public void Save_writes_at_once_and_dispose_writes_what_is_left_once()
    {
        var store = Open();
        store.SetInt("MY_REWARD_KEY", 10);
        store.Save();
        Assert.Equal(1, store.FlushCount);
        Assert.True(File.Exists(PrefsPath));

        store.Save();
        Assert.Equal(1, store.FlushCount);

        store.SetString("rma_state", "{}");
        store.Dispose();
        // The second Dispose must do nothing: one write came from Save and one from the first
        // Dispose, which makes two.
        store.Dispose();
        Assert.Equal(2, store.FlushCount);

        using var reopened = Open();
        Assert.Equal(10, reopened.GetInt("MY_REWARD_KEY"));
        Assert.Equal("{}", reopened.GetString("rma_state"));
    }

    [Fact]
    public void A_failed_write_is_logged_once_per_streak_keeps_the_data_and_recovers()
    {
        using var store = Open();
        // A folder at the file's own path makes the write fail. It is made after opening, because
        // a load would find it first and move it aside.
        Directory.CreateDirectory(PrefsPath);
        store.SetInt("levelId", 3);

        store.Save();
        store.Tick(0);
        store.Tick(5);
        store.Save();

        Assert.Equal(0, store.FlushCount);
        Assert.True(store.IsDirty);
        Assert.Equal(3, store.GetInt("levelId"));
        var error = Assert.Single(_capture.Messages(LogLevel.Error));
        Assert.Contains(PrefsPath, error);
        // Failed attempts must also remove their temporary files.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "*.tmp"));

        // The store stayed dirty through the failures, so once the path is free a plain Save
        // writes the kept value without a new change.
        Directory.Delete(PrefsPath);
        store.Save();
        Assert.Equal(1, store.FlushCount);
        Assert.False(store.IsDirty);
        using var reopened = new PreferenceStore(PrefsPath, _log);
        Assert.Equal(3, reopened.GetInt("levelId"));
    }

    private PreferenceStore Open() => new(PrefsPath, _log);
}
