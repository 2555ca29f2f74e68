namespace Blockstep.Platform.Logging;

/// <summary>Keeps every entry in memory so tests can inspect what was logged. Safe to use from any thread.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = [];

    /// <summary>A snapshot of the entries written so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return _entries.ToArray();
            }
        }
    }

    /// <inheritdoc/>
    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            _entries.Add(entry);
        }
    }

    /// <summary>Tells whether any entry's message contains the given text (ordinal comparison).</summary>
    /// <param name="messagePart">The text to look for.</param>
    /// <param name="level">When given, only entries of this level count.</param>
    /// <returns>True when a matching entry was written.</returns>
    public bool Contains(string messagePart, LogLevel? level = null)
    {
        ArgumentNullException.ThrowIfNull(messagePart);
        lock (_gate)
        {
            foreach (var entry in _entries)
            {
                if ((level is null || entry.Level == level) && entry.Message.Contains(messagePart, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>A snapshot of the messages written so far, oldest first.</summary>
    /// <param name="level">When given, only messages of this level.</param>
    /// <returns>The messages.</returns>
    public IEnumerable<string> Messages(LogLevel? level = null)
    {
        lock (_gate)
        {
            return _entries.Where(e => level is null || e.Level == level).Select(e => e.Message).ToArray();
        }
    }

    /// <summary>Forgets every entry written so far.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }
}
