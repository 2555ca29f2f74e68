using System.Net;

namespace Blockstep.Leaderboard.Security;

/// <summary>
/// Tokens travel in request headers, so the service answers plain http only on loopback (local runs, tests, a
/// reverse proxy on the same machine). Anything else must arrive over https, directly or through a trusted proxy
/// that says so in X-Forwarded-Proto.
/// </summary>
public static class TransportPolicy
{
    /// <summary>Tells whether a request may be served.</summary>
    /// <param name="isHttps">The request's scheme is https (after the forwarded headers of a trusted proxy).</param>
    /// <param name="remote">The client's address, or null when unknown.</param>
    public static bool Allows(bool isHttps, IPAddress? remote) => isHttps || (remote is not null && IPAddress.IsLoopback(remote));
}
