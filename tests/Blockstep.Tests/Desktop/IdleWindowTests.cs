using System.Globalization;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// A window whose picture does not change draws it once and then waits, until something moves or the window
/// comes back on the screen after its picture was lost.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class IdleWindowTests
{
    [WindowTheory]
    [InlineData(0, 0, 1)] // nothing changes for 2 s: only the first frame is drawn
    [InlineData(60, 0, 2)] // one box moves once: exactly one more frame
    [InlineData(0, 40, 2)] // hidden and shown again: drawn once more when it is back, nothing while it is away
    public void Only_frames_whose_picture_changed_or_was_lost_are_drawn(int moveAt, int hideAt, int drawn)
    {
        var folder = Path.Combine(Path.GetTempPath(), "blockstep-idle-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exit, output, errors) = WindowTestEnvironment.RunDotnet(
                [typeof(DemoWindowProgram).Assembly.Location, "--idle-window", "125", moveAt.ToString(CultureInfo.InvariantCulture), hideAt.ToString(CultureInfo.InvariantCulture), folder]);
            Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
            var line = output.Split('\n').Single(l => l.StartsWith(IdleWindowProgram.DrawnPrefix, StringComparison.Ordinal));
            Assert.Equal(drawn, int.Parse(line[IdleWindowProgram.DrawnPrefix.Length..], CultureInfo.InvariantCulture));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }
}
