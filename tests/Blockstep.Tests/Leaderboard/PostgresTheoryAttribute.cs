namespace Blockstep.Tests.Leaderboard;

/// <summary>A table of tests against a real PostgreSQL; skipped like <see cref="PostgresFactAttribute"/>.</summary>
public sealed class PostgresTheoryAttribute : TheoryAttribute
{
    public PostgresTheoryAttribute()
    {
        if (!PostgresServer.CanRun)
        {
            Skip = PostgresServer.SkipReason;
        }
    }
}
