using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Blockstep.Platform.Services.Online;

/// <summary>
/// The online leaderboard service's HTTP interface, one method per request. Any failure, from no network to a
/// refusal, comes out as a <see cref="LeaderboardRequestException"/>. Safe to use from any thread.
/// </summary>
public sealed class LeaderboardHttpClient : IDisposable
{
    private static readonly JsonSerializerOptions s_json = new(JsonSerializerDefaults.Web);

    private readonly HttpClient _http;

    /// <summary>Makes a client for the service at <paramref name="address"/>.</summary>
    /// <param name="address">The service's address, ending in a slash.</param>
    /// <param name="handler">The message handler (tests wrap the real one), or null for the default.</param>
    /// <param name="timeout">How long one request may take.</param>
    public LeaderboardHttpClient(Uri address, HttpMessageHandler? handler, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(address);
        // The token travels in headers: a redirect, which could take it elsewhere, is never followed.
        _http = handler is null
            ? new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
            : new HttpClient(handler, disposeHandler: false);
        _http.BaseAddress = address;
        _http.Timeout = timeout;
        _http.DefaultRequestHeaders.UserAgent.ParseAdd("Blockstep/" + AppVersion.Text.Split(' ')[0]);
        Address = address;
    }

    /// <summary>The service's address.</summary>
    public Uri Address { get; }

    /// <summary>Registers a new player.</summary>
    public async Task<OnlineIdentity> RegisterAsync(CancellationToken cancel)
    {
        var answer = await SendAsync<RegisterAnswer>(HttpMethod.Post, "v1/players", null, null, cancel);
        if (answer.PlayerId == Guid.Empty || string.IsNullOrEmpty(answer.Token) || answer.Token.Length > 128)
        {
            throw new LeaderboardRequestException("The leaderboard service sent a registration without an id or a token.", HttpStatusCode.OK);
        }
        return new OnlineIdentity(answer.PlayerId, answer.Token, Address.ToString());
    }

    /// <summary>Submits a score; returns the player's best score on the service.</summary>
    public async Task<long> SubmitScoreAsync(OnlineIdentity identity, string leaderboardId, Guid submissionId, long score, CancellationToken cancel)
    {
        var answer = await SendAsync<ScoreAnswer>(HttpMethod.Post, $"v1/players/{identity.PlayerId:D}/leaderboards/{Uri.EscapeDataString(leaderboardId)}/scores",
            identity, JsonContent.Create(new ScoreBody(submissionId, score), options: s_json), cancel);
        return answer.Best;
    }

    /// <summary>Tells whether the service has an achievement of the player unlocked.</summary>
    public async Task<bool> IsUnlockedAsync(OnlineIdentity identity, string achievementId, CancellationToken cancel)
        => (await SendAsync<AchievementAnswer>(HttpMethod.Get, AchievementPath(identity, achievementId), null, null, cancel)).Unlocked;

    /// <summary>Unlocks an achievement of the player.</summary>
    public async Task UnlockAsync(OnlineIdentity identity, string achievementId, CancellationToken cancel)
        => await SendAsync<AchievementAnswer>(HttpMethod.Put, AchievementPath(identity, achievementId), identity, null, cancel);

    /// <summary>The best <paramref name="count"/> players of a leaderboard.</summary>
    public async Task<IReadOnlyList<GlobalRankEntry>> GetTopAsync(string leaderboardId, int count, CancellationToken cancel)
    {
        var answer = await SendAsync<TopAnswer>(HttpMethod.Get, $"v1/leaderboards/{Uri.EscapeDataString(leaderboardId)}/top?count={count}", null, null, cancel);
        return [.. (answer.Entries ?? []).Select(e => new GlobalRankEntry(e.Rank, e.PlayerId, e.Score))];
    }

    /// <summary>A player's rank and best score, or null before their first score.</summary>
    public async Task<GlobalRankEntry?> GetRankAsync(string leaderboardId, Guid playerId, CancellationToken cancel)
    {
        try
        {
            var e = await SendAsync<RankAnswer>(HttpMethod.Get, $"v1/leaderboards/{Uri.EscapeDataString(leaderboardId)}/players/{playerId:D}", null, null, cancel);
            return new GlobalRankEntry(e.Rank, e.PlayerId, e.Score);
        }
        catch (LeaderboardRequestException ex) when (ex.Status == HttpStatusCode.NotFound)
        {
            return null;
        }
    }

    /// <summary>Drops the connections.</summary>
    public void Dispose() => _http.Dispose();

    private static string AchievementPath(OnlineIdentity identity, string achievementId)
        => $"v1/players/{identity.PlayerId:D}/achievements/{Uri.EscapeDataString(achievementId)}";

    private async Task<T> SendAsync<T>(HttpMethod method, string path, OnlineIdentity? identity, HttpContent? content, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(method, path) { Content = content };
        if (identity is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", identity.Token);
        }
        HttpResponseMessage response;
        try
        {
            response = await _http.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel);
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException && !cancel.IsCancellationRequested)
        {
            throw new LeaderboardRequestException($"The leaderboard service could not be reached: {ex.Message}", ex);
        }
        using (response)
        {
            if (!response.IsSuccessStatusCode)
            {
                var wait = response.Headers.RetryAfter?.Delta;
                throw new LeaderboardRequestException($"The leaderboard service refused {method} {path.Split('?')[0]}: {(int)response.StatusCode} {await ErrorText(response, cancel)}",
                    response.StatusCode, wait);
            }
            try
            {
                return await response.Content.ReadFromJsonAsync<T>(s_json, cancel)
                    ?? throw new JsonException("the answer is empty");
            }
            catch (Exception ex) when (ex is JsonException or NotSupportedException or HttpRequestException)
            {
                throw new LeaderboardRequestException($"The leaderboard service sent an answer that could not be read: {ex.Message}", response.StatusCode, null, ex);
            }
        }
    }

    private static async Task<string> ErrorText(HttpResponseMessage response, CancellationToken cancel)
    {
        try
        {
            var error = await response.Content.ReadFromJsonAsync<ErrorAnswer>(s_json, cancel);
            var text = error?.Error ?? "";
            return text.Length > 200 ? text[..200] : text;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or HttpRequestException)
        {
            return "";
        }
    }

    private sealed record RegisterAnswer(Guid PlayerId, string? Token);

    private sealed record ScoreBody(Guid SubmissionId, long Score);

    private sealed record ScoreAnswer(bool Duplicate, long Best);

    private sealed record AchievementAnswer(string? AchievementId, bool Unlocked);

    private sealed record RankAnswer(long Rank, Guid PlayerId, long Score);

    private sealed record TopAnswer(string? LeaderboardId, List<RankAnswer>? Entries);

    private sealed record ErrorAnswer(string? Error);
}
