/*
 * Starts the built program in a separate process with both display variables set to null, then
 * judges it by its exit code and summary line.
 */
namespace Blockstep.Tests.Desktop.Headless;

/// <summary>Headless play started as a user would, on a machine without a display.</summary>
public sealed class HeadlessExecutableTests
{
    private static string Executable => Path.Combine(WindowTestEnvironment.OutputFolder, "Blockstep.dll");

    [Fact]
    public void Headless_autoplay_runs_without_a_display_and_exits_0_when_every_level_is_completed()
    {
        var (exit, output, errors) = WindowTestEnvironment.RunDotnet(
            [Executable, "--headless", "--autoplay", "1-2", "--jobs", "2"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            needsDisplay: false);
        // The message carries both of the child's streams, because a bare exit code would not tell
        // why it failed.
        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        Assert.Contains("summary: complete 2/2", output, StringComparison.Ordinal);
    }
}
