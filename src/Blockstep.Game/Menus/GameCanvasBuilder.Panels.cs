/*
 * Builds the level-complete card, the game-over card and the settings panel, along with the pieces
 * they share. Build calls the three panel methods, stores each returned object in a _menu field
 * and hides it afterwards, so the methods here leave their panels active. Both end cards follow
 * one path: Backdrop first, then EndCard, then Row and RowLabel for the numbers. Settings has no
 * backdrop; it gets an animator that slides its card in.
 */
using System.Numerics;
using Blockstep.Game.Ui;
using Blockstep.Platform.Core;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Storage;
using Blockstep.Platform.UI;

namespace Blockstep.Game.Menus;

public sealed partial class GameCanvasBuilder
{
    /// <summary>
    /// EndCard's default width, which leaves 110 units free on each side of the 1080-wide layout.
    /// </summary>
    private const float EndCardWidth = 860f;
    private const float RowWidth = 700f;
    private const float RowHeight = 104f;
    private const float BadgeSize = 220f;
    private const float SettingsCardWidth = 600f;
    private const float SettingsCardHeight = 560f;

    private GameObject BuildLevelComplete(Transform canvas)
    {
        var panel = _ui.Node(canvas, "LevelComplete", UiPlace.Stretch());
        var p = panel.Transform;
        // Has to come before the score pill and the card: later siblings draw on top, so a
        // backdrop added last would cover both.
        Backdrop(p);
        _menu.LevelScore_LevelComplete = ScorePill(p, "ScorePill");

        var card = EndCard(p, 950f, 60f, UiTheme.Gold, UiIcons.Trophy, "Level complete!");
        var c = card.Transform;
        var multiplier = _ui.Box(c, "MultiplierBadge", UiPlace.TopCenter(270f, 260f, 120f), UiTheme.Primary, 60f);
        _menu.xscore = _ui.Label(multiplier.Transform, "MultiplierText", "x1", UiPlace.Stretch(), UiTheme.HeadingSize, UiTheme.TextOnColor);

        // Tops count down from the card's upper edge: this row covers 430 to 534 and the coins row
        // 560 to 664. The button is placed from the bottom of the 950-high card and covers 720 to
        // 890.
        var scoreRow = Row(c, "ScoreRow", 430f, UiIcons.Trophy, UiTheme.Gold);
        _menu.score = RowLabel(scoreRow, "ScoreText", "Total score: 0");
        var coinsRow = Row(c, "CoinsContainerLevelCompleted", 560f, UiIcons.Coin, UiTheme.Card);
        _menu.coins = RowLabel(coinsRow, "CoinsText", "Total coins: 0");

        // Kept for the watch-a-video button that the ads bring; until then it takes no room on the card.
        _menu.rewardedBtnWin = _ui.Node(c, "RewardedButtonWin", UiPlace.TopCenter(690f, 560f, 0f));

        _ui.PillButton(c, ContinueButtonName, UiPlace.BottomCenter(60f, 560f, 170f), "Continue", UiIcons.Play, UiTheme.Accent, _menu.OnClick_Next);
        return panel;
    }

    private GameObject BuildGameOver(Transform canvas)
    {
        var panel = _ui.Node(canvas, "GameOver", UiPlace.Stretch());
        var p = panel.Transform;
        Backdrop(p);

        var card = EndCard(p, 830f, 40f, UiTheme.Danger, UiIcons.Close, "Game over");
        var c = card.Transform;
        _ui.Label(c, "Subtitle", "So close! Give it another go.", UiPlace.TopCenter(250f, 780f, 70f), UiTheme.CaptionSize, UiTheme.MutedText);
        var lost = card.AddComponent<LostRunCoinsLabel>();
        lost.menu = _menu;
        lost.label = _ui.Label(c, "RunCoinsText", LostRunCoinsLabel.Describe(0), UiPlace.TopCenter(325f, 780f, 70f), UiTheme.CaptionSize, UiTheme.Danger);

        // The balance sits where a rewarded video's +100 appears.
        var coinsRow = Row(c, "CoinsContainerGameOver", 420f, UiIcons.Coin, UiTheme.Card);
        // The level-complete row hands its label to _menu; this one is tied to the stored coin
        // count by its key instead. The prefix repeats the placeholder's wording, so change the
        // two together.
        var balance = coinsRow.AddComponent<StoredNumberLabel>();
        balance.label = RowLabel(coinsRow, "CoinsText", "Your coins: 0");
        balance.key = PreferenceKeys.Coins;
        balance.prefix = "Your coins: ";

        // Kept for the watch-a-video button that the ads bring; until then it takes no room on the card.
        _menu.rewardedBtnLose = _ui.Node(c, "RewardedButtonLose", UiPlace.TopCenter(550f, 560f, 0f));

        _ui.PillButton(c, RetryButtonName, UiPlace.BottomCenter(60f, 560f, 170f), "Try again", UiIcons.Play, UiTheme.Accent, _menu.OnClick_NextOfOver);
        return panel;
    }

