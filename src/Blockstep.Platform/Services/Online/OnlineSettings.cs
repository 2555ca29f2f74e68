using System.Runtime.CompilerServices;
using System.Text.Json;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Storage;

namespace Blockstep.Platform.Services.Online;

/// <summary>
/// Where the game finds its online leaderboard: <c>--leaderboard URL</c>, or <c>leaderboardUrl</c> in
/// <see cref="FileName"/> in the data folder (<c>{"leaderboardUrl": "https://scores.example.org/"}</c>). With
/// neither the game keeps its leaderboard on this machine only.
/// </summary>
public static class OnlineSettings
{
    /// <summary>The small settings file of the data folder; the game only reads it.</summary>
    public const string FileName = "settings.json";

    /// <summary>The largest settings file read.</summary>
    public const long MaxBytes = 64 * 1024;

    /// <summary>The leaderboard address to use, or null to stay local; a bad address is logged and ignored.</summary>
    /// <param name="commandLine">The address given on the command line, or null.</param>
    /// <param name="dataFolder">The data folder holding <see cref="FileName"/>, or null.</param>
    /// <param name="log">Receives a line for a refused address or a damaged settings file.</param>
    public static Uri? Resolve(string? commandLine, string? dataFolder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var (text, source) = commandLine is not null ? (commandLine, "--leaderboard") : (ReadFromFile(dataFolder, log), FileName);
        return text is null ? null : ParseAddress(text, source, log);
    }

    // A method of its own: the address library is loaded when a method that works with addresses is first run.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Uri? ParseAddress(string text, string source, Log log)
    {
        if (LeaderboardAddress.TryParse(text, out var address, out var problem))
        {
            log.Info($"Online leaderboard at {address}");
            return address;
        }
        log.Error($"The leaderboard address from {source} is not used: {problem}. The leaderboard stays on this machine.");
        return null;
    }

    /// <summary>
    /// Puts <paramref name="services"/> online (<see cref="GameServicesHost.UseOnline"/>) when <see cref="Resolve"/>
    /// finds an address. The desktop calls this rather than <see cref="Resolve"/>: a method in another assembly that
    /// calls one with an address in its signature has the runtime load the address library before it runs, with or
    /// without an address, and most games have none.
    /// </summary>
    /// <returns>True when the services went online.</returns>
    public static bool UseIn(GameServicesHost services, string? commandLine, string? dataFolder, Log log)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (Resolve(commandLine, dataFolder, log) is not { } address)
        {
            return false;
        }
        services.UseOnline(address);
        return true;
    }

    private static string? ReadFromFile(string? dataFolder, Log log)
    {
        if (string.IsNullOrEmpty(dataFolder))
        {
            return null;
        }
        var path = Path.Combine(dataFolder, FileName);
        var read = SafeFile.Read(path, Parse, MaxBytes);
        switch (read.Status)
        {
            case FileReadStatus.Ok:
                return read.Value;
            case FileReadStatus.Missing:
                return null;
            default:
                // The player writes this file by hand, so it is left where it is for them to mend.
                log.Error($"The settings file '{path}' could not be used ({read.Problem}); the leaderboard stays on this machine.");
                return null;
        }
    }

    private static string? Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(SafeFile.DecodeUtf8(bytes));
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the top level is not an object");
        }
        if (!document.RootElement.TryGetProperty("leaderboardUrl", out var url) || url.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        return url.ValueKind == JsonValueKind.String ? url.GetString() : throw new FormatException("leaderboardUrl is not a string");
    }
}
