namespace Blockstep.Tests.Desktop.Rendering;

/// <summary>Mipmaps made on the CPU look like the GL driver's own, in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class MipmapsWindowTests
{
    [WindowFact]
    public void Textures_shrunk_with_mipmaps_made_on_the_cpu_look_like_those_the_driver_makes()
    {
        var folder = Path.Combine(Path.GetTempPath(), "blockstep-mipmaps-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var gpu = Path.Combine(folder, "gpu.png");
            var cpu = Path.Combine(folder, "cpu.png");
            var none = Path.Combine(folder, "none.png");
            var (exit, output, errors) = WindowTestEnvironment.RunDotnet([typeof(DemoWindowProgram).Assembly.Location, "--mipmaps", gpu, cpu, none]);
            Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
            var (a, b) = (new PngPixels(gpu), new PngPixels(cpu));
            // Rounding may differ by a level or two; never more.
            Assert.Equal(0, a.CountDifferences(b, tolerance: 2));
            // The picture shows what the smaller levels hold: without them it is plainly different.
            var withoutMipmaps = a.CountDifferences(new PngPixels(none), tolerance: 8);
            Assert.True(withoutMipmaps > 1000, $"only {withoutMipmaps} pixels change without mipmaps");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
