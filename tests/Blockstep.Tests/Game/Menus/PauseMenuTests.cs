/*
 * Drives a booted game without a display through key presses, clicks and focus changes, and checks
 * when a run is held, when the pause card shows and when the count back in begins. Tests that need
 * a run get it from Running, which clicks Play and lets a few frames pass; the others stay on the
 * start menu. The helpers Pause, PausePanel and Countdown look their objects up on each call.
 * AssertStandsStill and AssertMovesAfterTheCount advance the game themselves, so their place among
 * the other steps matters: whatever follows them happens a second or more later.
 */
using Blockstep.Game.Menus;
using Blockstep.Game.Sounds;
using Blockstep.Platform.Input;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Game.Menus;

/// <summary>The back key, the "Paused" card on focus loss and on back, the in-game settings button, and the count back in.</summary>
public sealed class PauseMenuTests
{
    // Frames of 1/60 s: 2.5 s of real time, well over the 3-2-1 count.
    private const int CountFrames = 150;

    /// <summary>
    /// Each row pairs a button with the panel it opens, so one body checks that the back key closes
    /// all four in the same way.
    /// </summary>
    [Theory]
    [InlineData(GameCanvasBuilder.SettingsButtonName, GameCanvasBuilder.MainSettingsName)]
    [InlineData(GameCanvasBuilder.LeaderboardButtonName, GameCanvasBuilder.LeaderboardPanelName)]
    [InlineData(Blockstep.Game.Shop.ShopScreenBuilder.ShopButtonName, Blockstep.Game.Shop.ShopScreenBuilder.PanelName)]
    [InlineData(GameCanvasBuilder.DailyRewardButtonName, GameCanvasBuilder.DailyRewardPanelName)]
    public void Back_closes_the_open_panel(string opener, string panelName)
    {
        using var game = BootedGame.Started();
        game.Click(opener);
        var panel = BootedGame.Descendant(game.Canvas, panelName);
        Assert.True(panel.ActiveSelf);

        game.Host.PressKey(Key.Escape);
        // The start menu's settings card slides out before its panel hides.
        game.Host.RunSeconds(0.5f);
        Assert.False(panel.ActiveSelf);
        // This flag belongs to the in-game settings panel, so closing a start menu panel must
        // leave it down.
        Assert.False(game.Menu.settingsOpened);
        Assert.True(game.StartMenu.ActiveSelf);

        // Open again by its button: the close went through the panel's own operation.
        game.Click(opener);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void Back_closes_the_panel_opened_last_first()
    {
        using var game = BootedGame.Started();
        var leaderboard = BootedGame.Descendant(game.Canvas, GameCanvasBuilder.LeaderboardPanelName);
        var settings = BootedGame.Descendant(game.Canvas, GameCanvasBuilder.MainSettingsName);
        // The order of the two clicks is the point of the test: the leaderboard, opened second,
        // must become the topmost panel and be the first to close.
        game.Click(GameCanvasBuilder.SettingsButtonName);
        game.Click(GameCanvasBuilder.LeaderboardButtonName);
        Assert.Same(leaderboard.GetComponent<UiPanel>(), UiSystem.Of(game.Host.Engine).TopmostPanel);

        game.Host.PressKey(Key.Escape);
        // One frame is enough for the leaderboard, while the settings below need half a second for
        // their card to slide out.
        game.Host.Frame();
        Assert.False(leaderboard.ActiveSelf);
        Assert.True(settings.ActiveSelf);

        game.Host.PressKey(Key.Escape);
        game.Host.RunSeconds(0.5f);
        Assert.False(settings.ActiveSelf);
        // With both panels closed nothing may be left on top, or a later back press would have a
        // hidden panel to act on.
        Assert.Null(UiSystem.Of(game.Host.Engine).TopmostPanel);
    }

    [Fact]
    public void Back_on_the_start_menu_with_nothing_open_changes_nothing()
    {
        using var game = BootedGame.Started();
        game.Host.PressKey(Key.Escape);
        game.Host.Frame();
        Assert.True(game.StartMenu.ActiveSelf);
        // The key must neither show the card nor leave a hold behind without one.
        Assert.False(Pause(game).IsHolding);
        Assert.False(PausePanel(game).ActiveSelf);
    }

    [Fact]
    public void Back_during_a_run_pauses_it_and_back_again_counts_it_back_in()
    {
        using var game = Running();
        game.Host.PressKey(Key.Escape);
        game.Host.Frame();
        Assert.True(PausePanel(game).ActiveSelf);
        // This runs 60 frames with the card open, so the second back press comes about a second
        // after the first.
        AssertStandsStill(game);

        game.Host.PressKey(Key.Escape);
        game.Host.Frame();
        Assert.False(PausePanel(game).ActiveSelf);
        Assert.True(Pause(game).IsCounting);
        Assert.True(Countdown(game).ActiveSelf);
        // Only one frame of the count has passed, so it still shows its first number.
        Assert.Equal("3", Pause(game).countdownText!.Value);
        AssertMovesAfterTheCount(game);
    }

    [Fact]
    public void Losing_the_focus_pauses_and_regaining_it_does_not_resume()
    {
        using var game = Running();
        game.Host.Engine.SetPaused(true);
        // No frame runs between the loss of focus and this check, so the card has to open within
        // the SetPaused call itself.
        Assert.True(PausePanel(game).ActiveSelf);
        // The focus is given back before the standstill check, so that what holds the runner is
        // the pause menu and not the engine's own pause.
        game.Host.Engine.SetPaused(false);
        AssertStandsStill(game);
        Assert.True(PausePanel(game).ActiveSelf);

        game.Click(GameCanvasBuilder.ResumeButtonName);
        Assert.True(Pause(game).IsCounting);
        AssertMovesAfterTheCount(game);
    }

    [Fact]
    public void Losing_the_focus_outside_a_run_shows_no_card()
    {
        using var game = BootedGame.Started();
        game.Host.Engine.SetPaused(true);
        game.Host.Engine.SetPaused(false);
        game.Host.Frame();
        Assert.False(PausePanel(game).ActiveSelf);
        // A time scale other than 1 would mean that the focus loss left the game slowed or frozen
        // with no card to release it.
        Assert.Equal(1f, game.Host.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_sound_switch_on_the_card_switches_all_sound()
    {
        using var game = Running();
        game.Host.PressKey(Key.Escape);
        game.Host.Frame();
        // The value is read instead of assumed, so the test holds whichever way the sound is set
        // at first.
        var before = game.Host.Prefs.GetInt("Music");
        game.Click(GameCanvasBuilder.PauseSoundButtonName);
        Assert.NotEqual(before, game.Host.Prefs.GetInt("Music"));
        Assert.Same(SoundSwitch.IsOn(game.Host.Engine) ? Pause(game).soundOn : Pause(game).soundOff, Pause(game).soundImage!.Sprite);
    }

    [Fact]
    public void The_in_game_settings_button_opens_the_settings_and_holds_the_run_while_they_are_open()
    {
        using var game = Running();
        game.Click(GameCanvasBuilder.HudSettingsButtonName);
        Assert.True(game.SettingsPanel.ActiveSelf);
        Assert.True(game.Menu.settingsOpened);
        // The settings hold the run by themselves; the pause card must not open along with them.
        Assert.False(PausePanel(game).ActiveSelf);
        AssertStandsStill(game);

        game.Click(GameCanvasBuilder.CloseSettingsButtonName);
        Assert.False(game.SettingsPanel.ActiveSelf);
        // The count is looked for one frame after the panel has closed, not in the click itself.
        game.Host.Frame();
        Assert.True(Pause(game).IsCounting);
        AssertMovesAfterTheCount(game);
    }

    [Fact]
    public void Back_closes_the_settings_opened_in_a_run_and_the_run_counts_back_in()
    {
        using var game = Running();
        game.Click(GameCanvasBuilder.HudSettingsButtonName);
        game.Host.PressKey(Key.Escape);
        game.Host.Frame();
        Assert.False(game.SettingsPanel.ActiveSelf);
        // The first frame handles the key and closes the panel; the count is expected after this
        // second one.
        game.Host.Frame();
        Assert.True(Pause(game).IsCounting);
        Assert.False(PausePanel(game).ActiveSelf);
        AssertMovesAfterTheCount(game);
    }

    [Fact]
    public void A_finger_held_on_a_button_lays_no_block()
    {
        using var game = Running();
        var button = BootedGame.Descendant(game.Canvas, GameCanvasBuilder.HudSettingsButtonName).GetComponent<RectTransform>()!;
        game.Host.Engine.Input.AddPointer(PointerAction.Down, button.WorldRect.Center);
        // The host reports one finger, yet the engine's input must report none, because that
        // finger rests on a button and so must not reach the game as a touch.
        game.Host.TouchCount = 1;
        game.Host.Frame();
        Assert.Equal(0, game.Host.Engine.Input.TouchCount);
    }

    /// <summary>
    /// Starts a run and gives it ten frames to get going. The caller owns the returned game and has
    /// to dispose it.
    /// </summary>
    private static BootedGame Running()
    {
        var game = BootedGame.Started();
        game.Click(GameCanvasBuilder.PlayButtonName);
        game.Host.Frames(10);
        return game;
    }

    private static PauseMenu Pause(BootedGame game) => game.Host.Engine.FindObjectOfType<PauseMenu>()!;

    private static Blockstep.Platform.Core.GameObject PausePanel(BootedGame game) => BootedGame.Descendant(game.Canvas, GameCanvasBuilder.PausePanelName);

    private static Blockstep.Platform.Core.GameObject Countdown(BootedGame game) => BootedGame.Descendant(game.Canvas, GameCanvasBuilder.CountdownName);

    /// <summary>
    /// Sixty frames are one second of play. The positions are compared exactly, so even a slight
    /// drift fails.
    /// </summary>
    private static void AssertStandsStill(BootedGame game)
    {
        var at = game.Runner.Transform.Position;
        game.Host.Frames(60);
        Assert.Equal(at, game.Runner.Transform.Position);
    }

    /// <summary>
    /// Call this once the count has begun. The position is taken first, so the 150 frames must
    /// cover the rest of the count and enough running to gain more than 1 unit along Z.
    /// </summary>
    private static void AssertMovesAfterTheCount(BootedGame game)
    {
        var at = game.Runner.Transform.Position;
        game.Host.Frames(CountFrames);
        Assert.False(Pause(game).IsHolding);
        Assert.False(Countdown(game).ActiveSelf);
        Assert.True(game.Runner.Transform.Position.Z > at.Z + 1f, $"{at} -> {game.Runner.Transform.Position}");
    }
}
