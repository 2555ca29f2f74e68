using Raylib_cs;

namespace Blockstep.Desktop.Ui;

/// <summary>
/// The UI font (DejaVu Sans Bold from the system when it is there, raylib's built-in font otherwise),
/// rasterised at a small and a large size so text stays crisp from captions to titles.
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

    private readonly Font _small;
    private readonly Font _large;

    public FontSet(string path = SystemFontPath)
    {
        IsSystemFont = File.Exists(path);
        if (IsSystemFont)
        {
            _small = Load(path, 48);
            _large = Load(path, 128);
            IsSystemFont = Raylib.IsFontValid(_small) && Raylib.IsFontValid(_large);
            if (!IsSystemFont)
            {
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

    /// <summary>Whether the system font loaded (else raylib's own is used).</summary>
    public bool IsSystemFont { get; }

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

    private static Font Load(string path, int size)
    {
        var font = Raylib.LoadFontEx(path, size, s_codepoints, s_codepoints.Length);
        if (Raylib.IsFontValid(font))
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        return font;
    }
}
