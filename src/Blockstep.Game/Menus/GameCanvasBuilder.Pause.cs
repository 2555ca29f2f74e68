/*
 * Builds the "Paused" card and the count shown before the run goes on, and wires both to the
 * PauseMenu that Build has already added to the canvas object. Buttons take their handlers from
 * that component while they are made, and its fields are filled in at the end. Unlike the panels
 * kept in _menu, these two are hidden here, as Build does not do it.
 */
using Blockstep.Game.Ui;
using Blockstep.Platform.Core;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Menus;

public sealed partial class GameCanvasBuilder
{
    /// <summary>The in-game screen's settings button, which opens the settings panel and holds the run.</summary>
    public const string HudSettingsButtonName = "HudSettingsButton";

    /// <summary>The "Paused" card's panel.</summary>
    public const string PausePanelName = "PausePanel";

    /// <summary>The "Paused" card's resume button.</summary>
    public const string ResumeButtonName = "ResumeButton";

    /// <summary>The "Paused" card's sound switch.</summary>
    public const string PauseSoundButtonName = "PauseSoundButton";

    /// <summary>The 3-2-1 count before a paused run goes on.</summary>
    public const string CountdownName = "Countdown";

    private const float PauseCardWidth = 760f;
    private const float PauseCardHeight = 700f;
    private const float CountdownSize = 300f;

    private void BuildPause(Transform canvas, PauseMenu pause)
    {
        var panel = _ui.Node(canvas, PausePanelName, UiPlace.Stretch());
        Backdrop(panel.Transform);
        var card = _ui.Card(panel.Transform, "Card", UiPlace.Centered(PauseCardWidth, PauseCardHeight));
        card.GameObject.AddComponent<UiFader>().Duration = 0.2f;
        var c = card.Transform;
        _ui.Label(c, "Heading", "Paused", UiPlace.TopCenter(60f, PauseCardWidth - 80f, 110f), UiTheme.HeadingSize, UiTheme.Text);
        _ui.RoundButton(c, PauseSoundButtonName, UiPlace.TopLeft(110f, 230f, UiTheme.RoundButtonSize, UiTheme.RoundButtonSize), UiIcons.Music, UiTheme.Primary, UiTheme.TextOnColor, pause.OnClick_Sound, out var sound);
        _ui.Label(c, "SoundLabel", "Sound", UiPlace.TopLeft(300f, 230f, 360f, UiTheme.RoundButtonSize), UiTheme.BodySize, UiTheme.Text, TextAnchor.MiddleLeft);
        _ui.PillButton(c, ResumeButtonName, UiPlace.BottomCenter(70f, 560f, 170f), "Resume", UiIcons.Play, UiTheme.Accent, pause.OnClick_Resume);
        // Back does the same as the Resume button, so both ways out of the card run through one
        // handler.
        panel.AddComponent<UiPanel>().OnBack.AddListener(pause.OnClick_Resume);
        panel.SetActive(false);

        // A sibling of the pause panel, not a child, so the count can show while the card is
        // hidden. It has no backdrop, which leaves the scene undimmed.
        var countdown = _ui.Node(canvas, CountdownName, UiPlace.Stretch());
        var disc = _ui.Box(countdown.Transform, "Disc", UiPlace.Centered(CountdownSize, CountdownSize, 0f, -380f), UiTheme.Navy.WithAlpha(0.7f), CountdownSize * 0.5f);
        pause.countdownText = _ui.Label(disc.Transform, "Number", "3", UiPlace.Stretch(), UiTheme.TitleSize, UiTheme.TextOnColor);
        countdown.SetActive(false);

        // PauseMenu sits on the canvas object, so it stays active while the panel and the count
        // are switched off.
        pause.menu = _menu;
        pause.pausePanel = panel;
        pause.countdown = countdown;
        pause.soundImage = sound;
        pause.soundOn = UiIcons.Music;
        pause.soundOff = UiIcons.MusicOff;
    }
}
