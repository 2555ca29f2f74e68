using Blockstep.Platform.Logging;

namespace Blockstep.Platform.Services;

/// <summary>A rating prompt that only records requests in the log (until the dialog is built).</summary>
public sealed class LoggingRatingPrompt(Log log) : IRatingPrompt
{
    /// <summary>How many times the prompt was asked for.</summary>
    public int Requests { get; private set; }

    /// <inheritdoc />
    public void ShowNow()
    {
        Requests++;
        log.Info("Rating prompt requested");
    }
}
