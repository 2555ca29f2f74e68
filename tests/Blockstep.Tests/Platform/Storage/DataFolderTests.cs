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
    public void ResolvesOverrideThenXdgDataHomeThenHome(string? overrideDir, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        var folder = DataFolder.Resolve(overrideDir, name => env.GetValueOrDefault(name));

        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(folder));
    }

    [Fact]
    public void ARelativeOverrideIsMadeAbsolute()
    {
        var folder = DataFolder.Resolve("some/dir", _ => null);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "some", "dir"), folder);
    }

    [Fact]
    public void WithoutHomeTheUserProfileIsUsed()
    {
        var folder = DataFolder.Resolve(null, _ => null);

        var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(Path.Combine(profile, ".local", "share", "blockstep"), folder);
    }

    [Fact]
    public void EnsureCreatesNestedFolders()
    {
        using var temp = new TempFolder();
        var path = temp.File(Path.Combine("a", "b", "blockstep"));

        Assert.Equal(path, DataFolder.Ensure(path));
        Assert.True(Directory.Exists(path));
    }
}
