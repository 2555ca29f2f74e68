namespace Blockstep.Leaderboard.Database;

/// <summary>One row of a leaderboard: players with equal scores share a rank.</summary>
public readonly record struct LeaderboardEntry(long Rank, Guid PlayerId, long Score);
