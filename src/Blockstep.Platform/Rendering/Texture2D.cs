namespace Blockstep.Platform.Rendering;

/// <summary>
/// A named texture whose pixels are made in code (row 0 at the top). The renderer uploads it on first use
/// and again whenever <see cref="Version"/> changes. A texture kept in a static cache and handed to every world is
/// frozen (<see cref="Freeze"/>).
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
    public bool Smooth
    {
        get;
        set
        {
            ThrowIfReadOnly();
            field = value;
        }
    } = true;

    /// <summary>True once <see cref="Freeze"/> was called: every change throws.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Increases with every change of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels, row by row from the top.</summary>
    public ReadOnlySpan<Color32> Pixels => _pixels;

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public Color32 GetPixel(int x, int y) => _pixels[(y * Width) + x];

    /// <summary>Replaces all pixels (row by row from the top).</summary>
    /// <exception cref="InvalidOperationException">The texture is frozen.</exception>
    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        ThrowIfReadOnly();
        if (pixels.Length != _pixels.Length)
        {
            throw new ArgumentException($"Expected {_pixels.Length} pixels, got {pixels.Length}.", nameof(pixels));
        }
        pixels.CopyTo(_pixels);
        Version++;
    }

    /// <summary>Fills every pixel from a function of its position.</summary>
    /// <exception cref="InvalidOperationException">The texture is frozen.</exception>
    public void Fill(Func<int, int, Color32> pixelAt)
    {
        ArgumentNullException.ThrowIfNull(pixelAt);
        ThrowIfReadOnly();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                _pixels[(y * Width) + x] = pixelAt(x, y);
            }
        }
        Version++;
    }

    /// <summary>Makes the texture read-only for good, for sharing between worlds.</summary>
    /// <returns>This texture.</returns>
    public Texture2D Freeze()
    {
        IsReadOnly = true;
        return this;
    }

    private void ThrowIfReadOnly()
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"The shared texture '{Name}' cannot be changed; make a new Texture2D instead.");
        }
    }
}
