/*
 * Checks that CommandLineParser turns the headless switches, ranges, job count and player into the
 * expected DesktopOptions, and that the usage text names the newer ones.
 */
using Blockstep.Desktop.CommandLine;
using Blockstep.Game.Autoplay;

namespace Blockstep.Tests.Desktop.Headless;

public sealed class HeadlessCommandLineTests
{
    [Fact]
    public void Jobs_and_never_holding_are_read_into_the_record()
    {
        // The whole options value is compared, so an option set by mistake fails the test just as
        // a missed one does. A range such as 1-481 becomes the pair (1, 481), both numbers kept as
        // typed.
        var (bot, error) = CommandLineParser.Parse(["--headless", "--autoplay", "1-481", "--jobs", "8"]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions { Headless = true, Autoplay = (1, 481), Jobs = 8 }, bot);
        var (none, _) = CommandLineParser.Parse(["--jobs", "2", "--headless", "--autoplay-none", "5-9"]);
        Assert.Equal(new DesktopOptions { Headless = true, AutoplayNone = (5, 9), Jobs = 2 }, none);
        var (scenes, _) = CommandLineParser.Parse(["--headless", "--scenes", "1-481", "--player", "human"]);
        Assert.Equal(new DesktopOptions { Headless = true, Scenes = (1, 481), Player = AutoplayMode.Human }, scenes);
    }

    [Fact]
    public void The_usage_tells_about_the_new_options()
    {
        Assert.Contains("--autoplay-none", CommandLineParser.Usage, StringComparison.Ordinal);
        Assert.Contains("--jobs N", CommandLineParser.Usage, StringComparison.Ordinal);
    }
}
