namespace Blockstep.Game.Services;

/// <summary>
/// The platform's identifiers of the game's leaderboard and achievements, one per internal id (a build setting).
/// The desktop service registers them under the internal ids themselves; a build for another platform changes the
/// values here and nothing else.
/// </summary>
public static class GameServiceIds
{
    /// <summary>The leaderboard "highScore": the player's total score.</summary>
    public const string HighScore = "highScore";

    /// <summary>The achievement "reachScore1000".</summary>
    public const string ReachScore1000 = "reachScore1000";

    /// <summary>The achievement "reachScore5000".</summary>
    public const string ReachScore5000 = "reachScore5000";

    /// <summary>The achievement "reachScore10000".</summary>
    public const string ReachScore10000 = "reachScore10000";

    /// <summary>The achievement "reachScore50000".</summary>
    public const string ReachScore50000 = "reachScore50000";

    /// <summary>The achievement "reachScore100000".</summary>
    public const string ReachScore100000 = "reachScore100000";

    /// <summary>The five score achievements, lowest band first (for screens that list them).</summary>
    public static IReadOnlyList<string> ScoreAchievements { get; } =
        [ReachScore1000, ReachScore5000, ReachScore10000, ReachScore50000, ReachScore100000];
}
