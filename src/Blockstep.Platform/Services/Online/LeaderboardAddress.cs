using System.Net;

namespace Blockstep.Platform.Services.Online;

/// <summary>
/// The address of an online leaderboard service. The player's token travels with every write, so only https is
/// accepted, except plain http to this machine (a local service, tests).
/// </summary>
public static class LeaderboardAddress
{
    /// <summary>Reads an address; on refusal gives a short reason for the log.</summary>
    /// <param name="text">The address as the player wrote it.</param>
    /// <param name="address">The address with a trailing slash (paths below it are relative), or null.</param>
    /// <param name="problem">Why the address was refused, or empty.</param>
    /// <returns>True when the address can be used.</returns>
    public static bool TryParse(string? text, out Uri? address, out string problem)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri))
        {
            problem = "it is not an absolute address";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
        {
            problem = "only https addresses are used";
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri))
        {
            problem = "plain http is only used for this machine (127.0.0.1, ::1, localhost); use https";
            return false;
        }
        if (!string.IsNullOrEmpty(uri.UserInfo) || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
        {
            problem = "it may not hold a user name, a query or a fragment";
            return false;
        }
        var path = uri.AbsolutePath.EndsWith('/') ? uri.AbsolutePath : uri.AbsolutePath + "/";
        address = new UriBuilder(uri) { Path = path }.Uri;
        problem = "";
        return true;
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));
}
