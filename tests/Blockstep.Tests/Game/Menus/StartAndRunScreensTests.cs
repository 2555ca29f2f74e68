/*
 * Checks the screens around a run, from the start menu through the in-game screen to the level
 * complete and game over cards and back. The tests steer the game mostly through its stored
 * preferences: Play writes the run's keys, and raising LevelComplete or Dead makes the matching
 * card open on a following frame. Continue and Try again bring back the start menu at once, while
 * the level itself is swapped a frame later. Other tests check layout, labels and which touches
 * the UI takes. BootedGame.Started gives a game ready for clicks; plain new BootedGame serves the
 * tests that only inspect how the screens are built.
 */
using System.Numerics;
using Blockstep.Game.Menus;
using Blockstep.Game.Runner;
using Blockstep.Game.Shop;
using Blockstep.Game.Ui;
using Blockstep.Platform.Paths;
using Blockstep.Platform.Rendering;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Game.Menus;

public sealed class StartAndRunScreensTests
{
    [Fact]
    public void Clicking_play_starts_the_run()
    {
        using var game = BootedGame.Started();
        var follower = game.Runner.GetComponent<PathFollower>()!;
        // The follower must be off before Play, or the check after the click would prove nothing.
        Assert.False(follower.Follow);

        game.Click(GameCanvasBuilder.PlayButtonName);
        Assert.False(game.StartMenu.ActiveSelf);
        Assert.True(game.InGame.ActiveInHierarchy);
        var prefs = game.Host.Prefs;
        // These keys are the state a run starts from, and they must be in place as soon as the
        // click returns, before any further frame is asked for.
        Assert.Equal(1, prefs.GetInt("IsStart"));
        Assert.Equal(4.5f, prefs.GetFloat("Speed"));
        Assert.Equal(1.5f, prefs.GetFloat("AddPlatNum"));
        Assert.Equal(0, prefs.GetInt("xScore"));
        Assert.Equal(0, prefs.GetInt("LevelComplete"));
        Assert.Equal(1, prefs.GetInt("SpawnOn"));
        Assert.True(follower.Follow);

        var z = game.Runner.Transform.Position.Z;
        game.Host.RunSeconds(1f);
        // The flag alone does not show movement, so the runner must also gain more than 3 units in
        // a second.
        Assert.True(game.Runner.Transform.Position.Z > z + 3f);
    }

    [Fact]
    public void Play_writes_the_run_keys_over_stale_values()
    {
        using var game = BootedGame.Started();
        var prefs = game.Host.Prefs;
        // All three values differ from what Play writes, so a key that Play left alone would show
        // up below.
        prefs.SetInt("xScore", 7);
        prefs.SetInt("SpawnOn", 0);
        prefs.SetFloat("Speed", 0f);
        game.Click(GameCanvasBuilder.PlayButtonName);
        Assert.Equal(0, prefs.GetInt("xScore"));
        Assert.Equal(1, prefs.GetInt("SpawnOn"));
        // The runner zeroes its own speed every step once it runs; here nothing does.
        Assert.Equal(4.5f, prefs.GetFloat("Speed"));
    }

    [Fact]
    public void The_run_coin_counter_is_the_first_child_of_its_tagged_container()
    {
        using var game = BootedGame.Started();
        game.Click(GameCanvasBuilder.PlayButtonName);
        var container = game.Host.FindWithTag(GameCanvasBuilder.CoinTextContainerTag)!;
        Assert.NotNull(container);
        Assert.Same(game.InGame, container.Transform.Parent!.GameObject);
        // The position is part of the contract: the counter is reached as child 0 of the tagged
        // container, so putting another object before it would break that lookup.
        var first = container.Transform.GetChild(0).GameObject;
        Assert.NotNull(first.GetComponent<GameCoinsHandler>());
        Assert.Equal("0", first.GetComponent<Text>()!.Value);
        // Objects without an image or without a sprite yield null and are dropped before the coin
        // is looked for.
        var icons = BootedGame.AllBelow(container).Select(o => o.GetComponent<Image>()?.Sprite).Where(s => s is not null);
        Assert.Contains(UiIcons.Coin, icons);
    }

