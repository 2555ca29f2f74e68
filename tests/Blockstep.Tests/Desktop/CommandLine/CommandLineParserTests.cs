/*
 * Pins down how CommandLineParser.Parse turns arguments into either options or an error, with the
 * other half of the pair null. Accepted lines are compared as whole option records, refused ones
 * by the exact wording of their message. A change to a message or a limit in the parser therefore
 * has to be made here as well.
 */
using Blockstep.Desktop.CommandLine;

namespace Blockstep.Tests.Desktop.CommandLine;

public sealed class CommandLineParserTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var (options, error) = CommandLineParser.Parse([]);
        Assert.Null(error);
        // Compared by value, so an option that gains a different default without being asked for
        // shows up only through DesktopOptions itself, not here.
        Assert.Equal(new DesktopOptions(), options);
    }

    [Fact]
    public void Every_option_is_read_into_the_record()
    {
        var (options, error) = CommandLineParser.Parse(["--data-dir", "/tmp/d", "--level", "12", "--screenshot", "a b.png", "--frames", "30", "--leaderboard", "https://scores.example.org"]);
        Assert.Null(error);
        // Comparing the whole record also proves that options not on the line kept their defaults.
        Assert.Equal(new DesktopOptions { DataDirectory = "/tmp/d", Level = 12, ScreenshotPath = "a b.png", Frames = 30, LeaderboardUrl = "https://scores.example.org" }, options);
        // Parsed separately because --headless and --screenshot refuse each other.
        var (headless, _) = CommandLineParser.Parse(["--headless", "--autoplay", "3-20"]);
        Assert.True(headless!.Headless);
        Assert.Equal((3, 20), headless.Autoplay);
    }

    /// <summary>
    /// The first string of a row is the expected message, the rest are the arguments. Rows add the
    /// companions an option needs, so that just the rule under test is broken: "--frames 0" comes
    /// with --screenshot, or the missing companion could be reported instead. After --level,
    /// "--headless" counts as a missing value, while "-3" after --frames is read as a value and
    /// refused for its range. Limits are tried one step beyond: 100001 levels, scene 482.
    /// </summary>
    [Theory]
    [InlineData("--frames needs a whole number above 0, not '0'.", "--frames", "0", "--screenshot", "x.png")]
    [InlineData("--frames needs a whole number above 0, not '-3'.", "--frames", "-3", "--screenshot", "x.png")]
    [InlineData("--frames needs a whole number above 0, not 'ten'.", "--frames", "ten", "--screenshot", "x.png")]
    [InlineData("--frames only goes with --screenshot FILE.", "--frames", "5")]
    [InlineData("--level needs a value.", "--level")]
    [InlineData("--level needs a value.", "--level", "--headless")]
    [InlineData("--level needs a whole number above 0, not '1e3'.", "--level", "1e3")]
    [InlineData("--autoplay needs --headless.", "--autoplay", "1-5")]
    [InlineData("--autoplay: 5 is after 1.", "--headless", "--autoplay", "5-1")]
    [InlineData("--autoplay needs a range FROM-TO, such as 1-20, not '5'.", "--headless", "--autoplay", "5")]
    [InlineData("--autoplay needs a range FROM-TO, such as 1-20, not '-5'.", "--headless", "--autoplay", "-5")]
    [InlineData("--autoplay takes levels 1 to 100000, not '1-2147483647'.", "--headless", "--autoplay", "1-2147483647")]
    [InlineData("--autoplay-none takes levels 1 to 100000, not '1-100001'.", "--headless", "--autoplay-none", "1-100001")]
    [InlineData("--screenshot needs a window; it cannot be combined with --headless.", "--headless", "--screenshot", "x.png")]
    [InlineData("--data-dir needs a non-empty value.", "--data-dir", " ")]
    [InlineData("Unknown option '--fullscreen'.", "--fullscreen")]
    [InlineData("--leaderboard 'http://scores.example.org' cannot be used: plain http is only used for this machine (127.0.0.1, ::1, localhost); use https.", "--leaderboard", "http://scores.example.org")]
    [InlineData("--leaderboard needs a value.", "--leaderboard")]
    [InlineData("Unknown option 'level'.", "level")]
    [InlineData("--autoplay-none needs --headless.", "--autoplay-none", "1-5")]
    [InlineData("--autoplay-none: 9 is after 5.", "--headless", "--autoplay-none", "9-5")]
    [InlineData("--autoplay and --autoplay-none cannot be combined.", "--headless", "--autoplay", "1-2", "--autoplay-none", "1-2")]
    [InlineData("--jobs only goes with --autoplay, --autoplay-none or --scenes.", "--headless", "--jobs", "4")]
    [InlineData("--jobs needs a whole number above 0, not '0'.", "--headless", "--autoplay", "1-2", "--jobs", "0")]
    [InlineData("--jobs needs a value.", "--headless", "--autoplay", "1-2", "--jobs")]
    [InlineData("--scenes needs --headless.", "--scenes", "1-5")]
    [InlineData("--scenes: the level scenes are 1 to 481.", "--headless", "--scenes", "1-482")]
    [InlineData("--scenes cannot be combined with --autoplay or --autoplay-none.", "--headless", "--scenes", "1-2", "--autoplay", "1-2")]
    [InlineData("--player is bot, human or none, not 'robot'.", "--headless", "--scenes", "1-2", "--player", "robot")]
    [InlineData("--player only goes with --autoplay or --scenes.", "--headless", "--player", "human")]
    public void Malformed_command_lines_are_refused_with_the_rule_they_break(string expected, params string[] args)
    {
        var (options, error) = CommandLineParser.Parse(args);
        // No half-read options come back with an error, so a caller cannot start the game on them
        // by mistake.
        Assert.Null(options);
        // The full text is compared, including the quoted argument, so the message must name the
        // value the user typed.
        Assert.Equal(expected, error);
    }
}
