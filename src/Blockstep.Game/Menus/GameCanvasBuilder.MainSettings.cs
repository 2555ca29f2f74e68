/*
 * Builds the start menu's settings card with its music, vibration and reminders switches and a
 * store page button, and the animation that slides it in and out. BuildMainSettings creates the
 * controls, gives the manager the objects and sprites it needs to work them, and sets up three
 * animator states driven by one true or false parameter. The outer panel is what gets shown or
 * hidden; the card inside it is what moves. SwitchRow makes one switch and hands back its icon
 * image, so that the switch's owner can change the picture.
 */
using System.Numerics;
using Blockstep.Game.Reminders;
using Blockstep.Game.Ui;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Menus;

public sealed partial class GameCanvasBuilder
{
    /// <summary>The start menu's settings panel, shown and hidden by the main menu's gear.</summary>
    public const string MainSettingsName = "MainSettings";

    /// <summary>The start menu settings panel's card, which slides in and out.</summary>
    public const string MainSettingsCardName = "MainSettingsCard";

    /// <summary>The start menu settings card's close button.</summary>
    public const string CloseMainSettingsButtonName = "CloseMainSettingsButton";

    /// <summary>The start menu settings card's sound switch.</summary>
    public const string MenuMusicToggleName = "MenuMusicToggle";

    /// <summary>The start menu settings card's vibration switch.</summary>
    public const string MenuVibrationToggleName = "MenuVibrationToggle";

    /// <summary>The start menu settings card's reminders switch.</summary>
    public const string RemindersToggleName = "RemindersToggle";

    /// <summary>The start menu settings card's store page button.</summary>
    public const string StorePageButtonName = "StorePageButton";

    /// <summary>Seconds the start menu's settings card takes to slide out.</summary>
    public const float SettingsCloseSeconds = 0.3f;

    /// <summary>
    /// The last switch starts at 552 and the store button spans 730 to 850, so another switch needs
    /// a taller card.
    /// </summary>
    private const float MainSettingsCardHeight = 900f;

