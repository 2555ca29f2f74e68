using Blockstep.Platform.Rendering;

namespace Blockstep.Game.Ui;

/// <summary>
/// The look of every screen: one palette (a bright orange for the main action, navy and white for the rest,
/// dark text), one font in four sizes, and generous corner radii, all in reference-layout units.
/// </summary>
public static class UiTheme
{
    /// <summary>The main action of a screen: Play, Continue, Try again.</summary>
    public static readonly Color Accent = Color.FromBytes(255, 128, 36);

    /// <summary>Secondary controls and badges: the settings toggles, the current level.</summary>
    public static readonly Color Primary = Color.FromBytes(64, 118, 246);

    /// <summary>Deep navy: icons on white buttons, chips over the world.</summary>
    public static readonly Color Navy = Color.FromBytes(34, 46, 78);

    /// <summary>Cards and round buttons.</summary>
    public static readonly Color Card = Color.White;

    /// <summary>Rows and quiet buttons inside cards.</summary>
    public static readonly Color Row = Color.FromBytes(241, 244, 250);

    /// <summary>Body text on cards.</summary>
    public static readonly Color Text = Color.FromBytes(40, 44, 52);

    /// <summary>Secondary text on cards.</summary>
    public static readonly Color MutedText = Color.FromBytes(118, 126, 140);

    /// <summary>Text on coloured buttons and over the world.</summary>
    public static readonly Color TextOnColor = Color.White;

    /// <summary>The drop shadow of titles written over the world.</summary>
    public static readonly Color TitleShadow = Color.FromBytes(20, 40, 80, 110);

    /// <summary>The outline round white text that lies over the scene.</summary>
    public static readonly Color TextOutline = Color.FromBytes(22, 44, 92, 190);

    /// <summary>Dims the world behind the end-of-run cards.</summary>
    public static readonly Color Backdrop = Color.FromBytes(14, 20, 36, 150);

    /// <summary>The empty part of the progress bar.</summary>
    public static readonly Color BarTrack = Color.FromBytes(255, 255, 255, 215);

    /// <summary>The progress bar's fill until the day and night look tints it.</summary>
    public static readonly Color BarFill = Color.FromBytes(31, 247, 187);

    /// <summary>Trophies and score badges.</summary>
    public static readonly Color Gold = Color.FromBytes(255, 190, 40);

    /// <summary>The game-over badge.</summary>
    public static readonly Color Danger = Color.FromBytes(240, 84, 84);

    /// <summary>The game's name on the start menu.</summary>
    public const float TitleSize = 150f;

    /// <summary>Card headings and the main buttons' captions.</summary>
    public const float HeadingSize = 80f;

    /// <summary>Labels and numbers.</summary>
    public const float BodySize = 54f;

    /// <summary>Hints and captions.</summary>
    public const float CaptionSize = 40f;

    /// <summary>Corner radius of cards.</summary>
    public const float CardRadius = 56f;

    /// <summary>Side of the round icon buttons.</summary>
    public const float RoundButtonSize = 150f;

    /// <summary>Distance of screen-edge controls from the edges.</summary>
    public const float Margin = 50f;
}
