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
    /// <exception cref="DataFolderException">Neither a folder nor <c>XDG_DATA_HOME</c> nor <c>HOME</c> says where the data goes.</exception>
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
            // Never a guess such as the program's own folder: the player's progress would end up where nobody looks.
            throw new DataFolderException(
                "Cannot find a data folder: HOME is not set (or not an absolute path) and neither is XDG_DATA_HOME; give one with --data-dir DIR");
        }

        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>
    /// Makes sure <paramref name="path"/> can hold the game's files: creates it (and its parents) when missing, and
    /// refuses a path that is a file, lies below a file, or cannot be created.
    /// </summary>
    /// <param name="path">The folder.</param>
    /// <returns><paramref name="path"/>, made absolute.</returns>
    /// <exception cref="DataFolderException">The folder cannot be used; the message says why in one line.</exception>
    public static string Prepare(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        if (File.Exists(full))
        {
            throw DataFolderException.For(full, "it is a file, not a folder");
        }
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw DataFolderException.For(full, "it cannot be created (" + ex.Message + ")", ex);
        }
        return full;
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
