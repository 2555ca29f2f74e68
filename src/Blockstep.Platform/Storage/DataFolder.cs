namespace Blockstep.Platform.Storage;

/// <summary>
/// Finds the folder the game keeps its persistent files in (preferences, device id, logs, records): an explicit
/// override, else <c>$XDG_DATA_HOME/blockstep</c>, else <c>~/.local/share/blockstep</c>.
/// </summary>
public static class DataFolder
{
    /// <summary>The name of the game's folder under the user's data home.</summary>
    public const string AppFolderName = "blockstep";

    /// <summary>Resolves the data folder from the real environment.</summary>
    /// <param name="overrideDir">A folder given on the command line, or null.</param>
    /// <returns>The full path of the data folder (not created).</returns>
    public static string Resolve(string? overrideDir) => Resolve(overrideDir, Environment.GetEnvironmentVariable);

    /// <summary>Resolves the data folder.</summary>
    /// <param name="overrideDir">A folder given on the command line; when not empty it wins, made absolute.</param>
    /// <param name="getEnv">Reads an environment variable (null when unset).</param>
    /// <returns>The full path of the data folder (not created).</returns>
    public static string Resolve(string? overrideDir, Func<string, string?> getEnv)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var dataHome = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome))
        {
            return Path.Combine(dataHome, AppFolderName);
        }

        var home = getEnv("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (string.IsNullOrEmpty(home))
        {
            // No home at all (a bare service account): keep the data beside the program rather than fail.
            return Path.Combine(AppContext.BaseDirectory, "data");
        }

        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>Creates the folder (and its parents) when missing.</summary>
    /// <param name="path">The folder.</param>
    /// <returns><paramref name="path"/>.</returns>
    public static string Ensure(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Directory.CreateDirectory(path);
        return path;
    }
}
