using System.Globalization;
using System.Text;

namespace Blockstep.Platform.Logging;

/// <summary>
/// Appends entries to a text file, each starting with an ISO 8601 local time stamp and the level. The file is
/// opened at the first entry and every line is flushed at once, so the log survives a crash. If the file cannot be
/// opened or written, the sink stops writing for good and never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _writer;
    private bool _quiet;

    /// <summary>Creates a sink for the given file; nothing is opened until the first entry.</summary>
    /// <param name="path">The log file; its folder is created when missing.</param>
    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
    }

    /// <summary>The log file.</summary>
    public string Path { get; }

    /// <summary>True once opening or writing the file has failed (or the sink was disposed): entries are then dropped.</summary>
    public bool IsQuiet
    {
        get
        {
            lock (_gate)
            {
                return _quiet;
            }
        }
    }

    /// <summary>
    /// Reads the local time zone and sets up the formatting the entries' time stamps need, which the first entry
    /// would otherwise do: on a busy machine some hundredths of a second. Any thread; opens no file.
    /// </summary>
    public static void Prepare() => _ = Stamp();

    /// <inheritdoc/>
    public void Write(in LogEntry entry)
    {
        var line = Stamp() + " " + ConsoleLogSink.Prefix(entry.Level) + entry.Message;
        lock (_gate)
        {
            if (_quiet)
            {
                return;
            }

            try
            {
                _writer ??= Open();
                _writer.WriteLine(line);
            }
            catch (Exception)
            {
                // Logging must never break the game: give up on the file and go quiet.
                GoQuiet();
            }
        }
    }

    /// <summary>Closes the file; later entries are dropped. Calling it twice is harmless.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            GoQuiet();
        }
    }

    private static string Stamp() => DateTimeOffset.Now.ToString("yyyy-MM-ddTHH:mm:ss.fffzzz", CultureInfo.InvariantCulture);

    private StreamWriter Open()
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    private void GoQuiet()
    {
        _quiet = true;
        try
        {
            _writer?.Dispose();
        }
        catch (Exception)
        {
            // The final flush may fail for the same reason the writes did.
        }

        _writer = null;
    }
}
