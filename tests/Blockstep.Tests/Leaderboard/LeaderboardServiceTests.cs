/*
 * Runs the leaderboard service against a real PostgreSQL database and tests it from outside
 * through its HTTP interface. A test registers players, submits scores or unlocks achievements
 * with the helpers of ServiceCalls, then reads ranks back over HTTP and, where the answer alone
 * proves too little, looks into the stored data. RunningService holds the HTTP client, the
 * connection options and a clock that tests advance by hand. Time therefore counts as input: it
 * orders equal scores and sets how fast a score may rise.
 */
using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using Blockstep.Leaderboard.Api;
using Blockstep.Leaderboard.Database;
using Npgsql;
using static Blockstep.Tests.Leaderboard.ServiceCalls;

namespace Blockstep.Tests.Leaderboard;

public sealed class LeaderboardServiceTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance per test and awaits InitializeAsync before it, so the field is
    /// set when a test body runs, and each test starts its own service.
    /// </summary>
    private RunningService _service = null!;

    private HttpClient Http => _service.Http;

    public async Task InitializeAsync() => _service = await RunningService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [PostgresFact]
    public async Task A_new_database_is_created_and_migrated_once_and_tokens_are_kept_only_as_hashes()
    {
        var player = await RegisterAsync(Http);
        var other = await RegisterAsync(Http);
        Assert.NotEqual(player.PlayerId, other.PlayerId);
        Assert.NotEqual(player.Token, other.Token);

        // The database is already set up by the time the service answers, so another run finds
        // nothing left to apply and returns an empty list.
        Assert.Empty(await DatabaseSetup.RunAsync(_service.Options.ConnectionString));
        await using var connection = new NpgsqlConnection(_service.Options.ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand("SELECT token_hash FROM players WHERE id = $1", connection);
        command.Parameters.AddWithValue(player.PlayerId);
        var stored = (byte[])(await command.ExecuteScalarAsync())!;
        Assert.Equal(SHA256.HashData(Encoding.UTF8.GetBytes(player.Token)), stored);
        // Latin-1 turns each byte into one character, so a token stored as plain bytes would show
        // up here as text.
        Assert.DoesNotContain(player.Token, Encoding.Latin1.GetString(stored), StringComparison.Ordinal);
    }

    [PostgresFact]
    public async Task The_best_score_only_rises_a_resent_submission_counts_once_and_zero_is_a_score()
    {
        var player = await RegisterAsync(Http);
        using (var first = await SubmitAsync(Http, player, 0))
        {
            // Zero does not beat anything, so the answer is false, yet it is stored: the history
            // below begins with 0.
            Assert.Equal(new ScoreResponse(false, 0), await first.Content.ReadFromJsonAsync<ScoreResponse>());
        }
        var id = Guid.NewGuid();
        using (await SubmitAsync(Http, player, 450, id))
        {
        }
        using (var again = await SubmitAsync(Http, player, 450, id))
        {
            // The answer is still true although 450 is already the best by now: a known id gets
            // its first answer again.
            Assert.Equal(new ScoreResponse(true, 450), await again.Content.ReadFromJsonAsync<ScoreResponse>());
        }
        using (var lower = await SubmitAsync(Http, player, 300))
        {
            Assert.Equal(new ScoreResponse(false, 450), await lower.Content.ReadFromJsonAsync<ScoreResponse>());
        }

        var rank = await Http.GetFromJsonAsync<RankEntry>($"/v1/leaderboards/highScore/players/{player.PlayerId}");
        Assert.Equal(new RankEntry(1, player.PlayerId, 450), rank);
        // The list comes by rising score, not in order of arrival. The lower 300 is kept, and 450
        // stands there once although it was sent twice.
        Assert.Equal([0L, 300, 450], await HistoryAsync(player.PlayerId));
    }

    [PostgresFact]
    public async Task The_top_shares_ranks_among_equal_scores_and_puts_the_earlier_one_first()
    {
        var players = new List<RegisterResponse>();
        // 5,500 lies in the band above the others: ranks add bands and the scores inside one.
        foreach (var score in (int[])[300, 5500, 5500, 100])
        {
            var p = await RegisterAsync(Http);
            players.Add(p);
            using var r = await SubmitAsync(Http, p, score);
            Assert.Equal(HttpStatusCode.OK, r.StatusCode);
            // Moves time between submissions so that the two scores of 5,500 differ in age;
            // otherwise time could not settle their order in the list.
            _service.Clock.Advance(TimeSpan.FromSeconds(1));
        }

        var top = await Http.GetFromJsonAsync<TopResponse>("/v1/leaderboards/highScore/top?count=3");
        Assert.Equal(
            [new RankEntry(1, players[1].PlayerId, 5500), new RankEntry(1, players[2].PlayerId, 5500), new RankEntry(3, players[0].PlayerId, 300)],
            top!.Entries);
        var last = await Http.GetFromJsonAsync<RankEntry>($"/v1/leaderboards/highScore/players/{players[3].PlayerId}");
        Assert.Equal(4, last!.Rank);
        using var none = await Http.GetAsync($"/v1/leaderboards/highScore/players/{Guid.NewGuid()}");
        Assert.Equal(HttpStatusCode.NotFound, none.StatusCode);
    }

    [PostgresTheory]
    [InlineData("score -1", HttpStatusCode.BadRequest)]
    [InlineData("score 2147483648", HttpStatusCode.BadRequest)]
    [InlineData("leaderboard lowScore", HttpStatusCode.NotFound)]
    [InlineData("wrong token", HttpStatusCode.Unauthorized)]
    [InlineData("no token", HttpStatusCode.Unauthorized)]
    [InlineData("unknown player", HttpStatusCode.Unauthorized)]
    [InlineData("achievement reachScore2000", HttpStatusCode.NotFound)]
    [InlineData("unlock with wrong token", HttpStatusCode.Unauthorized)]
    [InlineData("body of 4 KiB", HttpStatusCode.RequestEntityTooLarge)]
    [InlineData("top 101", HttpStatusCode.BadRequest)]
    [InlineData("no score", HttpStatusCode.BadRequest)]
    public async Task Refused_requests_change_nothing(string request, HttpStatusCode expected)
    {
        var player = await RegisterAsync(Http);
        var path = $"/v1/players/{player.PlayerId}/leaderboards/highScore/scores";
        // Only the arm that matches runs, so a case sends one bad request. 2147483648 is one more
        // than an int can hold, and the padding of 4096 characters takes that body past 4 KiB.
        using var response = request switch
        {
            "score -1" => await SubmitAsync(Http, player, -1),
            "score 2147483648" => await SubmitAsync(Http, player, 2147483648),
            "leaderboard lowScore" => await SubmitAsync(Http, player, 10, board: "lowScore"),
            "wrong token" => await SubmitAsync(Http, player with { Token = player.Token[..^2] + "AA" }, 10),
            "no token" => await SendAsync(Http, HttpMethod.Post, path, null, JsonContent.Create(new ScoreRequest(Guid.NewGuid(), 10))),
            "unknown player" => await SubmitAsync(Http, player with { PlayerId = Guid.NewGuid() }, 10),
            "achievement reachScore2000" => await UnlockAsync(Http, player, "reachScore2000"),
            "unlock with wrong token" => await UnlockAsync(Http, player with { Token = "x" }, "reachScore1000"),
            "body of 4 KiB" => await SendAsync(Http, HttpMethod.Post, path, player.Token,
                new StringContent($"{{\"submissionId\":\"{Guid.NewGuid()}\",\"score\":10,\"pad\":\"{new string('a', 4096)}\"}}", Encoding.UTF8, "application/json")),
            "top 101" => await Http.GetAsync("/v1/leaderboards/highScore/top?count=101"),
            "no score" => await SendAsync(Http, HttpMethod.Post, path, player.Token,
                new StringContent($"{{\"submissionId\":\"{Guid.NewGuid()}\"}}", Encoding.UTF8, "application/json")),
            _ => throw new ArgumentOutOfRangeException(nameof(request)),
        };
        Assert.Equal(expected, response.StatusCode);
        // Looks at the registered player in any case, also when the request named another id; the
        // achievement read next covers the refused unlocks.
        Assert.Empty(await HistoryAsync(player.PlayerId));
        var state = await Http.GetFromJsonAsync<AchievementResponse>($"/v1/players/{player.PlayerId}/achievements/reachScore1000");
        Assert.False(state!.Unlocked);
    }

    [PostgresFact]
    public async Task A_score_may_rise_by_one_levels_pay_per_submission_and_more_only_as_time_passes()
    {
        var player = await RegisterAsync(Http);
        // The first submission sets where the player starts: what they earned before joining cannot be checked.
        Assert.Equal(HttpStatusCode.OK, (await SubmitAsync(Http, player, 40_000)).StatusCode);
        // With no time passed, 500 is the most a submission may add to 40,000. The refusal leaves
        // the best where it was, so 40,500 still fits right after.
        Assert.Equal(HttpStatusCode.UnprocessableEntity, (await SubmitAsync(Http, player, 40_501)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await SubmitAsync(Http, player, 40_500)).StatusCode);

        // Levels played offline arrive together: ten seconds of play at two seconds a level pay up to 6 x 500.
        _service.Clock.Advance(TimeSpan.FromSeconds(10));
        // Ten seconds at two a level pay five levels, and one is allowed anyway: 40,500 + 6 x 500
        // = 43,500, so one point more is refused.
        Assert.Equal(HttpStatusCode.UnprocessableEntity, (await SubmitAsync(Http, player, 43_501)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await SubmitAsync(Http, player, 43_500)).StatusCode);
        Assert.Equal([40_000L, 40_500, 43_500], await HistoryAsync(player.PlayerId));
    }

    [PostgresFact]
    public async Task An_achievement_unlocks_once_and_keeps_its_first_time()
    {
        var player = await RegisterAsync(Http);
        var path = $"/v1/players/{player.PlayerId}/achievements/reachScore5000";
        Assert.False((await Http.GetFromJsonAsync<AchievementResponse>(path))!.Unlocked);

        var first = await (await UnlockAsync(Http, player, "reachScore5000")).Content.ReadFromJsonAsync<AchievementResponse>();
        // Without this step an unlock that overwrote the time would write the same value and go
        // unnoticed.
        _service.Clock.Advance(TimeSpan.FromMinutes(5));
        var second = await (await UnlockAsync(Http, player, "reachScore5000")).Content.ReadFromJsonAsync<AchievementResponse>();
        var read = await Http.GetFromJsonAsync<AchievementResponse>(path);

        Assert.True(first!.Unlocked);
        Assert.Equal(first, second);
        Assert.Equal(first, read);
        Assert.Equal(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero), first.UnlockedAt);
    }

    [PostgresFact]
    public async Task Concurrent_clients_with_retries_lose_and_double_count_nothing()
    {
        const int Clients = 16;
        const int Each = 15;
        var players = await Task.WhenAll(Enumerable.Range(0, Clients).Select(_ => RegisterAsync(Http)));
        await Task.WhenAll(players.Select(async p =>
        {
            // Clients run side by side, but one client waits for each answer before its next
            // score. Steps of 400 stay below the 500 a submission may add, so none is refused
            // though the test never advances the clock.
            for (var i = 1; i <= Each; i++)
            {
                var id = Guid.NewGuid();
                // Every third request is sent twice at once, as a client whose first answer was lost would resend it.
                var sends = i % 3 == 0 ? 2 : 1;
                // Both sends share the id and race; both must get OK, and the history checked
                // below must hold the score once.
                var answers = await Task.WhenAll(Enumerable.Range(0, sends).Select(_ => SubmitAsync(Http, p, i * 400L, id)));
                Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.StatusCode));
            }
        }));

        foreach (var p in players)
        {
            // A client sends 20 requests, 15 scores and 5 repeats, and 15 entries must remain,
            // from 400 to 6,000.
            Assert.Equal(Enumerable.Range(1, Each).Select(i => i * 400L), await HistoryAsync(p.PlayerId));
        }
        var top = await Http.GetFromJsonAsync<TopResponse>($"/v1/leaderboards/highScore/top?count={Clients}");
        Assert.All(top!.Entries, e => Assert.Equal(new RankEntry(1, e.PlayerId, Each * 400L), e));
        // The counts that ranks are summed from moved with every raise, across a band too: all players sit on the
        // last score, in the second band.
        await using var connection = new NpgsqlConnection(_service.Options.ConnectionString);
        await connection.OpenAsync();
        // Counts that fell to zero are left out, so if a raise failed to take a player off the old
        // score or band, an extra row would appear.
        await using var counts = new NpgsqlCommand("""
            SELECT 'score', score, players FROM score_counts WHERE players > 0
            UNION ALL SELECT 'band', band, players FROM score_bands WHERE players > 0
            """, connection);
        var found = new List<(string, long, long)>();
        await using var reader = await counts.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            found.Add((reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2)));
        }
        Assert.Equal([("score", Each * 400L, Clients), ("band", 1L, Clients)], found);
    }

    /// <summary>
    /// Inside the class this name hides the statically imported one, so the call has to spell out
    /// ServiceCalls.
    /// </summary>
    private Task<List<long>> HistoryAsync(Guid player) => ServiceCalls.HistoryAsync(_service.Options.ConnectionString, player);
}
