/*
 * Registers players, sends their requests and reads back what was stored. RegisterAsync comes
 * first, because the id and token it returns go into the path and bearer header of the submit and
 * unlock calls. Those run through SendAsync, which returns the response whatever its status, so a
 * test can assert on refusals too. HistoryAsync bypasses HTTP and queries the database directly.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Blockstep.Leaderboard.Api;
using Npgsql;

namespace Blockstep.Tests.Leaderboard;

/// <summary>The leaderboard service's requests, spelt out as a client sends them.</summary>
public static class ServiceCalls
{
    public static async Task<RegisterResponse> RegisterAsync(HttpClient http)
    {
        using var response = await http.PostAsync("/v1/players", null);
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<RegisterResponse>())!;
    }

    /// <summary>
    /// Without a submissionId each call gets a fresh Guid; pass the same one twice to repeat a
    /// submission.
    /// </summary>
    public static Task<HttpResponseMessage> SubmitAsync(HttpClient http, RegisterResponse player, long score, Guid? submissionId = null, string board = "highScore")
        => SendAsync(http, HttpMethod.Post, $"/v1/players/{player.PlayerId}/leaderboards/{board}/scores", player.Token,
            JsonContent.Create(new ScoreRequest(submissionId ?? Guid.NewGuid(), score)));

    public static Task<HttpResponseMessage> UnlockAsync(HttpClient http, RegisterResponse player, string achievement)
        => SendAsync(http, HttpMethod.Put, $"/v1/players/{player.PlayerId}/achievements/{achievement}", player.Token, null);

    public static async Task<HttpResponseMessage> SendAsync(HttpClient http, HttpMethod method, string path, string? token, HttpContent? content)
    {
        using var request = new HttpRequestMessage(method, path) { Content = content };
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }
        // Awaited here rather than returned as a task, because the using would otherwise dispose
        // the request and its content while they are still being sent. The response is the
        // caller's to dispose.
        return await http.SendAsync(request);
    }

    /// <summary>The scores recorded in a player's history, lowest first.</summary>
    public static async Task<List<long>> HistoryAsync(string connectionString, Guid player)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand("SELECT score FROM score_history WHERE player_id = $1 ORDER BY score", connection);
        // Added without a name, so Npgsql matches it to $1 by position.
        command.Parameters.AddWithValue(player);
        var list = new List<long>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            list.Add(reader.GetInt64(0));
        }
        return list;
    }
}
