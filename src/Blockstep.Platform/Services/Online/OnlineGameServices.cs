using System.Collections.Concurrent;
using System.Net;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Storage;

namespace Blockstep.Platform.Services.Online;

/// <summary>
/// The game services with an online leaderboard service behind them. Everything the game asks is answered at once
/// by the local service, which stays the source of truth (so "is this achievement unlocked" never waits for the
/// network and the game never asks twice); every submission and first unlock is also queued for the online service.
/// One worker sends the queue in order: it registers the player on first use (id and token kept in the data
/// folder's private <see cref="FolderName"/> folder), retries failures with a growing wait, keeps the queue on disk
/// so nothing waits in memory only, and drops a request only when the service refuses it for good. Results that the
/// game asked for (<see cref="RequestView"/>) come back on the main thread through <see cref="DeliverResults"/>.
/// </summary>
public sealed class OnlineGameServices : IGameServices, IGlobalLeaderboard, IDisposable
{
    /// <summary>The data folder's folder for the online files, readable by the player's account only.</summary>
    public const string FolderName = "online";

    /// <summary>The player's id and token on the service.</summary>
    public const string IdentityFileName = "leaderboard-identity.json";

    /// <summary>The requests waiting for the service.</summary>
    public const string QueueFileName = "leaderboard-queue.json";

