using Blockstep.Platform.Core;
using Blockstep.Platform.Logging;

namespace Blockstep.Platform.Storage;

/// <summary>
/// One data file of the game and the rules every data file follows: a missing file is a first launch; a damaged one
/// is moved aside (keeping the three newest copies), logged, and treated as missing; one that exists but cannot be
/// read is logged, reported to the player and never written over this launch, so whatever progress it holds is not
/// destroyed; writes are atomic and durable (<see cref="SafeFile.Write"/>), and a failing disk is logged once per
/// streak of failures, not on every save. Main thread only.
/// </summary>
public sealed class DataFile
{
    private readonly Log _log;
    private readonly UnreadableFiles? _report;
    private readonly long _maxBytes;
    private bool _failing;
    private bool _blockedLogged;

    /// <summary>Creates the policy for the file at <paramref name="path"/>; nothing is read until <see cref="Load{T}"/>.</summary>
    /// <param name="path">The file.</param>
    /// <param name="log">Receives a line for damaged, unreadable and unwritable files.</param>
    /// <param name="maxBytes">The largest file accepted.</param>
    /// <param name="report">Where an unreadable file is recorded for the player, or null.</param>
    public DataFile(string path, Log log, long maxBytes = SafeFile.DefaultMaxBytes, UnreadableFiles? report = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        _maxBytes = maxBytes;
        _report = report;
    }

    /// <summary>The file's full path.</summary>
    public string Path { get; }

    /// <summary>True once a load found the file unreadable: <see cref="TrySave"/> then refuses, keeping the file as it is.</summary>
    public bool WritesBlocked { get; private set; }

    /// <summary>
    /// The file <paramref name="fileName"/> in the world's data folder (created when missing), reporting an unreadable
    /// file to the world; null when the world keeps nothing on disk.
    /// </summary>
    /// <param name="engine">The world.</param>
    /// <param name="fileName">A plain file name (no folder part).</param>
    /// <param name="maxBytes">The largest file accepted.</param>
    /// <returns>The data file, or null for a world without a data folder.</returns>
    /// <exception cref="ArgumentException"><paramref name="fileName"/> is not a plain file name.</exception>
    public static DataFile? InDataFolder(Engine engine, string fileName, long maxBytes = SafeFile.DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!IsPlainFileName(fileName))
        {
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        }
        return engine.DataFolder is not { } folder
            ? null
            : new DataFile(System.IO.Path.Combine(DataFolder.Ensure(folder), fileName), engine.Log, maxBytes, engine.UnreadableFiles);
    }

    /// <summary>Tells whether a name can be used as a file in the data folder: not empty, no folder separators, not "." or "..".</summary>
    /// <param name="fileName">The name.</param>
    /// <returns>True for a plain file name.</returns>
    public static bool IsPlainFileName(string? fileName) =>
        !string.IsNullOrEmpty(fileName) && fileName is not ("." or "..")
        && fileName.IndexOfAny(['/', '\\', '\0']) < 0 && fileName.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) < 0;

    /// <summary>Reads and parses the file, applying the rules above; stale temporary files are deleted first.</summary>
    /// <typeparam name="T">The parsed value.</typeparam>
    /// <param name="parse">Turns the bytes into the value; throws (anything) for a damaged file.</param>
    /// <returns>The value when Ok; otherwise the status (Damaged and Unreadable are already logged and handled).</returns>
    public FileReadResult<T> Load<T>(Func<byte[], T> parse)
    {
        ArgumentNullException.ThrowIfNull(parse);
        SafeFile.CleanStaleTemps(Path);
        var result = SafeFile.Read(Path, parse, _maxBytes);
        switch (result.Status)
        {
            case FileReadStatus.Damaged:
                var aside = SafeFile.MoveAside(Path);
                _log.Error(aside is not null
                    ? $"Data file '{Path}' is damaged ({result.Problem}); moved it to '{aside}' and starting from defaults."
                    : $"Data file '{Path}' is damaged ({result.Problem}) and could not be moved aside; starting from defaults.");
                break;
            case FileReadStatus.Unreadable:
                WritesBlocked = true;
                _report?.Add(Path);
                _log.Error($"Data file '{Path}' could not be read ({result.Problem}); playing from defaults and leaving the file as it is.");
                break;
        }
        return result;
    }

    /// <summary>Replaces the file's content atomically and durably.</summary>
    /// <param name="bytes">The complete new content.</param>
    /// <returns>True when written; false when writes are blocked or the write failed (logged once per streak).</returns>
    public bool TrySave(ReadOnlySpan<byte> bytes)
    {
        if (WritesBlocked)
        {
            if (!_blockedLogged)
            {
                _blockedLogged = true;
                _log.Info($"Not writing '{Path}': it could not be read at start, so its content is kept.");
            }
            return false;
        }
        try
        {
            SafeFile.Write(Path, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
            {
                _failing = true;
                _log.Error($"Could not save '{Path}'; keeping the data in memory and retrying later.", ex);
            }
            return false;
        }
        if (_failing)
        {
            _failing = false;
            _log.Info($"Saved '{Path}' again.");
        }
        return true;
    }
}
