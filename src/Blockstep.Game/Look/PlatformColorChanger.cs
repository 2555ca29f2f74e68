using Blockstep.Game.Flow;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Storage;

namespace Blockstep.Game.Look;

/// <summary>
/// Gives the level's shared platform material the level's colour, once, on the first frame. Each level start
/// loads its scene anew, so the colour is set once per level.
/// </summary>
public sealed class PlatformColorChanger : Component
{
    /// <summary>Number of colours in the palette: 18 blocks of 30.</summary>
    public const int PaletteSize = BlockLength * 18;

    private const int BlockLength = 30;

    // Which of the two lists each block of 30 copies, in table order. Blocks 9 to 11 are all list A.
    private const string BlockOrder = "ABABABABAAABABBABA";

    private static readonly Color32[] s_listA =
    [
        new(255, 145, 0), new(47, 241, 1), new(145, 14, 230), new(75, 244, 140), new(165, 152, 224),
        new(47, 23, 198), new(229, 66, 90), new(180, 85, 232), new(252, 78, 139), new(116, 237, 162),
        new(130, 214, 107), new(221, 199, 55), new(124, 7, 97), new(177, 26, 188), new(230, 70, 242),
        new(232, 189, 0), new(117, 216, 60), new(160, 224, 136), new(211, 134, 61), new(252, 242, 169),
        new(113, 91, 211), new(57, 79, 142), new(247, 148, 199), new(157, 249, 234), new(252, 169, 180),
        new(59, 198, 124), new(221, 118, 33), new(237, 151, 101), new(12, 166, 255), new(52, 181, 186),
    ];

    // 174, 204, 10 appears twice (positions 26 and 28); that is how the list is.
    private static readonly Color32[] s_listB =
    [
        new(168, 218, 234), new(252, 194, 108), new(152, 125, 198), new(101, 229, 84), new(44, 164, 249),
        new(94, 219, 133), new(80, 120, 229), new(247, 219, 136), new(150, 226, 247), new(158, 117, 196),
        new(170, 211, 88), new(17, 73, 142), new(219, 170, 46), new(198, 255, 214), new(173, 87, 78),
        new(71, 188, 24), new(209, 89, 25), new(150, 98, 188), new(224, 173, 114), new(100, 188, 113),
        new(75, 139, 216), new(175, 105, 12), new(65, 193, 72), new(147, 112, 204), new(196, 96, 174),
        new(174, 204, 10), new(95, 221, 122), new(174, 204, 10), new(198, 127, 85), new(20, 99, 119),
    ];

    /// <summary>The platform material whose main colour is set (shared by the level's platforms).</summary>
    public Material? platformMaterial;

    /// <summary>The effective level number worked out on the first frame.</summary>
    public int levelId;

    /// <summary>The level palette: 540 opaque colours, level L taking entry L - 1 of the effective number.</summary>
    public Color32[] platformColors = BuildPalette();

    /// <summary>The two 30-colour lists, copied block by block in the palette's order.</summary>
    public static Color32[] BuildPalette()
    {
        var palette = new Color32[PaletteSize];
        for (var block = 0; block < BlockOrder.Length; block++)
        {
            var list = BlockOrder[block] == 'A' ? s_listA : s_listB;
            list.CopyTo(palette, block * BlockLength);
        }
        return palette;
    }

    protected override void Start()
    {
        levelId = LevelNumbers.Effective(Prefs.GetInt(PreferenceKeys.LevelId));
        if (platformMaterial is null)
        {
            Log.Error($"{nameof(PlatformColorChanger)} on '{Name}' has no platform material to colour.");
            return;
        }
        // Color converts each 8-bit channel c to c / 255.
        platformMaterial.MainColor = platformColors[levelId - 1];
    }
}
