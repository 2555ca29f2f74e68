using Blockstep.Platform.Core;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Scenes;

namespace Blockstep.Desktop.Hosting;

/// <summary>How a <see cref="DesktopHost"/> runs.</summary>
internal sealed class DesktopHostOptions
{
    /// <summary>The window's size and title unless set.</summary>
    public const int DefaultWidth = 540;

    /// <inheritdoc cref="DefaultWidth"/>
    public const int DefaultHeight = 960;

    /// <inheritdoc cref="DefaultWidth"/>
    public const string DefaultTitle = "Blockstep";

    /// <summary>
    /// Makes the scene list. Called once, on the world's thread, when the world is made, so the window can start
    /// opening before the list exists.
    /// </summary>
    public required Func<SceneRegistry> Scenes { get; init; }

    /// <summary>The resolved data folder.</summary>
    public required string DataFolder { get; init; }

    public required Log Log { get; init; }

    public int BootScene { get; init; }

    /// <summary>Seed of the world's random source (clouds, stars, shakes); null seeds from the clock. Scripted runs fix it.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>The command line as given (level for testing mode and the like), for the game's start-up.</summary>
    public CommandLine.DesktopOptions CommandLine { get; init; } = new();

    public string Title { get; init; } = DefaultTitle;

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Frames per second while focused; 0 draws as fast as possible (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Frames per second while the window is in the background.</summary>
    public int BackgroundFps { get; init; } = 10;

    /// <summary>With a path, run <see cref="Frames"/> frames of 1/60 s each, save a screenshot there and stop.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot.</summary>
    public int Frames { get; init; } = 1;

    /// <summary>With a screenshot path: take it on the first frame for which this holds (or at <see cref="Frames"/> at the latest).</summary>
    public Func<Engine, bool>? ShouldCapture { get; init; }

    /// <summary>Stop after this many frames (0: when the window closes); benchmarks and tests.</summary>
    public int MaxFrames { get; init; }

    /// <summary>
    /// Show the start menu's first frame before the level behind it is built (the level is built right after it and
    /// fades in), instead of building the level first.
    /// </summary>
    public bool MenuFirst { get; init; }

    /// <summary>A line logged first thing on the world's thread (the version and data folder), or null.</summary>
    public string? Greeting { get; init; }

    /// <summary>Called on the new world before its first scene is built.</summary>
    public Action<Engine>? Configure { get; init; }

    /// <summary>Called before each frame with the frame number, after the window's input was read (tests add input here).</summary>
    public Action<Engine, int>? BeforeFrame { get; init; }
}
