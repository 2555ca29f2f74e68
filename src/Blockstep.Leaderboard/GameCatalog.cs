namespace Blockstep.Leaderboard;

/// <summary>The one leaderboard and the five achievements the game defines; the service refuses any other id.</summary>
public static class GameCatalog
{
    /// <summary>The leaderboard of the players' total scores.</summary>
    public const string HighScore = "highScore";

    /// <summary>The leaderboards the service keeps.</summary>
    public static IReadOnlySet<string> Leaderboards { get; } = new HashSet<string>(StringComparer.Ordinal) { HighScore };

    /// <summary>The score achievements.</summary>
    public static IReadOnlySet<string> Achievements { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        "reachScore1000", "reachScore5000", "reachScore10000", "reachScore50000", "reachScore100000",
    };
}
