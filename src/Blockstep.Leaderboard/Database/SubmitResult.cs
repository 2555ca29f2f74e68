namespace Blockstep.Leaderboard.Database;

/// <summary>The outcome of a submission and the player's best score afterwards.</summary>
public readonly record struct SubmitResult(SubmitStatus Status, long? Best);
