using System.Text.RegularExpressions;
using Npgsql;

namespace Blockstep.Leaderboard.Database;

/// <summary>
/// Brings a database up to date at start-up: creates it when missing, then applies the SQL files under
/// Migrations/ that it has not seen yet, in name order, each in its own transaction and recorded in
/// <c>schema_migrations</c>. An advisory lock keeps instances that start together from applying a file twice.
/// </summary>
public static partial class DatabaseSetup
{
    private const long MigrationLock = 0x426c6f636b737470; // "Blockstp"
    private const string ResourcePrefix = "Migrations.";

    /// <summary>Creates the database of <paramref name="connectionString"/> if missing and applies new migrations.</summary>
    /// <returns>The names of the migrations applied now.</returns>
    public static async Task<IReadOnlyList<string>> RunAsync(string connectionString, CancellationToken cancel = default)
    {
        await EnsureDatabaseAsync(connectionString, cancel);
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync(cancel);
        await ExecuteAsync(connection, null, "SELECT pg_advisory_lock(@key)", cancel, ("key", MigrationLock));
        try
        {
            await ExecuteAsync(connection, null, """
                CREATE TABLE IF NOT EXISTS schema_migrations (
                    name text PRIMARY KEY,
                    applied_at timestamptz NOT NULL DEFAULT now()
                )
                """, cancel);
            var applied = new HashSet<string>(StringComparer.Ordinal);
            await using (var read = new NpgsqlCommand("SELECT name FROM schema_migrations", connection))
            await using (var reader = await read.ExecuteReaderAsync(cancel))
            {
                while (await reader.ReadAsync(cancel))
                {
                    applied.Add(reader.GetString(0));
                }
            }

            var done = new List<string>();
            foreach (var (name, sql) in Migrations())
            {
                if (applied.Contains(name))
                {
                    continue;
                }
                await using var transaction = await connection.BeginTransactionAsync(cancel);
                await ExecuteAsync(connection, transaction, sql, cancel);
                await ExecuteAsync(connection, transaction, "INSERT INTO schema_migrations (name) VALUES (@name)", cancel, ("name", name));
                await transaction.CommitAsync(cancel);
                done.Add(name);
            }
            return done;
        }
        finally
        {
            await ExecuteAsync(connection, null, "SELECT pg_advisory_unlock(@key)", CancellationToken.None, ("key", MigrationLock));
        }
    }

    /// <summary>The migration files built into the service, in the order they apply.</summary>
    public static IReadOnlyList<(string Name, string Sql)> Migrations()
    {
        var assembly = typeof(DatabaseSetup).Assembly;
        var list = new List<(string, string)>();
        foreach (var resource in assembly.GetManifestResourceNames().Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            using var stream = assembly.GetManifestResourceStream(resource)!;
            using var reader = new StreamReader(stream);
            list.Add((resource[ResourcePrefix.Length..], reader.ReadToEnd()));
        }
        return list;
    }

    private static async Task EnsureDatabaseAsync(string connectionString, CancellationToken cancel)
    {
        var target = new NpgsqlConnectionStringBuilder(connectionString);
        var name = target.Database;
        if (string.IsNullOrEmpty(name))
        {
            throw new InvalidOperationException("The connection string names no database (Database=...).");
        }
        // A database name cannot be a query parameter, so only plain names are accepted, and quoted.
        if (!PlainName().IsMatch(name))
        {
            throw new InvalidOperationException("The database name may hold only letters, digits and '_' (at most 63, not starting with a digit).");
        }
        var maintenance = new NpgsqlConnectionStringBuilder(connectionString) { Database = "postgres", Pooling = false };
        await using var connection = new NpgsqlConnection(maintenance.ConnectionString);
        await connection.OpenAsync(cancel);
        await using (var exists = new NpgsqlCommand("SELECT 1 FROM pg_database WHERE datname = @name", connection))
        {
            exists.Parameters.AddWithValue("name", name);
            if (await exists.ExecuteScalarAsync(cancel) is not null)
            {
                return;
            }
        }
        try
        {
            await using var create = new NpgsqlCommand($"CREATE DATABASE \"{name}\"", connection);
            await create.ExecuteNonQueryAsync(cancel);
        }
        catch (PostgresException ex) when (ex.SqlState is PostgresErrorCodes.DuplicateDatabase or PostgresErrorCodes.UniqueViolation)
        {
            // Another instance created it a moment ago.
        }
    }

    private static async Task ExecuteAsync(NpgsqlConnection connection, NpgsqlTransaction? transaction, string sql, CancellationToken cancel, params (string Name, object Value)[] parameters)
    {
        await using var command = new NpgsqlCommand(sql, connection, transaction);
        foreach (var (n, v) in parameters)
        {
            command.Parameters.AddWithValue(n, v);
        }
        await command.ExecuteNonQueryAsync(cancel);
    }

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]{0,62}$")]
    private static partial Regex PlainName();
}
