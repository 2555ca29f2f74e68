/*
 * Walks the arguments once, copying an immutable options record with one property changed per
 * recognised option, then checks the finished record for combinations that make no sense together.
 * The small converters at the end of the class each take the option's name and its text, and throw
 * a FormatException whose message is written for the user. Parse catches it inside the loop, so a
 * caller gets either the options or an error text, with the other one null. The combination checks
 * come after the loop so that options may be given in any order.
 */
using System.Globalization;
using Blockstep.Game.Autoplay;
using Blockstep.Game.Flow;
using Blockstep.Platform.Services.Online;

namespace Blockstep.Desktop.CommandLine;

/// <summary>Reads the command line into <see cref="DesktopOptions"/>; unknown or malformed options are errors.</summary>
internal static class CommandLineParser
{
    /// <summary>
    /// The scene limit 481 and the frame default 1 are typed into this text, while Parse checks
    /// LevelNumbers.LevelSceneCount and DesktopOptions holds the default, so a change to either has
    /// to be repeated here.
    /// </summary>
    public const string Usage = """
        Usage: Blockstep [options]
          --data-dir DIR              keep settings, progress and files in DIR
          --level N                   testing mode: always play level N
          --screenshot FILE           render --frames frames, save a screenshot to FILE and exit
          --frames N                  frames to render before the screenshot (default 1)
          --headless --autoplay A-B   play levels A..B without a window with the built-in bot
          --headless --scenes A-B     the same for the level scenes A..B (1..481): --scenes 1-481 plays every scene
          --player bot|human|none     who plays: the bot (default); the bot and then the human model, a
                                      player with human reactions and eyes, in 4 seeds; or never holding
          --headless --autoplay-none A-B
                                      play levels A..B without a window, never holding (--player none)
          --jobs N                    levels played side by side in headless play (default: all cores)
          --leaderboard URL           also keep scores on the online leaderboard service at URL (https,
                                      or http to this machine)
          --help                      show this text
        """;

