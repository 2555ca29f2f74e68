using Raylib_cs;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// Clears the colour, depth and stencil buffers in one go. raylib's own clear leaves the stencil alone; the
/// window's depth buffer shares its words with the stencil, so the software renderer then clears depth word by
/// word under a mask, about a tenth of its whole frame on a busy level. Nothing draws with the stencil, so
/// clearing it too changes no pixel and lets the clear fill whole words.
/// </summary>
internal static class FrameClear
{
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;

    private static bool s_direct = true;

    public static void Clear(Color color)
    {
        if (s_direct)
        {
            try
            {
                Rlgl.ClearColor(color.R, color.G, color.B, color.A);
                SystemGl.Clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
                return;
            }
            catch (Exception ex) when (SystemGl.IsMissing(ex))
            {
                // No system GL library under that name: raylib's clear does the same, a little slower.
                s_direct = false;
            }
        }
        Raylib.ClearBackground(color);
    }
}
