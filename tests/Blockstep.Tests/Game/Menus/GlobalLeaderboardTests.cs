/*
 * Plays a level through the menu against a running score service and reads what the leaderboard's
 * global and local tabs then show. Boot connects the game to the service through a FlakyNetwork,
 * CompleteLevel brings the score to 1000, and Open returns the panel. Sending and fetching finish
 * in their own time, so the tests poll with Until, running frames inside the condition where the
 * panel has to pick up a result. The last test boots without an online address and expects no
 * tabs.
 */
using Blockstep.Game.Menus;
using Blockstep.Platform.Services;
using Blockstep.Platform.Services.Online;
using Blockstep.Tests.Leaderboard;
using Blockstep.Tests.Platform.Services.Online;
using Blockstep.Tests.Platform.Storage;

namespace Blockstep.Tests.Game.Menus;

public sealed class GlobalLeaderboardTests : IAsyncLifetime
{
    private readonly TempFolder _folder = new();
    private readonly FlakyNetwork _network = new();
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body; each test gets its own
    /// instance of the class and so its own service.
    /// </summary>
    private RunningService _service = null!;

    public async Task InitializeAsync() => _service = await RunningService.StartAsync();

    /// <summary>
    /// Runs after the test body, whose using has already disposed the game, so the game no longer
    /// needs the service, network or folder.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _service.DisposeAsync();
        _network.Dispose();
        _folder.Dispose();
    }

    [PostgresFact]
    public async Task A_completed_level_reaches_the_global_tab_with_the_players_rank()
    {
        // The rival's 4250 is stored before the player's 1000, which fixes the expected order:
        // rival #1, player #2.
        var rival = await ServiceCalls.RegisterAsync(_service.Http);
        (await ServiceCalls.SubmitAsync(_service.Http, rival, 4250)).Dispose();

        using var game = Boot(TimeSpan.FromSeconds(60));
        CompleteLevel(game, scoreBefore: 950);
        var online = (OnlineGameServices)GameServicesHost.Of(game.Host.Engine).Services;
        // The score is sent in the background. Opening the board before nothing is pending could
        // fetch a ranking that lacks the player's row.
        await OnlineGameServicesTests.Until(() => online.PendingCount == 0);

        var board = Open(game);
        game.Click(GameCanvasBuilder.GlobalTabName);
        // Each poll runs a frame, because the answer reaches the rows only while the game is
        // stepping; a filled first row marks its arrival.
        await OnlineGameServicesTests.Until(() =>
        {
            game.Host.Frame();
            return board.globalRows[0].Value.Length > 0;
        });

        Assert.True(board.globalView!.ActiveInHierarchy);
        Assert.False(board.localView!.ActiveSelf);
        Assert.Equal(LeaderboardPanel.Row(new GlobalRankEntry(1, rival.PlayerId, 4250)), board.globalRows[0].Value);
        // The player's id is made during the run and unknown here, so only the row's start and its
        // shortened end are compared.
        Assert.StartsWith("#2 1000  Player ", board.globalRows[1].Value, StringComparison.Ordinal);
        Assert.EndsWith("\u2026  (you)", board.globalRows[1].Value, StringComparison.Ordinal);
        Assert.Equal("Your rank: #2   1000", board.globalRankText!.Value);

        game.Click(GameCanvasBuilder.LocalTabName);
        Assert.True(board.localView.ActiveInHierarchy);
        Assert.Equal("1000", board.bestScoreText!.Value);
    }

    [PostgresFact]
    public async Task Without_the_network_the_level_ends_as_ever_and_the_global_tab_shows_the_local_scores_offline()
    {
        // Set before the game boots, so no request gets through at any point. The one-second
        // timeout below keeps the wait for the offline state short.
        _network.State = FlakyNetwork.Mode.Hanging;
        using var game = Boot(TimeSpan.FromSeconds(1));
        CompleteLevel(game, scoreBefore: 950);
        // Progress must not depend on the network: 950 becomes 1000 and the next level is stored
        // although nothing could be sent.
        Assert.Equal(1000, game.Host.Prefs.GetInt("Score"));
        Assert.Equal(2, game.Host.Prefs.GetInt("levelId"));
        Assert.True(game.StartMenu.ActiveSelf);

        var board = Open(game);
        game.Click(GameCanvasBuilder.GlobalTabName);
        await OnlineGameServicesTests.Until(() =>
        {
            game.Host.Frame();
            return board.offline;
        });
        // The global tab was pressed, yet the local view is the one that stays up, with the
        // offline note beside its scores.
        Assert.True(board.localView!.ActiveInHierarchy);
        Assert.False(board.globalView!.ActiveSelf);
        Assert.Equal(LeaderboardPanel.OfflineText, board.offlineNote!.Value);
        Assert.Equal("1000", board.bestScoreText!.Value);
        Assert.Equal("Unlocked", board.achievementStates[0].Value);
    }

    [Fact]
    public void Without_an_address_the_screen_has_no_tabs()
    {
        using var game = new BootedGame();
        game.Host.Frames(3);
        var board = Open(game);
        // Nothing called UseOnline on this game, so Global is null and the tab row is not built at
        // all.
        Assert.Null(board.tabRow);
        Assert.Null(BootedGame.FindBelow(game.Canvas, GameCanvasBuilder.GlobalTabName));
        Assert.Null(GameServicesHost.Of(game.Host.Engine).Global);
    }

    private BootedGame Boot(TimeSpan requestTimeout)
    {
        // The online services are set up before the boot scene loads, so the menu finds them when
        // it is built. Retries start at 50 ms and are capped at 200 ms to keep the polling short.
        var game = new BootedGame(beforeBoot: h => GameServicesHost.Of(h.Engine).UseOnline(_service.Address, new OnlineOptions
        {
            Handler = _network,
            RequestTimeout = requestTimeout,
            FirstRetryDelay = TimeSpan.FromMilliseconds(50),
            MaxRetryDelay = TimeSpan.FromMilliseconds(200),
        }), dataFolder: _folder.Path);
        game.Host.Frames(3);
        return game;
    }

    /// <summary>
    /// Writes the completion keys straight into the preferences instead of running the level. The
    /// frame after that lets the game react and show the continue button, and the last three let
    /// the next scene load.
    /// </summary>
    private static void CompleteLevel(BootedGame game, int scoreBefore)
    {
        game.Click(GameCanvasBuilder.PlayButtonName);
        game.Host.Prefs.SetInt("Score", scoreBefore);
        game.Host.Prefs.SetInt("xScore", 1);
        game.Host.Prefs.SetInt("LevelComplete", 1);
        game.Host.Frame();
        game.Click(GameCanvasBuilder.ContinueButtonName);
        game.Host.Frames(3);
    }

    private static LeaderboardPanel Open(BootedGame game)
    {
        game.Click(GameCanvasBuilder.LeaderboardButtonName);
        game.Host.Frame();
        return BootedGame.Descendant(game.Canvas, GameCanvasBuilder.LeaderboardPanelName).GetComponent<LeaderboardPanel>()!;
    }
}
