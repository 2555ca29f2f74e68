namespace Blockstep.Tests.Desktop.Rendering;

/// <summary>Shaders compiled after the GL driver was let go of its compiler's working data draw as those compiled before.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShaderReleaseWindowTests
{
    [WindowFact]
    public void A_lit_shader_compiled_after_the_compiler_was_released_draws_the_same_pixels()
    {
        var folder = Path.Combine(Path.GetTempPath(), "blockstep-shader-release-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var before = Path.Combine(folder, "before.png");
            var after = Path.Combine(folder, "after.png");
            var (exit, output, errors) = WindowTestEnvironment.RunDotnet(
                [typeof(DemoWindowProgram).Assembly.Location, "--shader-release", before, after],
                new Dictionary<string, string?> { ["MESA_SHADER_CACHE_DISABLE"] = "true" });
            Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
            var (a, b) = (new PngPixels(before), new PngPixels(after));
            Assert.Equal(0, a.CountDifferences(b, tolerance: 0));
            // And the sphere is there, lit: its middle is orange, not the sky behind it.
            Assert.Equal(0, b.DominantChannel(b.Width / 2, b.Height / 2));
            Assert.Equal(2, b.DominantChannel(4, 4));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
