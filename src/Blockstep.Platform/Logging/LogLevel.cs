namespace Blockstep.Platform.Logging;

/// <summary>How important a log line is; levels are ordered from least to most important.</summary>
public enum LogLevel
{
    /// <summary>Detail useful while developing.</summary>
    Debug,

    /// <summary>Normal events worth keeping in the log.</summary>
    Info,

    /// <summary>Something unexpected that the game recovered from.</summary>
    Warning,

    /// <summary>Something went wrong.</summary>
    Error,
}
