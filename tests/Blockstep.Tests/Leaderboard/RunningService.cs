using Blockstep.Leaderboard;
using Blockstep.Tests.Platform.Services;
using Microsoft.AspNetCore.Builder;
using Npgsql;

namespace Blockstep.Tests.Leaderboard;

/// <summary>The real leaderboard service, started in this process on a free loopback port with a database of its own.</summary>
public sealed class RunningService : IAsyncDisposable
{
    private readonly WebApplication _app;

    static RunningService()
    {
        // The service shares this process with tests that keep every core busy (levels played on parallel
        // threads); without spare pool threads its requests can wait for seconds before they are even read.
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }

    private RunningService(WebApplication app, Uri address, LeaderboardOptions options)
    {
        _app = app;
        Address = address;
        Options = options;
        Http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(60) };
    }

    public Uri Address { get; }

    public LeaderboardOptions Options { get; }

    public HttpClient Http { get; }

    public ManualClock Clock => (ManualClock)Options.Clock;

    /// <summary>Starts a service; <paramref name="connectionString"/> reuses a database (a restart), else a new one is made.</summary>
    public static async Task<RunningService> StartAsync(Func<LeaderboardOptions, LeaderboardOptions>? adjust = null, string? connectionString = null)
    {
        var options = new LeaderboardOptions
        {
            ConnectionString = connectionString ?? PostgresServer.Shared.NewDatabase(),
            Clock = new ManualClock { Now = new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero) },
        };
        options = adjust?.Invoke(options) ?? options;
        var app = await LeaderboardApp.CreateAsync(["--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning"], options);
        await app.StartAsync();
        var address = new Uri(app.Urls.First());
        return new RunningService(app, address, options);
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        // Every test has a database of its own: the idle connections the test and the set-up left to it are closed
        // now rather than minutes later, so a long run never reaches the server's connection limit.
        await using var connection = new NpgsqlConnection(Options.ConnectionString);
        NpgsqlConnection.ClearPool(connection);
    }
}
