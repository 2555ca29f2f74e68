using Blockstep.Game.Flow;
using Blockstep.Game.Look;
using Blockstep.Game.Ui;
using Blockstep.Platform.Core;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.Storage;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Menus;

/// <summary>
/// Builds the game's canvas at the 1080 x 1920 reference layout: the start menu, the in-game screen, the
/// level-complete and game-over cards and the settings panel, each wired to the screen controller's fields
/// and operations. The start menu is left shown and the other four panels hidden, as the controller expects
/// when the app starts.
/// </summary>
public sealed partial class GameCanvasBuilder
{
    /// <summary>The start menu's play button.</summary>
    public const string PlayButtonName = "PlayButton";

    /// <summary>The start menu's gear button, which opens and closes the settings panel.</summary>
    public const string SettingsButtonName = "SettingsButton";

    /// <summary>The start menu's sun and moon button.</summary>
    public const string DayNightButtonName = "DayNightButton";

    /// <summary>The empty row on the start menu where the shop, daily reward and leaderboard buttons go.</summary>
    public const string MenuButtonsName = "MenuButtons";

    /// <summary>The level-complete card's continue button.</summary>
    public const string ContinueButtonName = "ContinueButton";

    /// <summary>The game-over card's retry button.</summary>
    public const string RetryButtonName = "RetryButton";

    /// <summary>The settings panel's card, which slides in.</summary>
    public const string SettingsCardName = "SettingsCard";

    /// <summary>The settings card's close button.</summary>
    public const string CloseSettingsButtonName = "CloseSettingsButton";

    /// <summary>The settings card's sound switch.</summary>
    public const string MusicToggleName = "MusicToggle";

    /// <summary>The settings card's vibration switch.</summary>
    public const string VibrationToggleName = "VibrationToggle";

    /// <summary>The settings controller's bool that opens the panel.</summary>
    public const string OpenSettingsParameter = "OpenSettings";

    /// <summary>Seconds the settings card takes to slide in.</summary>
    public const float SettingsSlideSeconds = 0.35f;

    private const float TopRow = 70f;
    private const float HudRow = 250f;

    private readonly UiFactory _ui;
    private readonly GameMenu _menu;
    private readonly DayNightManager _dayNight;

    /// <summary>Prepares to build into <paramref name="context"/> for <paramref name="menu"/> and <paramref name="dayNight"/>.</summary>
    public GameCanvasBuilder(SceneContext context, GameMenu menu, DayNightManager dayNight)
    {
        ArgumentNullException.ThrowIfNull(context);
        _ui = new UiFactory(context);
        _menu = menu ?? throw new ArgumentNullException(nameof(menu));
        _dayNight = dayNight ?? throw new ArgumentNullException(nameof(dayNight));
    }

    /// <summary>Builds the canvas under <paramref name="parent"/>, fills in the controller's panels, labels, images and sprites, and returns the canvas object.</summary>
    public GameObject Build(Transform? parent)
    {
        var canvasObject = _ui.Context.CreateObject("Canvas", parent);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().StretchToParent();
        var canvas = canvasObject.Transform;
        var pause = canvasObject.AddComponent<PauseMenu>();
        canvasObject.AddComponent<BackKey>().pause = pause;

        // Later siblings draw on top: the settings cards lie over the start menu, the reward panels over both.
        var mainMenu = canvasObject.AddComponent<MainMenuButtonManager>();
        _menu.StartMenu = BuildStartMenu(canvas, mainMenu);
        _menu.InGame = BuildInGame(canvas, pause);
        _menu.LevelComplete = BuildLevelComplete(canvas);
        _menu.GameOver = BuildGameOver(canvas);
        _menu.SettingsPanel = BuildSettings(canvas);
        _menu.SettingsPanel.AddComponent<UiPanel>().OnBack.AddListener(_menu.OnClick_Setting);
        var leaderboard = BuildLeaderboard(canvas);
        BuildPause(canvas, pause);
        BuildKeptFileBanner(canvas);
        _ui.RoundButton(_menu.StartMenu.Transform.Find(MenuButtonsName)!, LeaderboardButtonName, UiPlace.CentreAt(450f, UiTheme.RoundButtonSize / 2f, UiTheme.RoundButtonSize, UiTheme.RoundButtonSize), UiIcons.Trophy, UiTheme.Card, UiTheme.Gold, leaderboard.OnClick_Leaderboard, out _);
        BuildRewards(canvas, mainMenu);

        _menu.InGame.SetActive(false);
        _menu.LevelComplete.SetActive(false);
        _menu.GameOver.SetActive(false);
        _menu.SettingsPanel.SetActive(false);
        return canvasObject;
    }

