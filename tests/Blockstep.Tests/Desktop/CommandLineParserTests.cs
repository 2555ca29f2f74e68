/*
 * Checks CommandLineParser.Parse for the defaults, for a set of valid options and for refused
 * lines. For refusals it asks only that the options are null and that some message is given, so
 * the wording can change without touching these tests.
 */
using Blockstep.Desktop.CommandLine;

namespace Blockstep.Tests.Desktop;

public sealed class CommandLineParserTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var (options, error) = CommandLineParser.Parse([]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions(), options);
    }

    [Fact]
    public void Every_option_is_read_into_the_record()
    {
        var (options, error) = CommandLineParser.Parse(["--data-dir", "/tmp/d", "--level", "12", "--screenshot", "a b.png", "--frames", "30", "--leaderboard", "https://scores.example.org"]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions { DataDirectory = "/tmp/d", Level = 12, ScreenshotPath = "a b.png", Frames = 30, LeaderboardUrl = "https://scores.example.org" }, options);
        // A second call, since a headless run cannot take the screenshot of the first. "3-20"
        // becomes the pair (3, 20), both ends as typed.
        var (headless, _) = CommandLineParser.Parse(["--headless", "--autoplay", "3-20"]);
        Assert.True(headless!.Headless);
        Assert.Equal((3, 20), headless.Autoplay);
    }

    /// <summary>
    /// Each row is one whole command line, passed through params. The rows cover values out of
    /// range, missing values, options without their companion, reversed or incomplete ranges and
    /// unknown words.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0", "--screenshot", "x.png")]
    [InlineData("--frames", "-3", "--screenshot", "x.png")]
    [InlineData("--frames", "ten", "--screenshot", "x.png")]
    [InlineData("--frames", "5")]
    [InlineData("--level")]
    [InlineData("--level", "--headless")]
    [InlineData("--level", "1e3")]
    [InlineData("--autoplay", "1-5")]
    [InlineData("--headless", "--autoplay", "5-1")]
    [InlineData("--headless", "--autoplay", "5")]
    [InlineData("--headless", "--autoplay", "-5")]
    [InlineData("--headless", "--autoplay", "1-2147483647")]
    [InlineData("--headless", "--autoplay-none", "1-100001")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--data-dir", " ")]
    [InlineData("--fullscreen")]
    [InlineData("--leaderboard", "http://scores.example.org")]
    [InlineData("--leaderboard")]
    [InlineData("level")]
    public void Malformed_command_lines_are_errors(params string[] args)
    {
        var (options, error) = CommandLineParser.Parse(args);
        Assert.Null(options);
        // A blank message would leave the user with a refusal and no reason, so it counts as a
        // failure like null.
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
