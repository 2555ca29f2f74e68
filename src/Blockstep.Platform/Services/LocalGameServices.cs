using System.Buffers;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Storage;

namespace Blockstep.Platform.Services;

/// <summary>
/// The desktop's game services: leaderboards and achievements kept on this machine, in a JSON file of the data
/// folder (<see cref="FileName"/>), or in memory only. The player is always signed in. Every change is written at
/// once through a temporary file and a rename, so a crash leaves the old record or the new one. Nothing here
/// throws into the game because of the file: a damaged file is moved aside (<see cref="DamagedSuffix"/>) and the
/// service starts empty; a failed write is logged, kept in memory and retried with the next change or
/// <see cref="Save"/>. Requests for identifiers the <see cref="Catalog"/> does not hold are logged and refused.
/// Main thread only.
/// </summary>
public sealed class LocalGameServices : IGameServices, IDisposable
{
    /// <summary>The name of the service's file in the data folder.</summary>
    public const string FileName = "gameservices.json";

    /// <summary>The suffix of the copy a damaged file is moved to.</summary>
    public const string DamagedSuffix = SafeFile.DamagedSuffix;

    /// <summary>The most submissions kept per leaderboard; older ones are dropped, the best score is always kept.</summary>
    public const int MaxHistory = 1000;

    private readonly Log _log;
    private readonly TimeProvider _clock;
    private readonly GameServicesRecord _record;
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private readonly DataFile? _file;

    /// <summary>Creates a service kept in <paramref name="filePath"/>, loading what the file holds.</summary>
    /// <param name="filePath">The JSON file, or null for a service that lives in memory only.</param>
    /// <param name="log">Receives a line for damaged files, failed writes and refused requests.</param>
    /// <param name="catalog">The registered leaderboards and achievements; <see cref="GameServicesCatalog.Default"/> when null.</param>
    /// <param name="clock">Stamps submissions and unlocks; the system clock when null.</param>
    /// <param name="report">Where a file that exists but cannot be read is recorded for the player, or null.</param>
    public LocalGameServices(
        string? filePath, Log log, GameServicesCatalog? catalog = null, TimeProvider? clock = null, UnreadableFiles? report = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _clock = clock ?? TimeProvider.System;
        Catalog = catalog ?? GameServicesCatalog.Default;
        if (string.IsNullOrEmpty(filePath))
        {
            _record = new GameServicesRecord();
            return;
        }
        _file = new DataFile(filePath, log, SafeFile.DefaultMaxBytes, report);
        FilePath = _file.Path;
        var loaded = _file.Load(bytes => GameServicesFile.Parse(bytes, MaxHistory));
        _record = loaded.IsOk ? loaded.Value! : new GameServicesRecord();
    }

    /// <summary>The file the service is kept in, or null when it lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>The registered leaderboards and achievements.</summary>
    public GameServicesCatalog Catalog { get; }

    /// <summary>True while the service holds changes its file does not have yet (always false in memory).</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The number of times the file has been written successfully.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Creates a service that lives in memory only and never touches the disk.</summary>
    /// <param name="log">The log to use, or null for one that drops everything.</param>
    /// <param name="catalog">The registered entries; <see cref="GameServicesCatalog.Default"/> when null.</param>
    /// <param name="clock">Stamps submissions and unlocks; the system clock when null.</param>
    /// <returns>An empty service.</returns>
    public static LocalGameServices InMemory(Log? log = null, GameServicesCatalog? catalog = null, TimeProvider? clock = null)
        => new(null, log ?? new Log(), catalog, clock);