    private readonly LocalGameServices _local;
    private readonly LeaderboardHttpClient _client;
    private readonly OnlineOutbox _outbox;
    private readonly Log _log;
    private readonly RetryBackoff _backoff;
    private readonly DataFile? _identityFile;
    private readonly DataFile? _queueFile;
    private readonly object _fileGate = new();
    private readonly ConcurrentQueue<Action> _results = new();
    private readonly SemaphoreSlim _wake = new(0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _worker;
    private volatile OnlineIdentity? _identity;
    private bool _registeredAgain;
    private bool _failing;
    private bool _disposed;

    /// <summary>Starts the online services in front of <paramref name="local"/>; the worker starts at once.</summary>
    /// <param name="local">The local service: the source of truth, answered from on the main thread.</param>
    /// <param name="address">The online service's address (see <see cref="LeaderboardAddress"/>).</param>
    /// <param name="dataFolder">The data folder, or null to keep the identity and the queue in memory only.</param>
    /// <param name="log">Receives a line for registration, dropped requests and the start and end of failures.</param>
    /// <param name="report">Where an unreadable file is recorded for the player, or null.</param>
    /// <param name="options">Time-outs, retry waits and the queue's size; defaults when null.</param>
    public OnlineGameServices(LocalGameServices local, Uri address, string? dataFolder, Log log, UnreadableFiles? report = null, OnlineOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(local);
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(log);
        options ??= new OnlineOptions();
        _local = local;
        _log = log;
        _client = new LeaderboardHttpClient(address, options.Handler, options.RequestTimeout);
        _outbox = new OnlineOutbox(options.QueueCapacity);
        _backoff = new RetryBackoff(options.FirstRetryDelay, options.MaxRetryDelay);

        var folder = dataFolder is null ? null : PrivateFolder(Path.Combine(dataFolder, FolderName));
        if (folder is not null)
        {
            _identityFile = new DataFile(Path.Combine(folder, IdentityFileName), log, 4096, report);
            _queueFile = new DataFile(Path.Combine(folder, QueueFileName), log, 1024 * 1024, report);
            var identity = _identityFile.Load(OnlineIdentity.Parse);
            // An identity from another service is no use here: the player registers anew.
            if (identity.IsOk && identity.Value!.Address == address.ToString())
            {
                _identity = identity.Value;
            }
            _queueFile.Load(bytes =>
            {
                _outbox.Load(bytes);
                return true;
            });
        }
        if (_identity is null)
        {
            // New on this service: the best scores so far go up at once, so the player is ranked before the next
            // level end, and the achievements unlocked before go up too, since the game will not ask again.
            foreach (var board in _local.Catalog.Leaderboards)
            {
                if (_local.GetBestScore(board) is { } best and >= 0 and <= int.MaxValue && !_outbox.Contains(PendingKind.Score, board))
                {
                    Enqueue(new PendingRequest(Guid.NewGuid(), PendingKind.Score, board, best));
                }
            }
            foreach (var id in _local.Catalog.Achievements)
            {
                if (_local.IsAchievementUnlocked(id) && !_outbox.Contains(PendingKind.Unlock, id))
                {
                    Enqueue(new PendingRequest(Guid.NewGuid(), PendingKind.Unlock, id, 0));
                }
            }
        }
        _worker = Task.Run(RunAsync);
    }

    /// <summary>The online service's address.</summary>
    public Uri Address => _client.Address;

    /// <summary>The local service behind this one.</summary>
    public LocalGameServices Local => _local;

    /// <summary>Requests waiting for the service.</summary>
    public int PendingCount => _outbox.Count;

    /// <summary>The player's id on the service, or null before registration.</summary>
    public Guid? PlayerId => _identity?.PlayerId;

    /// <inheritdoc />
    public void SubmitScore(string leaderboardId, long score)
    {
        _local.SubmitScore(leaderboardId, score);
        if (!_local.Catalog.HasLeaderboard(leaderboardId))
        {
            return;
        }
        if (score is < 0 or > int.MaxValue)
        {
            _log.Error($"Online leaderboard: the score {score} lies outside 0..{int.MaxValue} and is kept on this machine only.");
            return;
        }
        Enqueue(new PendingRequest(Guid.NewGuid(), PendingKind.Score, leaderboardId, score));
    }

    /// <inheritdoc />
    public long? GetBestScore(string leaderboardId) => _local.GetBestScore(leaderboardId);

    /// <inheritdoc />
    public IReadOnlyList<ScoreSubmission> GetScoreHistory(string leaderboardId) => _local.GetScoreHistory(leaderboardId);

    /// <inheritdoc />
    public bool IsAchievementUnlocked(string achievementId) => _local.IsAchievementUnlocked(achievementId);

    /// <inheritdoc />
    public void UnlockAchievement(string achievementId)
    {
        var was = _local.IsAchievementUnlocked(achievementId);
        _local.UnlockAchievement(achievementId);
        if (!was && _local.IsAchievementUnlocked(achievementId) && !_outbox.Contains(PendingKind.Unlock, achievementId))
        {
            Enqueue(new PendingRequest(Guid.NewGuid(), PendingKind.Unlock, achievementId, 0));
        }
    }

    /// <inheritdoc />
    public void RequestView(string leaderboardId, int count, Action<GlobalLeaderboardView> onResult)
    {
        ArgumentException.ThrowIfNullOrEmpty(leaderboardId);
        ArgumentNullException.ThrowIfNull(onResult);
        var identity = _identity;
        var stop = _stop.Token;
        _ = Task.Run(async () =>
        {
            GlobalLeaderboardView view;
            try
            {
                var top = await _client.GetTopAsync(leaderboardId, count, stop);
                var mine = identity is null ? null : await _client.GetRankAsync(leaderboardId, identity.PlayerId, stop);
                view = new GlobalLeaderboardView(true, top, mine, identity?.PlayerId);
            }
            catch (LeaderboardRequestException ex)
            {
                _log.Debug($"Online leaderboard: {ex.Message}");
                view = GlobalLeaderboardView.Offline(identity?.PlayerId);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            _results.Enqueue(() => onResult(view));
        }, CancellationToken.None);
    }

    /// <summary>Runs, on the calling (main) thread, the callbacks of results that have arrived since the last call.</summary>
    public void DeliverResults()
    {
        while (_results.TryDequeue(out var deliver))
        {
            try
            {
                deliver();
            }
            catch (Exception ex)
            {
                _log.Error("Online leaderboard: a result's handler failed.", ex);
            }
        }
    }

    /// <summary>Stops the worker (cancelling a request under way) and keeps the queue on disk for the next launch.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _stop.Cancel();
        try
        {
            _worker.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The worker logs its own failures; stopping goes on.
        }
        SaveQueue();
        _client.Dispose();
    }

    private void Enqueue(PendingRequest request)
    {
        if (_outbox.Add(request) is { } dropped)
        {
            _log.Error($"Online leaderboard: {_outbox.Capacity} requests are waiting; the oldest score submission ({dropped.Score}) was dropped.");
        }
        _wake.Release();
    }

    private async Task RunAsync()
    {
        var stop = _stop.Token;
        while (!stop.IsCancellationRequested)
        {
            SaveQueue();
            var next = _outbox.Peek();
            TimeSpan? wait = null;
            try
            {
                if (next is null)
                {
                    await _wake.WaitAsync(stop);
                    continue;
                }
                var identity = _identity ?? await RegisterAsync(stop);
                await DeliverAsync(identity, next, stop);
                _outbox.Remove(next);
                _backoff.Reset();
                if (_failing)
                {
                    _failing = false;
                    _log.Info($"Online leaderboard: reached {Address} again; {_outbox.Count} requests still waiting.");
                }
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                break;
            }
            catch (LeaderboardRequestException ex) when (ex.Status == HttpStatusCode.Unauthorized && !_registeredAgain)
            {
                // The service no longer knows this player (its database was replaced): register once more.
                _registeredAgain = true;
                _identity = null;
                _log.Error("Online leaderboard: the service does not know this player; registering again.");
            }
            catch (LeaderboardRequestException ex) when (!ex.IsTransient)
            {
                _outbox.Remove(next!);
                _log.Error($"Online leaderboard: a request was refused and dropped. {ex.Message}");
            }
            catch (Exception ex)
            {
                if (!_failing)
                {
                    _failing = true;
                    _log.Error($"Online leaderboard: {(ex is LeaderboardRequestException ? ex.Message : "a request failed: " + ex)}; {_outbox.Count} requests wait and will be retried.");
                }
                // The jitter spreads retrying machines apart, so it must differ between them: not the game's seeded source.
#pragma warning disable RS0030
                wait = _backoff.Next((ex as LeaderboardRequestException)?.RetryAfter, Random.Shared.NextDouble());
#pragma warning restore RS0030
            }

            if (wait is { } w)
            {
                SaveQueue();
                try
                {
                    await Task.Delay(w, stop);
                }
                catch (OperationCanceledException)
                {
                    break;
                }
            }
        }
    }

    private async Task<OnlineIdentity> RegisterAsync(CancellationToken stop)
    {
        var identity = await _client.RegisterAsync(stop);
        lock (_fileGate)
        {
            _identityFile?.TrySave(identity.ToBytes());
        }
        _identity = identity;
        _log.Info($"Online leaderboard: registered at {Address} as player {identity.PlayerId}.");
        return identity;
    }

    private async Task DeliverAsync(OnlineIdentity identity, PendingRequest request, CancellationToken stop)
    {
        switch (request.Kind)
        {
            case PendingKind.Score:
                await _client.SubmitScoreAsync(identity, request.Target, request.Id, request.Score, stop);
                break;
            case PendingKind.Unlock:
                // Asked first, as the game asks its local service: an unlocked achievement is not unlocked again.
                if (!await _client.IsUnlockedAsync(identity, request.Target, stop))
                {
                    await _client.UnlockAsync(identity, request.Target, stop);
                }
                break;
        }
    }

    private void SaveQueue()
    {
        lock (_fileGate)
        {
            if (_queueFile is not null && _outbox.IsDirty)
            {
                _queueFile.TrySave(_outbox.TakeChanges());
            }
        }
    }

    private string? PrivateFolder(string folder)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
            }
            else
            {
                const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
                Directory.CreateDirectory(folder, OwnerOnly);
                // A folder made earlier with wider rights is narrowed: the token file inside is the player's secret.
                if (File.GetUnixFileMode(folder) != OwnerOnly)
                {
                    File.SetUnixFileMode(folder, OwnerOnly);
                }
            }
            return folder;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Online leaderboard: the folder '{folder}' could not be made; the identity and the queue are kept in memory only.", ex);
            return null;
        }
    }
}
