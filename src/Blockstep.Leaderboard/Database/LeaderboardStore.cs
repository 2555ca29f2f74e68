using Blockstep.Leaderboard.Security;
using Npgsql;

namespace Blockstep.Leaderboard.Database;

/// <summary>
/// The service's queries, all parameterised. The service keeps no state of its own: every instance reads and
/// writes the same database, so any number of them can run side by side.
/// </summary>
public sealed class LeaderboardStore(NpgsqlDataSource dataSource, LeaderboardOptions options)
{
    // Compared against when the player does not exist, so a wrong id costs the same as a wrong token.
    private static readonly byte[] s_noPlayerHash = new byte[32];

    /// <summary>Registers a new player with a random id; returns the id and the token, which is not kept.</summary>
    public async Task<(Guid PlayerId, string Token)> RegisterAsync(CancellationToken cancel)
    {
        var id = Guid.NewGuid();
        var token = PlayerTokens.Create();
        await using var command = dataSource.CreateCommand("INSERT INTO players (id, token_hash, created_at) VALUES ($1, $2, $3)");
        command.Parameters.Add(new NpgsqlParameter<Guid> { TypedValue = id });
        command.Parameters.Add(new NpgsqlParameter<byte[]> { TypedValue = PlayerTokens.Hash(token) });
        command.Parameters.Add(new NpgsqlParameter<DateTime> { TypedValue = Now() });
        await command.ExecuteNonQueryAsync(cancel);
        return (id, token);
    }

    /// <summary>Checks a player's token.</summary>
    public async Task<bool> AuthenticateAsync(Guid playerId, string? token, CancellationToken cancel)
    {
        await using var command = dataSource.CreateCommand("SELECT token_hash FROM players WHERE id = $1");
        command.Parameters.Add(new NpgsqlParameter<Guid> { TypedValue = playerId });
        var stored = await command.ExecuteScalarAsync(cancel) as byte[];
        return PlayerTokens.Matches(stored ?? s_noPlayerHash, token) && stored is not null;
    }

    /// <summary>
    /// Records a submission once (by its id) and raises the player's best score when it is higher. A score more
    /// than <see cref="LeaderboardOptions.MaxPayPerLevel"/> above the best, plus as much for every
    /// <see cref="LeaderboardOptions.MinLevelTime"/> since the player's previous accepted submission, is refused.
    /// The player's first submission sets where they start: what they earned before they joined cannot be checked.
    /// </summary>
    public async Task<SubmitResult> SubmitAsync(Guid playerId, string leaderboardId, Guid submissionId, long score, CancellationToken cancel)
    {
        var now = Now();
        await using var connection = await dataSource.OpenConnectionAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);

        // The player's row is locked first, so two submissions of one player are checked one after the other; the
        // second statement of the batch starts after the lock is held and so sees what the other one committed.
        DateTime? lastAt;
        long? best;
        bool duplicate;
        await using (var read = new NpgsqlBatch(connection, transaction))
        {
            read.BatchCommands.Add(Command("SELECT 1 FROM players WHERE id = $1 FOR UPDATE", playerId));
            read.BatchCommands.Add(Command("""
                SELECT p.last_submitted_at,
                       (SELECT b.score FROM best_scores b WHERE b.leaderboard_id = $2 AND b.player_id = p.id),
                       EXISTS (SELECT 1 FROM score_history h WHERE h.player_id = p.id AND h.submission_id = $3)
                FROM players p WHERE p.id = $1
                """, playerId, leaderboardId, submissionId));
            await using var reader = await read.ExecuteReaderAsync(cancel);
            await reader.NextResultAsync(cancel);
            if (!await reader.ReadAsync(cancel))
            {
                return new SubmitResult(SubmitStatus.Unauthorized, null);
            }
            lastAt = reader.IsDBNull(0) ? null : reader.GetDateTime(0);
            best = reader.IsDBNull(1) ? null : reader.GetInt64(1);
            duplicate = reader.GetBoolean(2);
        }

        if (duplicate)
        {
            await transaction.CommitAsync(cancel);
            return new SubmitResult(SubmitStatus.Duplicate, best);
        }
        if (best is { } b && lastAt is { } last && score - b > AllowedRise(now - last))
        {
            await transaction.RollbackAsync(cancel);
            return new SubmitResult(SubmitStatus.TooFast, best);
        }

