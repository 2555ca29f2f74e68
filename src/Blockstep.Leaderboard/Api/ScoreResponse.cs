namespace Blockstep.Leaderboard.Api;

/// <summary>The outcome of a score submission and the player's best score.</summary>
public sealed record ScoreResponse(bool Duplicate, long Best);
