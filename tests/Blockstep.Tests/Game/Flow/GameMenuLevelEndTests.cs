/*
 * Checks what the game menu does when a level ends. A test prepares totals and run coins, shows
 * the in-game screen, then sets LevelComplete or Dead in the preferences as the game would and
 * runs one frame, in which the menu reacts. Completion pays by the multiplier in xScore, advances
 * the level, submits the score and may unlock an achievement or ask for a rating; a death only
 * counts the run and opens the game-over screen. The last tests follow the buttons that lead on
 * from there.
 */
namespace Blockstep.Tests.Game.Flow;

public sealed class GameMenuLevelEndTests
{
    /// <summary>
    /// Each multiplier step is worth 50 points and one times the run's coins: 900 + 3 * 50 = 1050
    /// and 100 + 3 * 7 = 121.
    /// </summary>
    [Fact]
    public void Multiplier_3_pays_score_and_coins_unlocks_the_band_and_fills_the_labels()
    {
        using var f = new LevelEndFixture();
        f.Host.Prefs.SetInt("Coins", 100);
        f.Host.Prefs.SetInt("Score", 900);
        f.Counter.currentGameCoins = 7;
        f.ShowInGame();
        f.Host.Prefs.SetInt("xScore", 3);
        f.Host.Prefs.SetInt("LevelComplete", 1);
        f.Host.Frame();

        Assert.Equal(1050, f.Host.Prefs.GetInt("Score"));
        Assert.Equal(121, f.Host.Prefs.GetInt("Coins"));
        Assert.Equal("x3", f.Menu.xscore!.Value);
        Assert.Equal("Total score: 1050", f.Menu.score!.Value);
        Assert.Equal("Total coins: 121", f.Menu.coins!.Value);
        Assert.Equal("1050", f.Menu.LevelScore_LevelComplete!.Value);
        Assert.Equal(["submit highScore 1050", "unlock reachScore1000"], f.Services.Requests);
        Assert.Equal(2, f.Host.Prefs.GetInt("levelId"));
        Assert.Equal(0, f.Host.Prefs.GetInt("LevelComplete"));
        Assert.True(f.Menu.LevelComplete!.ActiveSelf);
        Assert.False(f.Menu.InGame!.ActiveSelf);
        // One above the level just stored: levelId went from 1 to 2, so nextLevel is 3.
        Assert.Equal(3, f.Menu.nextLevel);
        Assert.True(f.Confetti.ActiveSelf);
        Assert.True(f.Celebration.IsPlaying);
        Assert.True(f.Menu.audioWin!.IsPlaying);
        Assert.False(f.Menu.audioLose!.IsPlaying);
    }

