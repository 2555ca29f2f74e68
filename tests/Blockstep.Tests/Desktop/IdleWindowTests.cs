using System.Globalization;

namespace Blockstep.Tests.Desktop;

/// <summary>A window whose picture does not change draws it once and then waits, until something moves.</summary>
[Collection(WindowCollection.Name)]
public sealed class IdleWindowTests
{
    [WindowTheory]
    [InlineData(0, 1)] // nothing changes for 2 s: only the first frame is drawn
    [InlineData(60, 2)] // one box moves once: exactly one more frame
    public void Only_frames_whose_picture_changed_are_drawn(int moveAt, int drawn)
    {
        var folder = Path.Combine(Path.GetTempPath(), "blockstep-idle-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exit, output, errors) = WindowTestEnvironment.RunDotnet(
                [typeof(DemoWindowProgram).Assembly.Location, "--idle-window", "125", moveAt.ToString(CultureInfo.InvariantCulture), folder]);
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
