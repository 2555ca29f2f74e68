namespace Blockstep.Platform.Logging;

/// <summary>A destination for log lines (console, file, test capture).</summary>
public interface ILogSink
{
    /// <summary>Writes one entry. <see cref="Log"/> serialises calls, so a sink used only through one log needs no lock.</summary>
    /// <param name="entry">The entry to write.</param>
    void Write(in LogEntry entry);
}
