namespace Blockstep.Platform.Services;

/// <summary>One score submitted to a leaderboard.</summary>
/// <param name="Score">The submitted score.</param>
/// <param name="SubmittedAt">When the service received it.</param>
public readonly record struct ScoreSubmission(long Score, DateTimeOffset SubmittedAt);
