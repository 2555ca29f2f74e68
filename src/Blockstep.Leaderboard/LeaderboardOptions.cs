namespace Blockstep.Leaderboard;

/// <summary>How one leaderboard service instance runs. Every instance of a deployment gets the same values.</summary>
public sealed class LeaderboardOptions
{
    /// <summary>The environment variable that holds the PostgreSQL connection string.</summary>
    public const string ConnectionStringVariable = "BLOCKSTEP_LEADERBOARD_DB";

    /// <summary>The most the game pays for one completed level: 50 times the highest multiplier, 10.</summary>
    public const long MaxPayPerLevel = 500;

    /// <summary>The most entries one top-N request returns.</summary>
    public const int MaxTopCount = 100;

    /// <summary>The PostgreSQL connection string; its database is created when missing.</summary>
    public required string ConnectionString { get; init; }

    /// <summary>Submissions a player may send at once before the per-minute rate applies.</summary>
    public int SubmitBurst { get; init; } = 20;

    /// <summary>Submissions per minute a player may keep up after the burst.</summary>
    public int SubmitsPerMinute { get; init; } = 60;

    /// <summary>
    /// The shortest time a level can take. A score may rise by <see cref="MaxPayPerLevel"/> with every submission,
    /// and by as much again for every such time since the player's previous accepted submission (levels played
    /// while offline arrive late, in one go).
    /// </summary>
    public TimeSpan MinLevelTime { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>The largest request body accepted, in bytes.</summary>
    public long MaxRequestBodyBytes { get; init; } = 1024;

    /// <summary>The service's clock (tests move it by hand).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
