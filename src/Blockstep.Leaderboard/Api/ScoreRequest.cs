namespace Blockstep.Leaderboard.Api;

/// <summary>A score for a leaderboard; the submission id makes a retried request count once.</summary>
public sealed record ScoreRequest(Guid SubmissionId, long? Score);
