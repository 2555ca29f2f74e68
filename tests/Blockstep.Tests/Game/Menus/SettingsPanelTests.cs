/*
 * Checks the settings panel of the in-game screen: opening and closing, the slide of its card, its
 * place on screen, and the music and vibration switches. Toggle calls the menu's click handler
 * directly and runs one frame, while Open also waits for the card to come to rest. The switches
 * are then clicked by name, and each test compares the stored preference, the sound volume and the
 * picture shown. Most tests open the panel over the start menu, with no run started.
 */
using System.Numerics;
using Blockstep.Game.Menus;
using Blockstep.Game.Ui;
using Blockstep.Platform.Audio;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Game.Menus;

public sealed class SettingsPanelTests
{
    private static RectTransform CardRect(BootedGame game) =>
        BootedGame.Descendant(game.SettingsPanel, GameCanvasBuilder.SettingsCardName).GetComponent<RectTransform>()!;

    // The in-game screen's settings panel: the run's own settings button opens it; the start menu's gear has a panel of its own.
    private static void Toggle(BootedGame game)
    {
        // The handler is called directly, so the panel can be toggled while the start menu is
        // showing. The same call opens a closed panel and closes an open one.
        game.Menu.OnClick_Setting();
        game.Host.Frame();
    }

    /// <summary>
    /// Half a second lets the slide finish, so the card and its buttons are in their final places
    /// before a test clicks or measures them.
    /// </summary>
    private static void Open(BootedGame game)
    {
        Toggle(game);
        game.Host.RunSeconds(0.5f);
    }

    [Fact]
    public void Opening_the_panel_shows_the_switches_current_pictures()
    {
        using var game = BootedGame.Started();
        Toggle(game);
        Assert.True(game.SettingsPanel.ActiveInHierarchy);
        Assert.True(game.Menu.settingsOpened);
        // A first launch has sound on and vibration off.
        Assert.Same(UiIcons.Music, game.Menu.music!.Sprite);
        Assert.Same(UiIcons.VibrationOff, game.Menu.vibration!.Sprite);
        // Opening the panel must not switch screens; the start menu stays active with it.
        Assert.True(game.StartMenu.ActiveSelf);
    }

    [Fact]
    public void Two_presses_of_the_settings_button_leave_the_panel_closed()
    {
        using var game = BootedGame.Started();
        Toggle(game);
        // The second press comes a few frames after the first, without the half second that Open
        // allows for the slide.
        game.Host.Frames(3);
        Toggle(game);
        Assert.False(game.SettingsPanel.ActiveSelf);
        Assert.False(game.Menu.settingsOpened);
    }

    [Fact]
    public void The_close_button_closes_the_panel()
    {
        using var game = BootedGame.Started();
        Open(game);
        game.Click(GameCanvasBuilder.CloseSettingsButtonName);
        Assert.False(game.SettingsPanel.ActiveSelf);
        Assert.False(game.Menu.settingsOpened);
    }

    [Fact]
    public void Play_closes_an_open_panel()
    {
        using var game = BootedGame.Started();
        Open(game);
        game.Click(GameCanvasBuilder.PlayButtonName);
        Assert.False(game.SettingsPanel.ActiveSelf);
        Assert.False(game.Menu.settingsOpened);
        Assert.True(game.InGame.ActiveSelf);
    }

    [Fact]
    public void The_card_slides_in_with_an_easing_each_time_the_panel_opens()
    {
        using var game = BootedGame.Started();
        var card = CardRect(game);
        // The resting position is read while the panel is still closed, so the card must be laid
        // out at its open place before it has ever been shown.
        var open = card.AnchoredPosition;
        // The second round proves that the slide starts over from the left on a later opening
        // instead of leaving the card where it came to rest.
        for (var time = 0; time < 2; time++)
        {
            Toggle(game);
            var first = card.AnchoredPosition.X;
            Assert.True(first < open.X - 100f, $"Opening {time + 1} starts at {first}, already near {open.X}.");
            game.Host.Frame();
            var second = card.AnchoredPosition.X;
            game.Host.Frame();
            var third = card.AnchoredPosition.X;
            // Fast at first, slowing down towards the end.
            Assert.True(second > first && third > second);
            game.Host.RunSeconds(0.5f);
            // The comparison is exact: the animation has to end on the resting position itself,
            // not merely close to it, and with the card fully opaque.
            Assert.Equal(open, card.AnchoredPosition);
            Assert.Equal(1f, card.GameObject.GetComponent<CanvasGroup>()!.Alpha);
            var late = third - second;
            // The first step must be longer than the second. Positions of 0, 50 and 80 would pass,
            // with steps of 50 and 30; an even slide would fail.
            Assert.True(second - first > late);

            Toggle(game);
            Assert.False(game.SettingsPanel.ActiveSelf);
        }
    }

