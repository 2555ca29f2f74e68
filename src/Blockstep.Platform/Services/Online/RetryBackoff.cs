namespace Blockstep.Platform.Services.Online;

/// <summary>
/// Waits between tries: <see cref="OnlineOptions.FirstRetryDelay"/> after the first failure, doubling up to
/// <see cref="OnlineOptions.MaxRetryDelay"/>, each spread by up to a fifth either way so many players that lost the
/// service together do not come back all at once. A wait the service asked for is kept to.
/// </summary>
public sealed class RetryBackoff(TimeSpan first, TimeSpan max)
{
    private int _failures;

    /// <summary>Failures in a row.</summary>
    public int Failures => _failures;

    /// <summary>The wait after one more failure.</summary>
    /// <param name="asked">The wait the service asked for, or null.</param>
    /// <param name="spread">A number in 0..1 that spreads the wait (random in the game).</param>
    public TimeSpan Next(TimeSpan? asked, double spread)
    {
        var doubling = Math.Min(_failures, 30);
        _failures++;
        var ticks = Math.Min(max.Ticks, first.Ticks * (1L << Math.Min(doubling, 20)));
        var wait = TimeSpan.FromTicks(Math.Min(max.Ticks, (long)(ticks * (0.8 + (0.4 * Math.Clamp(spread, 0, 1))))));
        return asked is { } a && a > wait ? (a > max ? max : a) : wait;
    }

    /// <summary>Starts again from the first wait after a success.</summary>
    public void Reset() => _failures = 0;
}
