using Blockstep.Platform.Storage;
using Raylib_cs;

namespace Blockstep.Desktop.Ui;

/// <summary>
/// The UI font (DejaVu Sans Bold from the system when it is there and whole, raylib's built-in font otherwise),
/// rasterised at a small and a large size so text stays crisp from captions to titles. The file is read once,
/// checked (<see cref="FontFileCheck"/>) and handed to the window library from memory, so what is checked is what
/// is parsed; the library's result is checked too, down to a glyph of the text.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string SystemFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private static readonly int[] s_codepoints =
    [
        .. Enumerable.Range(32, 95),
        .. Enumerable.Range(160, 96),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x2715,
    ];

    /// <summary>The characters both sizes hold.</summary>
    public static ReadOnlySpan<int> Codepoints => s_codepoints;

    private readonly Font _small;
    private readonly Font _large;

    // Empty pixels around each glyph in the atlas, as raylib leaves them for a font loaded from a file.
    private const int GlyphPadding = 4;

    // A font file larger than this is not the UI font.
    private const long MaxFontBytes = 32L * 1024 * 1024;

    public FontSet(string path = SystemFontPath)
        : this(Rasterise(path))
    {
    }

    /// <summary>The font rasterised by <see cref="Rasterise(string)"/> (on any thread), put on the GPU here.</summary>
    public FontSet(RasterisedFonts fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        if (fonts.Problem is { } problem)
        {
            Problem = problem;
        }
        else
        {
            _small = Upload(fonts.Small);
            _large = Upload(fonts.Large);
            IsSystemFont = HasGlyphs(_small) && HasGlyphs(_large);
            if (!IsSystemFont)
            {
                Problem = "the window library could not load its glyphs";
                UnloadIfValid(_small);
                UnloadIfValid(_large);
            }
        }
        if (!IsSystemFont)
        {
            _small = Raylib.GetFontDefault();
            _large = _small;
        }
    }

    /// <summary>
    /// Reads and checks the font file and rasterises both sizes on the CPU; calls no GL, so any thread may (the window
    /// does it while it opens).
    /// </summary>
    public static RasterisedFonts Rasterise(string path = SystemFontPath)
    {
        var file = SafeFile.ReadBytes(path, MaxFontBytes);
        if (!file.IsOk)
        {
            return new RasterisedFonts(file.Status == FileReadStatus.Missing ? "not found" : file.Problem, default, default);
        }
        if (!FontFileCheck.IsUsable(file.Value, out var problem))
        {
            return new RasterisedFonts(problem, default, default);
        }
        return new RasterisedFonts(null, Rasterise(file.Value!, 48), Rasterise(file.Value!, 128));
    }

    /// <summary>Whether the system font loaded (else raylib's own is used).</summary>
    public bool IsSystemFont { get; }

    /// <summary>Why the system font is not used ("not found", a damaged file ...), or null when it is.</summary>
    public string? Problem { get; }

    /// <summary>The letter spacing for text of <paramref name="pixelSize"/>.</summary>
    public float Spacing(float pixelSize) => IsSystemFont ? 0f : pixelSize / 10f;

    /// <summary>The rasterisation closest above the size drawn, so scaling only ever shrinks glyphs.</summary>
    public Font For(float pixelSize) => pixelSize <= 52f ? _small : _large;

    public void Dispose()
    {
        if (IsSystemFont)
        {
            Raylib.UnloadFont(_small);
            Raylib.UnloadFont(_large);
        }
    }

    private static void UnloadIfValid(Font font)
    {
        if (Raylib.IsFontValid(font))
        {
            Raylib.UnloadFont(font);
        }
    }

    private static bool HasGlyphs(Font font)
    {
        if (!Raylib.IsFontValid(font) || font.GlyphCount < s_codepoints.Length)
        {
            return false;
        }
        var letter = Raylib.GetGlyphAtlasRec(font, 'A');
        return letter.Width > 0 && letter.Height > 0;
    }

    /// <summary>
    /// Rasterises the font as raylib's <c>LoadFontFromMemory</c> does (the same glyphs, sizes, offsets and padding), with
    /// two differences that change no pixel drawn: the glyphs are packed into the atlas by <see cref="GlyphAtlas"/>
    /// (raylib sizes its atlas by a guess that left the large one twice the size needed), and no glyph keeps an image
    /// of its own in memory: measuring and drawing text read only the rectangles, advances and offsets and the atlas
    /// texture (raylib keeps those images for drawing text into CPU images, which the game never does).
    /// </summary>
    private static unsafe RasterisedFonts.Size Rasterise(byte[] file, int size)
    {
        var count = s_codepoints.Length;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* codepoints = s_codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, codepoints, count, FontType.Default);
        }
        if (glyphs == null)
        {
            return default;
        }
        var sizes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++)
        {
            sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        }
        var (width, height, corners) = GlyphAtlas.Layout(sizes, GlyphPadding);
        // The glyphs' coverage, one byte a texel (the window library's allocation comes zeroed), drawn as white with
        // that coverage as alpha as raylib's own grey-and-alpha atlas is.
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var coverage = (byte*)image.Data;
            var (x0, y0) = corners[i];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    pixels[((y0 + y) * width) + x0 + x] = coverage[(y * image.Width) + x];
                }
            }
            recs[i] = new Rectangle(x0, y0, image.Width, image.Height);
            Raylib.UnloadImage(image);
            glyphs[i].Image = default;
        }
        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        return new RasterisedFonts.Size(size, count, glyphs, recs, atlas);
    }

    /// <summary>Puts one rasterised size's atlas on the GPU (the window's thread) and frees the atlas image.</summary>
    private static unsafe Font Upload(RasterisedFonts.Size size)
    {
        if (!size.IsValid)
        {
            return default;
        }
        var font = new Font
        {
            BaseSize = size.BaseSize,
            GlyphCount = size.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = size.Glyphs,
            Recs = size.Recs,
            Texture = CoverageTexture.Upload((byte*)size.Atlas.Data, size.Atlas.Width, size.Atlas.Height),
        };
        Raylib.UnloadImage(size.Atlas);
        if (Raylib.IsFontValid(font))
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        return font;
    }
}
