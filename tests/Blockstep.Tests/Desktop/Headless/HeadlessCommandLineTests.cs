using Blockstep.Desktop.CommandLine;
using Blockstep.Game.Autoplay;

namespace Blockstep.Tests.Desktop.Headless;

public sealed class HeadlessCommandLineTests
{
    [Fact]
    public void Jobs_and_never_holding_are_read_into_the_record()
    {
        var (bot, error) = CommandLineParser.Parse(["--headless", "--autoplay", "1-481", "--jobs", "8"]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions { Headless = true, Autoplay = (1, 481), Jobs = 8 }, bot);
        var (none, _) = CommandLineParser.Parse(["--jobs", "2", "--headless", "--autoplay-none", "5-9"]);
        Assert.Equal(new DesktopOptions { Headless = true, AutoplayNone = (5, 9), Jobs = 2 }, none);
        var (scenes, _) = CommandLineParser.Parse(["--headless", "--scenes", "1-481", "--player", "human"]);
        Assert.Equal(new DesktopOptions { Headless = true, Scenes = (1, 481), Player = AutoplayMode.Human }, scenes);
    }

    [Theory]
    [InlineData("--autoplay-none", "1-5")]
    [InlineData("--headless", "--autoplay-none", "9-5")]
    [InlineData("--headless", "--autoplay", "1-2", "--autoplay-none", "1-2")]
    [InlineData("--headless", "--jobs", "4")]
    [InlineData("--headless", "--autoplay", "1-2", "--jobs", "0")]
    [InlineData("--headless", "--autoplay", "1-2", "--jobs")]
    [InlineData("--scenes", "1-5")]
    [InlineData("--headless", "--scenes", "1-482")]
    [InlineData("--headless", "--scenes", "1-2", "--autoplay", "1-2")]
    [InlineData("--headless", "--scenes", "1-2", "--player", "robot")]
    [InlineData("--headless", "--player", "human")]
    public void Malformed_headless_command_lines_are_errors(params string[] args)
    {
        var (options, error) = CommandLineParser.Parse(args);
        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void The_usage_tells_about_the_new_options()
    {
        Assert.Contains("--autoplay-none", CommandLineParser.Usage, StringComparison.Ordinal);
        Assert.Contains("--jobs N", CommandLineParser.Usage, StringComparison.Ordinal);
    }
}