    [Fact]
    public void Play_resets_the_run_coins_and_their_label_even_after_coins_were_counted()
    {
        using var game = BootedGame.Started();
        game.Click(GameCanvasBuilder.PlayButtonName);
        game.Host.Frame();
        var counterObject = game.Host.FindWithTag(GameCanvasBuilder.CoinTextContainerTag)!.Transform.GetChild(0).GameObject;
        var counter = counterObject.GetComponent<GameCoinsHandler>()!;
        var label = counterObject.GetComponent<Text>()!;
        // The counter and its label are set separately, because Play has to reset both and a stale
        // label could hide behind a correct number.
        counter.currentGameCoins = 7;
        label.Value = "7";

        // Lose the run, retry, and play again.
        game.Host.Prefs.SetInt("Dead", 1);
        game.Host.Frame();
        Assert.True(game.GameOver.ActiveSelf);
        game.Host.Frames(20);
        game.Click(GameCanvasBuilder.RetryButtonName);
        game.Host.Frames(3);
        Assert.True(game.StartMenu.ActiveSelf);
        // The 7 survives the retry, which shows that the counter outlives the reload and that the
        // reset belongs to Play.
        Assert.Equal(7, counter.currentGameCoins);

        game.Click(GameCanvasBuilder.PlayButtonName);
        Assert.Equal(0, counter.currentGameCoins);
        Assert.Equal("0", label.Value);
    }

    [Fact]
    public void With_both_flags_raised_only_the_level_complete_screen_opens()
    {
        using var game = BootedGame.Started();
        game.Click(GameCanvasBuilder.PlayButtonName);
        // Both flags go up before a single frame runs, so the game sees them together and has to
        // choose; level complete wins and game over stays shut.
        game.Host.Prefs.SetInt("LevelComplete", 1);
        game.Host.Prefs.SetInt("Dead", 1);
        game.Host.Frame();
        Assert.True(game.LevelComplete.ActiveInHierarchy);
        Assert.False(game.GameOver.ActiveSelf);
        Assert.False(game.InGame.ActiveSelf);
        Assert.False(game.StartMenu.ActiveSelf);
    }

    /// <summary>
    /// The next level's label is the stored level plus one, so level 5 shows 5 and 6. The score is
    /// shown as plain digits: 12050 has no separator.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 350)]
    [InlineData(5, 12050)]
    public void The_in_game_labels_show_the_level_numbers_and_the_score(int level, int score)
    {
        using var game = BootedGame.Started(beforeBoot: h =>
        {
            h.Prefs.SetInt("DataSetted", 1);
            h.Prefs.SetInt("levelId", level);
            h.Prefs.SetInt("Score", score);
        });
        game.Click(GameCanvasBuilder.PlayButtonName);
        game.Host.Frame();
        Assert.Equal(level.ToString(), game.Menu.currentLevelText!.Value);
        Assert.Equal((level + 1).ToString(), game.Menu.nextLevelText!.Value);
        Assert.Equal(score.ToString(), game.Menu.LevelScore_InGame!.Value);
        Assert.True(game.Menu.currentLevelText.IsActiveAndEnabled);
    }

    [Fact]
    public void The_progress_bar_fills_between_the_two_level_circles()
    {
        using var game = BootedGame.Started();
        var bar = game.Menu.progressBar!;
        Assert.Equal(ImageType.Filled, bar.ImageType);
        Assert.Equal(FillOrigin.Left, bar.FillOrigin);
        game.Click(GameCanvasBuilder.PlayButtonName);
        game.Host.RunSeconds(2f);
        // The range is wide on purpose: after two seconds the bar must have moved clearly off
        // empty without being near full.
        Assert.InRange(bar.FillAmount, 0.2f, 0.6f);

        var barRect = bar.WorldRect;
        // The level circle is the parent of the number's text, so its rectangle is measured
        // instead of the text's own.
        var current = game.Menu.currentLevelText!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.WorldRect;
        var next = game.Menu.nextLevelText!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.WorldRect;
        // The circle must cover the bar's end by more than 0 and at most 40 units. With the bar
        // starting at 300, the circle's right edge has to lie above 300 and no further than 340;
        // the next line mirrors this at the other end.
        Assert.True(current.Right <= barRect.Left + 40f && barRect.Left < current.Right);
        Assert.True(next.Left >= barRect.Right - 40f && barRect.Right > next.Left);
        Assert.InRange(barRect.Center.Y, current.Top, current.Bottom);
    }

