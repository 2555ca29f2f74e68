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
    public void ReadsOfAbsentOrOtherTypedKeysGiveTheReadersDefault(string? storedAs)
    {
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
    public void AWriteReplacesTheEntryWhateverTypeItHad()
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
    public void DeleteKeyAndDeleteAllRemoveEntries()
    {
        _store.SetInt("a", 1);
        _store.SetInt("b", 2);

        _store.DeleteKey("a");
        _store.DeleteKey("missing");
        Assert.False(_store.HasKey("a"));
        Assert.Equal(2, _store.GetInt("b"));

        _store.DeleteAll();
        Assert.False(_store.HasKey("b"));
        Assert.Equal(5, _store.GetInt("b", 5));
    }

    [Fact]
    public void InMemoryStoreNeverTouchesTheDisk()
    {
        _store.SetInt("a", 1);
        _store.Tick(0);
        _store.Tick(10);
        _store.Save();
        _store.Dispose();

        Assert.Null(_store.FilePath);
        Assert.False(_store.IsDirty);
        Assert.Equal(0, _store.FlushCount);
        Assert.Equal(1, _store.GetInt("a"));
    }

    [Fact]
    public void PerStepWritesAndReadsOfExistingKeysDoNotAllocate()
    {
        _store.SetFloat("PlayerX", 0f);
        _store.SetInt("Direction", 0);
        _store.SetString("DeviceDarkMode", "Dark");
        RunSteps(10); // warm up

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
            _store.SetInt("Direction", i & 1);
            _store.SetString("DeviceDarkMode", "Dark");
            _ = _store.GetFloat("PlayerX");
            _ = _store.GetInt("Direction");
            _ = _store.GetString("DeviceDarkMode");
            _ = _store.GetInt("Absent", 3);
            _store.Tick(i * 0.001);
        }
    }
}
