namespace Blockstep.Leaderboard;

/// <summary>
/// The leaderboard service: <c>BLOCKSTEP_LEADERBOARD_DB="Host=...;Database=blockstep;Username=...;Password=..."
/// dotnet run --project src/Blockstep.Leaderboard [-- --urls http://127.0.0.1:5080]</c>.
/// </summary>
public static class Program
{
    /// <summary>Runs the service until it is stopped; 1 when it is not configured or the database cannot be prepared.</summary>
    public static async Task<int> Main(string[] args)
    {
        var connectionString = Environment.GetEnvironmentVariable(LeaderboardOptions.ConnectionStringVariable);
        if (string.IsNullOrWhiteSpace(connectionString))
        {
            Console.Error.WriteLine($"Set {LeaderboardOptions.ConnectionStringVariable} to a PostgreSQL connection string, such as \"Host=127.0.0.1;Database=blockstep;Username=blockstep;Password=...\".");
            return 1;
        }
        WebApplication app;
        try
        {
            app = await LeaderboardApp.CreateAsync(args, new LeaderboardOptions { ConnectionString = connectionString });
        }
        catch (Exception ex) when (ex is Npgsql.NpgsqlException or InvalidOperationException or ArgumentException)
        {
            // The connection string holds a password, so it is never printed; the database's own message does not hold it.
            Console.Error.WriteLine($"The leaderboard database could not be prepared: {ex.Message}");
            return 1;
        }
        await app.RunAsync();
        return 0;
    }
}