    /// <summary>The options, or an error message for the user.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        // Frames is 1 when not given, so its value cannot tell "--frames 1" from no option at all;
        // this flag can.
        var framesGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Shares the loop's i and moves it onto the value, so the loop does not read that
            // value as an option next. It must therefore run exactly once per option that takes
            // one.
            string Value()
            {
                // A following "--" word counts as the next option: "--level --headless" reports
                // that --level needs a value. A single dash passes, so "--level -5" is left for
                // PositiveInt to refuse.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{arg} needs a value.");
                }
                return args[++i];
            }
            try
            {
                switch (arg)
                {
                    case "--data-dir":
                        // A repeated option replaces the earlier value, here and in the other
                        // cases, because each copy overwrites the same property.
                        options = options with { DataDirectory = NonEmpty(arg, Value()) };
                        break;
                    case "--screenshot":
                        options = options with { ScreenshotPath = NonEmpty(arg, Value()) };
                        break;
                    case "--frames":
                        options = options with { Frames = PositiveInt(arg, Value()) };
                        framesGiven = true;
                        break;
                    case "--level":
                        options = options with { Level = PositiveInt(arg, Value()) };
                        break;
                    case "--headless":
                        options = options with { Headless = true };
                        break;
                    case "--autoplay":
                        options = options with { Autoplay = Range(arg, Value()) };
                        break;
                    case "--scenes":
                        options = options with { Scenes = Range(arg, Value()) };
                        break;
                    case "--player":
                        options = options with { Player = PlayerName(arg, Value()) };
                        break;
                    case "--autoplay-none":
                        options = options with { AutoplayNone = Range(arg, Value()) };
                        break;
                    case "--jobs":
                        options = options with { Jobs = PositiveInt(arg, Value()) };
                        break;
                    case "--leaderboard":
                        options = options with { LeaderboardUrl = Address(arg, Value()) };
                        break;
                    case "--help" or "-h":
                        // Reading goes on after this, so a bad option later on the line still
                        // gives an error instead of the help.
                        options = options with { ShowHelp = true };
                        break;
                    default:
                        return (null, $"Unknown option '{arg}'.");
                }
            }
            catch (FormatException ex)
            {
                return (null, ex.Message);
            }
        }
        if (framesGiven && options.ScreenshotPath is null)
        {
            return (null, "--frames only goes with --screenshot FILE.");
        }
        if (options.Autoplay is not null && !options.Headless)
        {
            return (null, "--autoplay needs --headless.");
        }
        if (options.AutoplayNone is not null && !options.Headless)
        {
            return (null, "--autoplay-none needs --headless.");
        }
        // Only the upper end is compared, since Range has already ensured 1 <= From <= To. The
        // message depends on which half failed; without --headless that is reported first, even if
        // the range is too high as well.
        if (options.Scenes is { } scenes && (!options.Headless || scenes.To > LevelNumbers.LevelSceneCount))
        {
            return (null, options.Headless ? $"--scenes: the level scenes are 1 to {LevelNumbers.LevelSceneCount}." : "--scenes needs --headless.");
        }
        // HeadlessPlay.Run plays just one range, looking at Autoplay, then Scenes, then
        // AutoplayNone; a second one would be ignored without a word.
        if (options.Scenes is not null && (options.Autoplay is not null || options.AutoplayNone is not null))
        {
            return (null, "--scenes cannot be combined with --autoplay or --autoplay-none.");
        }
        // --autoplay-none does not count here, as it already fixes the player to never holding.
        if (options.Player is not null && options.Autoplay is null && options.Scenes is null)
        {
            return (null, "--player only goes with --autoplay or --scenes.");
        }
        if (options.Autoplay is not null && options.AutoplayNone is not null)
        {
            return (null, "--autoplay and --autoplay-none cannot be combined.");
        }
        if (options.Jobs is not null && options.Autoplay is null && options.AutoplayNone is null && options.Scenes is null)
        {
            return (null, "--jobs only goes with --autoplay, --autoplay-none or --scenes.");
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            return (null, "--screenshot needs a window; it cannot be combined with --headless.");
        }
        // A bare --headless gets this far; HeadlessPlay.Run is what reports the missing range.
        return (options, null);
    }

    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException($"{option} needs a non-empty value.") : value;

    /// <summary>
    /// The parsed address is discarded and the text is kept as typed, so this only checks it early
    /// enough to show the reason as a command line error.
    /// </summary>
    private static string Address(string option, string value) =>
        LeaderboardAddress.TryParse(value, out _, out var problem)
            ? value
            : throw new FormatException($"{option} '{value}' cannot be used: {problem}.");

    private static AutoplayMode PlayerName(string option, string value) => value switch
    {
        "bot" => AutoplayMode.Bot,
        "human" => AutoplayMode.Human,
        "none" => AutoplayMode.NeverHold,
        _ => throw new FormatException($"{option} is bot, human or none, not '{value}'."),
    };

    /// <summary>
    /// NumberStyles.None takes digits alone: "+5", " 5" and "1,000" fail, as does 2147483648, which
    /// overflows an int. Zero parses but is refused by the second test.
    /// </summary>
    private static int PositiveInt(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException($"{option} needs a whole number above 0, not '{value}'.");

    /// <summary>The highest level headless play takes: far beyond any player, and small enough that a range never exhausts memory.</summary>
    public const int MaxHeadlessLevel = 100_000;

    private static (int, int) Range(string option, string value)
    {
        var dash = value.IndexOf('-', StringComparison.Ordinal);
        // Refuses "20" (no dash, -1), "-20" (dash at 0) and "1-" (dash last), so both slices below
        // have at least one character. "1-2-3" splits at its first dash and fails when "2-3" is
        // read as a number.
        if (dash <= 0 || dash == value.Length - 1)
        {
            throw new FormatException($"{option} needs a range FROM-TO, such as 1-20, not '{value}'.");
        }
        var from = PositiveInt(option, value[..dash]);
        var to = PositiveInt(option, value[(dash + 1)..]);
        // Equal ends are fine: "7-7" is the single level 7.
        if (from > to)
        {
            throw new FormatException($"{option}: {from} is after {to}.");
        }
        // Checking the upper end covers both, as from is not above it. HeadlessPlay makes a list
        // and a result array as long as the range, which this keeps to 100000 entries at most.
        return to <= MaxHeadlessLevel
            ? (from, to)
            : throw new FormatException($"{option} takes levels 1 to {MaxHeadlessLevel}, not '{value}'.");
    }
}
