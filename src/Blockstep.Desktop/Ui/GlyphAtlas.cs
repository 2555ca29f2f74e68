using System.Numerics;

namespace Blockstep.Desktop.Ui;

/// <summary>
/// Where the glyphs of a font go in its atlas texture: shelves of glyphs, tallest first, each glyph with
/// <c>padding</c> empty pixels on every side (text is drawn from the glyph's rectangle widened by the padding, and
/// bilinear filtering reads one texel beyond it). Both sides of the atlas are powers of two, so a rectangle's texture
/// coordinates are exact fractions and a glyph samples the same wherever it lies; the smallest such atlas the shelves
/// fit in is chosen.
/// </summary>
internal static class GlyphAtlas
{
    private const int MaxSide = 8192;

    /// <summary>The atlas size and each glyph's top-left corner in it (padding excluded), in the order of <paramref name="sizes"/>.</summary>
    /// <exception cref="ArgumentException">The glyphs do not fit in the largest atlas.</exception>
    public static (int Width, int Height, (int X, int Y)[] Corners) Layout(ReadOnlySpan<(int Width, int Height)> sizes, int padding)
    {
        var order = new int[sizes.Length];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        var heights = new int[sizes.Length];
        for (var i = 0; i < sizes.Length; i++)
        {
            heights[i] = sizes[i].Height;
        }
        // Tallest first (ties in the given order), so each shelf is as tall as its first glyph.
        Array.Sort(order, (a, b) => heights[a] != heights[b] ? heights[b].CompareTo(heights[a]) : a.CompareTo(b));
        (int Width, int Height, (int X, int Y)[] Corners)? best = null;
        for (var width = 64; width <= MaxSide; width *= 2)
        {
            if (Shelve(sizes, order, padding, width) is not { } corners)
            {
                continue;
            }
            var used = 0;
            for (var i = 0; i < sizes.Length; i++)
            {
                used = Math.Max(used, corners[i].Y + sizes[i].Height + padding);
            }
            var height = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(used, 1));
            // The smallest area; of equal ones the squarer.
            if (height <= MaxSide && (best is not { } b || (long)width * height < (long)b.Width * b.Height
                || ((long)width * height == (long)b.Width * b.Height && Math.Abs(width - height) < Math.Abs(b.Width - b.Height))))
            {
                best = (width, height, corners);
            }
        }
        return best ?? throw new ArgumentException("The glyphs do not fit in an atlas of the largest size.", nameof(sizes));
    }

    private static (int X, int Y)[]? Shelve(ReadOnlySpan<(int Width, int Height)> sizes, int[] order, int padding, int width)
    {
        var corners = new (int X, int Y)[sizes.Length];
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var (w, h) = (sizes[i].Width + (2 * padding), sizes[i].Height + (2 * padding));
            if (w > width)
            {
                return null;
            }
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            corners[i] = (x + padding, y + padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return corners;
    }
}
