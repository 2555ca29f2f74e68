using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blockstep.Platform.Logging;

namespace Blockstep.Platform.Storage;

/// <summary>
/// The persistent key-value store the game's components share their state through: typed int, float and string
/// entries with reads that fall back to a default. Every write is visible at once; the entries live in memory and
/// are flushed to a JSON file on <see cref="Save"/>, by <see cref="Tick"/> at most every
/// <see cref="FlushIntervalSeconds"/> while there are changes, and on <see cref="Dispose"/>.
/// Reads and writes of existing keys allocate nothing and never touch the disk, so components may use the store on
/// every physics step. Nothing here throws into the game because of the file: a damaged file is moved aside and
/// the store starts empty; a failed write is logged and retried later. Main thread only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>The least real time between two flushes made by <see cref="Tick"/>, in seconds.</summary>
    public const double FlushIntervalSeconds = 2.0;

    /// <summary>The suffix of the copy a damaged file is moved to.</summary>
    public const string DamagedSuffix = SafeFile.DamagedSuffix;

    private readonly Dictionary<string, PreferenceEntry> _entries;
    private readonly DataFile? _file;
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private double? _lastFlushTime;
    private bool _dirty;
    private bool _disposed;

    /// <summary>Creates a store kept in <paramref name="filePath"/>, loading what the file holds.</summary>
    /// <param name="filePath">The JSON file (prefs.json in the data folder), or null for a store that lives in memory only.</param>
    /// <param name="log">Receives an error line when the file is damaged, unreadable or cannot be written.</param>
    /// <param name="report">Where a file that exists but cannot be read is recorded for the player, or null.</param>
    public PreferenceStore(string? filePath, Log log, UnreadableFiles? report = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (string.IsNullOrEmpty(filePath))
        {
            _entries = [];
            return;
        }
        _file = new DataFile(filePath, log, SafeFile.DefaultMaxBytes, report);
        FilePath = _file.Path;
        var loaded = _file.Load(PreferenceFile.Parse);
        _entries = loaded.IsOk ? loaded.Value! : [];
    }

    /// <summary>The file the store is kept in, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>Raised on every write with its key, changed value or not (for tools and tests that watch the order of writes).</summary>
    public event Action<string>? Written;

    /// <summary>True while the store holds changes its file does not have yet (always false for an in-memory store).</summary>
    public bool IsDirty => _dirty;

    /// <summary>The number of times the file has been written successfully.</summary>
    public int FlushCount { get; private set; }

    /// <summary>
    /// True when the file exists but could not be read at start: the store then works in memory only and never
    /// writes over the file, so the progress it may hold is kept.
    /// </summary>
    public bool IsFileKept => _file?.WritesBlocked ?? false;

    /// <summary>Creates a store that lives in memory only and never touches the disk.</summary>
    /// <param name="log">The log to use, or null for one that drops everything.</param>
    /// <returns>An empty store.</returns>
    public static PreferenceStore InMemory(Log? log = null) => new(null, log ?? new Log());

    /// <summary>Reads an integer entry.</summary>
    /// <param name="key">The entry's name.</param>
    /// <param name="defaultValue">What to return when the key is absent or holds another type.</param>
    /// <returns>The stored value or <paramref name="defaultValue"/>.</returns>
    public int GetInt(string key, int defaultValue = 0)
    {
        ref readonly var entry = ref Find(key);
        return !Unsafe.IsNullRef(in entry) && entry.Kind == PreferenceKind.Int ? entry.Int : defaultValue;
    }

    /// <summary>Reads a 32-bit float entry.</summary>
    /// <param name="key">The entry's name.</param>
    /// <param name="defaultValue">What to return when the key is absent or holds another type.</param>
    /// <returns>The stored value or <paramref name="defaultValue"/>.</returns>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ref readonly var entry = ref Find(key);
        return !Unsafe.IsNullRef(in entry) && entry.Kind == PreferenceKind.Float ? entry.Float : defaultValue;
    }

    /// <summary>Reads a string entry.</summary>
    /// <param name="key">The entry's name.</param>
    /// <param name="defaultValue">What to return when the key is absent or holds another type.</param>
    /// <returns>The stored value or <paramref name="defaultValue"/>.</returns>
    public string GetString(string key, string defaultValue = "")
    {
        ref readonly var entry = ref Find(key);
        return !Unsafe.IsNullRef(in entry) && entry.Kind == PreferenceKind.String ? entry.String! : defaultValue;
    }

    /// <summary>Writes an integer entry, replacing whatever the key held.</summary>
    /// <param name="key">The entry's name; any text.</param>
    /// <param name="value">The value.</param>
    public void SetInt(string key, int value)
    {
        Written?.Invoke(key);
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out var existed);
        if (existed && entry.Kind == PreferenceKind.Int && entry.Int == value)
        {
            return;
        }

        entry = PreferenceEntry.OfInt(value);
        MarkDirty();
    }

    /// <summary>Writes a 32-bit float entry, replacing whatever the key held. NaN and the infinities are kept too.</summary>
    /// <param name="key">The entry's name; any text.</param>
    /// <param name="value">The value.</param>
    public void SetFloat(string key, float value)
    {
        Written?.Invoke(key);
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out var existed);
        if (existed && entry.Kind == PreferenceKind.Float
            && BitConverter.SingleToInt32Bits(entry.Float) == BitConverter.SingleToInt32Bits(value))
        {
            return;
        }

        entry = PreferenceEntry.OfFloat(value);
        MarkDirty();
    }

    /// <summary>Writes a string entry, replacing whatever the key held.</summary>
    /// <param name="key">The entry's name; any text.</param>
    /// <param name="value">The value; null is stored as the empty string.</param>
    public void SetString(string key, string value)
    {
        Written?.Invoke(key);
        value ??= string.Empty;
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out var existed);
        if (existed && entry.Kind == PreferenceKind.String && string.Equals(entry.String, value, StringComparison.Ordinal))
        {
            return;
        }

        entry = PreferenceEntry.OfString(value);
        MarkDirty();
    }

    /// <summary>Tells whether the key holds a value of any type.</summary>
    /// <param name="key">The entry's name.</param>
    /// <returns>True when the key is present.</returns>
    public bool HasKey(string key) => _entries.ContainsKey(key);

    /// <summary>Removes one entry; later reads of it give their default.</summary>
    /// <param name="key">The entry's name.</param>
    public void DeleteKey(string key)
    {
        if (_entries.Remove(key))
        {
            MarkDirty();
        }
    }

    /// <summary>Removes every entry.</summary>
    public void DeleteAll()
    {
        if (_entries.Count > 0)
        {
            _entries.Clear();
            MarkDirty();
        }
    }

    /// <summary>Writes pending changes to the file now, flushed to the disk. Does nothing when nothing changed.</summary>
    public void Save()
    {
        if (_dirty && !_disposed)
        {
            Flush();
        }
    }

    /// <summary>
    /// Called once per frame with the real time. Writes pending changes when at least
    /// <see cref="FlushIntervalSeconds"/> of real time have passed since the last flush (or since the first tick).
    /// </summary>
    /// <param name="realTimeSeconds">Real (unscaled) time in seconds on a clock that only moves forward.</param>
    public void Tick(double realTimeSeconds)
    {
        if (_lastFlushTime is not { } last || realTimeSeconds < last)
        {
            _lastFlushTime = realTimeSeconds;
            return;
        }

        if (_dirty && !_disposed && realTimeSeconds - last >= FlushIntervalSeconds)
        {
            // Counted from the attempt, so a failing disk is retried at the same pace, not every frame.
            _lastFlushTime = realTimeSeconds;
            Flush();
        }
    }

    /// <summary>Writes pending changes durably; the store keeps working in memory afterwards but no longer writes. Safe to call twice.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        if (_dirty)
        {
            Flush();
        }

        _disposed = true;
    }

    private ref readonly PreferenceEntry Find(string key) => ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);

    private void MarkDirty()
    {
        // A kept (unreadable) file is never written, so the store has nothing pending for it.
        if (_file is { WritesBlocked: false })
        {
            _dirty = true;
        }
    }

    // Every write is durable (flushed to the disk, then renamed, then the folder flushed): a periodic write that
    // skipped the disk's flush could be lost to a power cut after its rename already replaced the old file.
    private void Flush()
    {
        _buffer.ResetWrittenCount();
        PreferenceFile.Write(_entries, _buffer);
        if (_file!.TrySave(_buffer.WrittenSpan))
        {
            _dirty = false;
            FlushCount++;
        }
    }
}
