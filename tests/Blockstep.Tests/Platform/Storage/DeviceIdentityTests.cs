using Blockstep.Platform.Logging;
using Blockstep.Platform.Storage;

namespace Blockstep.Tests.Platform.Storage;

public sealed class DeviceIdentityTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CaptureLogSink _capture = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Is_made_once_as_lowercase_hex_and_stays_the_same()
    {
        var log = new Log(_capture);
        var first = DeviceIdentity.LoadOrCreate(_folder.Path, log);
        var second = DeviceIdentity.LoadOrCreate(_folder.Path, log);

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, second);
        Assert.Equal(first, File.ReadAllText(_folder.File("device-id")).Trim());
        Assert.Empty(_capture.Messages(LogLevel.Error));

        using var other = new TempFolder();
        Assert.NotEqual(first, DeviceIdentity.LoadOrCreate(other.Path, log));
    }

    [Fact]
    public void Surrounding_whitespace_is_accepted()
    {
        const string Id = "0123456789abcdef0123456789abcdef";
        File.WriteAllText(_folder.File("device-id"), "  " + Id + "\n");

        Assert.Equal(Id, DeviceIdentity.LoadOrCreate(_folder.Path, new Log(_capture)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("0123456789abcdef")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    [InlineData("0123456789abcdef0123456789abcdeg")]
    [InlineData("../../../../etc/passwd/0123456789")]
    [InlineData("0123456789abcdef0123456789abcdef0")]
    public void A_damaged_id_is_replaced_with_a_new_valid_one(string stored)
    {
        File.WriteAllText(_folder.File("device-id"), stored);

        var id = DeviceIdentity.LoadOrCreate(_folder.Path, new Log(_capture));

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(_folder.File("device-id")));
        Assert.Equal(id, DeviceIdentity.LoadOrCreate(_folder.Path, new Log(_capture)));
    }
}
