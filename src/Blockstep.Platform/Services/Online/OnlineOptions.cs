namespace Blockstep.Platform.Services.Online;

/// <summary>How the online game services talk to their service.</summary>
public sealed class OnlineOptions
{
    /// <summary>How long one request may take before it counts as failed.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The wait after the first failure; it doubles with every further one.</summary>
    public TimeSpan FirstRetryDelay { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>The longest wait between two tries.</summary>
    public TimeSpan MaxRetryDelay { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>The most requests kept waiting while the service cannot be reached.</summary>
    public int QueueCapacity { get; init; } = 500;

    /// <summary>The HTTP message handler (tests put one in front of the real service), or null for the default.</summary>
    public HttpMessageHandler? Handler { get; init; }
}
