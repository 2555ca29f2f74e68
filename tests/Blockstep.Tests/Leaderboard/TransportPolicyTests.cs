/*
 * Pins the access rules without starting a server: which connections are served, how a token is
 * read from its header, and how it is compared with a stored hash.
 */
using System.Net;
using Blockstep.Leaderboard.Security;

namespace Blockstep.Tests.Leaderboard;

public sealed class TransportPolicyTests
{
    /// <summary>
    /// Https passes even from a public address, while plain http needs a loopback one, of which
    /// IPv4 has more than one. An unknown remote address is refused.
    /// </summary>
    [Theory]
    [InlineData(false, "127.0.0.1", true)]
    [InlineData(false, "127.8.9.10", true)]
    [InlineData(false, "::1", true)]
    [InlineData(false, "192.168.1.20", false)]
    [InlineData(false, "203.0.113.7", false)]
    [InlineData(false, null, false)]
    [InlineData(true, "203.0.113.7", true)]
    public void Plain_http_is_served_only_on_loopback(bool https, string? remote, bool allowed)
        => Assert.Equal(allowed, TransportPolicy.Allows(https, remote is null ? null : IPAddress.Parse(remote)));

    /// <summary>
    /// The scheme matches in either case and spaces around the token are dropped; a header with
    /// nothing after the scheme gives null.
    /// </summary>
    [Theory]
    [InlineData("Bearer abc", "abc")]
    [InlineData("bearer  abc ", "abc")]
    [InlineData("Basic abc", null)]
    [InlineData("Bearer ", null)]
    [InlineData(null, null)]
    public void The_token_comes_only_from_a_bearer_header(string? header, string? token)
        => Assert.Equal(token, PlayerTokens.FromAuthorizationHeader(header));

    [Fact]
    public void A_token_matches_only_its_own_hash()
    {
        var token = PlayerTokens.Create();
        var hash = PlayerTokens.Hash(token);
        Assert.True(PlayerTokens.Matches(hash, token));
        Assert.False(PlayerTokens.Matches(hash, PlayerTokens.Create()));
        // Missing, shortened or overlong input has to give false rather than throw.
        Assert.False(PlayerTokens.Matches(hash, null));
        Assert.False(PlayerTokens.Matches(hash[..16], token));
        Assert.False(PlayerTokens.Matches(hash, new string('a', PlayerTokens.MaxTokenLength + 1)));
    }
}
