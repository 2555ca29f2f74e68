/*
 * Checks that only absolute https addresses are passed on to an external program, and that a
 * refusal or a failed start comes back as false. The opener is given a delegate that does the
 * starting, so the tests record the ProcessStartInfo, count calls or throw there, and no browser
 * opens.
 */
using System.Diagnostics;
using Blockstep.Platform.Device;
using Blockstep.Platform.Logging;

namespace Blockstep.Tests.Platform.Device;

public sealed class BrowserUrlOpenerTests
{
    /// <summary>
    /// The scheme is matched in either case, while a missing host, a space, a line break or text
    /// shaped like a command-line option is refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/app?id=1&x=2", true)]
    [InlineData("HTTPS://example.org/", true)]
    [InlineData("http://example.org/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("/relative/path", false)]
    [InlineData("https://", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--new-window", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_https_addresses_are_allowed(string? url, bool allowed)
    {
        Assert.Equal(allowed, BrowserUrlOpener.IsAllowed(url));
    }

    [Fact]
    public void An_allowed_address_goes_to_the_opener_as_one_argument_without_a_shell()
    {
        var started = new List<ProcessStartInfo>();
        var opener = new BrowserUrlOpener(new Log(), info =>
        {
            started.Add(info);
            return true;
        });
        // Full of characters a shell would interpret; they must arrive unchanged as a single
        // argument.
        const string url = "https://example.org/p?a=1&b=$(id);c|d`e`'";
        Assert.True(opener.Open(url));
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal([url], info.ArgumentList);
        // Process.Start rejects a start info that has both Arguments and ArgumentList filled, so
        // this one stays empty.
        Assert.Equal("", info.Arguments);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("xdg-open", info.FileName);
        }
    }

    [Fact]
    public void A_refused_address_starts_nothing_and_is_logged()
    {
        var capture = new CaptureLogSink();
        var started = 0;
        var opener = new BrowserUrlOpener(new Log(capture), _ =>
        {
            started++;
            return true;
        });
        Assert.False(opener.Open("http://example.org"));
        Assert.Equal(0, started);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_missing_opener_program_is_reported_not_thrown()
    {
        // Process.Start throws this exception type when a program cannot be started; Open has to
        // turn it into false.
        var opener = new BrowserUrlOpener(new Log(), _ => throw new System.ComponentModel.Win32Exception(2));
        Assert.False(opener.Open("https://example.org"));
    }
}
