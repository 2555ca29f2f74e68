using System.Runtime.InteropServices;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// Whether the window's multisampled buffers are drawn sample by sample. A graphics card does that nearly for free.
/// A software rasteriser (Mesa's llvmpipe and softpipe, and the like: laptops without a driver, virtual machines,
/// CI) does it on the processor: on a busy level that took about a third of the rasteriser's time, and under X it
/// showed no smoother edges for it. So on a software rasteriser every pixel is drawn once, into all its samples;
/// the window keeps its buffers. Switched once, when the renderer is made; nothing in raylib switches it back.
/// </summary>
internal static class Multisampling
{
    private const int GlRenderer = 0x1F01;
    private const int GlMultisample = 0x809D;

    // How software rasterisers name themselves in GL_RENDERER ("llvmpipe (LLVM 15.0.6, 256 bits)", "softpipe",
    // "Mesa X11 (swrast)", "Apple Software Renderer").
    private static readonly string[] s_softwareNames = ["llvmpipe", "softpipe", "swrast", "software"];

    /// <summary>Whether a GL_RENDERER text names a software rasteriser.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && s_softwareNames.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Switches multisampled drawing off when the current context's renderer is a software one: the renderer's name
    /// (null where the system's GL library cannot be asked) and whether it did.
    /// </summary>
    public static (string? Renderer, bool EachPixelOnce) Configure()
    {
        try
        {
            var renderer = Marshal.PtrToStringAnsi(SystemGl.GetString(GlRenderer));
            if (!IsSoftware(renderer))
            {
                return (renderer, false);
            }
            SystemGl.Disable(GlMultisample);
            return (renderer, true);
        }
        catch (Exception ex) when (SystemGl.IsMissing(ex))
        {
            return (null, false);
        }
    }

    /// <summary>Whether multisampled drawing is on in the current context (null where GL cannot be asked).</summary>
    public static bool? IsOn()
    {
        try
        {
            return SystemGl.IsEnabled(GlMultisample);
        }
        catch (Exception ex) when (SystemGl.IsMissing(ex))
        {
            return null;
        }
    }
}
