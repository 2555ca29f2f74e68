/*
 * Runs the online game services against a real leaderboard service and database, with a network in
 * between that can be made to fail. Calls are answered at once by a local service, while a
 * background worker sends queued scores and unlocks; the tests wait for PendingCount to reach zero
 * and then ask the service what arrived. Views come back through DeliverResults, which the caller
 * has to pump. Starting again on the same folder plays the part of a new launch, so queue,
 * identity and local scores must survive on disk.
 */
using System.Net.Http.Json;
using Blockstep.Leaderboard.Api;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Services;
using Blockstep.Platform.Services.Online;
using Blockstep.Tests.Leaderboard;
using Blockstep.Tests.Platform.Storage;

namespace Blockstep.Tests.Platform.Services.Online;

public sealed class OnlineGameServicesTests : IAsyncLifetime
{
    private readonly TempFolder _folder = new();
    private readonly FlakyNetwork _network = new();
    private readonly CaptureLogSink _logged = new();
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body runs; the constructor cannot
    /// await.
    /// </summary>
    private RunningService _service = null!;

    public async Task InitializeAsync() => _service = await RunningService.StartAsync();

    public async Task DisposeAsync()
    {
        await _service.DisposeAsync();
        _network.Dispose();
        _folder.Dispose();
    }

    [PostgresFact]
    public async Task Scores_and_one_unlock_reach_the_service_and_the_view_arrives_on_the_calling_thread()
    {
        using var online = Start();
        online.SubmitScore("highScore", 500);
        online.SubmitScore("highScore", 1000);
        online.UnlockAchievement("reachScore1000");
        online.UnlockAchievement("reachScore1000");
        Assert.Equal(1000, online.GetBestScore("highScore"));
        Assert.True(online.IsAchievementUnlocked("reachScore1000"));

        // The worker registers the player in the background, so PlayerId is read only after the
        // queue has emptied, when the service must already know the player.
        await Until(() => online.PendingCount == 0);
        var player = online.PlayerId!.Value;
        // Read from the service's side: both scores must arrive, in the order of submission, not
        // just the best.
        Assert.Equal([500L, 1000], await HistoryAsync(player));
        var unlocked = await _service.Http.GetFromJsonAsync<AchievementResponse>($"/v1/players/{player}/achievements/reachScore1000");
        Assert.True(unlocked!.Unlocked);
        // Asked twice by the game, unlocked once on the service: one look at its state, then one unlock.
        Assert.Equal([$"GET /v1/players/{player}/achievements/reachScore1000", $"PUT /v1/players/{player}/achievements/reachScore1000"],
            _network.Sent.Where(r => r.Contains("/achievements/", StringComparison.Ordinal)));

        GlobalLeaderboardView? view = null;
        int? deliveredOn = null;
        online.RequestView("highScore", 10, v =>
        {
            view = v;
            deliveredOn = Environment.CurrentManagedThreadId;
        });
        // Recorded anew on each poll, because after the awaited delay the test may continue on
        // another pool thread. The callback must run on the thread that called DeliverResults in
        // that same round.
        int? pumpedOn = null;
        await Until(() =>
        {
            pumpedOn = Environment.CurrentManagedThreadId;
            online.DeliverResults();
            return view is not null;
        });
        Assert.Equal(pumpedOn, deliveredOn);
        Assert.True(view!.IsOnline);
        // The fresh service knows only this player, so rank 1 with the best score, 1000, is the
        // exact answer.
        Assert.Equal(new GlobalRankEntry(1, player, 1000), view.Player);
        Assert.Equal([new GlobalRankEntry(1, player, 1000)], view.Top);
    }

