namespace Blockstep.Platform.Logging;

/// <summary>
/// The application's log: filters entries by <see cref="MinimumLevel"/> and hands them to every sink.
/// Safe to use from any thread. A sink that throws is skipped for that entry; logging never throws into the caller.
/// </summary>
public sealed class Log
{
    private readonly object _gate = new();
    private ILogSink[] _sinks;
    private volatile LogLevel _minimumLevel = LogLevel.Debug;

    /// <summary>Creates a log writing to the given sinks (none is allowed: the log then drops everything).</summary>
    /// <param name="sinks">The sinks every entry goes to, in order.</param>
    public Log(params ILogSink[] sinks)
    {
        ArgumentNullException.ThrowIfNull(sinks);
        _sinks = (ILogSink[])sinks.Clone();
    }

    /// <summary>The least important level that is still written; lower levels are dropped. Default <see cref="LogLevel.Debug"/>.</summary>
    public LogLevel MinimumLevel
    {
        get => _minimumLevel;
        set => _minimumLevel = value;
    }

    /// <summary>Adds a sink that receives every later entry.</summary>
    /// <param name="sink">The sink to add.</param>
    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    /// <summary>Tells whether an entry of the given level would be written.</summary>
    /// <param name="level">The level to test.</param>
    /// <returns>True when <paramref name="level"/> is at or above <see cref="MinimumLevel"/>.</returns>
    public bool IsEnabled(LogLevel level) => level >= _minimumLevel;

    /// <summary>Writes a debug-level line.</summary>
    /// <param name="message">The text, written as it stands.</param>
    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>Writes an info-level line.</summary>
    /// <param name="message">The text, written as it stands.</param>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning-level line.</summary>
    /// <param name="message">The text, written as it stands.</param>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error-level line.</summary>
    /// <param name="message">The text, written as it stands.</param>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Writes an error-level entry: the message, then on the following lines the exception's type and message,
    /// its stack trace and any inner exceptions.
    /// </summary>
    /// <param name="message">The text of the first line.</param>
    /// <param name="ex">The exception to describe.</param>
    public void Error(string message, Exception ex)
    {
        if (!IsEnabled(LogLevel.Error))
        {
            return;
        }

        Write(LogLevel.Error, ex is null ? LogText.Escape(message ?? string.Empty) : LogText.Escape(message ?? string.Empty) + Environment.NewLine + LogText.Describe(ex), escaped: true);
    }

    /// <summary>Writes a line at the given level; control characters in it are escaped, so it stays one line.</summary>
    /// <param name="level">How important the line is.</param>
    /// <param name="message">The text, written as it stands apart from escaped control characters.</param>
    public void Write(LogLevel level, string message) => Write(level, message, escaped: false);

    private void Write(LogLevel level, string message, bool escaped)
    {
        if (!IsEnabled(level))
        {
            return;
        }

        var entry = new LogEntry(level, escaped ? message : LogText.Escape(message ?? string.Empty));
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                try
                {
                    sink.Write(in entry);
                }
                catch (Exception)
                {
                    // A broken sink must not take the game down; the other sinks still get the entry.
                }
            }
        }
    }
}
