/*
 * Checks the typed reads, writes and deletes of PreferenceStore on a store made by InMemory, which
 * has no file path. One key holds one entry of one type, and a reader of another type gets its
 * default. The test runner builds a new instance of the class for each case, so _store starts
 * empty every time.
 */
using Blockstep.Platform.Storage;

namespace Blockstep.Tests.Platform.Storage;

public sealed class PreferenceStoreTests
{
    private readonly PreferenceStore _store = PreferenceStore.InMemory();

    [Theory]
    [InlineData(null)]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void Reads_of_absent_or_other_typed_keys_give_the_readers_default(string? storedAs)
    {
        // The null row matches no case and leaves the key absent, so absent and wrongly typed keys
        // go through the same assertions.
        switch (storedAs)
        {
            case "int":
                _store.SetInt("k", 7);
                break;
            case "float":
                _store.SetFloat("k", 7.5f);
                break;
            case "string":
                _store.SetString("k", "seven");
                break;
        }

        Assert.Equal(storedAs == "int" ? 7 : 0, _store.GetInt("k"));
        Assert.Equal(storedAs == "int" ? 7 : -3, _store.GetInt("k", -3));
        Assert.Equal(storedAs == "float" ? 7.5f : 0f, _store.GetFloat("k"));
        Assert.Equal(storedAs == "float" ? 7.5f : -2f, _store.GetFloat("k", -2f));
        Assert.Equal(storedAs == "string" ? "seven" : "", _store.GetString("k"));
        Assert.Equal(storedAs == "string" ? "seven" : "none", _store.GetString("k", "none"));
        Assert.Equal(storedAs is not null, _store.HasKey("k"));
    }

    [Fact]
    public void A_write_replaces_the_entry_whatever_type_it_had()
    {
        _store.SetInt("k", 1);
        _store.SetString("k", "text");
        Assert.Equal(0, _store.GetInt("k"));
        Assert.Equal("text", _store.GetString("k"));

        _store.SetFloat("k", 2f);
        Assert.Equal("", _store.GetString("k"));
        Assert.Equal(2f, _store.GetFloat("k"));
    }

    [Fact]
    public void Delete_key_and_delete_all_remove_entries()
    {
        _store.SetInt("a", 1);
        _store.SetInt("b", 2);

        _store.DeleteKey("a");
        // Deleting an absent key must be accepted quietly and leave the other entries alone.
        _store.DeleteKey("missing");
        Assert.False(_store.HasKey("a"));
        Assert.Equal(2, _store.GetInt("b"));

        _store.DeleteAll();
        Assert.False(_store.HasKey("b"));
        Assert.Equal(5, _store.GetInt("b", 5));
    }

    [Fact]
    public void In_memory_store_never_touches_the_disk()
    {
        _store.SetInt("a", 1);
        _store.Tick(0);
        // Ten seconds after the first tick a store with a file would write its change; here
        // FlushCount must stay 0, and the value must still be readable after Dispose.
        _store.Tick(10);
        _store.Save();
        _store.Dispose();

        Assert.Null(_store.FilePath);
        Assert.False(_store.IsDirty);
        Assert.Equal(0, _store.FlushCount);
        Assert.Equal(1, _store.GetInt("a"));
    }

    [Fact]
    public void Per_step_writes_and_reads_of_existing_keys_do_not_allocate()
    {
        _store.SetFloat("PlayerX", 0f);
        _store.SetInt("Direction", 0);
        _store.SetString("DeviceDarkMode", "Dark");
        RunSteps(10); // warm up

        // The counter belongs to the current thread, so tests running on other threads do not
        // disturb it. The ten steps before it keep one-time costs such as compiling the methods
        // out of the measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunSteps(1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private void RunSteps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _store.SetFloat("PlayerX", i * 0.02f);
            // Alternates between 0 and 1, so each step after the first really changes the entry,
            // while the string below is rewritten with the value it already holds.
            _store.SetInt("Direction", i & 1);
            _store.SetString("DeviceDarkMode", "Dark");
            _ = _store.GetFloat("PlayerX");
            _ = _store.GetInt("Direction");
            _ = _store.GetString("DeviceDarkMode");
            _ = _store.GetInt("Absent", 3);
            // The times stay below one second even at 1000 steps.
            _store.Tick(i * 0.001);
        }
    }
}