        await using (var batch = new NpgsqlBatch(connection, transaction))
        {
            batch.BatchCommands.Add(Command("""
                INSERT INTO score_history (player_id, submission_id, leaderboard_id, score, submitted_at)
                VALUES ($1, $2, $3, $4, $5)
                """, playerId, submissionId, leaderboardId, score, now));
            batch.BatchCommands.Add(Command("""
                INSERT INTO best_scores (leaderboard_id, player_id, score, achieved_at)
                VALUES ($1, $2, $3, $4)
                ON CONFLICT (leaderboard_id, player_id)
                DO UPDATE SET score = excluded.score, achieved_at = excluded.achieved_at
                WHERE excluded.score > best_scores.score
                """, leaderboardId, playerId, score, now));
            batch.BatchCommands.Add(Command("UPDATE players SET last_submitted_at = $1 WHERE id = $2", now, playerId));
            await batch.ExecuteNonQueryAsync(cancel);
        }
        await transaction.CommitAsync(cancel);
        return new SubmitResult(SubmitStatus.Accepted, best is { } old ? Math.Max(old, score) : score);
    }

    /// <summary>Unlocks an achievement once; returns when it was first unlocked.</summary>
    public async Task<DateTime> UnlockAsync(Guid playerId, string achievementId, CancellationToken cancel)
    {
        await using var command = dataSource.CreateCommand("""
            WITH added AS (
                INSERT INTO achievements (player_id, achievement_id, unlocked_at) VALUES ($1, $2, $3)
                ON CONFLICT (player_id, achievement_id) DO NOTHING
                RETURNING unlocked_at
            )
            SELECT unlocked_at FROM added
            UNION ALL
            SELECT unlocked_at FROM achievements WHERE player_id = $1 AND achievement_id = $2
            LIMIT 1
            """);
        command.Parameters.Add(new NpgsqlParameter<Guid> { TypedValue = playerId });
        command.Parameters.Add(new NpgsqlParameter<string> { TypedValue = achievementId });
        command.Parameters.Add(new NpgsqlParameter<DateTime> { TypedValue = Now() });
        return (DateTime)(await command.ExecuteScalarAsync(cancel))!;
    }

    /// <summary>When a player unlocked an achievement, or null while it is locked.</summary>
    public async Task<DateTime?> GetUnlockTimeAsync(Guid playerId, string achievementId, CancellationToken cancel)
    {
        await using var command = dataSource.CreateCommand("SELECT unlocked_at FROM achievements WHERE player_id = $1 AND achievement_id = $2");
        command.Parameters.Add(new NpgsqlParameter<Guid> { TypedValue = playerId });
        command.Parameters.Add(new NpgsqlParameter<string> { TypedValue = achievementId });
        return await command.ExecuteScalarAsync(cancel) is DateTime at ? at : null;
    }

    /// <summary>The best <paramref name="count"/> players, highest score first; earlier scores first among equals.</summary>
    public async Task<IReadOnlyList<LeaderboardEntry>> GetTopAsync(string leaderboardId, int count, CancellationToken cancel)
    {
        // Every player above a row of the top N is in the top N too, so ranks over it are the global ranks.
        await using var command = dataSource.CreateCommand(TopSql);
        command.Parameters.Add(new NpgsqlParameter<string> { TypedValue = leaderboardId });
        command.Parameters.Add(new NpgsqlParameter<int> { TypedValue = count });
        var list = new List<LeaderboardEntry>(count);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel))
        {
            list.Add(new LeaderboardEntry(reader.GetInt64(0), reader.GetGuid(1), reader.GetInt64(2)));
        }
        return list;
    }

    /// <summary>
    /// A player's rank (1 + the players with a higher score, summed from the band and per-score counts) and best
    /// score, or null before their first score.
    /// </summary>
    public async Task<LeaderboardEntry?> GetRankAsync(string leaderboardId, Guid playerId, CancellationToken cancel)
    {
        await using var connection = await dataSource.OpenConnectionAsync(cancel);
        long score;
        await using (var best = new NpgsqlCommand(BestSql, connection))
        {
            best.Parameters.Add(new NpgsqlParameter<string> { TypedValue = leaderboardId });
            best.Parameters.Add(new NpgsqlParameter<Guid> { TypedValue = playerId });
            if (await best.ExecuteScalarAsync(cancel) is not long s)
            {
                return null;
            }
            score = s;
        }
        // Asked with the score itself rather than joined to it, so the planner sees the ranges it reads.
        await using var above = new NpgsqlCommand(AboveSql, connection);
        above.Parameters.Add(new NpgsqlParameter<string> { TypedValue = leaderboardId });
        above.Parameters.Add(new NpgsqlParameter<long> { TypedValue = score });
        var players = (long)(await above.ExecuteScalarAsync(cancel))!;
        return new LeaderboardEntry(1 + players, playerId, score);
    }

    /// <summary>The top-N query ($1 leaderboard, $2 count), for the benchmark's EXPLAIN too.</summary>
    internal const string TopSql = """
        SELECT rank() OVER (ORDER BY score DESC), player_id, score
        FROM (
            SELECT player_id, score, achieved_at FROM best_scores
            WHERE leaderboard_id = $1
            ORDER BY score DESC, achieved_at, player_id
            LIMIT $2
        ) top
        ORDER BY score DESC, achieved_at, player_id
        """;

    /// <summary>A player's best score ($1 leaderboard, $2 player).</summary>
    internal const string BestSql = "SELECT score FROM best_scores WHERE leaderboard_id = $1 AND player_id = $2";

    /// <summary>
    /// The players above a score ($1 leaderboard, $2 score): those in higher bands of 5,000 points (the band width of
    /// the score_bands migration), and those above the score in its own band. For the benchmark's EXPLAIN too.
    /// </summary>
    internal const string AboveSql = """
        SELECT coalesce((SELECT sum(players) FROM score_bands WHERE leaderboard_id = $1 AND band > $2 / 5000), 0)::bigint
             + coalesce((SELECT sum(players) FROM score_counts
                         WHERE leaderboard_id = $1 AND score > $2 AND score < ($2 / 5000 + 1) * 5000), 0)::bigint
        """;

    private long AllowedRise(TimeSpan sinceLast)
    {
        var levels = sinceLast <= TimeSpan.Zero ? 0 : (long)(sinceLast / options.MinLevelTime);
        return LeaderboardOptions.MaxPayPerLevel * (1 + Math.Min(levels, int.MaxValue));
    }

    private DateTime Now() => options.Clock.GetUtcNow().UtcDateTime;

    private static NpgsqlBatchCommand Command(string sql, params object[] values)
    {
        var command = new NpgsqlBatchCommand(sql);
        foreach (var v in values)
        {
            command.Parameters.Add(new NpgsqlParameter { Value = v });
        }
        return command;
    }
}
