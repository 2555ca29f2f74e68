/*
 * Checks that software rasterisers are told apart by the renderer name. The Radeon row also
 * mentions LLVM, so that word alone must not count as software, and an empty or null name counts
 * as not software.
 */
using Blockstep.Desktop.Rendering;

namespace Blockstep.Tests.Desktop.Rendering;

public sealed class MultisamplingTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 (swrast)", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("virgl (Mesa)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_a_software_rasteriser_draws_each_pixel_once(string? renderer, bool software) =>
        Assert.Equal(software, Multisampling.IsSoftware(renderer));
}
