using System.Text;
using Blockstep.Platform.Core;
using Blockstep.Platform.Logging;

namespace Blockstep.Platform.Storage;

/// <summary>
/// The device's identifier: 32 lowercase hex characters made once from random bytes and kept in the file
/// "device-id" in the data folder. Being hex only, it is safe to put into file names.
/// </summary>
public static class DeviceIdentity
{
    /// <summary>The name of the file that holds the identifier.</summary>
    public const string FileName = "device-id";

    /// <summary>The number of characters of an identifier.</summary>
    public const int Length = 32;

    // An identifier with a line end or some spaces around it is still read; anything longer is not a device-id file.
    private const long MaxFileBytes = 256;

    /// <summary>
    /// Reads the stored identifier, or makes and stores a new one when the file is missing or damaged (moved aside).
    /// When the file exists but cannot be read, or the new one cannot be stored, a new identifier is still returned
    /// (and logged), valid for this run, and an unreadable file is left as it is.
    /// </summary>
    /// <param name="dataFolder">The data folder; created when missing.</param>
    /// <param name="log">Receives a line when the identifier is replaced or cannot be stored.</param>
    /// <param name="report">Where an unreadable file is recorded for the player, or null.</param>
    /// <returns>The identifier: exactly <see cref="Length"/> characters 0-9 and a-f.</returns>
    public static string LoadOrCreate(string dataFolder, Log log, UnreadableFiles? report = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        var file = new DataFile(Path.Combine(DataFolder.Ensure(dataFolder), FileName), log, MaxFileBytes, report);
        var stored = file.Load(Parse);
        if (stored.IsOk)
        {
            return stored.Value!;
        }

        var id = Convert.ToHexStringLower(SecureRandom.GetBytes(Length / 2));
        if (file.TrySave(Encoding.ASCII.GetBytes(id)))
        {
            if (stored.Status == FileReadStatus.Damaged)
            {
                log.Info($"Device id file '{file.Path}' replaced with a new id.");
            }
        }
        else
        {
            log.Error($"The device id was not stored in '{file.Path}'; it will change at the next launch.");
        }
        return id;
    }

    /// <summary>Parses the content of a device-id file: the identifier, with surrounding white space allowed.</summary>
    /// <param name="bytes">The file's content.</param>
    /// <returns>The identifier.</returns>
    /// <exception cref="InvalidDataException">The content is not a valid identifier.</exception>
    public static string Parse(byte[] bytes)
    {
        var text = SafeFile.DecodeUtf8(bytes).Trim();
        return IsValid(text) ? text : throw new InvalidDataException("not a device id of 32 hexadecimal digits");
    }

    /// <summary>Tells whether the text is a well-formed identifier.</summary>
    /// <param name="text">The text to test.</param>
    /// <returns>True for exactly <see cref="Length"/> characters 0-9 and a-f.</returns>
    public static bool IsValid(string text)
    {
        if (text is null || text.Length != Length)
        {
            return false;
        }

        foreach (var c in text)
        {
            if (c is not ((>= '0' and <= '9') or (>= 'a' and <= 'f')))
            {
                return false;
            }
        }

        return true;
    }
}
