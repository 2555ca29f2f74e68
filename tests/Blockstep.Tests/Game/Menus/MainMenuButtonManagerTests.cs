/*
 * Drives the start menu's buttons by clicks or direct calls and checks what they leave in the
 * preferences, volume, pictures and panels. The sound and vibration tests boot through Stored,
 * which writes the keys first; the rest use a plain started game. The settings panel is the part
 * with timing: a closing press starts the slide at once, but the panel hides only after a wait as
 * long as the animation state playing at the press. Several tests therefore step the host by exact
 * times between presses.
 */
using System.Diagnostics;
using Blockstep.Game.Menus;
using Blockstep.Game.Ui;
using Blockstep.Platform.Audio;
using Blockstep.Platform.Core;
using Blockstep.Platform.Device;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.Settings;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Game.Menus;

public sealed class MainMenuButtonManagerTests
{
    private static MainMenuButtonManager Manager(BootedGame game) => game.Host.Engine.FindObjectOfType<MainMenuButtonManager>()!;

    private static GameObject Settings(BootedGame game) => BootedGame.Descendant(game.StartMenu, GameCanvasBuilder.MainSettingsName);

    private static Image Gear(BootedGame game) => BootedGame.Descendant(game.StartMenu, GameCanvasBuilder.SettingsButtonName).GetComponent<Image>()!;

    private static Animator Slide(BootedGame game) => BootedGame.Descendant(game.StartMenu, GameCanvasBuilder.MainSettingsCardName).GetComponent<Animator>()!;

    /// <summary>
    /// Everything is written before the boot, so the menu meets these values when it starts.
    /// Vibration defaults to 0 for tests that only look at sound.
    /// </summary>
    private static BootedGame Stored(int music, int vibration = 0) => BootedGame.Started(beforeBoot: h =>
    {
        h.Prefs.SetInt("DataSetted", 1);
        h.Prefs.SetInt("Music", music);
        h.Prefs.SetInt("Vibration", vibration);
        // The opposite of what the setting asks for, so that only the launch can bring the volume in line.
        AudioSystem.Of(h.Engine).GlobalVolume = music == 1 ? 0f : 1f;
    });

    /// <summary>
    /// Only 1 means on. A stored 2 begins with the volume at 1 and must end at 0, just like a
    /// stored 0 or -1.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, true)]
    [InlineData(0, 0f, false)]
    [InlineData(2, 0f, false)]
    [InlineData(-1, 0f, false)]
    public void The_menu_brings_the_volume_and_the_sound_picture_in_line_with_the_setting_when_it_starts(int music, float volume, bool on)
    {
        using var game = Stored(music);
        Assert.Equal(volume, AudioSystem.Of(game.Host.Engine).GlobalVolume);
        Assert.Same(on ? UiIcons.Music : UiIcons.MusicOff, Manager(game).MusicButton!.Sprite);
    }

    /// <summary>
    /// The switch does not count up or subtract: 2 goes to 1 because anything other than 1 is off,
    /// and only 1 goes to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1f)]
    [InlineData(2, 1, 1f)]
    [InlineData(1, 0, 0f)]
    public void The_sound_switch_turns_sound_on_from_any_value_but_one(int stored, int after, float volume)
    {
        using var game = Stored(stored);
        // The sound switch sits in the settings panel, so the gear has to open it before the
        // switch can be clicked.
        game.Click(GameCanvasBuilder.SettingsButtonName);
        game.Click(GameCanvasBuilder.MenuMusicToggleName);
        Assert.Equal(after, game.Host.Prefs.GetInt("Music"));
        Assert.Equal(volume, AudioSystem.Of(game.Host.Engine).GlobalVolume);
        Assert.Same(after == 1 ? UiIcons.Music : UiIcons.MusicOff, Manager(game).MusicButton!.Sprite);
    }

