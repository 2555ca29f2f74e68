using Blockstep.Platform.Rendering;

namespace Blockstep.Game.Blocks;

/// <summary>
/// The ten stair textures of the shop, made in code: light, so that the level colour tints them as it tints
/// the default one, tileable on every face of a block, and each with the same darker bevelled rim so a laid
/// block stays readable whatever its pattern. Their names are the shop's item names.
/// </summary>
public static class StairTextures
{
    /// <summary>The item names, in shop order: slot 1 is the default stair, slots 9 and 10 the reward calendar's red and purple stairs.</summary>
    public static readonly string[] Names =
    [
        "Ptex_Default", "Ptex_Wood", "Ptex_Brick", "Ptex_Checker", "Ptex_Stripes",
        "Ptex_Dots", "Ptex_Marble", "Ptex_Gold", "Ptex_Red", "Ptex_Purple",
    ];

    private const int Size = StairTexture.Size;

    /// <summary>New copies of all ten textures, in shop order.</summary>
    public static Texture2D[] CreateAll()
    {
        var all = new Texture2D[Names.Length];
        for (var i = 0; i < Names.Length; i++)
        {
            all[i] = Create(i);
        }
        return all;
    }

    /// <summary>A new copy of the texture at shop index <paramref name="index"/>.</summary>
    public static Texture2D Create(int index)
    {
        var texture = new Texture2D(Names[index], Size, Size);
        Func<int, int, int> face = index switch
        {
            1 => Wood,
            2 => Brick,
            3 => Checker,
            4 => Stripes,
            5 => Dots,
            6 => Marble,
            _ => Grain,
        };
        var tint = index switch
        {
            1 => (R: 1f, G: 0.86f, B: 0.68f),
            2 => (R: 1f, G: 0.8f, B: 0.72f),
            3 => (R: 0.9f, G: 0.93f, B: 1f),
            4 => (R: 0.82f, G: 0.95f, B: 0.92f),
            5 => (R: 1f, G: 0.92f, B: 0.96f),
            7 => (R: 1f, G: 0.86f, B: 0.42f),
            8 => (R: 1f, G: 0.55f, B: 0.52f),
            9 => (R: 0.8f, G: 0.62f, B: 1f),
            _ => (R: 1f, G: 1f, B: 1f),
        };
        texture.Fill((x, y) =>
        {
            var v = Rim(x, y) ?? face(x, y);
            var shine = index == 7 ? Shine(x, y) : 0;
            return new Color32(Channel(v, tint.R, shine), Channel(v, tint.G, shine), Channel(v, tint.B, shine));
        });
        return texture;
    }

    private static byte Channel(int value, float tint, int shine) => (byte)Math.Clamp((int)(value * tint) + shine, 0, 255);

    // The bevelled rim all textures share: a dark outline, lit top-left and shaded bottom-right edges.
    private static int? Rim(int x, int y)
    {
        var edge = Math.Min(Math.Min(x, y), Math.Min(Size - 1 - x, Size - 1 - y));
        if (edge < 2)
        {
            return 170;
        }
        if (edge < 5)
        {
            return x + y < Size ? 255 : 212;
        }
        return null;
    }

    private static int Grain(int x, int y) => 236 + (int)(Hash(x, y) % 12);

    private static int Wood(int x, int y)
    {
        // Four planks with dark seams, each with wavy grain lines of its own.
        var plank = y / 16;
        if (y % 16 == 0)
        {
            return 150;
        }
        var wave = MathF.Sin((x * 0.19f) + (plank * 1.7f) + (MathF.Sin(x * 0.05f) * 2f));
        var line = MathF.Abs(MathF.Sin(((y % 16) * 0.9f) + wave));
        return 206 + (int)(line * 34f) + (int)(Hash(x, y) % 6);
    }

    private static int Brick(int x, int y)
    {
        // Courses 16 high, bricks 32 long, every other course shifted by half a brick; pale mortar between.
        var row = y / 16;
        var shifted = (x + (row % 2 == 0 ? 0 : 16)) % 32;
        if (y % 16 < 2 || shifted < 2)
        {
            return 252;
        }
        return 200 + (int)(Hash(x / 3, y / 3) % 22);
    }

    private static int Checker(int x, int y) => ((x / 16) + (y / 16)) % 2 == 0 ? 250 : 196;

    private static int Stripes(int x, int y) => ((x + y) / 8) % 2 == 0 ? 250 : 200;

    private static int Dots(int x, int y)
    {
        // A dot in the middle of every 16-pixel cell and in every cell corner.
        var cx = (x % 16) - 8;
        var cy = (y % 16) - 8;
        var inner = (cx * cx) + (cy * cy) <= 16;
        var corner = Math.Min(x % 16, 16 - (x % 16));
        var cornerY = Math.Min(y % 16, 16 - (y % 16));
        var outer = (corner * corner) + (cornerY * cornerY) <= 9;
        return inner || outer ? 190 : 250;
    }

    private static int Marble(int x, int y)
    {
        var vein = MathF.Sin((x * 0.12f) + (y * 0.07f) + (3f * MathF.Sin(y * 0.09f)) + (2f * MathF.Sin(x * 0.05f)));
        var dark = MathF.Pow(1f - MathF.Abs(vein), 6f);
        return 246 - (int)(dark * 70f);
    }

    private static int Shine(int x, int y)
    {
        // A soft diagonal glint across the gold.
        var d = MathF.Abs((x - y) / 64f);
        return d < 0.12f ? (int)(40f * (1f - (d / 0.12f))) : 0;
    }

    private static uint Hash(int x, int y)
    {
        var h = (uint)((x * 73856093) ^ (y * 19349663));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return h;
    }
}
