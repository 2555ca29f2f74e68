/*
 * Prepares the million-player database, then goes over it twice: first for plans, then for times.
 * RunAsync picks players by their place in the score order, ExplainAsync prints the server's plan
 * for the store's SQL constants, and TimeAsync measures the store's own methods and hands sorted
 * samples to Report. Each query is awaited before the next starts, so they don't compete. The
 * result is 0 whatever the plans or times show; they are for reading.
 */
using System.Diagnostics;
using Blockstep.Leaderboard;
using Blockstep.Leaderboard.Database;
using Npgsql;

namespace Blockstep.Bench.Leaderboard;

/// <summary>
/// The top-10 and rank queries on a leaderboard of a million players: their plans (EXPLAIN ANALYZE, which must
/// show index scans) and their times through the service's own store, on one connection at a time:
/// <c>bash -c 'source .ci/postgres.sh &amp;&amp; start_test_postgres &amp;&amp; dotnet run -c Release --project bench/Blockstep.Bench -- leaderboard-explain'</c>.
/// </summary>
public static class QueryHarness
{
    private const int Rounds = 300;

    public static async Task<int> RunAsync()
    {
        var cs = await BenchDatabase.MillionPlayersAsync();
        await using var dataSource = NpgsqlDataSource.Create(cs);
        var store = new LeaderboardStore(dataSource, new LeaderboardOptions { ConnectionString = cs });
        // Places are zero-based offsets: 0, 500,000 and 999,999. An offset equal to Players would
        // find no row, and PlayerAtAsync would throw.
        var places = new (string Name, long Place)[] { ("first", 0), ("median", BenchDatabase.Players / 2), ("last", BenchDatabase.Players - 1) };

        await ExplainAsync(dataSource, "top 10", LeaderboardStore.TopSql, "highScore", 10);
        var first = await BenchDatabase.PlayerAtAsync(cs, 0);
        await ExplainAsync(dataSource, "a player's best score", LeaderboardStore.BestSql, "highScore", first);
        foreach (var (name, place) in places)
        {
            // The rank lookup serves here only to get the score that AboveSql is bound to.
            var entry = await store.GetRankAsync("highScore", await BenchDatabase.PlayerAtAsync(cs, place), CancellationToken.None);
            await ExplainAsync(dataSource, $"players above the {name} player's score", LeaderboardStore.AboveSql, "highScore", entry!.Value.Score);
        }

        Report("top 10", await TimeAsync(() => store.GetTopAsync("highScore", 10, CancellationToken.None)));
        foreach (var (name, place) in places)
        {
            var player = await BenchDatabase.PlayerAtAsync(cs, place);
            var entry = await store.GetRankAsync("highScore", player, CancellationToken.None);
            Report($"rank of the {name} player (#{entry!.Value.Rank:N0})", await TimeAsync(() => store.GetRankAsync("highScore", player, CancellationToken.None)));
        }
        return 0;
    }

    private static async Task ExplainAsync(NpgsqlDataSource dataSource, string what, string sql, params object[] values)
    {
        // ANALYZE really executes the statement, so the plan carries measured row counts and
        // times.
        await using var command = dataSource.CreateCommand("EXPLAIN (ANALYZE, BUFFERS, COSTS OFF) " + sql);
        foreach (var v in values)
        {
            // Unnamed parameters bind by position, so values must follow the order of $1, $2 in
            // the SQL; each type comes from the runtime value.
            command.Parameters.Add(new NpgsqlParameter { Value = v });
        }
        Console.WriteLine($"-- {what}");
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            Console.WriteLine("   " + reader.GetString(0));
        }
    }

    private static async Task<double[]> TimeAsync<T>(Func<Task<T>> query)
    {
        // Untimed runs first, so that compiling and opening the connection stay out of the
        // samples.
        for (var i = 0; i < 20; i++)
        {
            await query();
        }
        var times = new double[Rounds];
        for (var i = 0; i < Rounds; i++)
        {
            var start = Stopwatch.GetTimestamp();
            await query();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times;
    }

    /// <summary>
    /// Needs a non-empty ascending array: with 300 samples it reads indexes 150 and 297.
    /// </summary>
    private static void Report(string what, double[] sorted)
        => Console.WriteLine($"{what,-40} median {sorted[sorted.Length / 2],8:F3} ms   p99 {sorted[(int)(sorted.Length * 0.99)],8:F3} ms   ({sorted.Length} runs)");
}
