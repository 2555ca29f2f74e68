using Blockstep.Platform.Device;
using Blockstep.Platform.Settings;

namespace Blockstep.Tests.Platform.Settings;

public sealed class BuildSettingsTests
{
    [Fact]
    public void The_build_supplies_an_alphanumeric_application_key()
    {
        Assert.NotEmpty(BuildSettings.AdNetworkAppKey);
        Assert.All(BuildSettings.AdNetworkAppKey, c => Assert.True(char.IsAsciiLetterOrDigit(c)));
    }

    [Theory]
    [InlineData("Linux")]
    [InlineData("Windows")]
    [InlineData("MacOS")]
    public void Every_platform_has_an_https_store_page(string platform) =>
        Assert.True(BrowserUrlOpener.IsAllowed(BuildSettings.StorePageUrlFor(platform)));

    [Fact]
    public void An_unknown_setting_reads_empty() => Assert.Equal("", BuildSettings.Get("NoSuchSetting"));
}
