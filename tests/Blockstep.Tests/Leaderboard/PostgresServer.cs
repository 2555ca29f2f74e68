using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Npgsql;

namespace Blockstep.Tests.Leaderboard;

/// <summary>
/// The PostgreSQL the leaderboard tests run against: the one named by <see cref="ConnectionVariable"/> (CI starts
/// its own cluster and sets it), or else a throwaway cluster this process makes with initdb and pg_ctl in a temp
/// folder, on a free loopback port, with a random password, stopped when the process ends. Every test class gets
/// a database of its own.
/// </summary>
public sealed class PostgresServer
{
    public const string ConnectionVariable = "BLOCKSTEP_TEST_POSTGRES";

    public static readonly string SkipReason =
        $"No PostgreSQL: set {ConnectionVariable} to a connection string, or install the server (apt-get install -y postgresql).";

    private static readonly Lazy<PostgresServer> s_shared = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    private PostgresServer(string adminConnectionString) => AdminConnectionString = Patient(adminConnectionString);

    /// <summary>A connection string with the right to create databases.</summary>
    public string AdminConnectionString { get; }

    /// <summary>In CI the leaderboard tests must run, so they never skip there.</summary>
    public static bool IsCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    public static bool CanRun => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ConnectionVariable)) || BinFolder() is not null || IsCi;

    public static PostgresServer Shared => s_shared.Value;

    /// <summary>A connection string for a database of its own that does not exist yet (the service creates it).</summary>
    public string NewDatabase() =>
        new NpgsqlConnectionStringBuilder(AdminConnectionString) { Database = "t_" + Guid.NewGuid().ToString("N") }.ConnectionString;

    /// <summary>
    /// The connection string with time-outs a saturated machine keeps to: the suite plays levels on every core
    /// beside these tests, and opening a connection (a new server process, the password exchange) can then take
    /// far longer than Npgsql's 15 s default. A server that never answers still fails the test.
    /// </summary>
    private static string Patient(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        builder.Timeout = Math.Max(builder.Timeout, 120);
        builder.CommandTimeout = Math.Max(builder.CommandTimeout, 120);
        return builder.ConnectionString;
    }

    /// <summary>The folder holding initdb and pg_ctl: on the PATH, or Debian's newest installed version.</summary>
    public static string? BinFolder()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, "initdb")) && File.Exists(Path.Combine(dir, "pg_ctl")))
            {
                return dir;
            }
        }
        const string Debian = "/usr/lib/postgresql";
        if (!Directory.Exists(Debian))
        {
            return null;
        }
        return Directory.GetDirectories(Debian)
            .Select(d => Path.Combine(d, "bin"))
            .Where(b => File.Exists(Path.Combine(b, "initdb")))
            .OrderByDescending(b => int.TryParse(Path.GetFileName(Path.GetDirectoryName(b)), out var v) ? v : 0)
            .FirstOrDefault();
    }

    private static PostgresServer Start()
    {
        var given = Environment.GetEnvironmentVariable(ConnectionVariable);
        if (!string.IsNullOrEmpty(given))
        {
            return new PostgresServer(given);
        }
        var bin = BinFolder() ?? throw new InvalidOperationException(SkipReason);
        RemoveStoppedClusters();
        var folder = Directory.CreateTempSubdirectory("blockstep-pg-").FullName;
        var data = Path.Combine(folder, "data");
        var password = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        var passwordFile = Path.Combine(folder, "pw");
        File.WriteAllText(passwordFile, password);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(passwordFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        // initdb refuses to run as root: the cluster then belongs to the postgres user the package made.
        var runAs = Environment.IsPrivilegedProcess ? "postgres" : null;
        if (runAs is not null)
        {
            Run("chown", ["-R", runAs, folder], null);
        }
        Run(Path.Combine(bin, "initdb"), ["-D", data, "-U", "blockstep", "--auth=scram-sha-256", $"--pwfile={passwordFile}", "-E", "UTF8", "--no-sync"], runAs);
        File.Delete(passwordFile);

        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            try
            {
                Run(Path.Combine(bin, "pg_ctl"), ["-D", data, "-l", Path.Combine(folder, "log"), "-w", "-t", "60",
                    "-o", $"-c listen_addresses=127.0.0.1 -p {port} -k {folder} -c fsync=off -c synchronous_commit=off -c max_connections=300", "start"], runAs);
            }
            catch (InvalidOperationException) when (attempt < 3)
            {
                continue; // the port was taken between the probe and the start
            }
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                try
                {
                    Run(Path.Combine(bin, "pg_ctl"), ["-D", data, "-m", "immediate", "-w", "stop"], runAs);
                    Directory.Delete(folder, recursive: true);
                }
                catch (Exception ex) when (ex is InvalidOperationException or IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"Could not stop the test PostgreSQL in {folder}: {ex.Message}");
                }
            };
            var connection = new NpgsqlConnectionStringBuilder
            {
                Host = "127.0.0.1",
                Port = port,
                Username = "blockstep",
                Password = password,
                Database = "postgres",
            };
            return new PostgresServer(connection.ConnectionString);
        }
    }

    /// <summary>Removes the folders of earlier runs whose server has stopped (a test process may end before it can).</summary>
    private static void RemoveStoppedClusters()
    {
        foreach (var old in Directory.GetDirectories(Path.GetTempPath(), "blockstep-pg-*"))
        {
            // A young folder may belong to another test run that is still setting its server up.
            if (!File.Exists(Path.Combine(old, "data", "postmaster.pid")) && Directory.GetLastWriteTimeUtc(old) < DateTime.UtcNow.AddMinutes(-10))
            {
                try
                {
                    Directory.Delete(old, recursive: true);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // Another user's folder, or one still in use: left alone.
                }
            }
        }
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private static void Run(string program, IReadOnlyList<string> args, string? runAs)
    {
        var info = new ProcessStartInfo(runAs is null ? program : "runuser")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (runAs is not null)
        {
            foreach (var a in (string[])["-u", runAs, "--", program])
            {
                info.ArgumentList.Add(a);
            }
        }
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {program}");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(program)} failed ({process.ExitCode}): {errors.Result}{output.Result}");
        }
    }
}