    [Fact]
    public void The_open_card_sits_on_screen_below_the_gear()
    {
        using var game = BootedGame.Started();
        Open(game);
        var card = CardRect(game).WorldRect;
        var gear = BootedGame.Descendant(game.StartMenu, GameCanvasBuilder.SettingsButtonName).GetComponent<RectTransform>()!.WorldRect;
        var play = BootedGame.Descendant(game.StartMenu, GameCanvasBuilder.PlayButtonName).GetComponent<RectTransform>()!.WorldRect;
        Assert.True(card.Left >= 0f && card.Right <= Canvas.ReferenceWidth);
        // Y grows downwards here, so a top at or past the gear's bottom means below it, and a
        // bottom smaller than Play's top means above Play.
        Assert.True(card.Top >= gear.Bottom);
        Assert.True(card.Bottom < play.Top);
    }

    /// <summary>
    /// Each row gives the stored value, the value after one click and the volume that goes with it.
    /// The stored 2 shows that a value other than 0 or 1 is switched to 1, just as 0 is.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f)]
    [InlineData(0, 1, 1f)]
    [InlineData(2, 1, 1f)]
    public void The_music_switch_sets_the_volume_at_once_and_swaps_its_picture(int stored, int after, float volume)
    {
        using var game = BootedGame.Started(beforeBoot: h =>
        {
            h.Prefs.SetInt("DataSetted", 1);
            h.Prefs.SetInt("Music", stored);
        });
        var audio = AudioSystem.Of(game.Host.Engine);
        // The volume starts at the opposite of what is expected, so the check after the click
        // cannot pass unless the click sets it.
        audio.GlobalVolume = 1f - volume;
        Open(game);

        game.Click(GameCanvasBuilder.MusicToggleName);
        Assert.Equal(after, game.Host.Prefs.GetInt("Music"));
        Assert.Equal(volume, audio.GlobalVolume);
        Assert.Same(after == 1 ? UiIcons.Music : UiIcons.MusicOff, game.Menu.music!.Sprite);

        game.Click(GameCanvasBuilder.MusicToggleName);
        // The second click flips the new value, not the stored one: 2 becomes 1 and then 0, and
        // never 2 again.
        Assert.Equal(after == 1 ? 0 : 1, game.Host.Prefs.GetInt("Music"));
        Assert.Equal(1f - volume, audio.GlobalVolume);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void The_vibration_switch_changes_only_its_key_and_its_picture(int stored, int after)
    {
        using var game = BootedGame.Started(beforeBoot: h =>
        {
            h.Prefs.SetInt("DataSetted", 1);
            h.Prefs.SetInt("Music", 1);
            h.Prefs.SetInt("Vibration", stored);
        });
        var audio = AudioSystem.Of(game.Host.Engine);
        // A volume of 0.4 is neither of the two that the music switch sets, so any write to it by
        // the vibration switch would show.
        audio.GlobalVolume = 0.4f;
        Open(game);

        game.Click(GameCanvasBuilder.VibrationToggleName);
        Assert.Equal(after, game.Host.Prefs.GetInt("Vibration"));
        Assert.Same(after == 1 ? UiIcons.Vibration : UiIcons.VibrationOff, game.Menu.vibration!.Sprite);
        Assert.Equal(0.4f, audio.GlobalVolume);
        Assert.Equal(1, game.Host.Prefs.GetInt("Music"));
        Assert.Same(UiIcons.Music, game.Menu.music!.Sprite);
    }

    [Fact]
    public void The_switch_pictures_are_the_on_and_off_icons()
    {
        using var game = new BootedGame();
        Assert.Same(UiIcons.Music, game.Menu.musicOn);
        Assert.Same(UiIcons.MusicOff, game.Menu.musicOff);
        Assert.Same(UiIcons.Vibration, game.Menu.vibrationOn);
        Assert.Same(UiIcons.VibrationOff, game.Menu.vibrationOff);
        var toggle = BootedGame.Descendant(game.SettingsPanel, GameCanvasBuilder.MusicToggleName);
        // The picture that the menu swaps must be the icon inside the toggle, not the toggle's own
        // image.
        Assert.Same(game.Menu.music!.GameObject, BootedGame.Descendant(toggle, "Icon"));
        Assert.Equal(new Vector2(0.5f, 0.5f), game.Menu.music.GetComponent<RectTransform>()!.AnchorMin);
    }
}
