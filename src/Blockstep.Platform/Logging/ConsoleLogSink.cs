namespace Blockstep.Platform.Logging;

/// <summary>
/// Writes debug and info entries to standard output and error entries to standard error, each prefixed with its
/// level ("[info] "). Entries below <see cref="MinimumLevel"/> are left out.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _output;
    private readonly TextWriter? _error;

    /// <summary>Creates a sink on the process's console streams, looked up at each write.</summary>
    public ConsoleLogSink()
    {
    }

    /// <summary>Creates a sink on the given writers.</summary>
    /// <param name="output">Receives debug and info entries.</param>
    /// <param name="error">Receives error entries.</param>
    public ConsoleLogSink(TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        _output = output;
        _error = error;
    }

    /// <summary>
    /// Sets up the process's console streams, which the first entry would otherwise do: on a busy machine a good
    /// part of a tenth of a second. Any thread; a start that has one to spare calls it there.
    /// </summary>
    public static void Prepare()
    {
#pragma warning disable RS0030 // this sink is where the log reaches the console
        Console.Out.Flush();
        Console.Error.Flush();
#pragma warning restore RS0030
    }

    /// <summary>The lowest level written; debug (everything) unless set.</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Debug;

    /// <inheritdoc/>
    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
        {
            return;
        }
#pragma warning disable RS0030 // this sink is where the log reaches the console
        var writer = entry.Level == LogLevel.Error ? _error ?? Console.Error : _output ?? Console.Out;
#pragma warning restore RS0030
        writer.WriteLine(Prefix(entry.Level) + entry.Message);
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "[debug] ",
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "[" + level.ToString().ToLowerInvariant() + "] ",
    };
}
