namespace Blockstep.Platform.Rendering;

/// <summary>
/// A named texture whose pixels are made in code (row 0 at the top). The renderer uploads it on first use
/// and again whenever <see cref="Version"/> changes. A texture kept in a static cache and handed to every world is
/// frozen (<see cref="Freeze"/>); a frozen texture's pixels can be let go once they are on the GPU
/// (<see cref="ReleasePixels"/>), after which only its size, name and sampling are left to read.
/// </summary>
public sealed class Texture2D
{
    private Color32[]? _pixels;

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

    /// <summary>False once <see cref="ReleasePixels"/> let the pixels go.</summary>
    public bool HasPixels => _pixels is not null;

    /// <summary>The pixels, row by row from the top.</summary>
    /// <exception cref="InvalidOperationException">The pixels were released.</exception>
    public ReadOnlySpan<Color32> Pixels => HeldPixels();

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    /// <exception cref="InvalidOperationException">The pixels were released.</exception>
    public Color32 GetPixel(int x, int y) => HeldPixels()[(y * Width) + x];

    /// <summary>Replaces all pixels (row by row from the top).</summary>
    /// <exception cref="InvalidOperationException">The texture is frozen.</exception>
    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        ThrowIfReadOnly();
        if (pixels.Length != Width * Height)
        {
            throw new ArgumentException($"Expected {Width * Height} pixels, got {pixels.Length}.", nameof(pixels));
        }
        pixels.CopyTo(_pixels!);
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
                _pixels![(y * Width) + x] = pixelAt(x, y);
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

    /// <summary>
    /// Lets go of the pixels of a frozen texture, for a renderer that has put them on the GPU and draws from there:
    /// the picture is not kept twice. From then on reading them throws.
    /// </summary>
    /// <exception cref="InvalidOperationException">The texture is not frozen (its pixels may still change).</exception>
    public void ReleasePixels()
    {
        if (!IsReadOnly)
        {
            throw new InvalidOperationException($"The pixels of '{Name}' may still change: only a frozen texture lets them go.");
        }
        _pixels = null;
    }

    private Color32[] HeldPixels() =>
        _pixels ?? throw new InvalidOperationException($"The pixels of '{Name}' were released once they were on the GPU.");

    private void ThrowIfReadOnly()
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"The shared texture '{Name}' cannot be changed; make a new Texture2D instead.");
        }
    }
}
