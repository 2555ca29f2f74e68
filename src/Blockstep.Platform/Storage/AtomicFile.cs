namespace Blockstep.Platform.Storage;

/// <summary>
/// Replaces a file's content all at once: the bytes go to "path.tmp", which is then renamed over the file, so a
/// crash mid-write leaves either the old content or the new one, never a mix.
/// </summary>
public static class AtomicFile
{
    /// <summary>The suffix of the temporary file written before the rename.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> through a temporary file and a rename.</summary>
    /// <param name="path">The file to replace or create; its folder must exist.</param>
    /// <param name="bytes">The complete new content.</param>
    /// <param name="durable">When true the data is flushed to the disk before the rename, so it survives a power cut.</param>
    /// <exception cref="IOException">The file could not be written or renamed; the old file is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool durable)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var temp = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                if (durable)
                {
                    stream.Flush(flushToDisk: true);
                }
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Deletes a file if it exists, ignoring any failure.</summary>
    /// <param name="path">The file to delete.</param>
    /// <returns>True when the file is gone afterwards.</returns>
    internal static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
