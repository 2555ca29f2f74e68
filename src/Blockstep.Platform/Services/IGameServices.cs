namespace Blockstep.Platform.Services;

/// <summary>
/// The platform's game services: online leaderboards and achievements. The game submits scores and unlocks
/// achievements by the identifiers registered with the service; signing the player in is the service's own
/// business. Every member is called on the main thread and none reports back through a callback: a request that
/// fails is the service's to log or retry, never the caller's to handle.
/// </summary>
public interface IGameServices
{
    /// <summary>Submits a score to a leaderboard, where a higher score is a better one.</summary>
    /// <param name="leaderboardId">The leaderboard's identifier.</param>
    /// <param name="score">The score; zero and negative scores are submitted like any other.</param>
    void SubmitScore(string leaderboardId, long score);

    /// <summary>The best score submitted to a leaderboard, or null when none has been.</summary>
    /// <param name="leaderboardId">The leaderboard's identifier.</param>
    /// <returns>The highest score submitted so far, or null.</returns>
    long? GetBestScore(string leaderboardId);

    /// <summary>The scores submitted to a leaderboard, oldest first.</summary>
    /// <param name="leaderboardId">The leaderboard's identifier.</param>
    /// <returns>A snapshot of the submissions the service keeps; empty when there are none.</returns>
    IReadOnlyList<ScoreSubmission> GetScoreHistory(string leaderboardId);

    /// <summary>Tells whether an achievement has been unlocked.</summary>
    /// <param name="achievementId">The achievement's identifier.</param>
    /// <returns>True once the unlock has taken effect.</returns>
    bool IsAchievementUnlocked(string achievementId);

    /// <summary>Asks the service to unlock an achievement; unlocking an unlocked one changes nothing.</summary>
    /// <param name="achievementId">The achievement's identifier.</param>
    void UnlockAchievement(string achievementId);
}
