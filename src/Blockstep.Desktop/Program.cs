using Blockstep.Desktop.CommandLine;
using Blockstep.Desktop.Headless;
using Blockstep.Desktop.Hosting;
using Blockstep.Game;
using Blockstep.Game.Levels;
using Blockstep.Platform;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Storage;

namespace Blockstep.Desktop;

/// <summary>The Blockstep executable.</summary>
public static class Program
{
    /// <summary>
    /// Starts the game; returns 0 on a normal exit, 1 for a bad command line, 2 without a display. Headless
    /// play returns 0 when it met its goal and 1 when it did not.
    /// </summary>
    public static int Main(string[] args)
    {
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
            // Never touches the window library: headless play runs where there is no display at all.
            return HeadlessPlay.Run(options, Console.Out, Console.Error);
        }
        // Checked before anything loads the window library: without a display it would crash the process.
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }
        var dataFolder = DataFolder.Ensure(DataFolder.Resolve(options.DataDirectory));
        using var fileLog = new FileLogSink(Path.Combine(dataFolder, "blockstep.log"));
        var log = new Log(new ConsoleLogSink(), fileLog);
        log.Info($"Blockstep {AppVersion.Text}, data in {dataFolder}");
        var host = new DesktopHost(new DesktopHostOptions
        {
            Scenes = GameScenes.Create(new BootSceneOptions(options.Level is not null, options.Level ?? 1)),
            DataFolder = dataFolder,
            Log = log,
            ScreenshotPath = options.ScreenshotPath,
            Frames = options.Frames,
            CommandLine = options,
        });
        return host.Run();
    }
}
