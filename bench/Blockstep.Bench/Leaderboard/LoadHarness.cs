using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Blockstep.Leaderboard;
using Blockstep.Leaderboard.Api;
using Npgsql;

namespace Blockstep.Bench.Leaderboard;

/// <summary>
/// A bounded load test on loopback: the real service in this process on 127.0.0.1, 50 concurrent clients, each a
/// registered player submitting scores one after the other for 20 seconds (at most 200,000 requests in all), every
/// tenth submission sent twice as a client whose answer was lost would. Reports requests per second and latency,
/// then checks the database: every accepted submission recorded exactly once, each player's best the highest sent.
/// <c>bash -c 'source .ci/postgres.sh &amp;&amp; start_test_postgres &amp;&amp; dotnet run -c Release --project bench/Blockstep.Bench -- leaderboard-load'</c>.
/// </summary>
public static class LoadHarness
{
    private const int Clients = 50;
    private static readonly TimeSpan s_duration = TimeSpan.FromSeconds(20);
    private const int MaxRequests = 200_000;

    public static async Task<int> RunAsync()
    {
        var cs = BenchDatabase.ConnectionString("bench_load_" + Guid.NewGuid().ToString("N")[..12]);
        // The per-player limit guards the real service against a flood from one player; here each client is one
        // player sending as fast as it can, so the limit is lifted to measure the service itself.
        var options = new LeaderboardOptions { ConnectionString = cs, SubmitBurst = 1_000_000, SubmitsPerMinute = 60_000_000 };
        await using var app = await LeaderboardApp.CreateAsync(["--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning"], options);
        await app.StartAsync();
        var address = new Uri(app.Urls.First());
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients * 2 }) { BaseAddress = address, Timeout = TimeSpan.FromSeconds(30) };

        var players = await Task.WhenAll(Enumerable.Range(0, Clients).Select(async _ =>
        {
            using var r = await http.PostAsync("/v1/players", null);
            return (await r.Content.ReadFromJsonAsync<RegisterResponse>())!;
        }));

        var latencies = new ConcurrentBag<double[]>();
        var sent = new long[Clients];
        var accepted = new long[Clients];
        var best = new long[Clients];
        long requests = 0, failures = 0, duplicatesSeen = 0;
        var watch = Stopwatch.StartNew();
        await Task.WhenAll(players.Select((player, c) => Task.Run(async () =>
        {
            var times = new List<double>();
            // Players join with the totals they already have and then earn 50 to 500 a level, as in the game.
            var random = new Random(c);
            var score = 50L * random.Next(0, 10_000);
            for (var i = 1; watch.Elapsed < s_duration && Interlocked.Read(ref requests) < MaxRequests; i++)
            {
                score += i == 1 ? 0 : 50 * random.Next(1, 11);
                var id = Guid.NewGuid();
                var sends = i % 10 == 0 ? 2 : 1;
                var ok = false;
                for (var s = 0; s < sends; s++)
                {
                    Interlocked.Increment(ref requests);
                    var start = Stopwatch.GetTimestamp();
                    using var request = new HttpRequestMessage(HttpMethod.Post, $"/v1/players/{player.PlayerId}/leaderboards/highScore/scores")
                    {
                        Content = JsonContent.Create(new ScoreRequest(id, score)),
                    };
                    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
                    try
                    {
                        using var response = await http.SendAsync(request);
                        times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                        if (response.StatusCode == HttpStatusCode.OK)
                        {
                            ok = true;
                            if ((await response.Content.ReadFromJsonAsync<ScoreResponse>())!.Duplicate)
                            {
                                Interlocked.Increment(ref duplicatesSeen);
                            }
                        }
                        else
                        {
                            Interlocked.Increment(ref failures);
                        }
                    }
                    catch (HttpRequestException)
                    {
                        Interlocked.Increment(ref failures);
                    }
                }
                sent[c]++;
                if (ok)
                {
                    accepted[c]++;
                    best[c] = score;
                }
            }
            latencies.Add([.. times]);
        })));
        watch.Stop();
        await app.StopAsync();

        var all = latencies.SelectMany(t => t).Order().ToArray();
        Console.WriteLine($"{Clients} clients, {watch.Elapsed.TotalSeconds:F1} s, {requests:N0} requests ({sent.Sum():N0} submissions, {duplicatesSeen:N0} resent), {failures:N0} failed");
        Console.WriteLine($"throughput {requests / watch.Elapsed.TotalSeconds:N0} requests/s");
        Console.WriteLine($"latency p50 {Percentile(all, 0.50):F2} ms, p90 {Percentile(all, 0.90):F2} ms, p99 {Percentile(all, 0.99):F2} ms, max {all[^1]:F2} ms");

        var lost = 0L;
        var doubled = 0L;
        var wrongBest = 0;
        await using var connection = new NpgsqlConnection(cs);
        await connection.OpenAsync();
        for (var c = 0; c < Clients; c++)
        {
            await using var command = new NpgsqlCommand("""
                SELECT count(*), count(DISTINCT submission_id), (SELECT score FROM best_scores WHERE player_id = $1)
                FROM score_history WHERE player_id = $1
                """, connection);
            command.Parameters.Add(new NpgsqlParameter<Guid> { TypedValue = players[c].PlayerId });
            await using var reader = await command.ExecuteReaderAsync();
            await reader.ReadAsync();
            var rows = reader.GetInt64(0);
            var distinct = reader.GetInt64(1);
            lost += Math.Max(0, accepted[c] - distinct);
            doubled += rows - distinct + Math.Max(0, distinct - accepted[c]);
            wrongBest += reader.GetInt64(2) == best[c] ? 0 : 1;
        }
        Console.WriteLine($"accepted submissions {accepted.Sum():N0}: lost {lost}, counted twice {doubled}, players with a wrong best {wrongBest}");
        return lost == 0 && doubled == 0 && wrongBest == 0 && failures == 0 ? 0 : 1;
    }

    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
}
