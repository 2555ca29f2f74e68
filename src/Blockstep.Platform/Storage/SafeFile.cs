using System.Text;
using Blockstep.Platform.Core;
using Microsoft.Win32.SafeHandles;

namespace Blockstep.Platform.Storage;

/// <summary>
/// Reading and writing the game's data files so that nothing on the disk can hang, crash or corrupt the game:
/// only regular files up to a size limit are read (a FIFO, a device, a folder or a link to one is refused without
/// being read); every parse failure, whatever its exception, becomes a "damaged" result; a write goes to a
/// temporary file of its own in the same folder, is flushed to the disk, renamed over the old file, and the folder
/// is flushed too, so a crash or a power cut leaves the old content or the new one. Damaged files are moved aside,
/// keeping the three newest copies. Safe to use from any thread for different files.
/// </summary>
public static class SafeFile
{
    /// <summary>The largest data file read by default: 4 MiB, far above any file the game writes.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    /// <summary>The suffix of the newest copy of a damaged file; older copies get ".1" and ".2" after it.</summary>
    public const string DamagedSuffix = ".bad";

    /// <summary>How many damaged copies are kept (<c>.bad</c>, <c>.bad.1</c>, <c>.bad.2</c>).</summary>
    public const int DamagedCopies = 3;

    /// <summary>The suffix of a temporary file, which sits after the file's name and a random part.</summary>
    public const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads a whole file if it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    /// <param name="path">The file.</param>
    /// <param name="maxBytes">The largest size accepted.</param>
    /// <returns>The bytes; Missing when there is no file; Damaged when it is not a regular file or too large; Unreadable when it could not be read.</returns>
    public static FileReadResult<byte[]> ReadBytes(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        return UnixFiles.IsAvailable ? ReadBytesUnix(path, maxBytes) : ReadBytesPortable(path, maxBytes);
    }

    /// <summary>Reads a file and parses it; any exception thrown by <paramref name="parse"/> makes the result Damaged.</summary>
    /// <typeparam name="T">The parsed value.</typeparam>
    /// <param name="path">The file.</param>
    /// <param name="parse">Turns the bytes into the value; throws (anything) when they are not a valid file.</param>
    /// <param name="maxBytes">The largest size accepted.</param>
    /// <returns>The value, or the status and what went wrong.</returns>
    public static FileReadResult<T> Read<T>(string path, Func<byte[], T> parse, long maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(parse);
        var read = ReadBytes(path, maxBytes);
        return read.IsOk ? Parse(read.Value!, parse) : read.WithoutValue<T>();
    }

