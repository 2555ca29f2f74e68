using System.Globalization;

namespace Blockstep.Platform.Services.Online;

/// <summary>One row of the online leaderboard: players with equal scores share a rank.</summary>
/// <param name="Rank">1 for the best score.</param>
/// <param name="PlayerId">The player's id on the service.</param>
/// <param name="Score">The player's best score.</param>
public sealed record GlobalRankEntry(long Rank, Guid PlayerId, long Score)
{
    /// <summary>How the row names the player: "Player" and the first four digits of the id, "Player 3fa2…".</summary>
    public string DisplayName => "Player " + PlayerId.ToString("N", CultureInfo.InvariantCulture)[..4] + "\u2026";
}