    /// <summary>Builds the start menu's settings panel as the start menu's last child and wires it to <paramref name="manager"/>.</summary>
    private void BuildMainSettings(Transform startMenu, MainMenuButtonManager manager)
    {
        var panel = _ui.Node(startMenu, MainSettingsName, UiPlace.Stretch());
        // Back and the close button both call the toggle that also opens the panel, so the closing
        // animation runs whichever is used.
        panel.AddComponent<UiPanel>().OnBack.AddListener(manager.ToggleSettingsButton);
        // The resting place: below the top row of round buttons, with 30 between. The animation's
        // end key uses the same vector, so the card stops where it was laid out.
        var open = new Vector2(UiTheme.Margin, TopRow + UiTheme.RoundButtonSize + 30f);
        // Puts the card's right edge 60 past the left side of the screen, so that no part of it
        // shows. The height stays the same, which makes the slide purely sideways.
        var closed = new Vector2(-SettingsCardWidth - 60f, open.Y);
        var card = _ui.Card(panel.Transform, MainSettingsCardName, UiPlace.TopLeft(open.X, open.Y, SettingsCardWidth, MainSettingsCardHeight));
        var c = card.Transform;

        _ui.Label(c, "Heading", "Settings", UiPlace.TopLeft(44f, 36f, 400f, 110f), UiTheme.HeadingSize, UiTheme.Text, TextAnchor.MiddleLeft);
        _ui.RoundButton(c, CloseMainSettingsButtonName, UiPlace.TopRight(36f, 43f, 96f, 96f), UiIcons.Close, UiTheme.Row, UiTheme.Navy, manager.ToggleSettingsButton, out _, shadow: false);

        SwitchRow(c, MenuMusicToggleName, "Music", 180f, UiIcons.Music, manager.ToggleMusicButton, out var music);
        SwitchRow(c, MenuVibrationToggleName, "Vibration", 366f, UiIcons.Vibration, manager.ToggleVibrateButton, out var vibration);
        // Added before its row because the row's click handler is a method of this component; its
        // icon can be set only afterwards, when the row has made it.
        var reminders = card.GameObject.AddComponent<ReminderSwitch>();
        SwitchRow(c, RemindersToggleName, "Reminders", 552f, RewardIcons.Bell, reminders.OnClick_Reminders, out var bell);
        reminders.icon = bell;
        reminders.onSprite = RewardIcons.Bell;
        reminders.offSprite = RewardIcons.BellOff;

        _ui.PillButton(c, StorePageButtonName, UiPlace.BottomCenter(50f, 500f, 120f), "Store page", RewardIcons.Star, UiTheme.Accent, manager.OpenStorePage);

        // The manager gets both objects: the panel to show or hide, and the card, which carries
        // the animator added below.
        manager.settingsMenu = panel;
        manager.settingsMenuPanel = card.GameObject;
        manager.MusicButton = music;
        manager.MusicOnSprite = UiIcons.Music;
        manager.MusicOffSprite = UiIcons.MusicOff;
        manager.VibrationButton = vibration;
        manager.VibrationOnSprite = UiIcons.Vibration;
        manager.VibrationOffSprite = UiIcons.VibrationOff;

        var animator = card.GameObject.AddComponent<Animator>();
        // The pose before the first opening, a single key off screen and transparent. No
        // transition leads back here; after that the card moves only between Open and Close.
        var closedState = animator.AddState("Closed", 0f);
        closedState.Animate(card.GameObject, AnimatedProperty.AnchoredPosition).Key(0f, closed);
        closedState.Animate(card.GameObject, AnimatedProperty.GroupAlpha).Key(0f, 0f);
        var openState = animator.AddState("Open", SettingsSlideSeconds);
        openState.Animate(card.GameObject, AnimatedProperty.AnchoredPosition).Key(0f, closed).Key(SettingsSlideSeconds, open, Ease.OutCubic);
        // The card is fully opaque after 60 % of the slide, so it can be read before it comes to
        // rest.
        openState.Animate(card.GameObject, AnimatedProperty.GroupAlpha).Key(0f, 0f).Key(SettingsSlideSeconds * 0.6f, 1f, Ease.OutQuad);
        // Lasts SettingsCloseSeconds; hiding the panel sooner would cut the slide short.
        var closeState = animator.AddState("Close", SettingsCloseSeconds);
        closeState.Animate(card.GameObject, AnimatedProperty.AnchoredPosition).Key(0f, open).Key(SettingsCloseSeconds, closed, Ease.InCubic);
        // The card stays opaque for the first 0.12 of the 0.3 seconds and then fades out by the
        // end of the slide.
        closeState.Animate(card.GameObject, AnimatedProperty.GroupAlpha).Key(SettingsCloseSeconds * 0.4f, 1f).Key(SettingsCloseSeconds, 0f, Ease.InQuad);
        animator.AddTransition("Closed", "Open", MainMenuButtonManager.OpenSettingsParameter, true);
        animator.AddTransition("Open", "Close", MainMenuButtonManager.OpenSettingsParameter, false);
        // Lets the card be opened again from Close, the state it stays in once it has been closed.
        animator.AddTransition("Close", "Open", MainMenuButtonManager.OpenSettingsParameter, true);
        panel.SetActive(false);
    }

    /// <summary>A round switch in <see cref="UiTheme.Primary"/> with its label to the right.</summary>
    private void SwitchRow(Transform card, string name, string label, float top, Sprite icon, Action onClick, out Image image)
    {
        _ui.RoundButton(card, name, UiPlace.TopLeft(44f, top, UiTheme.RoundButtonSize, UiTheme.RoundButtonSize), icon, UiTheme.Primary, UiTheme.TextOnColor, onClick, out image);
        // The label is as high as the button and centred vertically, so the two line up whatever
        // the button's size.
        _ui.Label(card, name + "Label", label, UiPlace.TopLeft(230f, top, 330f, UiTheme.RoundButtonSize), UiTheme.BodySize, UiTheme.Text, TextAnchor.MiddleLeft);
    }
}
