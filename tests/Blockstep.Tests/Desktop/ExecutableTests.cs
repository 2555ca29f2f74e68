/*
 * Runs the built Blockstep.dll in a child process and checks its exit code, its error text and,
 * for the screenshot run, the saved picture. The exit codes are the contract: 0 for a finished
 * run, 1 for a bad command line, 2 for no display. Files go under _folder, which Dispose removes.
 */
using Blockstep.Desktop.Hosting;
using Blockstep.Game.Look;

namespace Blockstep.Tests.Desktop;

/// <summary>The real executable, started as a user would.</summary>
[Collection(WindowCollection.Name)]
public sealed class ExecutableTests : IDisposable
{
    /// <summary>
    /// Only a path at this point. xUnit creates the class anew for each test, so each gets its own
    /// folder and the screenshot run starts without saved data.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "blockstep-exe-" + Guid.NewGuid().ToString("N"));
    private static string Executable => Path.Combine(WindowTestEnvironment.OutputFolder, "Blockstep.dll");

    [WindowFact]
    public void Screenshot_option_renders_the_first_level_under_the_start_menu_saves_the_file_and_exits_0()
    {
        // The test does not create "sub", so the program has to make it before saving.
        var shot = Path.Combine(_folder, "sub", "boot.png");
        var (exit, output, errors) = WindowTestEnvironment.RunDotnet([Executable, "--data-dir", Path.Combine(_folder, "data"), "--screenshot", shot, "--frames", "30"]);
        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        var pixels = new PngPixels(shot);
        Assert.Equal((540, 960), (pixels.Width, pixels.Height));
        // A fresh install shows the day look: its sky colour fills the top of the screen.
        var daySky = new DayNightManager().lightColor;
        Assert.True(pixels.DistanceTo(270f, 3f, daySky) <= 4, $"top pixel {pixels.At(270f, 3f)} is not the day sky");
    }

    [Fact]
    public void Without_a_display_it_says_so_and_exits_2_before_opening_a_window()
    {
        // Both variables are cleared, as either one could supply a display.
        var (exit, _, errors) = WindowTestEnvironment.RunDotnet(
            [Executable, "--data-dir", Path.Combine(_folder, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            needsDisplay: false);
        Assert.Equal(2, exit);
        Assert.Contains(DisplayCheck.NoDisplayMessage, errors);
    }

    [Fact]
    public void A_bad_command_line_exits_1_with_the_usage()
    {
        var (exit, _, errors) = WindowTestEnvironment.RunDotnet([Executable, "--frames", "0"], needsDisplay: false);
        Assert.Equal(1, exit);
        Assert.Contains("Usage:", errors);
    }

    public void Dispose()
    {
        // The usage test passes no path under the folder, so it may not exist, and Delete would
        // throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }
}
