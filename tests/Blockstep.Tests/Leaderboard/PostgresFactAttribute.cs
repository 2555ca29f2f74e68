namespace Blockstep.Tests.Leaderboard;

/// <summary>A test against a real PostgreSQL; skipped, with the reason shown, only outside CI where none can be had.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (!PostgresServer.CanRun)
        {
            Skip = PostgresServer.SkipReason;
        }
    }
}
