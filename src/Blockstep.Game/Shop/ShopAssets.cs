using Blockstep.Game.Characters;
using Blockstep.Platform.Rendering;

namespace Blockstep.Game.Shop;

/// <summary>
/// The shop's pictures and textures, made once per process and shared by every world: they are read, never
/// changed. The character templates and the platform material are per world (their state changes in play).
/// </summary>
public static class ShopAssets
{
    /// <summary>Pixel size of a character portrait.</summary>
    public const int PortraitSize = 192;

    private static readonly Lazy<Texture2D[]> s_stairTextures = new(static () => [.. Blocks.StairTextures.CreateAll().Select(static t => t.Freeze())]);
    private static readonly Lazy<Sprite[]> s_stairSprites = new(() => [.. s_stairTextures.Value.Select(static t => new Sprite(t.Name, t))]);
    private static readonly Lazy<Sprite[]> s_portraits = new(static () => RenderPortraits(CharacterCatalog.All));

    /// <summary>The stair textures, by item number - 1; each named by its item name.</summary>
    public static Texture2D[] StairTextures => s_stairTextures.Value;

    /// <summary>The stair textures as pictures for the shop's cards.</summary>
    public static Sprite[] StairSprites => s_stairSprites.Value;

    /// <summary>The characters' portraits, by item number - 1; each named by the character's item name.</summary>
    public static Sprite[] Portraits => s_portraits.Value;

    /// <summary>
    /// Renders the portraits of <paramref name="looks"/>, side by side on the thread pool: each is a good part of a
    /// hundredth of a second of drawing, and the boot waits for all of them.
    /// </summary>
    internal static Sprite[] RenderPortraits(IReadOnlyList<CharacterLook> looks)
    {
        var portraits = new Sprite[looks.Count];
        Parallel.For(0, looks.Count, i => portraits[i] = CharacterPortrait.Render(CharacterFactory.Create(looks[i]), looks[i].Name, PortraitSize).Freeze());
        return portraits;
    }
}
