namespace Blockstep.Platform.Rendering;

/// <summary>
/// A named texture whose pixels are made in code (row 0 at the top). The renderer uploads it on first use
/// and again whenever <see cref="Version"/> changes. A texture kept in a static cache and handed to every world is
/// frozen (<see cref="Freeze"/>); a frozen texture's pixels can be let go once they are on the GPU
/// (<see cref="ReleasePixels"/>), after which only its size, name and sampling are left to read.
/// </summary>
/// <remarks>
/// A frozen picture made of long runs of one colour (icons, buttons, labels, portraits on a clear background) keeps
/// those runs instead of every pixel: a few kilobytes where the pixels take tens, for the many pictures made at start
/// that wait for a screen the player may never open. Every way of reading gives the same pixels either way.
/// </remarks>
public sealed class Texture2D
{
    // Kept as runs only when they take at most a quarter of the pixels' memory.
    private const int PixelsPerRunToPack = 8;

    private Color32[]? _pixels;
    // Where each run of one colour ends (exclusive, as a pixel index) and its colour; set by Freeze in place of _pixels.
    private int[]? _runEnds;
    private Color32[]? _runColours;
    // The runs laid out again as pixels by the last read of Pixels, kept until the collector wants the memory.
    private WeakReference<Color32[]>? _laidOut;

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
    public bool HasPixels => _pixels is not null || _runEnds is not null;

    /// <summary>
    /// The pixels, row by row from the top. A frozen texture kept as runs lays them out in an array of their own
    /// (kept for the next read until the collector takes it): <see cref="CopyPixels"/> and <see cref="GetPixel"/> read
    /// without it.
    /// </summary>
    /// <exception cref="InvalidOperationException">The pixels were released.</exception>
    public ReadOnlySpan<Color32> Pixels => _pixels ?? LaidOut();

    /// <summary>True when every pixel is fully opaque (alpha 255).</summary>
    /// <exception cref="InvalidOperationException">The pixels were released.</exception>
    public bool IsOpaque
    {
        get
        {
            foreach (var pixel in _pixels ?? _runColours ?? throw Released())
            {
                if (pixel.A != 255)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    /// <exception cref="InvalidOperationException">The pixels were released.</exception>
    public Color32 GetPixel(int x, int y)
    {
        var index = (y * Width) + x;
        if (_pixels is { } pixels)
        {
            return pixels[index];
        }
        if (_runEnds is not { } ends || (uint)index >= (uint)(Width * Height))
        {
            throw _runEnds is null ? Released() : new IndexOutOfRangeException();
        }
        // The first run that ends after the index holds it.
        var run = Array.BinarySearch(ends, index);
        return _runColours![run >= 0 ? run + 1 : ~run];
    }

    /// <summary>Copies the pixels (row by row from the top) into <paramref name="destination"/>, which holds exactly that many.</summary>
    /// <exception cref="InvalidOperationException">The pixels were released.</exception>
    public void CopyPixels(Span<Color32> destination)
    {
        if (destination.Length != Width * Height)
        {
            throw new ArgumentException($"Expected room for {Width * Height} pixels, got {destination.Length}.", nameof(destination));
        }
        if (_pixels is { } pixels)
        {
            pixels.CopyTo(destination);
            return;
        }
        var ends = _runEnds ?? throw Released();
        var colours = _runColours!;
        var start = 0;
        for (var run = 0; run < ends.Length; run++)
        {
            destination[start..ends[run]].Fill(colours[run]);
            start = ends[run];
        }
    }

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
        if (!IsReadOnly && _pixels is { } pixels)
        {
            Pack(pixels);
        }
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
        _runEnds = null;
        _runColours = null;
        _laidOut = null;
    }

    private void Pack(Color32[] pixels)
    {
        var runs = 1;
        for (var i = 1; i < pixels.Length; i++)
        {
            if (pixels[i] != pixels[i - 1])
            {
                runs++;
            }
        }
        if (runs * PixelsPerRunToPack > pixels.Length)
        {
            return;
        }
        var ends = new int[runs];
        var colours = new Color32[runs];
        var run = 0;
        colours[0] = pixels[0];
        for (var i = 1; i < pixels.Length; i++)
        {
            if (pixels[i] != colours[run])
            {
                ends[run++] = i;
                colours[run] = pixels[i];
            }
        }
        ends[run] = pixels.Length;
        (_runEnds, _runColours, _pixels) = (ends, colours, null);
    }

    private Color32[] LaidOut()
    {
        if (Volatile.Read(ref _laidOut) is { } kept && kept.TryGetTarget(out var laidOut))
        {
            return laidOut;
        }
        laidOut = new Color32[Width * Height];
        CopyPixels(laidOut);
        Volatile.Write(ref _laidOut, new WeakReference<Color32[]>(laidOut));
        return laidOut;
    }

    private InvalidOperationException Released() => new($"The pixels of '{Name}' were released once they were on the GPU.");

    private void ThrowIfReadOnly()
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"The shared texture '{Name}' cannot be changed; make a new Texture2D instead.");
        }
    }
}
