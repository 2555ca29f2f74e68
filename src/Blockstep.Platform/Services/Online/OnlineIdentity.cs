using System.Text.Json;
using Blockstep.Platform.Storage;

namespace Blockstep.Platform.Services.Online;

/// <summary>
/// Who this player is on the online service: the id and secret token it handed out at registration. Kept in the
/// data folder's private <see cref="OnlineGameServices.FolderName"/> folder, readable by the player's own account
/// only; never logged or shown.
/// </summary>
/// <param name="PlayerId">The player's id.</param>
/// <param name="Token">The secret that every write presents.</param>
/// <param name="Address">The service that issued them: a new address means a new registration.</param>
public sealed record OnlineIdentity(Guid PlayerId, string Token, string Address)
{
    /// <summary>The text of the identity, never shown: the token stays out of logs and screens.</summary>
    public override string ToString() => $"player {PlayerId} at {Address}";

    /// <summary>The file's JSON form.</summary>
    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string>
    {
        ["playerId"] = PlayerId.ToString("D"),
        ["token"] = Token,
        ["address"] = Address,
    });

    /// <summary>Reads the file's JSON form; throws for anything else.</summary>
    public static OnlineIdentity Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(SafeFile.DecodeUtf8(bytes));
        var root = document.RootElement;
        var id = Guid.Parse(root.GetProperty("playerId").GetString()!);
        var token = root.GetProperty("token").GetString();
        var address = root.GetProperty("address").GetString();
        if (string.IsNullOrEmpty(token) || token.Length > 128 || string.IsNullOrEmpty(address))
        {
            throw new FormatException("the token or the address is missing or too long");
        }
        return new OnlineIdentity(id, token, address);
    }
}
