using Raylib_cs;
using GameColor = Blockstep.Platform.Rendering.Color;

namespace Blockstep.Tests.Desktop;

/// <summary>The pixels of a PNG file, decoded on the CPU by raylib's image loader (no window needed).</summary>
public sealed class PngPixels
{
    private readonly Color[] _pixels;

    public PngPixels(string path)
    {
        Assert.True(File.Exists(path), $"{path} was not written");
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image");
            Width = image.Width;
            Height = image.Height;
            _pixels = new Color[Width * Height];
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    _pixels[(y * Width) + x] = Raylib.GetImageColor(image, x, y);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels whose colour differs from the other picture's by more than <paramref name="tolerance"/> in a channel.</summary>
    public int CountDifferences(PngPixels other, int tolerance = 2)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        var count = 0;
        for (var i = 0; i < _pixels.Length; i++)
        {
            var (a, b) = (_pixels[i], other._pixels[i]);
            if (Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance)
            {
                count++;
            }
        }
        return count;
    }

    public (int R, int G, int B) At(float x, float y)
    {
        var c = _pixels[((int)y * Width) + (int)x];
        return (c.R, c.G, c.B);
    }

    /// <summary>The largest channel difference between the pixel and <paramref name="expected"/>, in 0..255.</summary>
    public int DistanceTo(float x, float y, GameColor expected)
    {
        var (r, g, b) = At(x, y);
        var e = expected.ToColor32();
        return Math.Max(Math.Abs(r - e.R), Math.Max(Math.Abs(g - e.G), Math.Abs(b - e.B)));
    }

    /// <summary>Pixels in the rectangle whose brightness is below <paramref name="threshold"/>.</summary>
    public int CountDark(int x0, int y0, int x1, int y1, int threshold = 110)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var c = _pixels[(y * Width) + x];
                if ((c.R + c.G + c.B) / 3 < threshold)
                {
                    n++;
                }
            }
        }
        return n;
    }

    /// <summary>Whether one channel clearly leads: the hue family of a pixel (0 red, 1 green, 2 blue, -1 none).</summary>
    public int DominantChannel(float x, float y)
    {
        var (r, g, b) = At(x, y);
        if (r > g + 40 && r > b + 40)
        {
            return 0;
        }
        if (g > r + 40 && g > b + 40)
        {
            return 1;
        }
        return b > r + 40 && b > g + 40 ? 2 : -1;
    }
}
