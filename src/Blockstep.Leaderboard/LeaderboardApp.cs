using Blockstep.Leaderboard.Api;
using Blockstep.Leaderboard.Database;
using Blockstep.Leaderboard.Security;
using Microsoft.AspNetCore.HttpOverrides;
using Npgsql;

namespace Blockstep.Leaderboard;

/// <summary>Builds the leaderboard service: the database brought up to date, then the HTTP endpoints.</summary>
public static class LeaderboardApp
{
    /// <summary>The address used when neither --urls nor ASPNETCORE_URLS names one: loopback only.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>Prepares the database and builds the service; start it with <c>RunAsync</c> or <c>StartAsync</c>.</summary>
    /// <param name="args">The command line (ASP.NET Core's: --urls and configuration keys).</param>
    /// <param name="options">How the service runs.</param>
    /// <param name="cancel">Stops the preparation.</param>
    public static async Task<WebApplication> CreateAsync(string[] args, LeaderboardOptions options, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        await DatabaseSetup.RunAsync(options.ConnectionString, cancel);

        var builder = WebApplication.CreateSlimBuilder(args);
        if (string.IsNullOrEmpty(builder.Configuration[WebHostDefaults.ServerUrlsKey]))
        {
            builder.WebHost.UseUrls(DefaultUrl);
        }
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.MaxRequestBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 8 * 1024;
            kestrel.Limits.MaxRequestLineSize = 2 * 1024;
        });
        builder.Services.Configure<ForwardedHeadersOptions>(forwarded =>
        {
            // Only a proxy on this machine (the default known proxies: loopback) is believed about scheme and client.
            forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
        });
        builder.Services.ConfigureHttpJsonOptions(json => json.SerializerOptions.TypeInfoResolverChain.Insert(0, LeaderboardJsonContext.Default));
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(_ => NpgsqlDataSource.Create(options.ConnectionString));
        builder.Services.AddSingleton<LeaderboardStore>();
        builder.Services.AddSingleton<SubmissionLimiter>();

        var app = builder.Build();
        app.UseForwardedHeaders();
        app.Use(async (context, next) =>
        {
            if (!TransportPolicy.Allows(context.Request.IsHttps, context.Connection.RemoteIpAddress))
            {
                context.Response.StatusCode = StatusCodes.Status403Forbidden;
                await context.Response.WriteAsJsonAsync(new ApiError("https is required"), LeaderboardJsonContext.Default.ApiError);
                return;
            }
            await next(context);
        });
        LeaderboardEndpoints.Map(app);
        return app;
    }
}
