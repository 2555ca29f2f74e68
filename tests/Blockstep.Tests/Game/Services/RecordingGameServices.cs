using Blockstep.Platform.Services;

namespace Blockstep.Tests.Game.Services;

/// <summary>Game services that record every request; unlocks take effect unless told otherwise.</summary>
public sealed class RecordingGameServices : IGameServices
{
    private readonly HashSet<string> _unlocked = [];
    private readonly Dictionary<string, List<long>> _scores = [];

    /// <summary>Every submission and unlock request, as "submit id score" or "unlock id", in order.</summary>
    public List<string> Requests { get; } = [];

    /// <summary>When false, unlock requests are recorded but the achievement stays locked (a request still in flight).</summary>
    public bool UnlocksTakeEffect { get; set; } = true;

    /// <summary>When set, every call throws it (a broken platform service).</summary>
    public Exception? Failure { get; set; }

    public void SubmitScore(string leaderboardId, long score)
    {
        ThrowIfFailing();
        Requests.Add($"submit {leaderboardId} {score}");
        if (!_scores.TryGetValue(leaderboardId, out var list))
        {
            _scores[leaderboardId] = list = [];
        }
        list.Add(score);
    }

    public long? GetBestScore(string leaderboardId)
    {
        ThrowIfFailing();
        return _scores.TryGetValue(leaderboardId, out var list) ? list.Max() : null;
    }

    public IReadOnlyList<ScoreSubmission> GetScoreHistory(string leaderboardId)
    {
        ThrowIfFailing();
        return _scores.TryGetValue(leaderboardId, out var list) ? [.. list.Select(s => new ScoreSubmission(s, DateTimeOffset.UnixEpoch))] : [];
    }

    public bool IsAchievementUnlocked(string achievementId)
    {
        ThrowIfFailing();
        return _unlocked.Contains(achievementId);
    }

    public void UnlockAchievement(string achievementId)
    {
        ThrowIfFailing();
        Requests.Add($"unlock {achievementId}");
        if (UnlocksTakeEffect)
        {
            _unlocked.Add(achievementId);
        }
    }

    private void ThrowIfFailing()
    {
        if (Failure is not null)
        {
            throw Failure;
        }
    }
}
