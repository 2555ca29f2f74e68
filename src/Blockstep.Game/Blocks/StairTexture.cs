using Blockstep.Platform.Rendering;

namespace Blockstep.Game.Blocks;

/// <summary>
/// The default stair texture: a light face with a darker bevelled rim and a faint grain, nearly white so that
/// the level colour tints it without turning muddy.
/// </summary>
public static class StairTexture
{
    /// <summary>Edge length of the texture in pixels.</summary>
    public const int Size = 64;

    /// <summary>A new copy of the default stair texture.</summary>
    public static Texture2D CreateDefault()
    {
        var texture = new Texture2D("Stair_Default", Size, Size);
        texture.Fill(PixelAt);
        return texture;
    }

    private static Color32 PixelAt(int x, int y)
    {
        var edge = Math.Min(Math.Min(x, y), Math.Min(Size - 1 - x, Size - 1 - y));
        int value;
        if (edge < 2)
        {
            value = 178;
        }
        else if (edge < 5)
        {
            // The bevel: lit on the top and left rims, shaded on the bottom and right ones.
            value = x + y < Size ? 255 : 214;
        }
        else
        {
            // A faint grain from a fixed hash, so every copy is the same.
            var h = (uint)((x * 73856093) ^ (y * 19349663));
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            value = 238 + (int)(h % 10);
        }
        var v = (byte)value;
        return new Color32(v, v, v);
    }
}