    private GameObject BuildSettings(Transform canvas)
    {
        // No picture on the panel itself: the rest of the menu stays pressable while it is open.
        var panel = _ui.Node(canvas, "SettingsPanel", UiPlace.Stretch());
        // The card rests just under the gear button, which starts at TopRow and is RoundButtonSize
        // high. The slide's last key uses the same vector, so it ends exactly where the card was
        // placed.
        var open = new Vector2(UiTheme.Margin, TopRow + UiTheme.RoundButtonSize + 30f);
        // Here x is -600 - 60 = -660, which puts the card's right edge 60 units outside the left
        // side of the screen.
        var closed = new Vector2(-SettingsCardWidth - 60f, open.Y);
        var card = _ui.Card(panel.Transform, SettingsCardName, UiPlace.TopLeft(open.X, open.Y, SettingsCardWidth, SettingsCardHeight));
        var c = card.Transform;

        _ui.Label(c, "Heading", "Settings", UiPlace.TopLeft(44f, 36f, 400f, 110f), UiTheme.HeadingSize, UiTheme.Text, TextAnchor.MiddleLeft);
        // Shares its handler with the panel's back action, which Build attaches once this method
        // has returned.
        _ui.RoundButton(c, CloseSettingsButtonName, UiPlace.TopRight(36f, 43f, 96f, 96f), UiIcons.Close, UiTheme.Row, UiTheme.Navy, _menu.OnClick_Setting, out _, shadow: false);

        _ui.RoundButton(c, MusicToggleName, UiPlace.TopLeft(44f, 180f, UiTheme.RoundButtonSize, UiTheme.RoundButtonSize), UiIcons.Music, UiTheme.Primary, UiTheme.TextOnColor, _menu.OnClick_Music, out var music);
        _ui.Label(c, "MusicLabel", "Music", UiPlace.TopLeft(230f, 180f, 330f, UiTheme.RoundButtonSize), UiTheme.BodySize, UiTheme.Text, TextAnchor.MiddleLeft);
        _ui.RoundButton(c, VibrationToggleName, UiPlace.TopLeft(44f, 366f, UiTheme.RoundButtonSize, UiTheme.RoundButtonSize), UiIcons.Vibration, UiTheme.Primary, UiTheme.TextOnColor, _menu.OnClick_Vibration, out var vibration);
        _ui.Label(c, "VibrationLabel", "Vibration", UiPlace.TopLeft(230f, 366f, 330f, UiTheme.RoundButtonSize), UiTheme.BodySize, UiTheme.Text, TextAnchor.MiddleLeft);

        _menu.music = music;
        _menu.vibration = vibration;
        _menu.musicOn = UiIcons.Music;
        _menu.musicOff = UiIcons.MusicOff;
        _menu.vibrationOn = UiIcons.Vibration;
        _menu.vibrationOff = UiIcons.VibrationOff;

        var animator = panel.AddComponent<Animator>();
        // Lets the slide play while game time stands still.
        animator.UseRealTime = true;
        // With zero length and a single key per property, this state puts the card off screen and
        // transparent at once, so closing has no slide.
        var closedState = animator.AddState("Closed", 0f);
        closedState.Animate(card.GameObject, AnimatedProperty.AnchoredPosition).Key(0f, closed);
        closedState.Animate(card.GameObject, AnimatedProperty.GroupAlpha).Key(0f, 0f);
        // Begins at the closed values and moves for 0.35 s. Alpha is full after 0.35 * 0.6 = 0.21
        // s, before the card comes to rest.
        var openState = animator.AddState("Open", SettingsSlideSeconds);
        openState.Animate(card.GameObject, AnimatedProperty.AnchoredPosition).Key(0f, closed).Key(SettingsSlideSeconds, open, Ease.OutCubic);
        openState.Animate(card.GameObject, AnimatedProperty.GroupAlpha).Key(0f, 0f).Key(SettingsSlideSeconds * 0.6f, 1f, Ease.OutQuad);
        // One bool drives both directions. States are named by text, so "Closed" must read the
        // same here, in AddState and in slide.closedState.
        animator.AddTransition("Closed", "Open", OpenSettingsParameter, true);
        animator.AddTransition("Open", "Closed", OpenSettingsParameter, false);
        var slide = panel.AddComponent<SettingsSlide>();
        slide.animator = animator;
        slide.parameter = OpenSettingsParameter;
        slide.closedState = "Closed";
        return panel;
    }