    /// <summary>Creates the service of a data folder: kept in its <see cref="FileName"/>, or in memory without a folder.</summary>
    /// <param name="dataFolder">The data folder (created when missing), or null.</param>
    /// <param name="log">Receives a line for damaged files, failed writes and refused requests.</param>
    /// <param name="catalog">The registered entries; <see cref="GameServicesCatalog.Default"/> when null.</param>
    /// <param name="clock">Stamps submissions and unlocks; the system clock when null.</param>
    /// <returns>The service.</returns>
    /// <param name="report">Where a file that exists but cannot be read is recorded for the player, or null.</param>
    public static LocalGameServices InDataFolder(
        string? dataFolder, Log log, GameServicesCatalog? catalog = null, TimeProvider? clock = null, UnreadableFiles? report = null)
        => string.IsNullOrEmpty(dataFolder)
            ? new(null, log, catalog, clock)
            : new(Path.Combine(DataFolder.Ensure(dataFolder), FileName), log, catalog, clock, report);

    /// <inheritdoc />
    /// <exception cref="ArgumentException"><paramref name="leaderboardId"/> is null or empty.</exception>
    public void SubmitScore(string leaderboardId, long score)
    {
        ArgumentException.ThrowIfNullOrEmpty(leaderboardId);
        if (!Catalog.HasLeaderboard(leaderboardId))
        {
            _log.Error($"Game services: no leaderboard '{leaderboardId}' is registered; the score {score} was not submitted.");
            return;
        }
        if (!_record.Leaderboards.TryGetValue(leaderboardId, out var board))
        {
            board = new LeaderboardRecord();
            _record.Leaderboards[leaderboardId] = board;
        }
        board.Add(new ScoreSubmission(score, _clock.GetUtcNow()), MaxHistory);
        Changed();
    }

    /// <inheritdoc />
    public long? GetBestScore(string leaderboardId)
    {
        ArgumentException.ThrowIfNullOrEmpty(leaderboardId);
        return _record.Leaderboards.TryGetValue(leaderboardId, out var board) ? board.Best : null;
    }

    /// <inheritdoc />
    public IReadOnlyList<ScoreSubmission> GetScoreHistory(string leaderboardId)
    {
        ArgumentException.ThrowIfNullOrEmpty(leaderboardId);
        return _record.Leaderboards.TryGetValue(leaderboardId, out var board) ? [.. board.History] : [];
    }

    /// <inheritdoc />
    public bool IsAchievementUnlocked(string achievementId)
    {
        ArgumentException.ThrowIfNullOrEmpty(achievementId);
        return _record.Achievements.ContainsKey(achievementId);
    }

    /// <summary>When an achievement was unlocked, or null while it is locked.</summary>
    /// <param name="achievementId">The achievement's identifier.</param>
    /// <returns>The time of the first unlock, or null.</returns>
    public DateTimeOffset? GetUnlockTime(string achievementId)
    {
        ArgumentException.ThrowIfNullOrEmpty(achievementId);
        return _record.Achievements.TryGetValue(achievementId, out var time) ? time : null;
    }

    /// <inheritdoc />
    /// <exception cref="ArgumentException"><paramref name="achievementId"/> is null or empty.</exception>
    public void UnlockAchievement(string achievementId)
    {
        ArgumentException.ThrowIfNullOrEmpty(achievementId);
        if (!Catalog.HasAchievement(achievementId))
        {
            _log.Error($"Game services: no achievement '{achievementId}' is registered; it was not unlocked.");
            return;
        }
        if (_record.Achievements.TryAdd(achievementId, _clock.GetUtcNow()))
        {
            _log.Info($"Game services: achievement '{achievementId}' unlocked.");
            Changed();
        }
    }

    /// <summary>Writes pending changes to the file now (after a failed write). Does nothing when nothing is pending.</summary>
    public void Save()
    {
        if (IsDirty)
        {
            Write();
        }
    }

    /// <summary>Writes pending changes; the service stays usable afterwards. Safe to call twice.</summary>
    public void Dispose() => Save();

    private void Changed()
    {
        if (FilePath is not null)
        {
            IsDirty = true;
            Write();
        }
    }

    private void Write()
    {
        _buffer.ResetWrittenCount();
        GameServicesFile.Write(_record, _buffer);
        // Changes are rare (one or two per completed level) and each one is written durably at once.
        if (_file!.TrySave(_buffer.WrittenSpan))
        {
            IsDirty = false;
            WriteCount++;
        }
    }
}
