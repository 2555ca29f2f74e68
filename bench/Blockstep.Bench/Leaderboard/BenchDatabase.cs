using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Blockstep.Leaderboard.Database;
using Npgsql;
using NpgsqlTypes;

namespace Blockstep.Bench.Leaderboard;

/// <summary>
/// The PostgreSQL the leaderboard benchmarks use: the one named by BLOCKSTEP_TEST_POSTGRES, as
/// <c>source .ci/postgres.sh &amp;&amp; start_test_postgres</c> starts it (a throwaway cluster on loopback).
/// </summary>
public static class BenchDatabase
{
    public const string Variable = "BLOCKSTEP_TEST_POSTGRES";

    /// <summary>Players in the large leaderboard.</summary>
    public const int Players = 1_000_000;

    public static string ConnectionString(string database)
    {
        var server = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(server))
        {
            throw new InvalidOperationException($"Set {Variable} to a PostgreSQL connection string, e.g. bash -c 'source .ci/postgres.sh && start_test_postgres && dotnet run -c Release --project bench/Blockstep.Bench -- leaderboard-explain'.");
        }
        return new NpgsqlConnectionStringBuilder(server) { Database = database, MaxPoolSize = 200 }.ConnectionString;
    }

    /// <summary>A database holding <see cref="Players"/> players with their best scores (made once, then reused).</summary>
    public static async Task<string> MillionPlayersAsync()
    {
        var cs = ConnectionString("bench_million");
        await DatabaseSetup.RunAsync(cs);
        await using var connection = new NpgsqlConnection(cs);
        await connection.OpenAsync();
        await using (var count = new NpgsqlCommand("SELECT count(*) FROM best_scores", connection))
        {
            if ((long)(await count.ExecuteScalarAsync())! == Players)
            {
                return cs;
            }
        }
        var watch = Stopwatch.StartNew();
        // Loaded with the counting trigger off, and the counts made in one go afterwards.
        await using (var clear = new NpgsqlCommand("TRUNCATE players, score_counts, score_bands CASCADE; ALTER TABLE best_scores DISABLE TRIGGER best_scores_counted", connection))
        {
            await clear.ExecuteNonQueryAsync();
        }
        // Scores lean towards the low end, as in a real game: many players, few high scores, many ties.
        var random = new Random(22);
        var now = DateTime.UtcNow;
        var ids = new Guid[Players];
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes("bench"));
        await using (var players = await connection.BeginBinaryImportAsync("COPY players (id, token_hash, created_at, last_submitted_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 0; i < Players; i++)
            {
                ids[i] = Guid.NewGuid();
                await players.StartRowAsync();
                await players.WriteAsync(ids[i], NpgsqlDbType.Uuid);
                await players.WriteAsync(hash, NpgsqlDbType.Bytea);
                await players.WriteAsync(now, NpgsqlDbType.TimestampTz);
                await players.WriteAsync(now, NpgsqlDbType.TimestampTz);
            }
            await players.CompleteAsync();
        }
        await using (var scores = await connection.BeginBinaryImportAsync("COPY best_scores (leaderboard_id, player_id, score, achieved_at) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 0; i < Players; i++)
            {
                await scores.StartRowAsync();
                await scores.WriteAsync("highScore", NpgsqlDbType.Text);
                await scores.WriteAsync(ids[i], NpgsqlDbType.Uuid);
                // The game pays in steps of 50.
                await scores.WriteAsync(50 * (long)(Math.Pow(random.NextDouble(), 3) * 20_000), NpgsqlDbType.Bigint);
                await scores.WriteAsync(now.AddSeconds(-random.Next(0, 86_400 * 30)), NpgsqlDbType.TimestampTz);
            }
            await scores.CompleteAsync();
        }
        await using (var counts = new NpgsqlCommand("""
            INSERT INTO score_counts (leaderboard_id, score, players)
            SELECT leaderboard_id, score, count(*) FROM best_scores GROUP BY leaderboard_id, score;
            INSERT INTO score_bands (leaderboard_id, band, players)
            SELECT leaderboard_id, score / 5000, sum(players) FROM score_counts GROUP BY leaderboard_id, score / 5000;
            ALTER TABLE best_scores ENABLE TRIGGER best_scores_counted
            """, connection))
        {
            await counts.ExecuteNonQueryAsync();
        }
        foreach (var table in (string[])["players", "best_scores", "score_counts", "score_bands"])
        {
            await using var vacuum = new NpgsqlCommand("VACUUM ANALYZE " + table, connection);
            await vacuum.ExecuteNonQueryAsync();
        }
        Console.WriteLine($"Loaded {Players:N0} players in {watch.Elapsed.TotalSeconds:F1} s");
        return cs;
    }

    /// <summary>A player at the given place of the score order (0 = best), for rank queries near the top, middle and end.</summary>
    public static async Task<Guid> PlayerAtAsync(string cs, long place)
    {
        await using var connection = new NpgsqlConnection(cs);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(
            "SELECT player_id FROM best_scores WHERE leaderboard_id = 'highScore' ORDER BY score DESC, achieved_at, player_id OFFSET $1 LIMIT 1", connection);
        command.Parameters.Add(new NpgsqlParameter<long> { TypedValue = place });
        return (Guid)(await command.ExecuteScalarAsync())!;
    }
}
