namespace Blockstep.Leaderboard.Database;

/// <summary>What became of one score submission.</summary>
public enum SubmitStatus
{
    /// <summary>Recorded in the history; the best score rose if it was higher.</summary>
    Accepted,

    /// <summary>The same submission id was recorded before; nothing changed.</summary>
    Duplicate,

    /// <summary>The score rose faster than the game can pay since the player's previous submission.</summary>
    TooFast,

    /// <summary>The player id and token did not match.</summary>
    Unauthorized,
}
