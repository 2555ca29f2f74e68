/*
 * Starts the built game as a child process and checks what a shell would see: exit code, error
 * output and the files left behind. The theory feeds it arguments and environments that cannot
 * work, where 1 stands for a bad argument or folder and 2 for a missing display. The other test
 * keeps a first game running while a second one tries the same data folder, then ends the first
 * with SIGTERM and reads its saved preferences.
 */
using System.Diagnostics;
using Blockstep.Desktop.Hosting;
using Blockstep.Platform.Storage;
using Blockstep.Tests.Platform.Storage;

namespace Blockstep.Tests.Desktop;

/// <summary>The real executable with command lines and environments that cannot work: one line each, and the documented exit code.</summary>
[Collection(WindowCollection.Name)]
public sealed class CommandLineExitTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// A dll rather than a native program, so it is always started through dotnet.
    /// </summary>
    private static string Executable => Path.Combine(WindowTestEnvironment.OutputFolder, "Blockstep.dll");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Static, so it cannot know the folder of the test instance; "{0}" is replaced when the row
    /// runs. A null variable stands for one that is not set. The display rows use a data folder
    /// that works, so that only the display can be at fault.
    /// </summary>
    public static TheoryData<string, string[], string?, string?, string?, int, string> Rows => new()
    {
        // row, arguments ({0} = a temp folder holding the file "afile"), DISPLAY, HOME, XDG_DATA_HOME, exit code, start of the one line
        { "data folder is a file", ["--data-dir", "{0}/afile"], ":0", "/root", null, 1, "Cannot use data folder {0}/afile: it is a file" },
        { "data folder below a file", ["--data-dir", "{0}/afile/below"], ":0", "/root", null, 1, "Cannot use data folder {0}/afile/below: it cannot be created" },
        { "data folder is /dev/null", ["--data-dir", "/dev/null"], ":0", "/root", null, 1, "Cannot use data folder /dev/null: it is a file" },
        { "data folder cannot be created", ["--data-dir", "/proc/blockstep"], ":0", "/root", null, 1, "Cannot use data folder /proc/blockstep: it cannot be created" },
        { "XDG_DATA_HOME not writable", [], ":0", "/root", "/proc", 1, "Cannot use data folder /proc/blockstep: it cannot be created" },
        { "no HOME and no XDG_DATA_HOME", [], ":0", null, null, 1, "Cannot find a data folder: HOME is not set" },
        { "a display that does not answer", ["--data-dir", "{0}/data"], ":999", "/root", null, 2, DisplayCheck.NoDisplayMessage },
        { "a garbage display", ["--data-dir", "{0}/data"], "garbage", "/root", null, 2, DisplayCheck.NoDisplayMessage },
        { "only a Wayland display", ["--data-dir", "{0}/data"], null, "/root", null, 2, DisplayCheck.NoDisplayMessage },
        { "screenshot into a folder that cannot be made", ["--data-dir", "{0}/data", "--screenshot", "/proc/blockstep/a.png"], ":0", "/root", null, 1, "Cannot write the screenshot /proc/blockstep/a.png: its folder cannot be created" },
        { "autoplay beyond 100000 levels", ["--headless", "--autoplay", "1-2147483647"], null, "/root", null, 1, "--autoplay takes levels 1 to 100000" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_impossible_start_gives_one_line_and_its_exit_code(string row, string[] args, string? display, string? home, string? xdgDataHome, int exit, string line)
    {
        // The rows rely on /proc and /dev/null, so elsewhere the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        File.WriteAllText(_folder.File("afile"), "x");
        // The row's own DISPLAY has to count, so no display is asked for. WAYLAND_DISPLAY hangs on
        // the row's title: renaming that row means changing the comparison too.
        var (code, output, errors) = WindowTestEnvironment.RunDotnet(
            [Executable, .. args.Select(a => a.Replace("{0}", _folder.Path, StringComparison.Ordinal))],
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = display,
                ["WAYLAND_DISPLAY"] = row == "only a Wayland display" ? "wayland-0" : null,
                ["HOME"] = home,
                ["XDG_DATA_HOME"] = xdgDataHome,
            },
            needsDisplay: false);

        Assert.True(code == exit, $"{row}: exit {code}\n{output}\n{errors}");
        // Only the start of the first non-empty line is compared, which leaves room for a reason
        // after it.
        var first = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Assert.StartsWith(line.Replace("{0}", _folder.Path, StringComparison.Ordinal), first);
        // "   at " opens each line of a .NET stack trace, so this rules out an unhandled
        // exception.
        Assert.DoesNotContain("   at ", errors);
    }

    [WindowFact]
    public async Task A_second_game_on_the_same_folder_is_refused_and_SIGTERM_saves_and_exits_cleanly()
    {
        var data = _folder.File("data");
        // Declared before the game's process, so it is disposed after it.
        using var display = VirtualDisplay.StartIfNeeded();
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Executable);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(data);
        // Without a name the child simply inherits the current DISPLAY.
        if (display.Name is { } name)
        {
            info.Environment["DISPLAY"] = name;
        }
        using var first = Process.Start(info)!;
        // Both streams are read from the start; a full pipe would otherwise block the game. The
        // tasks finish when the streams close.
        var output = first.StandardOutput.ReadToEndAsync();
        var errors = first.StandardError.ReadToEndAsync();
        try
        {
            // The preferences file is the sign that the game is up and holds its folder. An early
            // exit ends the wait too, instead of using up the minute.
            await WaitFor(() => File.Exists(Path.Combine(data, "prefs.json")) || first.HasExited, TimeSpan.FromSeconds(60));
            if (first.HasExited)
            {
                Assert.Fail($"the game ended at once with {first.ExitCode}: {await output} {await errors}");
            }

            // Must run while the first game is still alive, as its hold on the folder is what gets
            // the second refused.
            var (secondExit, _, secondErrors) = WindowTestEnvironment.RunDotnet([Executable, "--data-dir", data], needsDisplay: false);
            Assert.Equal(1, secondExit);
            Assert.Equal(DataFolderLock.HeldMessage, secondErrors.Trim());

            // The first launch's defaults may already be flushed; change nothing, but the signal must end the game cleanly.
            Assert.Equal(0, Signal(first.Id, 15));
            Assert.True(first.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not close on SIGTERM");
        }
        finally
        {
            // Reached with a live process only when something above failed; the game must not
            // outlive the test.
            if (!first.HasExited)
            {
                first.Kill(entireProcessTree: true);
            }
        }
        Assert.Equal(0, first.ExitCode);
        Assert.Contains("Received SIGTERM: saving and closing.", await output);
        // Parsed with the game's own reader, so a file cut short by the signal would fail here.
        var saved = SafeFile.Read(Path.Combine(data, "prefs.json"), PreferenceFile.Parse);
        Assert.True(saved.IsOk, saved.Problem);
        Assert.Equal(1, saved.Value!["levelId"].Int);
    }

    /// <summary>
    /// Returns quietly when the time runs out, so the caller has to check for itself what came
    /// true.
    /// </summary>
    private static async Task WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < limit)
        {
            await Task.Delay(50);
        }
    }

    /// <summary>
    /// Returns the exit code of kill: 0 means the signal was sent, not that the game has ended.
    /// </summary>
    private static int Signal(int pid, int signal)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", [$"-{signal}", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
        return kill.ExitCode;
    }
}