    /// <summary>Runs a parser over bytes already read, turning any exception into a Damaged result.</summary>
    /// <typeparam name="T">The parsed value.</typeparam>
    /// <param name="bytes">The file's content.</param>
    /// <param name="parse">The parser.</param>
    /// <returns>Ok with the value, or Damaged with the exception's message.</returns>
    public static FileReadResult<T> Parse<T>(byte[] bytes, Func<byte[], T> parse)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(parse);
        try
        {
            return FileReadResult<T>.Ok(parse(bytes));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return FileReadResult<T>.Damaged($"{ex.GetType().Name}: {ex.Message}");
        }
    }

    /// <summary>Decodes UTF-8 strictly: invalid bytes throw instead of becoming replacement characters.</summary>
    /// <param name="bytes">The encoded text, with or without a byte-order mark.</param>
    /// <returns>The text.</returns>
    /// <exception cref="DecoderFallbackException">The bytes are not valid UTF-8.</exception>
    public static string DecodeUtf8(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }
        return s_strictUtf8.GetString(bytes);
    }

    /// <summary>
    /// Replaces <paramref name="path"/>'s content all at once and durably: a temporary file of its own in the same
    /// folder, flushed to the disk, renamed over the file, then the folder flushed.
    /// </summary>
    /// <param name="path">The file to replace or create; its folder must exist.</param>
    /// <param name="bytes">The complete new content.</param>
    /// <exception cref="IOException">The file could not be written or renamed; the old file is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        var temp = TempPathFor(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (UnixFiles.IsAvailable && Path.GetDirectoryName(full) is { } folder)
        {
            // The rename is only durable once the folder's entry is on the disk too; a failure here loses nothing
            // that the old file did not already have, so it is not an error of the write.
            UnixFiles.TrySyncFolder(folder);
        }
    }

    /// <summary>
    /// Moves a damaged file aside as <c>path.bad</c>, shifting older copies to <c>.bad.1</c> and <c>.bad.2</c> and
    /// dropping the oldest, so the three newest damaged copies are kept. A link is moved as a link: its target is
    /// never touched.
    /// </summary>
    /// <param name="path">The damaged file.</param>
    /// <returns>The path it was moved to, or null when it could not be moved.</returns>
    public static string? MoveAside(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var newest = path + DamagedSuffix;
        try
        {
            for (var i = DamagedCopies - 1; i >= 1; i--)
            {
                var older = CopyPath(path, i);
                var newer = CopyPath(path, i - 1);
                if (Exists(newer))
                {
                    MoveEntry(newer, older);
                }
            }
            MoveEntry(path, newest);
            return newest;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Deletes the temporary files a crash mid-write left beside <paramref name="path"/> (<c>name.*.tmp</c>, and the
    /// older fixed <c>name.tmp</c>). Folders of those names are left alone: writes never use a fixed temp name.
    /// </summary>
    /// <param name="path">The data file whose temporary files to delete.</param>
    /// <returns>How many were deleted.</returns>
    public static int CleanStaleTemps(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        var name = Path.GetFileName(full);
        if (folder is null || !Directory.Exists(folder))
        {
            return 0;
        }
        var deleted = 0;
        try
        {
            foreach (var candidate in Directory.EnumerateFiles(folder, name + ".*" + TempSuffix))
            {
                if (IsTempOf(Path.GetFileName(candidate), name) && TryDelete(candidate))
                {
                    deleted++;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An unlistable folder: the next write will say what is wrong with it.
        }
        var legacy = full + TempSuffix;
        if (File.Exists(legacy) && TryDelete(legacy))
        {
            deleted++;
        }
        return deleted;
    }

    /// <summary>Tells whether <paramref name="fileName"/> is a temporary file of the data file <paramref name="dataFileName"/>.</summary>
    internal static bool IsTempOf(string fileName, string dataFileName)
    {
        if (!fileName.StartsWith(dataFileName + ".", StringComparison.Ordinal) || !fileName.EndsWith(TempSuffix, StringComparison.Ordinal))
        {
            return false;
        }
        var middle = fileName.AsSpan(dataFileName.Length + 1, fileName.Length - dataFileName.Length - 1 - TempSuffix.Length);
        if (middle.IsEmpty)
        {
            return false;
        }
        foreach (var c in middle)
        {
            if (!char.IsAsciiHexDigitLower(c))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Deletes a file if it exists, ignoring any failure.</summary>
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

    private static string TempPathFor(string full) =>
        full + "." + Convert.ToHexStringLower(SecureRandom.GetBytes(6)) + TempSuffix;

    private static string CopyPath(string path, int index) =>
        index == 0 ? path + DamagedSuffix : path + DamagedSuffix + "." + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // A folder in place of a data file moves as a folder (never onto another one); files and links replace the target.
    private static void MoveEntry(string from, string to)
    {
        if (Directory.Exists(from) && new DirectoryInfo(from).LinkTarget is null)
        {
            Directory.Move(from, to);
        }
        else
        {
            File.Move(from, to, overwrite: true);
        }
    }

    // True for anything at the path, a dangling link included.
    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static FileReadResult<byte[]> ReadBytesUnix(string path, long maxBytes)
    {
        using var handle = UnixFiles.OpenForReading(path, out var error);
        if (handle is null)
        {
            return error switch
            {
                UnixFiles.ENOENT or UnixFiles.ENOTDIR => FileReadResult<byte[]>.Missing(),
                // A link loop or a socket: there is a thing at the path, but never a data file.
                UnixFiles.ELOOP or UnixFiles.ENXIO => FileReadResult<byte[]>.Damaged("not a regular file: " + UnixFiles.Describe(error)),
                _ => FileReadResult<byte[]>.Unreadable(UnixFiles.Describe(error)),
            };
        }
        if (!UnixFiles.TryGetTypeAndSize(handle, out var type, out var size, out error))
        {
            return FileReadResult<byte[]>.Unreadable(UnixFiles.Describe(error));
        }
        if (type != UnixFiles.RegularFile)
        {
            return FileReadResult<byte[]>.Damaged("not a regular file (" + DescribeType(type) + ")");
        }
        return size > maxBytes ? TooLarge(size, maxBytes) : ReadAll(handle, size, maxBytes);
    }

    private static FileReadResult<byte[]> ReadBytesPortable(string path, long maxBytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target)
            {
                info = new FileInfo(target.FullName);
            }
            if (Directory.Exists(info.FullName))
            {
                return FileReadResult<byte[]>.Damaged("not a regular file (a folder)");
            }
            if (!info.Exists)
            {
                return FileReadResult<byte[]>.Missing();
            }
            if (info.Length > maxBytes)
            {
                return TooLarge(info.Length, maxBytes);
            }
            using var handle = File.OpenHandle(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read);
            return ReadAll(handle, info.Length, maxBytes);
        }
        catch (FileNotFoundException)
        {
            return FileReadResult<byte[]>.Missing();
        }
        catch (DirectoryNotFoundException)
        {
            return FileReadResult<byte[]>.Missing();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return FileReadResult<byte[]>.Unreadable(ex.Message);
        }
    }

    private static FileReadResult<byte[]> ReadAll(SafeFileHandle handle, long size, long maxBytes)
    {
        // Read one byte past the limit: a file still growing while it is read is caught as too large.
        var buffer = new byte[(int)Math.Min(size, maxBytes) + 1];
        var total = 0;
        try
        {
            while (true)
            {
                var read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
                if (read == 0)
                {
                    break;
                }
                total += read;
                if (total == buffer.Length)
                {
                    if (total > maxBytes)
                    {
                        return TooLarge(total, maxBytes);
                    }
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, buffer.Length * 2L));
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return FileReadResult<byte[]>.Unreadable(ex.Message);
        }
        return FileReadResult<byte[]>.Ok(total == buffer.Length ? buffer : buffer[..total]);
    }

    private static FileReadResult<byte[]> TooLarge(long size, long maxBytes) =>
        FileReadResult<byte[]>.Damaged($"{size} bytes, more than the {maxBytes} a data file may have");

    private static string DescribeType(int type) => type switch
    {
        0x1000 => "a FIFO",
        0x2000 => "a character device",
        0x4000 => "a folder",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "type " + type.ToString("x", System.Globalization.CultureInfo.InvariantCulture),
    };
}
