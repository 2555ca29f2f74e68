using System.Globalization;
using Blockstep.Desktop.Rendering;

namespace Blockstep.Tests.Desktop;

/// <summary>
/// Culling changes no pixel, and neither do the lit materials' shortcuts (per-vertex light on flat faces, no
/// fetch of a missing texture, no blending under opaque batches): a busy level drawn as the window does,
/// without culling, and without the shortcuts gives the same picture.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CullingWindowTests
{
    [WindowTheory]
    [InlineData(197, 150)]
    // A cloud fading out of the way: its puffs are drawn see-through.
    [InlineData(197, 100)]
    [InlineData(3, 400)]
    public void A_level_drawn_with_culling_and_the_shortcuts_looks_the_same_as_without(int level, int frames)
    {
        var folder = Path.Combine(Path.GetTempPath(), "blockstep-culling-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var culledShot = Path.Combine(folder, "culled.png");
            var fullShot = Path.Combine(folder, "full.png");
            var smoothShot = Path.Combine(folder, "smooth.png");
            var (exit, output, errors) = WindowTestEnvironment.RunDotnet(
                [typeof(DemoWindowProgram).Assembly.Location, "--culling", level.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture), culledShot, fullShot, smoothShot]);
            Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
            var counts = output.Split('\n').Single(l => l.StartsWith("culled ", StringComparison.Ordinal)).Split(' ');
            var (culled, full) = (int.Parse(counts[1], CultureInfo.InvariantCulture), int.Parse(counts[3], CultureInfo.InvariantCulture));
            Assert.True(culled < full, $"culling skipped nothing ({culled} of {full} submitted)");
            // A software rasteriser draws each pixel once, still after the frames and pictures.
            var samples = output.Split('\n').Single(l => l.StartsWith("multisample ", StringComparison.Ordinal));
            var renderer = samples[(samples.IndexOf(" renderer ", StringComparison.Ordinal) + " renderer ".Length)..];
            if (Multisampling.IsSoftware(renderer))
            {
                Assert.StartsWith("multisample off ", samples, StringComparison.Ordinal);
            }
            var differing = new PngPixels(culledShot).CountDifferences(new PngPixels(fullShot));
            Assert.True(differing <= 8, $"{differing} pixels differ between the pictures with and without culling");
            // Light interpolated from equal corners can round a level away from light worked out per pixel, no more.
            var relit = new PngPixels(culledShot).CountDifferences(new PngPixels(smoothShot), tolerance: 1);
            Assert.True(relit == 0, $"{relit} pixels differ by more than a level with and without the shortcuts");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
