using Blockstep.Desktop.Rendering;
using Raylib_cs;

namespace Blockstep.Desktop.Ui;

/// <summary>
/// Puts a glyph atlas on the GPU as one byte per texel, the glyphs' coverage, read by the shaders as white with that
/// coverage as alpha (the texture's swizzle), which samples exactly as white grey-and-alpha texels do in half the
/// memory. Where the swizzle cannot be set (no desktop GL library to call), the atlas goes up as grey-and-alpha
/// texels instead.
/// </summary>
internal static class CoverageTexture
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureSwizzleRgba = 0x8E46;
    private const int GlOne = 1;
    private const int GlRed = 0x1903;

    /// <summary>Uploads <paramref name="width"/> × <paramref name="height"/> coverage bytes (row by row from the top).</summary>
    public static unsafe Texture2D Upload(byte* coverage, int width, int height)
    {
        var id = Rlgl.LoadTexture(coverage, width, height, PixelFormat.UncompressedGrayscale, 1);
        if (id != 0 && TryReadAsAlpha(id))
        {
            return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        }
        if (id != 0)
        {
            Rlgl.UnloadTexture(id);
        }
        return UploadGreyAlpha(coverage, width, height);
    }

    private static unsafe bool TryReadAsAlpha(uint id)
    {
        // The window library sets a grey texture to read (r, r, r, 1); glyphs need (1, 1, 1, r).
        var swizzle = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
        try
        {
            Rlgl.EnableTexture(id);
            SystemGl.TexParameteriv(GlTexture2D, GlTextureSwizzleRgba, swizzle);
            return true;
        }
        catch (Exception ex) when (SystemGl.IsMissing(ex))
        {
            return false;
        }
        finally
        {
            Rlgl.DisableTexture();
        }
    }

    private static unsafe Texture2D UploadGreyAlpha(byte* coverage, int width, int height)
    {
        var texels = new byte[width * height * 2];
        for (var i = 0; i < width * height; i++)
        {
            texels[i * 2] = 255;
            texels[(i * 2) + 1] = coverage[i];
        }
        fixed (byte* data = texels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            return Raylib.LoadTextureFromImage(image);
        }
    }
}
