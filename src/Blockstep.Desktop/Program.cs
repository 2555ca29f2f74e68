using Blockstep.Desktop.CommandLine;
using Blockstep.Desktop.Headless;
using Blockstep.Desktop.Hosting;
using Blockstep.Game.Levels;
using Blockstep.Game.Sounds;
using Blockstep.Platform;
using Blockstep.Platform.Analytics;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Storage;

namespace Blockstep.Desktop;

/// <summary>The Blockstep executable.</summary>
public static class Program
{
    /// <summary>The folder inside the data folder that testing mode (--level) keeps its files in.</summary>
    public const string TestingFolderName = "testing";

    /// <summary>The log file's name in the data folder.</summary>
    public const string LogFileName = "blockstep.log";

    /// <summary>
    /// Starts the game; returns 0 on a normal exit, 1 for a bad command line or a data folder or screenshot that
    /// cannot be used (or a second game on the same data folder), 2 without a display. Headless play returns 0 when
    /// it met its goal and 1 when it did not.
    /// </summary>
    public static int Main(string[] args)
    {
        CrashReporter.CatchUnhandledExceptions();
        var (options, error) = CommandLineParser.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLineParser.Usage);
            return 1;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine($"Blockstep {AppVersion.Text}");
            Console.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        if (options.Headless)
        {
            HeadlessCollector.RestartWithoutAdaptation(options.Jobs ?? Environment.ProcessorCount);
        }
        try
        {
            return options.Headless ? RunHeadless(options) : RunWindow(options);
        }
        catch (DataFolderException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
    }

    private static int RunHeadless(DesktopOptions options)
    {
        // Never touches the window library: headless play runs where there is no display at all. Its worlds keep
        // nothing on disk; with --data-dir its lines also go to that folder's log.
        if (options.DataDirectory is null)
        {
            return HeadlessPlay.Run(options, Console.Out, Console.Error);
        }
        var folder = DataFolder.Prepare(options.DataDirectory);
        using var fileLog = new FileLogSink(Path.Combine(folder, LogFileName));
        var log = new Log(fileLog);
        return HeadlessPlay.Run(options, new LogTeeWriter(Console.Out, log, LogLevel.Info), new LogTeeWriter(Console.Error, log, LogLevel.Error));
    }

    private static int RunWindow(DesktopOptions options)
    {
        var dataFolder = DataFolder.Prepare(DataFolder.Resolve(options.DataDirectory));
        using var folderLock = DataFolderLock.TryAcquire(dataFolder);
        if (folderLock is null)
        {
            Console.Error.WriteLine(DataFolderLock.HeldMessage);
            return 1;
        }
        // Testing mode plays in a folder of its own, so it never changes the player's progress, coins or items.
        var worldFolder = options.Level is null ? dataFolder : DataFolder.Prepare(Path.Combine(dataFolder, TestingFolderName));
        if (options.ScreenshotPath is { } shot && ScreenshotFolderProblem(shot) is { } problem)
        {
            Console.Error.WriteLine($"Cannot write the screenshot {Path.GetFullPath(shot)}: {problem}");
            return 1;
        }
        // Checked before anything loads the window library: without a display it would crash the process.
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }
        // The scene list, the levels' outline table and the start menu's and shop's pictures are made on workers
        // while the window opens, instead of on this thread before it opens or one after the other when the first
        // scene asks for them. The world's thread waits for the list when it makes the world.
        var scenes = Task.Run(() =>
        {
            BootScene.Prepare();
            return GameScenes.Create(new BootSceneOptions(options.Level is not null, options.Level ?? 1));
        });
        using var fileLog = new FileLogSink(Path.Combine(dataFolder, LogFileName));
        var log = new Log(new ConsoleLogSink { MinimumLevel = LogLevel.Info }, fileLog);
        // The music and sounds are made on worker threads while the window opens, instead of on the main thread when
        // the first scene asks for them; the music is synthesised once and loaded from the data folder later.
        GameSounds.KeepTracksIn(new ClipCache(dataFolder, log));
        _ = Task.Run(GameSounds.Preload);
        var host = new DesktopHost(new DesktopHostOptions
        {
            Scenes = () => scenes.GetAwaiter().GetResult(),
            DataFolder = worldFolder,
            Log = log,
            ScreenshotPath = options.ScreenshotPath,
            Frames = options.Frames,
            CommandLine = options,
            // A player sees the start menu as soon as it can be drawn; the level behind it follows.
            MenuFirst = options.ScreenshotPath is null,
            // Said by the world's thread: the first log line costs the window's thread a good part of a tenth of a second.
            Greeting = $"Blockstep {AppVersion.Text}, data in {worldFolder}",
        });
        // The signal handlers are hooked up beside the window's opening too; until then a signal ends the process
        // the system's way, as it does before Main.
        var signals = Task.Run(() => ShutdownSignals.Register(host.RequestQuit));
        try
        {
            return host.Run();
        }
        finally
        {
            signals.GetAwaiter().GetResult().Dispose();
        }
    }

    // The screenshot's folder is made before the window opens, so a path that can never be written fails at once.
    private static string? ScreenshotFolderProblem(string shot)
    {
        var full = Path.GetFullPath(shot);
        if (Directory.Exists(full))
        {
            return "it is a folder";
        }
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "its folder cannot be created (" + ex.Message + ")";
        }
    }
}