    /// <summary>Dims the world and takes every touch while an end card is up; fades in.</summary>
    private void Backdrop(Transform panel)
    {
        var backdrop = _ui.Box(panel, "Backdrop", UiPlace.Stretch(), UiTheme.Backdrop, catchesPointer: true);
        var fade = backdrop.GameObject.AddComponent<UiFader>();
        // Keeps the box at full size while it fades; a smaller start would leave the screen's
        // edges undimmed.
        fade.StartScale = 1f;
        fade.Duration = 0.25f;
    }

    /// <summary>A centred white card that pops in, with a round badge over its top edge and a heading.</summary>
    private GameObject EndCard(Transform panel, float height, float y, Color badgeColor, Sprite badgeIcon, string heading, float width = EndCardWidth, float headingTop = 130f, float headingMargin = 80f)
    {
        var card = _ui.Card(panel, "Card", UiPlace.Centered(width, height, 0f, y));
        card.GameObject.AddComponent<UiFader>().Duration = 0.28f;
        var c = card.Transform;
        // The top of -110 lifts half of the 220-unit badge over the card's edge, and the radius of
        // 110 turns the square box into a circle.
        var badge = _ui.Box(c, "Badge", UiPlace.TopCenter(-BadgeSize * 0.5f, BadgeSize, BadgeSize), badgeColor, BadgeSize * 0.5f, shadow: true);
        _ui.Icon(badge.Transform, "BadgeIcon", badgeIcon, UiPlace.Centered(BadgeSize * 0.6f, BadgeSize * 0.6f), UiTheme.TextOnColor);
        // The badge reaches 110 units into the card, so the default top of 130 leaves a gap of 20.
        _ui.Label(c, "Heading", heading, UiPlace.TopCenter(headingTop, width - headingMargin, 110f), UiTheme.HeadingSize, UiTheme.Text);
        return card.GameObject;
    }

    /// <summary>A pale rounded row across a card with an icon at its left.</summary>
    private GameObject Row(Transform card, string name, float top, Sprite icon, Color iconTint)
    {
        var row = _ui.Box(card, name, UiPlace.TopCenter(top, RowWidth, RowHeight), UiTheme.Row, RowHeight * 0.5f);
        _ui.Icon(row.Transform, "Icon", icon, UiPlace.At(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), RowHeight - 28f, RowHeight - 28f, 22f), iconTint);
        return row.GameObject;
    }

    /// <summary>
    /// The text starts at 104 + 10 = 114. Row's icon is 76 wide and set in by 22, so it ends at 98
    /// and the gap is 16.
    /// </summary>
    private Text RowLabel(GameObject row, string name, string value) =>
        _ui.Label(row.Transform, name, value, UiPlace.Stretch(RowHeight + 10f, 0f, 30f, 0f), UiTheme.BodySize, UiTheme.Text, TextAnchor.MiddleLeft);
}
