namespace Blockstep.Leaderboard.Api;

/// <summary>A refused request, in words for the log.</summary>
public sealed record ApiError(string Error);