    /// <summary>
    /// Any value but 1 shows the off picture and turns on, so 7 becomes 1. Music is stored as 1
    /// throughout, which lets the last line prove that this press left it alone.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 1)]
    [InlineData(1, 0)]
    public void The_vibration_switch_changes_its_key_and_picture_only(int stored, int after)
    {
        using var game = Stored(1, stored);
        game.Click(GameCanvasBuilder.SettingsButtonName);
        Assert.Same(stored == 1 ? UiIcons.Vibration : UiIcons.VibrationOff, Manager(game).VibrationButton!.Sprite);
        game.Click(GameCanvasBuilder.MenuVibrationToggleName);
        Assert.Equal(after, game.Host.Prefs.GetInt("Vibration"));
        Assert.Same(after == 1 ? UiIcons.Vibration : UiIcons.VibrationOff, Manager(game).VibrationButton!.Sprite);
        Assert.Equal(1, game.Host.Prefs.GetInt("Music"));
    }

    [Fact]
    public void The_gear_opens_the_panel_greyed_and_sliding_and_closes_it_after_the_playing_states_length()
    {
        using var game = BootedGame.Started();
        var card = BootedGame.Descendant(game.StartMenu, GameCanvasBuilder.MainSettingsCardName).GetComponent<RectTransform>()!;
        game.Click(GameCanvasBuilder.SettingsButtonName);
        Assert.True(Settings(game).ActiveSelf);
        Assert.Equal(MainMenuButtonManager.OpenTint, Gear(game).Color);
        Assert.True(Slide(game).GetBool(MainMenuButtonManager.OpenSettingsParameter));
        // Three samples one frame apart. Each must lie further right than the last, and the second
        // step must be smaller than the first, so the card slows down as it arrives.
        var first = card.AnchoredPosition.X;
        game.Host.Frame();
        var second = card.AnchoredPosition.X;
        game.Host.Frame();
        var third = card.AnchoredPosition.X;
        Assert.True(second > first && third > second && second - first > third - second, $"{first} {second} {third}");
        // Half a second on, the position is kept as the open one, to be compared with the card on
        // its way back.
        game.Host.RunSeconds(0.5f);
        var open = card.AnchoredPosition;

        game.Click(GameCanvasBuilder.CloseMainSettingsButtonName);
        // The flag drops with the press itself, while the panel stays active so that the closing
        // slide can be seen.
        Assert.False(Slide(game).GetBool(MainMenuButtonManager.OpenSettingsParameter));
        Assert.True(Settings(game).ActiveSelf);
        // The open state was playing at the press: the panel hides once that long has passed.
        game.Host.RunSeconds(GameCanvasBuilder.SettingsSlideSeconds - 0.06f);
        Assert.True(Settings(game).ActiveSelf);
        Assert.True(card.AnchoredPosition.X < open.X);
        // The check above came 0.06 s short of the slide's length; this step goes about 0.04 s
        // past it, so the hiding is pinned to that narrow span.
        game.Host.RunSeconds(0.1f);
        Assert.False(Settings(game).ActiveSelf);
        Assert.Equal(Color.White, Gear(game).Color);
        // The wait's end logs the length of the state then playing: the closing slide's.
        Assert.True(game.Host.LogCapture.Contains("0.3"));
    }

    [Fact]
    public void A_press_during_the_closing_wait_closes_again_and_every_wait_hides_and_whitens()
    {
        using var game = BootedGame.Started();
        var manager = Manager(game);
        manager.ToggleSettingsButton();
        game.Host.RunSeconds(0.5f);
        // Starts the first closing wait, with the panel fully open.
        manager.ToggleSettingsButton();
        game.Host.RunSeconds(0.1f);
        // Pressed 0.1 s into that wait. The panel is still active, so this counts as another close
        // and starts a second wait, yet the flag flips back to true.
        manager.ToggleSettingsButton();
        Assert.True(Slide(game).GetBool(MainMenuButtonManager.OpenSettingsParameter));
        Assert.True(Settings(game).ActiveSelf);

        // Now 0.4 s after the first closing press, so the first wait has ended and hidden the
        // panel; the second began 0.1 s later and is still running.
        game.Host.RunSeconds(0.3f);
        Assert.False(Settings(game).ActiveSelf);
        Assert.Equal(Color.White, Gear(game).Color);
        // A closed panel always opens with the opening slide.
        Assert.False(Slide(game).GetBool(MainMenuButtonManager.OpenSettingsParameter));
        // Reopens the panel while the second wait is pending; that wait is not cancelled by the
        // new press.
        manager.ToggleSettingsButton();
        Assert.True(Settings(game).ActiveSelf);
        Assert.True(Slide(game).GetBool(MainMenuButtonManager.OpenSettingsParameter));
        // The second wait, started by the press during the first, still ends and hides the panel.
        game.Host.RunSeconds(0.4f);
        Assert.False(Settings(game).ActiveSelf);
        Assert.Equal(Color.White, Gear(game).Color);
    }

