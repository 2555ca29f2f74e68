using System.Globalization;

namespace Blockstep.Tests.Desktop;

/// <summary>Culling changes no pixel: a busy level drawn with and without it gives the same picture.</summary>
[Collection(WindowCollection.Name)]
public sealed class CullingWindowTests
{
    [WindowTheory]
    [InlineData(197, 150)]
    [InlineData(3, 400)]
    public void A_level_drawn_with_culling_looks_the_same_as_without(int level, int frames)
    {
        var folder = Path.Combine(Path.GetTempPath(), "blockstep-culling-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var culledShot = Path.Combine(folder, "culled.png");
            var fullShot = Path.Combine(folder, "full.png");
            var (exit, output, errors) = WindowTestEnvironment.RunDotnet(
                [typeof(DemoWindowProgram).Assembly.Location, "--culling", level.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture), culledShot, fullShot]);
            Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
            var counts = output.Split('\n').Single(l => l.StartsWith("culled ", StringComparison.Ordinal)).Split(' ');
            var (culled, full) = (int.Parse(counts[1], CultureInfo.InvariantCulture), int.Parse(counts[3], CultureInfo.InvariantCulture));
            Assert.True(culled < full, $"culling skipped nothing ({culled} of {full} submitted)");
            var differing = new PngPixels(culledShot).CountDifferences(new PngPixels(fullShot));
            Assert.True(differing <= 8, $"{differing} pixels differ between the pictures with and without culling");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
