namespace Blockstep.Leaderboard.Api;

/// <summary>One row of a leaderboard.</summary>
public sealed record RankEntry(long Rank, Guid PlayerId, long Score);