    [Fact]
    public void Without_an_animation_controller_the_panel_opens_tinted_and_closes_at_once()
    {
        using var game = BootedGame.Started();
        var manager = Manager(game);
        // Points the manager at an object that has no Animator. The press then finds none, so
        // there is no state length to wait for, while the panel being shown and hidden is still
        // the usual one.
        manager.settingsMenuPanel = game.Canvas;
        manager.ToggleSettingsButton();
        Assert.Null(manager.animator);
        Assert.True(Settings(game).ActiveSelf);
        Assert.Equal(MainMenuButtonManager.OpenTint, Gear(game).Color);
        // The card's own animator was not the one looked up, so its flag must be untouched.
        Assert.False(Slide(game).GetBool(MainMenuButtonManager.OpenSettingsParameter));

        manager.ToggleSettingsButton();
        // A single frame is enough for the close, where the animated case needs the whole slide.
        game.Host.Frame();
        Assert.False(Settings(game).ActiveSelf);
        Assert.Equal(Color.White, Gear(game).Color);
    }

    [Fact]
    public void The_shop_toggle_goes_by_what_is_shown_in_the_hierarchy()
    {
        using var game = BootedGame.Started();
        var manager = Manager(game);
        var parent = game.Host.Engine.CreateObject("HiddenParent");
        var shop = game.Host.Engine.CreateObject("Shop", parent.Transform);
        parent.SetActive(false);
        manager.shopMenu = shop;

        // The shop is active itself but hidden by its parent, so the toggle treats it as closed
        // and switches it on. Going by ActiveSelf would have switched it off here.
        manager.ToggleShopButton();
        Assert.True(shop.ActiveSelf);
        parent.SetActive(true);
        // With the parent active the shop is really shown, so the same press now hides it.
        manager.ToggleShopButton();
        Assert.False(shop.ActiveSelf);
    }

    [Fact]
    public void The_store_page_button_opens_the_build_settings_address_without_a_shell()
    {
        var started = new List<ProcessStartInfo>();
        // The launcher passed to the opener only records the start info and reports success, so no
        // browser is started by the test.
        using var game = BootedGame.Started(beforeBoot: h =>
            DeviceServices.Of(h.Engine).UrlOpener = new BrowserUrlOpener(h.Engine.Log, info => { started.Add(info); return true; }));
        game.Click(GameCanvasBuilder.SettingsButtonName);
        // Click aims at the centre the button has at that moment, so the slide gets time to finish
        // before the button is pressed.
        game.Host.RunSeconds(0.5f);
        game.Click(GameCanvasBuilder.StorePageButtonName);
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        // The address must be the one and only argument, passed as a list entry rather than inside
        // a command line that would need quoting.
        Assert.Equal([BuildSettings.StorePageUrl], info.ArgumentList);
        Assert.StartsWith("https://", BuildSettings.StorePageUrl, StringComparison.Ordinal);
    }

    [Fact]
    public void The_gift_button_shows_the_daily_reward_panel_and_the_back_key_closes_it()
    {
        using var game = BootedGame.Started();
        var panel = BootedGame.Descendant(game.Canvas, GameCanvasBuilder.DailyRewardPanelName);
        game.Click(GameCanvasBuilder.DailyRewardButtonName);
        Assert.True(panel.ActiveSelf);
        // The key is only queued here; the frame after it delivers the press to the menu.
        game.Host.PressKey(Blockstep.Platform.Input.Key.Escape);
        game.Host.Frame();
        Assert.False(panel.ActiveSelf);
    }
}