    [Fact]
    public void The_in_game_screen_leaves_every_touch_but_its_settings_button_to_the_game()
    {
        using var game = BootedGame.Started();
        game.Click(GameCanvasBuilder.PlayButtonName);
        var ui = game.Host.Engine.GetModule<UiSystem>()!;
        var settings = BootedGame.Descendant(game.InGame, GameCanvasBuilder.HudSettingsButtonName);
        var button = settings.GetComponent<RectTransform>()!.WorldRect;
        // A grid of points 60 units apart covers the whole reference canvas, starting 10 units in
        // from the corner.
        for (var y = 10f; y < Canvas.ReferenceHeight; y += 60f)
        {
            for (var x = 10f; x < Canvas.ReferenceWidth; x += 60f)
            {
                var point = new Vector2(x, y);
                var over = ui.IsPointerOverUi(point);
                // The equality works both ways: a point on the button must be taken by the UI, and
                // a point elsewhere must be left to the game. An invisible image that catches
                // touches would fail here.
                Assert.True(over == button.Contains(point), $"The UI {(over ? "takes" : "misses")} the pointer at ({x}, {y}).");
            }
        }
    }

    [Fact]
    public void The_start_menu_catches_only_its_buttons()
    {
        using var game = BootedGame.Started();
        var ui = game.Host.Engine.GetModule<UiSystem>()!;
        // This point lies off the buttons, so the start menu's background must let it through.
        Assert.False(ui.IsPointerOverUi(new Vector2(540f, 1000f)));
        var play = BootedGame.Descendant(game.StartMenu, GameCanvasBuilder.PlayButtonName);
        Assert.Same(play, ui.FindPointerTarget(play.GetComponent<RectTransform>()!.WorldRect.Center));
    }

    [Fact]
    public void Every_button_does_something_and_shows_a_picture()
    {
        using var game = new BootedGame();
        var buttons = BootedGame.AllBelow(game.Canvas).Select(o => o.GetComponent<Button>()).OfType<Button>().ToList();
        // Assert.All passes on an empty list, so the count makes sure that there are buttons to
        // check.
        Assert.True(buttons.Count >= 8);
        Assert.All(buttons, b =>
        {
            Assert.True(b.OnClick.ListenerCount > 0, $"'{b.GameObject.Name}' does nothing.");
            Assert.NotNull(b.GameObject.GetComponent<Image>());
        });
    }

    [Fact]
    public void The_end_screens_keep_named_coin_spots_and_their_video_slots_hold_the_watch_a_video_button_without_empty_bands()
    {
        using var game = new BootedGame();
        Assert.NotNull(BootedGame.FindBelow(game.LevelComplete, "CoinsContainerLevelCompleted"));
        Assert.NotNull(BootedGame.FindBelow(game.GameOver, "CoinsContainerGameOver"));
        var ads = game.Host.Engine.FindObjectOfType<Blockstep.Game.Services.AdManager>()!;
        // The menu and the ad manager must refer to the very same slot objects; otherwise one
        // would show or hide a button that the other does not know.
        Assert.Same(game.Menu.rewardedBtnWin, ads.rewardedBtnWin);
        Assert.Same(game.Menu.rewardedBtnLose, ads.rewardedBtnLose);
        foreach (var slot in new[] { game.Menu.rewardedBtnWin!, game.Menu.rewardedBtnLose! })
        {
            Assert.True(slot.GetComponent<Button>()!.OnClick.ListenerCount > 0);
            // Inactive children are included because the end screens need not be open in this
            // test.
            Assert.Contains(slot.GetComponentsInChildren<Text>(includeInactive: true), t => t.Value == "Watch a video for 100 coins");
        }
        // Nothing overlaps, and no band wider than the card's own spacing is left empty between its rows and its button.
        foreach (var panel in new[] { game.LevelComplete, game.GameOver })
        {
            var card = BootedGame.Descendant(panel, "Card");
            // Rows without height take no space and are left out; the rest are sorted from top to
            // bottom so that neighbours can be compared.
            var rows = card.Transform.Children.Select(t => t.GameObject.GetComponent<RectTransform>()!.WorldRect)
                .Where(r => r.Height > 0f).OrderBy(r => r.Top).ToList();
            // Each gap runs from the lowest bottom among all rows above to the top of the next
            // row. With bottoms at 100 and 150 and the next top at 180 the gap is 30; an overlap
            // gives a negative number and fails.
            var gaps = rows.Zip(rows.Skip(1)).Select(p => p.Second.Top - rows.TakeWhile(r => r != p.Second).Max(r => r.Bottom));
            Assert.All(gaps, g => Assert.True(g is >= 0f and < 90f, $"{panel.Name}: a band of {g}"));
        }
    }

