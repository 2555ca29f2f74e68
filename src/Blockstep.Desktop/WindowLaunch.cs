using System.Runtime.ExceptionServices;
using Blockstep.Desktop.CommandLine;
using Blockstep.Desktop.Hosting;
using Blockstep.Game.Levels;
using Blockstep.Game.Sounds;
using Blockstep.Platform;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Storage;

namespace Blockstep.Desktop;

/// <summary>
/// Everything a window run needs before its first frame but the window itself, made on a thread of its own while the
/// main thread opens the window (hidden): the data folder and its lock, the log, the scene list, the host and what it
/// starts beside the window. The window library's start is most of the game's, and none of this needs it. A folder,
/// lock or screenshot path that cannot be used is a refusal, and the window is then closed before anyone saw it.
/// </summary>
internal sealed class WindowLaunch : IDisposable
{
    private readonly DesktopOptions _options;
    private readonly Thread _thread;
    private ExceptionDispatchInfo? _failure;
    private DataFolderLock? _folderLock;
    private FileLogSink? _fileLog;
    private ShutdownSignals? _signals;
    private string? _dataFolder;
    private string? _worldFolder;
    private readonly ManualResetEventSlim _decided = new();
    private volatile bool _windowOpens;

    private WindowLaunch(DesktopOptions options)
    {
        _options = options;
        // A thread of its own rather than the pool's: the pool's own start would be paid on the main thread.
        _thread = new Thread(SetUp) { Name = "Blockstep set-up", IsBackground = true };
    }

    /// <summary>Why the game will not run (one line for standard error), or null once it is ready.</summary>
    public string? Refusal { get; private set; }

    /// <summary>The host, made and started, unless refused.</summary>
    public DesktopHost? Host { get; private set; }

    /// <summary>What the host set going beside the window's opening, unless refused.</summary>
    public DesktopHost.Beside? Beside { get; private set; }

    /// <summary>Starts the set-up on its thread.</summary>
    public static WindowLaunch Begin(DesktopOptions options)
    {
        var launch = new WindowLaunch(options);
        launch._thread.Start();
        return launch;
    }

    /// <summary>
    /// Tells the set-up whether the window opens (there is a display): only then, and once the folder was found
    /// usable, does it make the log and the host, which starts the world.
    /// </summary>
    public WindowLaunch Decide(bool windowOpens)
    {
        _windowOpens = windowOpens;
        _decided.Set();
        return this;
    }

    /// <summary>Waits for the set-up (after <see cref="Decide"/>); rethrows what it failed with (a data folder that cannot be used).</summary>
    public WindowLaunch Wait()
    {
        _thread.Join();
        _failure?.Throw();
        return this;
    }

    /// <summary>Stops listening for signals, closes the log and releases the data folder (after the run).</summary>
    public void Dispose()
    {
        _decided.Set();
        _thread.Join();
        _signals?.Dispose();
        _fileLog?.Dispose();
        _folderLock?.Dispose();
        _decided.Dispose();
    }

    private void SetUp()
    {
        // The console's streams and the local time zone are set up beside the checks: the world's thread logs the
        // first line, and would otherwise pay for them before it does anything else.
        _ = Task.Run(() =>
        {
            if (OperatingSystem.IsLinux())
            {
                StandardStreams.Prepare();
            }
            else
            {
                ConsoleLogSink.Prepare();
            }
            FileLogSink.Prepare();
        });
        try
        {
            Refusal = Check();
            if (Refusal is null)
            {
                _decided.Wait();
                if (_windowOpens)
                {
                    MakeHost();
                }
            }
        }
        catch (Exception ex)
        {
            _failure = ExceptionDispatchInfo.Capture(ex);
        }
    }

    private string? Check()
    {
        var options = _options;
        _dataFolder = DataFolder.Prepare(DataFolder.Resolve(options.DataDirectory));
        _folderLock = DataFolderLock.TryAcquire(_dataFolder);
        if (_folderLock is null)
        {
            return DataFolderLock.HeldMessage;
        }
        // Testing mode plays in a folder of its own, so it never changes the player's progress, coins or items.
        _worldFolder = options.Level is null ? _dataFolder : DataFolder.Prepare(Path.Combine(_dataFolder, Program.TestingFolderName));
        if (options.ScreenshotPath is { } shot && ScreenshotFolderProblem(shot) is { } problem)
        {
            return $"Cannot write the screenshot {Path.GetFullPath(shot)}: {problem}";
        }
        return null;
    }

    private void MakeHost()
    {
        var options = _options;
        var dataFolder = _dataFolder!;
        var worldFolder = _worldFolder!;
        // The scene list, the levels' outline table and the start menu's and shop's pictures are made on workers,
        // instead of one after the other when the first scene asks for them. The world's thread waits for the list
        // when it makes the world.
        var scenes = Task.Run(() =>
        {
            BootScene.Prepare();
            return GameScenes.Create(new BootSceneOptions(options.Level is not null, options.Level ?? 1));
        });
        _fileLog = new FileLogSink(Path.Combine(dataFolder, Program.LogFileName));
        // On Linux the lines reach the standard streams without the console library.
        var console = OperatingSystem.IsLinux()
            ? new ConsoleLogSink(StandardStreams.Output, StandardStreams.Error) { MinimumLevel = LogLevel.Info }
            : new ConsoleLogSink { MinimumLevel = LogLevel.Info };
        var log = new Log(console, _fileLog);
        // The music and sounds are made on workers too, instead of on the main thread when the first scene asks for
        // them; the music is synthesised once and loaded from the data folder later.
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
            // Said by the world's thread: the first log line costs a good part of a tenth of a second.
            Greeting = $"Blockstep {AppVersion.Text}, data in {worldFolder}",
        });
        Beside = host.Start();
        Host = host;
        // Until the handlers are hooked up a signal ends the process the system's way, as it does before Main.
        _signals = ShutdownSignals.Register(host.RequestQuit);
    }

    // The screenshot's folder is made before the window shows, so a path that can never be written fails at once.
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
