using Blockstep.Platform.Storage;

namespace Blockstep.Tests.Platform.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReplacesTheContentAndLeavesNoTempFile(bool durable)
    {
        var path = _folder.File("data.bin");
        File.WriteAllBytes(path, [1, 2, 3, 4, 5, 6]);

        AtomicFile.WriteAllBytes(path, [9, 8], durable);

        Assert.Equal(new byte[] { 9, 8 }, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void AFailedRenameLeavesTheTargetAloneAndCleansUp()
    {
        var path = _folder.File("taken");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside"), "kept");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, [1], durable: true));

        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside")));
        Assert.False(File.Exists(path + ".tmp"));
    }
}