    [PostgresFact]
    public async Task Offline_submissions_wait_on_disk_across_a_restart_and_arrive_once_each()
    {
        Guid player;
        using (var first = Start())
        {
            first.SubmitScore("highScore", 50);
            // Registers the player while the network is up, so there is an identity whose survival
            // can be checked after the restart.
            await Until(() => first.PendingCount == 0);
            player = first.PlayerId!.Value;

            _network.State = FlakyNetwork.Mode.Down;
            // Taken after the network goes down and before the new submissions, so a higher count
            // proves an attempt made during the outage.
            var tried = _network.Requests;
            first.SubmitScore("highScore", 100);
            first.SubmitScore("highScore", 150);
            first.UnlockAchievement("reachScore1000");
            // The worker tries and fails at least once while the network is down.
            await Until(() => _network.Requests > tried);
            // The scores 100 and 150 and the unlock all still wait: a failed attempt must not take
            // an item off the queue.
            Assert.Equal(3, first.PendingCount);
        }
        // Read after Dispose, so this is what the next launch will find.
        Assert.Contains("150", File.ReadAllText(Path.Combine(_folder.Path, OnlineGameServices.FolderName, OnlineGameServices.QueueFileName)));

        _network.State = FlakyNetwork.Mode.Up;
        // The first answer after the restart is lost, so that request is sent again.
        _network.LoseAnswers(1);
        using var second = Start();
        await Until(() => second.PendingCount == 0);
        Assert.Equal(player, second.PlayerId);
        // The request whose answer was lost had reached the service, so it arrived twice, yet each
        // score appears once. Sending again must therefore be harmless on the service's side.
        Assert.Equal([50L, 100, 150], await HistoryAsync(player));
        Assert.True((await _service.Http.GetFromJsonAsync<AchievementResponse>($"/v1/players/{player}/achievements/reachScore1000"))!.Unlocked);
        // Only the owner may read, write or enter the folder, since the identity file in it holds
        // the player's token.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, FileMode());
        // The real token is taken from disk in order to prove that it does not turn up in the log.
        var token = OnlineIdentity.Parse(File.ReadAllBytes(Path.Combine(_folder.Path, OnlineGameServices.FolderName, OnlineGameServices.IdentityFileName))).Token;
        Assert.DoesNotContain(_logged.Messages(), m => m.Contains(token, StringComparison.Ordinal));
    }

    [PostgresTheory]
    [InlineData(FlakyNetwork.Mode.Failing)]
    [InlineData(FlakyNetwork.Mode.Hanging)]
    [InlineData(FlakyNetwork.Mode.Down)]
    public async Task A_failing_or_silent_service_never_holds_the_game_and_the_view_falls_back_to_offline(FlakyNetwork.Mode mode)
    {
        _network.State = mode;
        // A silent service is given up on after the request time-out, so that one is short when it hangs.
        var online = Start(new OnlineOptions
        {
            Handler = _network,
            RequestTimeout = TimeSpan.FromSeconds(mode == FlakyNetwork.Mode.Hanging ? 1 : 60),
            FirstRetryDelay = TimeSpan.FromMilliseconds(50),
            MaxRetryDelay = TimeSpan.FromMilliseconds(200),
        });
        try
        {
            online.SubmitScore("highScore", 500);
            online.UnlockAchievement("reachScore1000");
            // Answered by the local service at once, whatever the network does.
            Assert.Equal(500, online.GetBestScore("highScore"));
            Assert.True(online.IsAchievementUnlocked("reachScore1000"));

            GlobalLeaderboardView? view = null;
            // The callback is called even when the service cannot answer, with a view marked as
            // offline, so the game is not left waiting.
            online.RequestView("highScore", 10, v => view = v);
            await Until(() =>
            {
                online.DeliverResults();
                return view is not null;
            });
            Assert.False(view!.IsOnline);
            // At least two requests have been attempted by now, and still neither the score nor
            // the unlock has left the queue.
            await Until(() => _network.Requests >= 2);
            Assert.Equal(2, online.PendingCount);

            if (mode == FlakyNetwork.Mode.Hanging)
            {
                // On a busy machine the real service itself may take longer than that short time-out, so the
                // recovery runs in the next launch, with the usual time-outs, from the queue kept on disk.
                online.Dispose();
                var saved = File.ReadAllText(Path.Combine(_folder.Path, OnlineGameServices.FolderName, OnlineGameServices.QueueFileName));
                Assert.Contains("\"score\":500", saved, StringComparison.Ordinal);
                Assert.Contains("reachScore1000", saved, StringComparison.Ordinal);
                _network.State = FlakyNetwork.Mode.Up;
                online = Start();
            }
            _network.State = FlakyNetwork.Mode.Up;
            await Until(() => online.PendingCount == 0);
            // However many attempts failed before, the score is recorded once.
            Assert.Equal([500L], await HistoryAsync(online.PlayerId!.Value));
            Assert.True((await _service.Http.GetFromJsonAsync<AchievementResponse>($"/v1/players/{online.PlayerId}/achievements/reachScore1000"))!.Unlocked);
        }
        finally
        {
            online.Dispose();
        }
    }