    private GameObject BuildStartMenu(Transform canvas, MainMenuButtonManager mainMenu)
    {
        var panel = _ui.Node(canvas, "StartMenu", UiPlace.Stretch());
        var p = panel.Transform;
        var side = UiTheme.RoundButtonSize;

        mainMenu.settingsBtn = _ui.RoundButton(p, SettingsButtonName, UiPlace.TopLeft(UiTheme.Margin, TopRow, side, side), UiIcons.Gear, UiTheme.Card, UiTheme.Navy, mainMenu.ToggleSettingsButton, out _);
        var dayNightButton = _ui.RoundButton(p, DayNightButtonName, UiPlace.TopRight(UiTheme.Margin, TopRow, side, side), UiIcons.Sun, UiTheme.Card, UiTheme.Card, _dayNight.PressChangeDayNight, out var dayNightIcon);
        var icon = dayNightButton.GameObject.AddComponent<DayNightIcon>();
        icon.image = dayNightIcon;
        icon.sun = UiIcons.Sun;
        icon.moon = UiIcons.Moon;

        var chip = _ui.Box(p, "LevelChip", UiPlace.TopCenter(TopRow + 25f, 320f, 100f), UiTheme.Navy.WithAlpha(0.82f), 50f);
        var chipText = _ui.Label(chip.Transform, "LevelText", "Level 1", UiPlace.Stretch(), UiTheme.BodySize, UiTheme.TextOnColor);
        var level = chip.GameObject.AddComponent<StoredNumberLabel>();
        level.label = chipText;
        level.key = PreferenceKeys.LevelId;
        level.prefix = "Level ";

        ShadowedLabel(p, "Title", "Blockstep", 400f, 200f, UiTheme.TitleSize, 10f);
        ShadowedLabel(p, "Tagline", "Stack blocks. Climb. Reach the finish!", 610f, 80f, UiTheme.BodySize, 5f);

        // Kept free for the shop, daily reward and leaderboard buttons.
        _ui.Node(p, MenuButtonsName, UiPlace.BottomCenter(470f, 900f, side));

        _ui.PillButton(p, PlayButtonName, UiPlace.BottomCenter(230f, 640f, 200f), "PLAY", UiIcons.Play, UiTheme.Accent, _menu.OnClick_Play);
        ShadowedLabel(p, "Hint", "Hold to lay blocks under your feet", 1920f - 210f, 70f, UiTheme.CaptionSize, 4f);
        BuildMainSettings(p, mainMenu);
        return panel;
    }

    private void ShadowedLabel(Transform parent, string name, string value, float top, float height, float size, float drop)
    {
        _ui.Label(parent, name + "Shadow", value, UiPlace.TopCenter(top + drop, 1000f, height), size, UiTheme.TitleShadow);
        // White text over the scene (white clouds, pale paths) keeps a dark outline so it reads on anything.
        var label = _ui.Label(parent, name, value, UiPlace.TopCenter(top, 1000f, height), size, UiTheme.TextOnColor);
        label.OutlineColor = UiTheme.TextOutline;
        label.OutlineWidth = MathF.Max(3f, size * 0.035f);
    }
}
