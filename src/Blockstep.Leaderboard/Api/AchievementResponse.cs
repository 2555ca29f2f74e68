namespace Blockstep.Leaderboard.Api;

/// <summary>Whether an achievement is unlocked, and since when.</summary>
public sealed record AchievementResponse(string AchievementId, bool Unlocked, DateTimeOffset? UnlockedAt);
