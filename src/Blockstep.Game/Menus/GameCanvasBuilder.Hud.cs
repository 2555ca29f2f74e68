/*
 * Builds the screen shown during a run: level progress, score, run coins, the hold hint and the
 * settings button. BuildInGame creates the pieces and hands the ones that change to the components
 * that update them, mainly _menu and _dayNight, which must therefore exist before it is called.
 * Child order matters here, both for what lies on top and for how the coin counter is found. The
 * panel is returned still active, so showing and hiding it is left to the caller.
 */
using System.Numerics;
using Blockstep.Game.Runner;
using Blockstep.Game.Ui;
using Blockstep.Platform.Core;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Menus;

public sealed partial class GameCanvasBuilder
{
    /// <summary>The tag of the run-coin counter's parent.</summary>
    public const string CoinTextContainerTag = "CoinTextContainer";

    /// <summary>The in-game hint card of the first levels.</summary>
    public const string HoldHintName = "HoldHint";

    /// <summary>
    /// Also sets the height of the progress row and, through the insets, the size and place of the
    /// bar between the two circles.
    /// </summary>
    private const float LevelCircle = 130f;
    /// <summary>
    /// The score and coin pills share this size and the same row, one at each side, so they mirror
    /// each other.
    /// </summary>
    private const float PillWidth = 300f;
    private const float PillHeight = 104f;

    // Only the settings button on the in-game screen catches the pointer: a hold anywhere else builds.
    private GameObject BuildInGame(Transform canvas, PauseMenu pause)
    {
        var panel = _ui.Node(canvas, "InGame", UiPlace.Stretch());
        var p = panel.Transform;

        var progress = _ui.Node(p, "Progress", UiPlace.TopCenter(TopRow, 1000f, LevelCircle));
        // Half the circle's height less 12 leaves a bar 24 high in the middle of the row: 130 - 2
        // * 53 = 24.
        var barInset = (LevelCircle * 0.5f) - 12f;
        // The side insets are 25 less than a circle's width, so the bar's ends run 25 under the
        // circles and no gap shows. The circles are added after the track so that they cover those
        // ends.
        var track = _ui.Box(progress.Transform, "ProgressTrack", UiPlace.Stretch(LevelCircle - 25f, barInset, LevelCircle - 25f, barInset), UiTheme.BarTrack, 24f, shadow: true);
        var fill = _ui.Box(track.Transform, "ProgressFill", UiPlace.Stretch(7f, 7f, 7f, 7f), UiTheme.BarFill, 17f);
        // The bar is drawn at full size and uncovered from the left by its fill amount, which
        // starts at 0; progress is shown by changing that amount, not the width.
        fill.ImageType = ImageType.Filled;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        _menu.progressBar = fill;
        _dayNight.progressBarFill = fill.GameObject;

        var current = _ui.Box(progress.Transform, "CurrentLevel", UiPlace.At(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), LevelCircle, LevelCircle), UiTheme.Primary, LevelCircle * 0.5f, shadow: true);
        _menu.currentLevelText = _ui.Label(current.Transform, "CurrentLevelText", "1", UiPlace.Stretch(), UiTheme.BodySize, UiTheme.TextOnColor);
        var next = _ui.Box(progress.Transform, "NextLevel", UiPlace.At(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), LevelCircle, LevelCircle), UiTheme.Card, LevelCircle * 0.5f, shadow: true);
        _menu.nextLevelText = _ui.Label(next.Transform, "NextLevelText", "2", UiPlace.Stretch(), UiTheme.BodySize, UiTheme.Text);

        // Only the score's label is kept, as it is the one part of the pill that changes.
        _menu.LevelScore_InGame = ScorePill(p, "ScorePill");

        var coins = _ui.Box(p, CoinTextContainerTag, UiPlace.TopRight(UiTheme.Margin, HudRow, PillWidth, PillHeight), UiTheme.Card, PillHeight * 0.5f, shadow: true);
        // The object is named and tagged with the same text; the tag is what lets other code find
        // the container without a reference to it.
        coins.GameObject.Tag = CoinTextContainerTag;
        // The counter and its label come first: the game finds them as the container's first child.
        var coinText = _ui.Label(coins.Transform, "CoinText", "0", UiPlace.Stretch(PillHeight, 0f, 28f, 0f), UiTheme.BodySize, UiTheme.Text);
        coinText.GameObject.AddComponent<GameCoinsHandler>();
        _ui.Icon(coins.Transform, "CoinIcon", UiIcons.Coin, PillIconPlace(), UiTheme.Card);

        BuildHoldHint(p);

        _ui.RoundButton(p, HudSettingsButtonName, UiPlace.TopCenter(HudRow, PillHeight, PillHeight), UiIcons.Gear, UiTheme.Card, UiTheme.Navy, pause.OnClick_Settings, out _);
        return panel;
    }

    /// <summary>The hint card of the first levels, below the runner: a hand and "Hold!" or "Release".</summary>
    private void BuildHoldHint(Transform inGame)
    {
        // The card is not set to catch the pointer, so a hold that starts on it still builds.
        var card = _ui.Box(inGame, HoldHintName, UiPlace.TopCenter(1330f, 480f, 150f), UiTheme.Navy.WithAlpha(0.82f), 75f);
        _ui.Icon(card.Transform, "Hand", UiIcons.Hand, UiPlace.At(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), 110f, 110f, 34f), UiTheme.TextOnColor);
        // The component sits on the in-game panel and not on the card, so hiding the card does not
        // switch off the object it runs on.
        var hint = inGame.GameObject.AddComponent<HoldHint>();
        hint.menu = _menu;
        hint.card = card.GameObject;
        // The left inset of 150 clears the hand, which ends at 34 + 110 = 144.
        hint.label = _ui.Label(card.Transform, "HintText", "Hold!", UiPlace.Stretch(150f, 0f, 30f, 0f), UiTheme.HeadingSize, UiTheme.TextOnColor, TextAnchor.MiddleLeft);
        card.GameObject.SetActive(false);
    }

    /// <summary>A white pill at the top left with a gold trophy and the total score; returns the score's label.</summary>
    private Text ScorePill(Transform parent, string name)
    {
        var pill = _ui.Box(parent, name, UiPlace.TopLeft(UiTheme.Margin, HudRow, PillWidth, PillHeight), UiTheme.Card, PillHeight * 0.5f, shadow: true);
        _ui.Icon(pill.Transform, "TrophyIcon", UiIcons.Trophy, PillIconPlace(), UiTheme.Gold);
        return _ui.Label(pill.Transform, "ScoreText", "0", UiPlace.Stretch(PillHeight, 0f, 28f, 0f), UiTheme.BodySize, UiTheme.Text);
    }

    /// <summary>
    /// Both pills use this place: an icon of 104 - 28 = 76, 18 in from the left, ends at 94, clear
    /// of the label that starts at PillHeight, 104.
    /// </summary>
    private static RectTransform PillIconPlace() =>
        UiPlace.At(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), PillHeight - 28f, PillHeight - 28f, 18f);
}
