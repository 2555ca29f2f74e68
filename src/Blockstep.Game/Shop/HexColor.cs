using System.Globalization;
using Blockstep.Platform.Rendering;

namespace Blockstep.Game.Shop;

/// <summary>Reads hexadecimal colour texts: a hash sign and two hexadecimal digits each for red, green and blue.</summary>
public static class HexColor
{
    /// <summary>The opaque colour of a text such as "#94231f".</summary>
    /// <exception cref="FormatException">The text is not a hash sign and six hexadecimal digits.</exception>
    public static Color Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length != 7 || text[0] != '#'
            || !byte.TryParse(text.AsSpan(1, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var r)
            || !byte.TryParse(text.AsSpan(3, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var g)
            || !byte.TryParse(text.AsSpan(5, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var b))
        {
            throw new FormatException($"'{text}' is not a colour of the form #rrggbb.");
        }
        return Color.FromBytes(r, g, b);
    }
}
