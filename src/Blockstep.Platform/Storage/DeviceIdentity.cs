using System.Security.Cryptography;
using System.Text;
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

    /// <summary>
    /// Reads the stored identifier, or makes and stores a new one when the file is missing or does not hold a valid
    /// identifier. If the new one cannot be stored, it is still returned (and logged), valid for this run.
    /// </summary>
    /// <param name="dataFolder">The data folder; created when missing.</param>
    /// <param name="log">Receives a line when the identifier is replaced or cannot be stored.</param>
    /// <returns>The identifier: exactly <see cref="Length"/> characters 0-9 and a-f.</returns>
    public static string LoadOrCreate(string dataFolder, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(dataFolder, FileName);

        string? stored = null;
        try
        {
            if (File.Exists(path))
            {
                stored = File.ReadAllText(path).Trim();
            }
        }
        catch (Exception ex)
        {
            log.Error($"Could not read the device id from '{path}'; making a new one.", ex);
        }

        if (stored is not null && IsValid(stored))
        {
            return stored;
        }

        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(Length / 2));
        try
        {
            Directory.CreateDirectory(dataFolder);
            AtomicFile.WriteAllBytes(path, Encoding.ASCII.GetBytes(id), durable: true);
            if (stored is not null)
            {
                log.Error($"Device id file '{path}' was damaged; replaced it with a new id.");
            }
        }
        catch (Exception ex)
        {
            log.Error($"Could not store the device id in '{path}'; it will change at the next launch.", ex);
        }

        return id;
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
