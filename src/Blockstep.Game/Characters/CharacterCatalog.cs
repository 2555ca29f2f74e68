/*
 * Holds a fixed table of character looks, built once when the class is first used. Each row gives
 * an item name, a card title, four colours in the order skin, shirt, trousers, hair, and a
 * feature. CharacterFactory.Create turns a row into a template, and the name matters there:
 * "Char_R_1" and "Char_R_2" get their Animator on the "Model" child instead of the root. The hair
 * colour also paints many of the features.
 */
using Blockstep.Platform.Rendering;

namespace Blockstep.Game.Characters;

/// <summary>The eleven characters of the shop, in shop order; slots 10 and 11 are the reward calendar's "Maxwell" and "Capybara".</summary>
public static class CharacterCatalog
{
    /// <summary>Every character, in shop order.</summary>
    public static readonly IReadOnlyList<CharacterLook> All =
    [
        new("Char_Default", "Blocky", CharacterColors.Default, CharacterFeature.Hair),
        new("Char_Sporty", "Sporty", new(Skin, Rgb(236, 72, 64), Rgb(240, 240, 244), Rgb(220, 40, 40)), CharacterFeature.Cap),
        new("Char_Cowboy", "Cowboy", new(Skin, Rgb(226, 160, 70), Rgb(60, 90, 150), Rgb(130, 82, 44)), CharacterFeature.Hat),
        new("Char_Punk", "Punk", new(Skin, Rgb(40, 40, 48), Rgb(70, 70, 90), Rgb(255, 70, 170)), CharacterFeature.Spikes),
        new("Char_Bunny", "Bunny", new(Rgb(250, 250, 252), Rgb(255, 180, 210), Rgb(250, 250, 252), Rgb(255, 150, 190)), CharacterFeature.BunnyEars),
        new("Char_Knight", "Knight", new(Skin, Rgb(176, 184, 198), Rgb(96, 104, 120), Rgb(210, 40, 48)), CharacterFeature.Helmet),
        new("Char_King", "King", new(Skin, Rgb(150, 40, 170), Rgb(90, 30, 110), Rgb(255, 200, 40)), CharacterFeature.Crown),
        new("Char_R_1", "DJ", new(Rgb(180, 120, 84), Rgb(30, 200, 170), Rgb(36, 40, 60), Rgb(30, 30, 36)), CharacterFeature.Headphones),
        new("Char_R_2", "Robot", new(Rgb(190, 200, 212), Rgb(120, 140, 170), Rgb(80, 90, 110), Rgb(255, 80, 60)), CharacterFeature.Antenna),
        new("Char_Maxwell", "Maxwell", new(Rgb(36, 36, 40), Rgb(36, 36, 40), Rgb(36, 36, 40), Rgb(250, 250, 250)), CharacterFeature.Cat),
        new("Char_Capybara", "Capybara", new(Rgb(160, 112, 72), Rgb(150, 104, 66), Rgb(128, 88, 56), Rgb(92, 62, 40)), CharacterFeature.Capybara),
    ];

    /// <summary>
    /// Computed on each read, so the initializer of All can use it although it stands further down;
    /// a static field here would still be unset at that point.
    /// </summary>
    private static Color Skin => CharacterColors.Default.Skin;

    /// <summary>
    /// Channels run from 0 to 255.
    /// </summary>
    private static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);
}
