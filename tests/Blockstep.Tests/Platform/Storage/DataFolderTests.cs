using Blockstep.Platform.Storage;

namespace Blockstep.Tests.Platform.Storage;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/games/data", "/xdg", "/home/ann", "/games/data")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/blockstep")]
    [InlineData("", "/xdg/", "/home/ann", "/xdg/blockstep")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/blockstep")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/blockstep")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/blockstep")]
    public void Resolves_the_override_then_XDG_DATA_HOME_then_HOME(string? overrideDir, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        var folder = DataFolder.Resolve(overrideDir, name => env.GetValueOrDefault(name));

        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(folder));
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        var folder = DataFolder.Resolve("some/dir", _ => null);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "some", "dir"), folder);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/home")]
    public void Without_HOME_or_XDG_DATA_HOME_there_is_no_data_folder(string? home)
    {
        var error = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null, name => name == "HOME" ? home : null));

        Assert.Contains("HOME", error.Message);
    }

    [Fact]
    public void A_second_lock_on_the_same_folder_is_refused_until_the_first_is_released()
    {
        using var temp = new TempFolder();
        var first = DataFolderLock.TryAcquire(temp.Path);
        Assert.NotNull(first);

        Assert.Null(DataFolderLock.TryAcquire(temp.Path));
        first.Dispose();
        using var again = DataFolderLock.TryAcquire(temp.Path);
        Assert.NotNull(again);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("file/below")]
    [InlineData("/dev/null")]
    [InlineData("/proc/blockstep")]
    public void Prepare_refuses_folders_that_cannot_hold_files_with_one_line(string where)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("file"), "x");
        var path = where.StartsWith('/') ? where : temp.File(where);

        var error = Assert.Throws<DataFolderException>(() => DataFolder.Prepare(path));

        Assert.StartsWith("Cannot use data folder " + path + ": ", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void Ensure_creates_nested_folders()
    {
        using var temp = new TempFolder();
        var path = temp.File(Path.Combine("a", "b", "blockstep"));

        Assert.Equal(path, DataFolder.Ensure(path));
        Assert.True(Directory.Exists(path));
    }
}
