namespace Blockstep.Leaderboard.Api;

/// <summary>The top of a leaderboard.</summary>
public sealed record TopResponse(string LeaderboardId, IReadOnlyList<RankEntry> Entries);
