using Blockstep.Platform.Rendering;

namespace Blockstep.Desktop.Rendering;

/// <summary>
/// A texture's whole chain of mipmap levels made on the CPU, laid out one level after the other as raylib uploads
/// them. Each level halves the one above (rounding down, never below one pixel) and samples it bilinearly at the
/// centre of each new pixel, as OpenGL's own mipmap generation does; for even sizes that is the mean of 2 × 2
/// pixels. Made here, the software renderer need not compile its mipmap code in the middle of the first frame.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels a full chain of a <paramref name="width"/> × <paramref name="height"/> texture has.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>The pixels of every level, level 0 (<paramref name="level0"/>) first.</summary>
    public static Color32[] Build(ReadOnlySpan<Color32> level0, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (level0.Length != width * height)
        {
            throw new ArgumentException($"{level0.Length} pixels for a {width} x {height} texture", nameof(level0));
        }
        var chain = Allocate(width, height);
        level0.CopyTo(chain);
        MakeSmallerLevels(chain, width, height);
        return chain;
    }

    /// <summary>The pixels of every level of <paramref name="texture"/>, its own pixels first, copied straight into the chain.</summary>
    public static Color32[] Build(Texture2D texture)
    {
        var chain = Allocate(texture.Width, texture.Height);
        texture.CopyPixels(chain.AsSpan(0, texture.Width * texture.Height));
        MakeSmallerLevels(chain, texture.Width, texture.Height);
        return chain;
    }

    private static Color32[] Allocate(int width, int height)
    {
        var levels = LevelCount(width, height);
        var total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h;
        }
        return new Color32[total];
    }

    private static void MakeSmallerLevels(Color32[] chain, int width, int height)
    {
        var levels = LevelCount(width, height);
        var from = 0;
        var to = width * height;
        for (int i = 1, w = width, h = height; i < levels; i++)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            Halve(chain.AsSpan(from, w * h), w, h, chain.AsSpan(to, nw * nh), nw, nh);
            from = to;
            to += nw * nh;
            (w, h) = (nw, nh);
        }
    }

    private static void Halve(ReadOnlySpan<Color32> source, int width, int height, Span<Color32> target, int newWidth, int newHeight)
    {
        if (width == newWidth * 2 && height == newHeight * 2)
        {
            for (var y = 0; y < newHeight; y++)
            {
                var top = source.Slice(y * 2 * width, width);
                var bottom = source.Slice(((y * 2) + 1) * width, width);
                for (var x = 0; x < newWidth; x++)
                {
                    target[(y * newWidth) + x] = Mean(top[x * 2], top[(x * 2) + 1], bottom[x * 2], bottom[(x * 2) + 1]);
                }
            }
            return;
        }
        for (var y = 0; y < newHeight; y++)
        {
            var (y0, y1, fy) = Tap((y + 0.5f) * height / newHeight, height);
            for (var x = 0; x < newWidth; x++)
            {
                var (x0, x1, fx) = Tap((x + 0.5f) * width / newWidth, width);
                target[(y * newWidth) + x] = Blend(
                    source[(y0 * width) + x0], source[(y0 * width) + x1], source[(y1 * width) + x0], source[(y1 * width) + x1], fx, fy);
            }
        }
    }

    /// <summary>The two pixels a bilinear sample at <paramref name="at"/> (in pixels) reads, clamped to the edge, and the second's weight.</summary>
    private static (int First, int Second, float Weight) Tap(float at, int size)
    {
        var centre = at - 0.5f;
        var first = (int)MathF.Floor(centre);
        var weight = centre - first;
        return (Math.Clamp(first, 0, size - 1), Math.Clamp(first + 1, 0, size - 1), weight);
    }

    private static Color32 Mean(Color32 a, Color32 b, Color32 c, Color32 d) => new(
        (byte)((a.R + b.R + c.R + d.R + 2) >> 2),
        (byte)((a.G + b.G + c.G + d.G + 2) >> 2),
        (byte)((a.B + b.B + c.B + d.B + 2) >> 2),
        (byte)((a.A + b.A + c.A + d.A + 2) >> 2));

    private static Color32 Blend(Color32 a, Color32 b, Color32 c, Color32 d, float fx, float fy)
    {
        byte Channel(byte p, byte q, byte r, byte s)
        {
            var top = p + ((q - p) * fx);
            var bottom = r + ((s - r) * fx);
            return (byte)MathF.Round(top + ((bottom - top) * fy));
        }
        return new(Channel(a.R, b.R, c.R, d.R), Channel(a.G, b.G, c.G, d.G), Channel(a.B, b.B, c.B, d.B), Channel(a.A, b.A, c.A, d.A));
    }
}
