namespace Blockstep.Platform.Services.Online;

/// <summary>What a queued request asks of the online service.</summary>
public enum PendingKind
{
    /// <summary>Submit a score to a leaderboard.</summary>
    Score,

    /// <summary>Unlock an achievement (after asking whether it already is).</summary>
    Unlock,
}