    [Fact]
    public void Continue_on_the_level_complete_card_returns_to_the_start_menu_over_the_next_level()
    {
        using var game = BootedGame.Started();
        game.Click(GameCanvasBuilder.PlayButtonName);
        game.Host.Prefs.SetInt("xScore", 3);
        game.Host.Prefs.SetInt("LevelComplete", 1);
        game.Host.Frame();
        // With an xScore of 3, the card shows the multiplier and a score of 150, both as the total
        // and as the level score.
        Assert.Equal("x3", game.Menu.xscore!.Value);
        Assert.Equal("Total score: 150", game.Menu.score!.Value);
        Assert.Equal("150", game.Menu.LevelScore_LevelComplete!.Value);

        game.Host.Frames(20);
        game.Click(GameCanvasBuilder.ContinueButtonName);
        Assert.False(game.LevelComplete.ActiveSelf);
        Assert.True(game.StartMenu.ActiveSelf);
        // The start menu is back straight after the click, but the new scene is checked only once
        // this frame has run.
        game.Host.Frame();
        Assert.Equal(2, game.ActiveScene);
        Assert.NotNull(game.Host.Find("Level 2"));
        Assert.Equal(2, game.Host.Prefs.GetInt("levelId"));
    }

    [Fact]
    public void Try_again_on_the_game_over_card_reloads_the_same_level()
    {
        using var game = BootedGame.Started();
        // The first level's object is kept so that its destruction can be checked later. Finding a
        // "Level 1" by name would not tell a reloaded level from the old one.
        var level = game.Host.Find("Level 1")!;
        game.Click(GameCanvasBuilder.PlayButtonName);
        game.Host.Prefs.SetInt("Dead", 1);
        game.Host.Frame();
        Assert.True(game.GameOver.ActiveInHierarchy);
        Assert.False(game.InGame.ActiveSelf);

        game.Host.Frames(20);
        game.Click(GameCanvasBuilder.RetryButtonName);
        Assert.False(game.GameOver.ActiveSelf);
        Assert.True(game.StartMenu.ActiveSelf);
        game.Host.Frame();
        Assert.True(level.IsDestroyed);
        Assert.Equal(1, game.ActiveScene);
        Assert.NotNull(game.Host.Find("Level 1"));
        // The flag has to be lowered again, since a raised Dead is what opens the game over card.
        Assert.Equal(0, game.Host.Prefs.GetInt("Dead"));
    }

    [Fact]
    public void The_game_over_card_shows_the_coin_balance()
    {
        using var game = BootedGame.Started(beforeBoot: h => h.Prefs.SetInt("Coins", 240));
        game.Click(GameCanvasBuilder.PlayButtonName);
        game.Host.Prefs.SetInt("Dead", 1);
        game.Host.Frames(2);
        var row = BootedGame.Descendant(game.GameOver, "CoinsContainerGameOver");
        Assert.Contains("Your coins: 240", BootedGame.AllBelow(row).Select(o => o.GetComponent<Text>()?.Value));
        // The balance changes while the card is already open, and the label must follow on the
        // next frame instead of keeping the amount it opened with.
        game.Host.Prefs.SetInt("Coins", 340);
        game.Host.Frame();
        Assert.Contains("Your coins: 340", BootedGame.AllBelow(row).Select(o => o.GetComponent<Text>()?.Value));
    }

