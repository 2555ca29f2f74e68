namespace Blockstep.Platform.Services.Online;

/// <summary>What the trophy screen shows of the online leaderboard.</summary>
/// <param name="IsOnline">False when the service could not be reached; the screen then shows the local view.</param>
/// <param name="Top">The best players, highest first (empty when offline).</param>
/// <param name="Player">This player's row, or null before their first score reached the service.</param>
/// <param name="PlayerId">This player's id, or null before registration.</param>
public sealed record GlobalLeaderboardView(bool IsOnline, IReadOnlyList<GlobalRankEntry> Top, GlobalRankEntry? Player, Guid? PlayerId)
{
    /// <summary>The view of an unreachable service.</summary>
    public static GlobalLeaderboardView Offline(Guid? playerId) => new(false, [], null, playerId);
}
