using System.Globalization;
using System.Text;

namespace Blockstep.Platform.Storage;

/// <summary>
/// An advisory lock on a data folder, held for the life of the process: a second game on the same folder would
/// interleave its saves with the first one's. The lock is the file <see cref="FileName"/>, opened exclusively (an
/// advisory <c>flock</c> on Linux), so it is released by the system however the process ends, a kill included.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "blockstep.lock";

    /// <summary>What the second instance tells the player.</summary>
    public const string HeldMessage = "Blockstep is already running with this data folder";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>Takes the lock of <paramref name="folder"/>.</summary>
    /// <param name="folder">The data folder; it must exist.</param>
    /// <returns>The lock, or null when another process holds it.</returns>
    /// <exception cref="DataFolderException">The lock file cannot be created (the folder is not writable).</exception>
    public static DataFolderLock? TryAcquire(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var path = System.IO.Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException ex) when (IsSharingViolation(ex))
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw DataFolderException.For(folder, "it is not writable (" + ex.Message + ")", ex);
        }
        try
        {
            // The process id, for a person who wonders which game holds the folder.
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        catch (IOException)
        {
            // The lock holds without its note.
        }
        return new DataFolderLock(stream, path);
    }

    /// <summary>Releases the lock.</summary>
    public void Dispose() => _stream.Dispose();

    // .NET reports a lock held elsewhere as a sharing violation (Windows' error 32, also used for flock on Unix).
    private static bool IsSharingViolation(IOException ex) => (ex.HResult & 0xFFFF) == 32 || ex.HResult == 11;
}
