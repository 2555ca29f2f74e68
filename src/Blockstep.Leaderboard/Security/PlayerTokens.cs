using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Blockstep.Leaderboard.Security;

/// <summary>
/// The players' secret tokens: 256 random bits, handed out once at registration. The service keeps only their
/// SHA-256 hash (a token carries far too much chance to be guessed for a slow hash to add anything) and compares
/// hashes in constant time.
/// </summary>
public static class PlayerTokens
{
    /// <summary>The longest token text looked at; anything longer is refused unhashed.</summary>
    public const int MaxTokenLength = 128;

    /// <summary>A new random token, URL-safe base64.</summary>
    public static string Create() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    /// <summary>The stored form of <paramref name="token"/>.</summary>
    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>Tells, in time that does not depend on where they differ, whether a token has the stored hash.</summary>
    public static bool Matches(ReadOnlySpan<byte> storedHash, string? token)
    {
        if (token is not { Length: > 0 and <= MaxTokenLength } || storedHash.Length != SHA256.HashSizeInBytes)
        {
            return false;
        }
        Span<byte> presented = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(Encoding.UTF8.GetBytes(token), presented);
        return CryptographicOperations.FixedTimeEquals(presented, storedHash);
    }

    /// <summary>The token of an <c>Authorization: Bearer ...</c> header, or null.</summary>
    public static string? FromAuthorizationHeader(string? header)
    {
        const string Scheme = "Bearer ";
        if (header is null || !header.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        var token = header[Scheme.Length..].Trim();
        return token.Length is > 0 and <= MaxTokenLength ? token : null;
    }
}
