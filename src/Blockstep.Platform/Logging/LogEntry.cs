namespace Blockstep.Platform.Logging;

/// <summary>One log line as handed to the sinks.</summary>
/// <param name="Level">How important the line is.</param>
/// <param name="Message">The text exactly as the caller wrote it; it may span several lines.</param>
public readonly record struct LogEntry(LogLevel Level, string Message);
