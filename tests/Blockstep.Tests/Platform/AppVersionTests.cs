/*
 * Ties the displayed version to the assembly's first three version numbers, with no "+" suffix of
 * build metadata.
 */
using Blockstep.Platform;

namespace Blockstep.Tests.Platform;

public sealed class AppVersionTests
{
    [Fact]
    public void Text_is_the_build_version_without_metadata()
    {
        var version = typeof(AppVersion).Assembly.GetName().Version!;

        Assert.Equal(version.ToString(3), AppVersion.Text);
        Assert.DoesNotContain('+', AppVersion.Text);
    }
}
