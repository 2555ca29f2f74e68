using Blockstep.Platform;

namespace Blockstep.Tests.Platform;

public sealed class AppVersionTests
{
    [Fact]
    public void TextIsTheBuildVersionWithoutMetadata()
    {
        var version = typeof(AppVersion).Assembly.GetName().Version!;

        Assert.Equal(version.ToString(3), AppVersion.Text);
        Assert.DoesNotContain('+', AppVersion.Text);
    }
}
