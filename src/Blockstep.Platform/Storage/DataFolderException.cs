namespace Blockstep.Platform.Storage;

/// <summary>The data folder cannot be found or used; the message is one line for the player, naming the folder and the reason.</summary>
public sealed class DataFolderException : Exception
{
    /// <summary>Creates the exception.</summary>
    public DataFolderException()
        : this("the data folder cannot be used")
    {
    }

    /// <summary>Creates the exception with a reason.</summary>
    /// <param name="message">The reason.</param>
    public DataFolderException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with a reason and its cause.</summary>
    /// <param name="message">The reason.</param>
    /// <param name="innerException">The cause.</param>
    public DataFolderException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>For the folder <paramref name="folder"/>: "Cannot use data folder X: reason".</summary>
    /// <param name="folder">The folder.</param>
    /// <param name="reason">Why it cannot be used.</param>
    /// <param name="cause">The underlying failure, or null.</param>
    /// <returns>The exception.</returns>
    public static DataFolderException For(string folder, string reason, Exception? cause = null)
    {
        var message = $"Cannot use data folder {folder}: {reason}";
        return cause is null ? new DataFolderException(message) : new DataFolderException(message, cause);
    }
}
