namespace Blockstep.Platform.Services.Online;

/// <summary>
/// One request waiting for the online service. Its id goes with a score submission, so a request resent after a
/// lost answer is counted once.
/// </summary>
/// <param name="Id">The request's own id.</param>
/// <param name="Kind">What it asks for.</param>
/// <param name="Target">The leaderboard or achievement id.</param>
/// <param name="Score">The score (submissions only).</param>
public sealed record PendingRequest(Guid Id, PendingKind Kind, string Target, long Score);