    /// <summary>
    /// The totals start at zero, so the stored values are the payout itself: 9 gives 9 * 50 = 450
    /// points and 9 * 4 = 36 coins.
    /// </summary>
    [Theory]
    [InlineData(1, 50, 4)]
    [InlineData(9, 450, 36)]
    [InlineData(10, 500, 40)]
    public void Every_multiplier_from_1_to_10_pays_its_row(int multiplier, int score, int coins)
    {
        using var f = new LevelEndFixture();
        f.Counter.currentGameCoins = 4;
        f.ShowInGame();
        f.Host.Prefs.SetInt("xScore", multiplier);
        f.Host.Prefs.SetInt("LevelComplete", 1);
        f.Host.Frame();

        Assert.Equal(score, f.Host.Prefs.GetInt("Score"));
        Assert.Equal(coins, f.Host.Prefs.GetInt("Coins"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-2)]
    public void A_multiplier_outside_1_to_10_pays_nothing_but_still_advances_and_counts(int multiplier)
    {
        using var f = new LevelEndFixture();
        f.Host.Prefs.SetInt("Coins", 40);
        f.Host.Prefs.SetInt("Score", 300);
        f.Host.Prefs.SetInt("gamesPlayed", 4);
        f.Counter.currentGameCoins = 9;
        f.ShowInGame();
        f.Host.Prefs.SetInt("xScore", multiplier);
        f.Host.Prefs.SetInt("LevelComplete", 1);
        f.Host.Frame();

        Assert.Equal(300, f.Host.Prefs.GetInt("Score"));
        Assert.Equal(40, f.Host.Prefs.GetInt("Coins"));
        Assert.Equal("x" + multiplier, f.Menu.xscore!.Value);
        // Without a payout the labels show 0, although the stored totals of 300 and 40 are kept.
        Assert.Equal("Total score: 0", f.Menu.score!.Value);
        Assert.Equal("Total coins: 0", f.Menu.coins!.Value);
        Assert.Equal(2, f.Host.Prefs.GetInt("levelId"));
        Assert.Equal(5, f.Host.Prefs.GetInt("gamesPlayed"));
    }

    /// <summary>
    /// The first case overflows when the payout is added, the second already when the run's coins
    /// are multiplied. In the third the score is ordinary, 100 + 150 = 250, while half the maximum
    /// times three exceeds the range, so score and coins are limited separately.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 100, int.MaxValue - 10, 5, 10, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, 10, int.MaxValue, int.MaxValue)]
    [InlineData(100, 10, int.MaxValue / 2, 3, 250, int.MaxValue)]
    public void Totals_near_the_top_stop_there_instead_of_wrapping(int score, int coins, int runCoins, int multiplier, int expectedScore, int expectedCoins)
    {
        using var f = new LevelEndFixture();
        f.Host.Prefs.SetInt("Score", score);
        f.Host.Prefs.SetInt("Coins", coins);
        f.Counter.currentGameCoins = runCoins;
        f.ShowInGame();
        f.Host.Prefs.SetInt("xScore", multiplier);
        f.Host.Prefs.SetInt("LevelComplete", 1);
        f.Host.Frame();

        Assert.Equal(expectedScore, f.Host.Prefs.GetInt("Score"));
        Assert.Equal(expectedCoins, f.Host.Prefs.GetInt("Coins"));
        // A score that wrapped would be submitted as a negative number.
        Assert.DoesNotContain(f.Services.Requests, r => r.Contains("highScore -", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(0, 2)]
    [InlineData(-5, 2)]
    public void A_stored_level_at_the_top_stays_there_and_one_below_1_counts_as_level_1(int stored, int expected)
    {
        using var f = new LevelEndFixture();
        f.Host.Prefs.SetInt("levelId", stored);
        f.ShowInGame();
        f.Host.Prefs.SetInt("xScore", 1);
        f.Host.Prefs.SetInt("LevelComplete", 1);
        f.Host.Frame();

        Assert.Equal(expected, f.Host.Prefs.GetInt("levelId"));
        // nextLevel is capped as well, since one above the highest level would wrap.
        Assert.Equal(expected == int.MaxValue ? int.MaxValue : expected + 1, f.Menu.nextLevel);
    }

    /// <summary>
    /// The band is chosen from the score after the 50 points are added. 949 ends at 999, just below
    /// the first band; 950 reaches 1000, which belongs to it. 999950 ends at 1000000, still in the
    /// last band, and 1000050 is above it and unlocks nothing.
    /// </summary>
    [Theory]
    [InlineData(949, null)]
    [InlineData(950, "reachScore1000")]
    [InlineData(999950, "reachScore100000")]
    [InlineData(1000000, null)]
    public void The_score_band_after_the_payout_picks_the_unlock(int before, string? unlock)
    {
        using var f = new LevelEndFixture();
        f.Host.Prefs.SetInt("Score", before);
        f.ShowInGame();
        f.Host.Prefs.SetInt("xScore", 1);
        f.Host.Prefs.SetInt("LevelComplete", 1);
        f.Host.Frame();
        var unlocks = f.Services.Requests.Where(r => r.StartsWith("unlock", StringComparison.Ordinal)).ToArray();
        Assert.Equal(unlock is null ? [] : ["unlock " + unlock], unlocks);
        // The score is submitted in every case, with or without an unlock.
        Assert.Contains($"submit highScore {before + 50}", f.Services.Requests);
    }

    /// <summary>
    /// The level that counts is the one after the advance: 2 becomes 3 and asks, 3 becomes 4 and
    /// does not. In testing mode the level stays as it is, so 3 asks and 1 does not, because level
    /// 1 is excluded although it is odd.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0, false)]
    [InlineData(2, false, 0, true)]
    [InlineData(2, false, 1, false)]
    [InlineData(3, false, 0, false)]
    [InlineData(3, true, 0, true)]
    [InlineData(1, true, 0, false)]
    public void Rating_is_asked_after_reaching_an_odd_level_above_1_unless_reviewed(int level, bool testing, int reviewed, bool asked)
    {
        using var f = new LevelEndFixture(testing);
        f.Host.Prefs.SetInt("levelId", level);
        f.Host.Prefs.SetInt("Reviewed", reviewed);
        f.ShowInGame();
        f.Host.Prefs.SetInt("xScore", 2);
        f.Host.Prefs.SetInt("LevelComplete", 1);
        f.Host.Frame();
        Assert.Equal(testing ? level : level + 1, f.Host.Prefs.GetInt("levelId"));
        Assert.Equal(asked ? 1 : 0, f.Rating.Shown);
    }

    [Fact]
    public void Level_complete_wins_over_a_death_in_the_same_step()
    {
        using var f = new LevelEndFixture();
        f.ShowInGame();
        f.Host.Prefs.SetInt("xScore", 1);
        // Both flags are set before the same frame, so the menu sees them together and has to
        // choose.
        f.Host.Prefs.SetInt("LevelComplete", 1);
        f.Host.Prefs.SetInt("Dead", 1);
        f.Host.Frame();
        Assert.True(f.Menu.LevelComplete!.ActiveSelf);
        Assert.False(f.Menu.GameOver!.ActiveSelf);
    }

    [Fact]
    public void A_death_pays_nothing_counts_a_run_and_clears_the_death_flags()
    {
        using var f = new LevelEndFixture();
        f.Host.Prefs.SetInt("Coins", 10);
        f.Host.Prefs.SetInt("Score", 100);
        f.Counter.currentGameCoins = 5;
        f.ShowInGame();
        f.Host.Prefs.SetInt("Deads", 1);
        f.Host.Prefs.SetInt("Dead", 1);
        f.Host.Frame();
        Assert.True(f.Menu.GameOver!.ActiveSelf);
        // Both flags must be cleared, or the next run would begin with a death already recorded.
        Assert.Equal(0, f.Host.Prefs.GetInt("Dead"));
        Assert.Equal(0, f.Host.Prefs.GetInt("Deads"));
        Assert.Equal(1, f.Host.Prefs.GetInt("gamesPlayed"));
        Assert.Equal(10, f.Host.Prefs.GetInt("Coins"));
        Assert.Equal(100, f.Host.Prefs.GetInt("Score"));
        Assert.Equal(1, f.Host.Prefs.GetInt("levelId"));
        Assert.Empty(f.Services.Requests);
        Assert.True(f.Menu.audioLose!.IsPlaying);
        Assert.False(f.Menu.audioWin!.IsPlaying);
        Assert.False(f.Confetti.ActiveSelf);
    }

    [Fact]
    public void Continue_buttons_load_the_next_level_or_the_same_one_again()
    {
        using var f = new LevelEndFixture();
        f.ShowInGame();
        f.Host.Prefs.SetInt("xScore", 1);
        f.Host.Prefs.SetInt("LevelComplete", 1);
        f.Host.Frame();
        f.Menu.OnClick_Next();
        // The scene change takes effect on the next frame, not within the click.
        f.Host.Frame();
        Assert.Equal(2, f.Host.Engine.Scenes.ActiveSceneIndex);
        Assert.True(f.Menu.StartMenu!.ActiveSelf);
        Assert.False(f.Menu.LevelComplete!.ActiveSelf);

        f.ShowInGame();
        f.Host.Prefs.SetInt("Dead", 1);
        f.Host.Frame();
        // A hit after the game-over screen opened sets the flag again; retrying must not open the screen at once.
        f.Host.Prefs.SetInt("Dead", 1);
        f.Menu.OnClick_NextOfOver();
        // Checked before the next frame, so it is the click itself that clears the flag.
        Assert.Equal(0, f.Host.Prefs.GetInt("Dead"));
        f.Host.Frame();
        Assert.Equal(2, f.Host.Engine.Scenes.ActiveSceneIndex);
        Assert.NotNull(f.Host.Find("Level2"));
        Assert.True(f.Menu.StartMenu!.ActiveSelf);
    }

    [Fact]
    public void Play_clears_a_death_flag_left_by_a_hit_after_the_finish()
    {
        using var f = new LevelEndFixture();
        // A deadly hit after the level-complete screen opened left the flag set.
        f.Host.Prefs.SetInt("Dead", 1);
        f.Menu.OnClick_Play();
        // Several frames, because a flag left set would open the game-over screen as soon as the
        // menu next looked at it.
        f.Host.Frames(3);
        Assert.True(f.Menu.InGame!.ActiveSelf);
        Assert.False(f.Menu.GameOver!.ActiveSelf);
        Assert.Equal(0, f.Host.Prefs.GetInt("Dead"));
    }
}
