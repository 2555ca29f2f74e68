namespace Blockstep.Platform.Services;

/// <summary>Everything the local service keeps: leaderboards by identifier and unlock times by achievement.</summary>
internal sealed class GameServicesRecord
{
    /// <summary>The leaderboards that have had a submission.</summary>
    public Dictionary<string, LeaderboardRecord> Leaderboards { get; } = new(StringComparer.Ordinal);

    /// <summary>The unlocked achievements and when each was unlocked.</summary>
    public Dictionary<string, DateTimeOffset> Achievements { get; } = new(StringComparer.Ordinal);
}
