/*
 * Opens the leaderboard panel from the menu and checks the best score, the achievement states and
 * the way rows are written. The first test uses a game without stored results, the last one fills
 * a data folder through LocalGameServices and then boots a game on it. Row formatting is checked
 * directly on LeaderboardPanel.Row, without a game.
 */
using Blockstep.Game.Menus;
using Blockstep.Game.Services;
using Blockstep.Platform.Services;
using Blockstep.Platform.UI;
using Blockstep.Tests.Platform.Storage;

namespace Blockstep.Tests.Game.Menus;

public sealed class LeaderboardPanelTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Fact]
    public void The_trophy_button_opens_the_best_score_and_the_achievements_and_the_close_button_shuts_them()
    {
        using var game = new BootedGame();
        var panel = BootedGame.Descendant(game.Canvas, GameCanvasBuilder.LeaderboardPanelName);
        // The panel exists from the start but is inactive; Descendant finds it because it also
        // searches hidden objects.
        Assert.False(panel.ActiveSelf);

        game.Click(GameCanvasBuilder.LeaderboardButtonName);
        game.Host.Frame();
        Assert.True(panel.ActiveSelf);
        var board = panel.GetComponent<LeaderboardPanel>()!;
        Assert.Equal("No score yet", board.bestScoreText!.Value);
        Assert.All(board.achievementStates, s => Assert.Equal("Locked", s.Value));

        game.Click("CloseLeaderboardButton");
        game.Host.Frame();
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 1200, "#1 1200  ")]
    [InlineData(1234567, int.MaxValue, "#1234567 2147483647  ")]
    public void Global_rows_write_rank_and_score_as_plain_decimals_like_the_game_s_other_screens(int rank, int score, string start)
    {
        // Large numbers would reveal digit grouping: 1234567 must not turn into 1,234,567. The
        // player's part of the row is not under test, so any id will do and only the start is
        // compared.
        var row = LeaderboardPanel.Row(new Blockstep.Platform.Services.Online.GlobalRankEntry(rank, Guid.Empty, score));
        Assert.StartsWith(start, row, StringComparison.Ordinal);
    }

    [Fact]
    public void A_submitted_score_and_its_unlock_show_and_survive_a_restart()
    {
        var dataFolder = _folder.Path;
        // Disposed before the game boots, so whatever the panel shows has come from the folder and
        // not from this instance.
        using (var services = LocalGameServices.InDataFolder(dataFolder, new Blockstep.Platform.Logging.Log()))
        {
            services.SubmitScore(GameServiceIds.HighScore, 5200);
            services.UnlockAchievement(GameServiceIds.ReachScore5000);
        }

        using var game = new BootedGame(beforeBoot: null, dataFolder: dataFolder);
        game.Click(GameCanvasBuilder.LeaderboardButtonName);
        game.Host.Frame();
        var board = BootedGame.Descendant(game.Canvas, GameCanvasBuilder.LeaderboardPanelName).GetComponent<LeaderboardPanel>()!;
        // The same plain decimals as the score on the in-game screen and the end cards.
        Assert.Equal("5200", board.bestScoreText!.Value);
        Assert.Equal("Reach 5000", BootedGame.Descendant(BootedGame.Descendant(game.Canvas, "Achievement1"), "Goal").GetComponent<Text>()!.Value);
        // Achievement names count from zero, so "Achievement1" is the second entry. Only what was
        // unlocked by call shows as unlocked; submitting 5200 opens none of the others by itself.
        Assert.Equal(["Locked", "Unlocked", "Locked", "Locked", "Locked"], board.achievementStates.Select(s => s.Value));
    }

    public void Dispose() => _folder.Dispose();
}
