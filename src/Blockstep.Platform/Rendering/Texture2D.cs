namespace Blockstep.Platform.Rendering;

/// <summary>
/// A named texture whose pixels are made in code (row 0 at the top). The renderer uploads it on first use
/// and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    private readonly Color32[] _pixels;

    /// <summary>Makes a texture of the given size filled with transparent black.</summary>
    public Texture2D(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
    }

    /// <summary>The texture's name.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Smooth (bilinear, mipmapped) sampling instead of nearest pixels.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Increases with every change of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels, row by row from the top.</summary>
    public ReadOnlySpan<Color32> Pixels => _pixels;

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public Color32 GetPixel(int x, int y) => _pixels[(y * Width) + x];

    /// <summary>Replaces all pixels (row by row from the top).</summary>
    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length)
        {
            throw new ArgumentException($"Expected {_pixels.Length} pixels, got {pixels.Length}.", nameof(pixels));
        }
        pixels.CopyTo(_pixels);
        Version++;
    }

    /// <summary>Fills every pixel from a function of its position.</summary>
    public void Fill(Func<int, int, Color32> pixelAt)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                _pixels[(y * Width) + x] = pixelAt(x, y);
            }
        }
        Version++;
    }
}
