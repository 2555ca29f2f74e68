namespace Blockstep.Platform.Services;

/// <summary>
/// The leaderboards and achievements registered with a game services backend: a request for any other
/// identifier is refused, as an online service refuses an identifier it does not know.
/// </summary>
public sealed class GameServicesCatalog
{
    private readonly HashSet<string> _leaderboards;
    private readonly HashSet<string> _achievements;

    /// <summary>Makes a catalog.</summary>
    /// <param name="leaderboards">The leaderboard identifiers, in display order.</param>
    /// <param name="achievements">The achievement identifiers, in display order.</param>
    /// <exception cref="ArgumentException">An identifier is empty or listed twice.</exception>
    public GameServicesCatalog(IEnumerable<string> leaderboards, IEnumerable<string> achievements)
    {
        ArgumentNullException.ThrowIfNull(leaderboards);
        ArgumentNullException.ThrowIfNull(achievements);
        Leaderboards = [.. leaderboards];
        Achievements = [.. achievements];
        _leaderboards = ToSet(Leaderboards, "leaderboard");
        _achievements = ToSet(Achievements, "achievement");
    }

    /// <summary>
    /// Blockstep's entries as registered with the desktop service: the leaderboard "highScore" and the five
    /// score achievements.
    /// </summary>
    public static GameServicesCatalog Default { get; } = new(
        ["highScore"],
        ["reachScore1000", "reachScore5000", "reachScore10000", "reachScore50000", "reachScore100000"]);

    /// <summary>The leaderboard identifiers, in display order.</summary>
    public IReadOnlyList<string> Leaderboards { get; }

    /// <summary>The achievement identifiers, in display order.</summary>
    public IReadOnlyList<string> Achievements { get; }

    /// <summary>Tells whether a leaderboard is registered.</summary>
    /// <param name="leaderboardId">The identifier (case-sensitive).</param>
    /// <returns>True when it is one of <see cref="Leaderboards"/>.</returns>
    public bool HasLeaderboard(string leaderboardId) => _leaderboards.Contains(leaderboardId);

    /// <summary>Tells whether an achievement is registered.</summary>
    /// <param name="achievementId">The identifier (case-sensitive).</param>
    /// <returns>True when it is one of <see cref="Achievements"/>.</returns>
    public bool HasAchievement(string achievementId) => _achievements.Contains(achievementId);

    private static HashSet<string> ToSet(IReadOnlyList<string> ids, string kind)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in ids)
        {
            if (string.IsNullOrEmpty(id))
            {
                throw new ArgumentException($"A {kind} identifier is empty.");
            }
            if (!set.Add(id))
            {
                throw new ArgumentException($"The {kind} identifier '{id}' is listed twice.");
            }
        }
        return set;
    }
}