    [PostgresFact]
    public async Task A_refused_submission_is_dropped_and_the_queue_goes_on()
    {
        using var online = Start();
        online.SubmitScore("highScore", 1000);
        // Far more than one level pays: the service refuses it for good.
        online.SubmitScore("highScore", 90_000);
        // Only 400 above the accepted 1000, so it is plausible to the service. Its arrival shows
        // that the refused item did not block those behind it.
        online.SubmitScore("highScore", 1400);
        await Until(() => online.PendingCount == 0);
        Assert.Equal([1000L, 1400], await HistoryAsync(online.PlayerId!.Value));
        Assert.Contains(_logged.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("refused and dropped", StringComparison.Ordinal));
        // The refusal concerns the service alone: the local best keeps the score.
        Assert.Equal(90_000, online.GetBestScore("highScore"));
    }

    [PostgresFact]
    public async Task Scores_and_achievements_from_before_joining_go_up_and_a_player_the_service_forgot_registers_again()
    {
        // Plays without the online services first. It is disposed before Start opens another local
        // service on the same folder.
        var local = LocalGameServices.InDataFolder(_folder.Path, new Log());
        local.SubmitScore("highScore", 5100);
        local.UnlockAchievement("reachScore5000");
        local.Dispose();

        Guid before;
        using (var first = Start())
        {
            // What the player earned before joining goes up at once: ranked before the next level end.
            await Until(() => first.PendingCount == 0);
            before = first.PlayerId!.Value;
            Assert.Equal([5100L], await HistoryAsync(before));
            Assert.True((await _service.Http.GetFromJsonAsync<AchievementResponse>($"/v1/players/{before}/achievements/reachScore5000"))!.Unlocked);
            first.SubmitScore("highScore", 5200);
            await Until(() => first.PendingCount == 0);
        }

        // The service's database is replaced: it knows nobody.
        await using var fresh = await RunningService.StartAsync();
        // Same data folder but another address: the stored identity belongs to a player this
        // service has never seen.
        using var second = Start(address: fresh.Address);
        second.SubmitScore("highScore", 5250);
        // The changed PlayerId shows that the worker registered anew instead of giving up, and the
        // empty queue that the score was sent under the new player.
        await Until(() => second.PendingCount == 0 && second.PlayerId != before);
        var rank = await fresh.Http.GetFromJsonAsync<RankEntry>($"/v1/leaderboards/highScore/players/{second.PlayerId}");
        Assert.Equal(5250, rank!.Score);
    }

    /// <summary>
    /// Opens a new local service on the test's folder each time, so a call after Dispose acts as a
    /// restart. The network is shared between launches, so its state, request count and list of
    /// requests carry over. The short retry delays keep recovery quick, while the long time-out
    /// tolerates a slow machine.
    /// </summary>
    private OnlineGameServices Start(OnlineOptions? options = null, Uri? address = null)
    {
        var log = new Log(_logged);
        var local = LocalGameServices.InDataFolder(_folder.Path, log);
        return new OnlineGameServices(local, address ?? _service.Address, _folder.Path, log, options: options ?? new OnlineOptions
        {
            Handler = _network,
            RequestTimeout = TimeSpan.FromSeconds(60),
            FirstRetryDelay = TimeSpan.FromMilliseconds(50),
            MaxRetryDelay = TimeSpan.FromMilliseconds(200),
        });
    }

    /// <summary>
    /// Looks at the permissions of the online folder, not of the files in it.
    /// </summary>
    private UnixFileMode FileMode() => OperatingSystem.IsWindows() ? default : File.GetUnixFileMode(Path.Combine(_folder.Path, OnlineGameServices.FolderName));

    /// <summary>
    /// Waits for something the worker does in the background. It gives up (failing) only after three minutes, which
    /// a machine busy with the rest of the suite still keeps well inside.
    /// </summary>
    internal static async Task Until(Func<bool> condition)
    {
        var giveUp = DateTime.UtcNow.AddMinutes(3);
        // The condition is checked before the first wait and then about every 10 milliseconds, so
        // it may also do work, such as pumping DeliverResults.
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < giveUp, "The online services did not get there in 3 minutes.");
            await Task.Delay(10);
        }
    }

    /// <summary>
    /// Goes through the database connection instead of the online services, so the check does not
    /// depend on the code under test.
    /// </summary>
    private Task<List<long>> HistoryAsync(Guid player) => ServiceCalls.HistoryAsync(_service.Options.ConnectionString, player);
}
