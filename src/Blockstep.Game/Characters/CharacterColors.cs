using Blockstep.Platform.Rendering;

namespace Blockstep.Game.Characters;

/// <summary>The colours of one blocky character.</summary>
public readonly record struct CharacterColors(Color Skin, Color Shirt, Color Trousers, Color Hair)
{
    /// <summary>The default runner's colours.</summary>
    public static CharacterColors Default => new(
        Color.FromBytes(255, 204, 160),
        Color.FromBytes(52, 132, 240),
        Color.FromBytes(44, 52, 80),
        Color.FromBytes(92, 58, 40));
}
