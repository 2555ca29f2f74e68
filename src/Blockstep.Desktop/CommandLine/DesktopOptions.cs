namespace Blockstep.Desktop.CommandLine;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions
{
    /// <summary>The data folder given with --data-dir, or null for the default one.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Where --screenshot saves its picture, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to render before the screenshot (--frames).</summary>
    public int Frames { get; init; } = 1;

    /// <summary>The level of testing mode (--level), or null.</summary>
    public int? Level { get; init; }

    /// <summary>Run without a window (--headless).</summary>
    public bool Headless { get; init; }

    /// <summary>The levels the bot plays (--autoplay FROM-TO), or null.</summary>
    public (int From, int To)? Autoplay { get; init; }

    /// <summary>The level scenes to play (--scenes FROM-TO), or null.</summary>
    public (int From, int To)? Scenes { get; init; }

    /// <summary>Who plays them (--player), or null for the bot.</summary>
    public Blockstep.Game.Autoplay.AutoplayMode? Player { get; init; }

    /// <summary>The levels played without ever holding (--autoplay-none FROM-TO), or null.</summary>
    public (int From, int To)? AutoplayNone { get; init; }

    /// <summary>Levels played side by side in headless play (--jobs), or null for one per core.</summary>
    public int? Jobs { get; init; }

    /// <summary>The online leaderboard's address (--leaderboard URL), or null for the settings file's or none.</summary>
    public string? LeaderboardUrl { get; init; }

    /// <summary>Show the usage and exit (--help).</summary>
    public bool ShowHelp { get; init; }
}