    /// <summary>
    /// The rows cover the three wordings: none, the singular for exactly one, and the plural with
    /// its number.
    /// </summary>
    [Theory]
    [InlineData(0, "No coins collected this run")]
    [InlineData(1, "The 1 coin from this run is lost")]
    [InlineData(8, "The 8 coins from this run are lost")]
    public void The_game_over_card_says_the_run_coins_are_lost(int collected, string expected)
    {
        using var game = BootedGame.Started();
        game.Click(GameCanvasBuilder.PlayButtonName);
        // The count is written after Play, because Play sets it back to 0.
        game.Host.FindWithTag(GameCanvasBuilder.CoinTextContainerTag)!.Transform.GetChild(0).GameObject.GetComponent<GameCoinsHandler>()!.currentGameCoins = collected;
        game.Host.Prefs.SetInt("Dead", 1);
        game.Host.Frames(2);
        Assert.Equal(expected, BootedGame.Descendant(game.GameOver, "RunCoinsText").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_start_menu_names_the_stored_level()
    {
        using var game = BootedGame.Started(beforeBoot: h =>
        {
            h.Prefs.SetInt("DataSetted", 1);
            h.Prefs.SetInt("levelId", 4);
        });
        var chip = BootedGame.Descendant(game.StartMenu, "LevelText").GetComponent<Text>()!;
        Assert.Equal("Level 4", chip.Value);
    }

    [Fact]
    public void The_day_and_night_button_switches_the_look_and_its_icon()
    {
        using var game = BootedGame.Started();
        // The icon is searched for inside the button, as other controls have a child named "Icon"
        // too.
        var icon = BootedGame.Descendant(BootedGame.Descendant(game.StartMenu, GameCanvasBuilder.DayNightButtonName), "Icon").GetComponent<Image>()!;
        Assert.Same(UiIcons.Sun, icon.Sprite);

        game.Click(GameCanvasBuilder.DayNightButtonName);
        Assert.Equal("Dark", game.Host.Prefs.GetString("DeviceDarkMode"));
        Assert.Same(UiIcons.Moon, icon.Sprite);
        // The switch must also recolour the run's progress bar, not only the start menu's own
        // icon.
        Assert.Equal(Color.FromBytes(112, 195, 160), game.Menu.progressBar!.Color);

        game.Click(GameCanvasBuilder.DayNightButtonName);
        Assert.Equal("Light", game.Host.Prefs.GetString("DeviceDarkMode"));
        Assert.Same(UiIcons.Sun, icon.Sprite);
    }

    [Fact]
    public void The_start_menu_row_holds_the_leaderboard_shop_and_daily_reward_buttons_above_play()
    {
        using var game = new BootedGame();
        var row = BootedGame.Descendant(game.StartMenu, GameCanvasBuilder.MenuButtonsName);
        // The names are compared in order, so the row must hold exactly these three: leaderboard,
        // daily reward, shop.
        Assert.Equal([GameCanvasBuilder.LeaderboardButtonName, GameCanvasBuilder.DailyRewardButtonName, ShopScreenBuilder.ShopButtonName], row.Transform.Children.Select(c => c.GameObject.Name));
        var rowRect = row.GetComponent<RectTransform>()!.WorldRect;
        var play = BootedGame.Descendant(game.StartMenu, GameCanvasBuilder.PlayButtonName).GetComponent<RectTransform>()!.WorldRect;
        // The row may touch the Play button but not overlap it, and both its edges must lie within
        // the reference width.
        Assert.True(rowRect.Bottom <= play.Top);
        Assert.InRange(rowRect.Left, 0f, Canvas.ReferenceWidth);
        Assert.InRange(rowRect.Right, 0f, Canvas.ReferenceWidth);
    }
}
