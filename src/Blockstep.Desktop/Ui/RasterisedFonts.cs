using Raylib_cs;

namespace Blockstep.Desktop.Ui;

/// <summary>
/// The UI font read, checked and rasterised at both sizes on the CPU, on any thread: all a <see cref="FontSet"/> still
/// has to do on the window's thread is put the two atlases on the GPU. Made while the window opens, the first frame
/// does not wait for the glyphs' rasterising.
/// </summary>
internal sealed class RasterisedFonts
{
    internal RasterisedFonts(string? problem, Size small, Size large)
    {
        Problem = problem;
        Small = small;
        Large = large;
    }

    /// <summary>Why the system font cannot be used ("not found", a damaged file ...), or null when it was rasterised.</summary>
    public string? Problem { get; }

    internal Size Small { get; }

    internal Size Large { get; }

    /// <summary>One size's glyphs and rectangles (the window library's memory) and its atlas image, not yet on the GPU.</summary>
    internal readonly unsafe struct Size(int baseSize, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        public int BaseSize { get; } = baseSize;

        public int Count { get; } = count;

        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public Image Atlas { get; } = atlas;

        /// <summary>False when the window library could not read the glyphs.</summary>
        public bool IsValid => Glyphs != null;
    }
}
