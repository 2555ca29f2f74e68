namespace Blockstep.Leaderboard.Api;

/// <summary>A new player's id and secret token; the token is shown this once.</summary>
public sealed record RegisterResponse(Guid PlayerId, string Token);
