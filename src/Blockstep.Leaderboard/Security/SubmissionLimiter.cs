using System.Threading.RateLimiting;

namespace Blockstep.Leaderboard.Security;

/// <summary>
/// The per-player rate limit on score submissions: a token bucket of <see cref="LeaderboardOptions.SubmitBurst"/>
/// refilled at <see cref="LeaderboardOptions.SubmitsPerMinute"/>. It is asked only after the player's token was
/// checked, so nobody can use up another player's allowance. Each instance keeps its own buckets.
/// </summary>
public sealed class SubmissionLimiter : IDisposable
{
    private readonly PartitionedRateLimiter<Guid> _limiter;

    /// <summary>Makes the limiter for <paramref name="options"/>.</summary>
    public SubmissionLimiter(LeaderboardOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var perSecond = Math.Max(1, (int)Math.Ceiling(options.SubmitsPerMinute / 60.0));
        var period = options.SubmitsPerMinute >= 60 ? TimeSpan.FromSeconds(1) : TimeSpan.FromSeconds(60.0 / Math.Max(1, options.SubmitsPerMinute));
        _limiter = PartitionedRateLimiter.Create<Guid, Guid>(player => RateLimitPartition.GetTokenBucketLimiter(player, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = Math.Max(1, options.SubmitBurst),
            TokensPerPeriod = perSecond,
            ReplenishmentPeriod = period,
            QueueLimit = 0,
            AutoReplenishment = true,
        }));
    }

    /// <summary>Takes one submission from the player's allowance; false, with the wait to suggest, when it is used up.</summary>
    public bool TryTake(Guid player, out TimeSpan retryAfter)
    {
        using var lease = _limiter.AttemptAcquire(player);
        if (lease.IsAcquired)
        {
            retryAfter = TimeSpan.Zero;
            return true;
        }
        retryAfter = lease.TryGetMetadata(MetadataName.RetryAfter, out var wait) ? wait : TimeSpan.FromSeconds(1);
        return false;
    }

    /// <summary>Drops every bucket.</summary>
    public void Dispose() => _limiter.Dispose();
}
