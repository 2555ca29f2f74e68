/*
 * Connects each route to a handler that checks the request, calls LeaderboardStore and turns the
 * outcome into a status code and JSON. Both player writes check in a fixed order, the catalog id
 * first and the token before the store changes anything, while reads ask for no token. Score
 * submissions also pass through SubmissionLimiter between the token check and the write. The
 * handlers keep no state themselves; the store and the limiter are singletons that LeaderboardApp
 * registers, and its transport check runs ahead of these routes.
 */
using System.Globalization;
using Blockstep.Leaderboard.Api;
using Blockstep.Leaderboard.Database;
using Blockstep.Leaderboard.Security;

namespace Blockstep.Leaderboard;

/// <summary>
/// The HTTP interface. Writes carry the player's token as <c>Authorization: Bearer ...</c>; reads are public.
/// <list type="bullet">
/// <item><c>POST /v1/players</c> registers a player: <c>{"playerId","token"}</c>.</item>
/// <item><c>POST /v1/players/{id}/leaderboards/{board}/scores</c> with <c>{"submissionId","score"}</c> submits a score.</item>
/// <item><c>PUT /v1/players/{id}/achievements/{achievement}</c> unlocks; <c>GET</c> the same path reads its state.</item>
/// <item><c>GET /v1/leaderboards/{board}/top?count=N</c> and <c>GET /v1/leaderboards/{board}/players/{id}</c> read the top N and a rank.</item>
/// <item><c>GET /health</c> answers "ok" for load balancers.</item>
/// </list>
/// </summary>
internal static class LeaderboardEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/health", () => Results.Text("ok"));
        app.MapPost("/v1/players", Register);
        // The guid constraint is part of route matching, so a malformed player id gets a plain 404
        // and never reaches the handler.
        app.MapPost("/v1/players/{playerId:guid}/leaderboards/{leaderboardId}/scores", SubmitScore);
        app.MapPut("/v1/players/{playerId:guid}/achievements/{achievementId}", Unlock);
        app.MapGet("/v1/players/{playerId:guid}/achievements/{achievementId}", GetAchievement);
        app.MapGet("/v1/leaderboards/{leaderboardId}/top", GetTop);
        app.MapGet("/v1/leaderboards/{leaderboardId}/players/{playerId:guid}", GetRank);
    }

    private static async Task<IResult> Register(LeaderboardStore store, CancellationToken cancel)
    {
        // The plain token leaves the service only in this answer, because just its hash is kept.
        var (id, token) = await store.RegisterAsync(cancel);
        return Results.Json(new RegisterResponse(id, token), LeaderboardJsonContext.Default.RegisterResponse, statusCode: StatusCodes.Status201Created);
    }

    private static async Task<IResult> SubmitScore(Guid playerId, string leaderboardId, ScoreRequest? request, HttpContext context,
        LeaderboardStore store, SubmissionLimiter limiter, CancellationToken cancel)
    {
        if (!GameCatalog.Leaderboards.Contains(leaderboardId))
        {
            return Error(StatusCodes.Status404NotFound, "unknown leaderboard");
        }
        // The pattern on Score refuses null but lets 0 through, so a missing score is told apart
        // from a score of zero. An empty body arrives as a null request and ends here too.
        if (request is null || request.SubmissionId == Guid.Empty || request.Score is not { } score)
        {
            return Error(StatusCodes.Status400BadRequest, "a submission id and a score are needed");
        }
        // Both ends are allowed: 0 and 2147483647 pass, -1 and 2147483648 get 400.
        if (score is < 0 or > int.MaxValue)
        {
            return Error(StatusCodes.Status400BadRequest, "the score must lie in 0..2147483647");
        }
        if (!await store.AuthenticateAsync(playerId, Token(context), cancel))
        {
            return Error(StatusCodes.Status401Unauthorized, "unknown player or wrong token");
        }
        // Malformed or unauthenticated requests have returned by now and cost nothing. A token
        // taken here is not given back, even if the store then reports Duplicate or TooFast.
        if (!limiter.TryTake(playerId, out var wait))
        {
            // Retry-After is sent in whole seconds, rounded up so that the client does not come
            // back too early: 1.2 s becomes 2, and a wait of zero still becomes 1.
            context.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
            return Error(StatusCodes.Status429TooManyRequests, "too many submissions; try again later");
        }
        var result = await store.SubmitAsync(playerId, leaderboardId, request.SubmissionId, score, cancel);
        // A duplicate is answered with 200 and a flag, so a client that lost the first reply can
        // resend the same submission id. If the store gives no best score, the submitted one is
        // reported. The last arm handles Unauthorized, and a status added to the enum later would
        // also fall into it as 401.
        return result.Status switch
        {
            SubmitStatus.Accepted or SubmitStatus.Duplicate =>
                Results.Json(new ScoreResponse(result.Status == SubmitStatus.Duplicate, result.Best ?? score), LeaderboardJsonContext.Default.ScoreResponse),
            SubmitStatus.TooFast => Error(StatusCodes.Status422UnprocessableEntity, "the score rose faster than the game pays"),
            _ => Error(StatusCodes.Status401Unauthorized, "unknown player or wrong token"),
        };
    }

    private static async Task<IResult> Unlock(Guid playerId, string achievementId, HttpContext context, LeaderboardStore store, CancellationToken cancel)
    {
        if (!GameCatalog.Achievements.Contains(achievementId))
        {
            return Error(StatusCodes.Status404NotFound, "unknown achievement");
        }
        if (!await store.AuthenticateAsync(playerId, Token(context), cancel))
        {
            return Error(StatusCodes.Status401Unauthorized, "unknown player or wrong token");
        }
        var at = await store.UnlockAsync(playerId, achievementId, cancel);
        return Results.Json(new AchievementResponse(achievementId, true, Utc(at)), LeaderboardJsonContext.Default.AchievementResponse);
    }

    private static async Task<IResult> GetAchievement(Guid playerId, string achievementId, LeaderboardStore store, CancellationToken cancel)
    {
        if (!GameCatalog.Achievements.Contains(achievementId))
        {
            return Error(StatusCodes.Status404NotFound, "unknown achievement");
        }
        var at = await store.GetUnlockTimeAsync(playerId, achievementId, cancel);
        // An achievement not yet unlocked is a normal 200 answer with false and a null time; 404
        // is kept for ids outside the catalog.
        return Results.Json(new AchievementResponse(achievementId, at is not null, at is { } t ? Utc(t) : null), LeaderboardJsonContext.Default.AchievementResponse);
    }

    private static async Task<IResult> GetTop(string leaderboardId, int? count, LeaderboardStore store, CancellationToken cancel)
    {
        if (!GameCatalog.Leaderboards.Contains(leaderboardId))
        {
            return Error(StatusCodes.Status404NotFound, "unknown leaderboard");
        }
        // Only a missing count becomes 10. An explicit 0 or 101 is refused below, not clamped.
        var n = count ?? 10;
        if (n is < 1 or > LeaderboardOptions.MaxTopCount)
        {
            return Error(StatusCodes.Status400BadRequest, $"count must lie in 1..{LeaderboardOptions.MaxTopCount}");
        }
        var top = await store.GetTopAsync(leaderboardId, n, cancel);
        return Results.Json(new TopResponse(leaderboardId, [.. top.Select(e => new RankEntry(e.Rank, e.PlayerId, e.Score))]), LeaderboardJsonContext.Default.TopResponse);
    }

    private static async Task<IResult> GetRank(string leaderboardId, Guid playerId, LeaderboardStore store, CancellationToken cancel)
    {
        if (!GameCatalog.Leaderboards.Contains(leaderboardId))
        {
            return Error(StatusCodes.Status404NotFound, "unknown leaderboard");
        }
        // A null entry means the player has no rank on this board. The status equals that of an
        // unknown board, so only the message tells them apart.
        return await store.GetRankAsync(leaderboardId, playerId, cancel) is { } e
            ? Results.Json(new RankEntry(e.Rank, e.PlayerId, e.Score), LeaderboardJsonContext.Default.RankEntry)
            : Error(StatusCodes.Status404NotFound, "no score yet");
    }

    /// <summary>
    /// Gives null for a missing header, another scheme, or an empty or overlong token; the callers
    /// pass that null on to AuthenticateAsync.
    /// </summary>
    private static string? Token(HttpContext context) => PlayerTokens.FromAuthorizationHeader(context.Request.Headers.Authorization);

    /// <summary>
    /// Relabels the time as UTC without shifting it, so the value must already be in UTC. With an
    /// unspecified kind, DateTimeOffset would assume local time: on a UTC+2 server 12:00 would go
    /// out as 12:00+02:00, two hours early.
    /// </summary>
    private static DateTimeOffset Utc(DateTime at) => new(DateTime.SpecifyKind(at, DateTimeKind.Utc));

    private static IResult Error(int status, string message) => Results.Json(new ApiError(message), LeaderboardJsonContext.Default.ApiError, statusCode: status);
}
