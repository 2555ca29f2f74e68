using Blockstep.Desktop.CommandLine;
using Blockstep.Desktop.Headless;
using Blockstep.Desktop.Hosting;
using Blockstep.Platform;
using Blockstep.Platform.Analytics;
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
        // The data folder, its lock, the log, the scene list and the host are made on a thread of their own while
        // the window opens, hidden until they are there: the window library's start is most of the game's.
        using var launch = WindowLaunch.Begin(options);
        // Checked before anything loads the window library: without a display it would crash the process.
        if (!DisplayCheck.HasDisplay())
        {
            // A data folder or screenshot that cannot be used is still what is said first.
            if (launch.Decide(windowOpens: false).Wait().Refusal is { } refusal)
            {
                Console.Error.WriteLine(refusal);
                return 1;
            }
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }
        launch.Decide(windowOpens: true);
        DesktopHost.OpenHiddenWindow();
        var running = false;
        try
        {
            if (launch.Wait().Refusal is { } refusal)
            {
                Console.Error.WriteLine(refusal);
                return 1;
            }
            running = true;
            return launch.Host!.RunInHiddenWindow(launch.Beside!);
        }
        finally
        {
            if (!running)
            {
                DesktopHost.CloseHiddenWindow();
            }
        }
    }
}
