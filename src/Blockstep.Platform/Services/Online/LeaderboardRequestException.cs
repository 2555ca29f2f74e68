using System.Net;

namespace Blockstep.Platform.Services.Online;

/// <summary>A request the online service did not carry out.</summary>
public sealed class LeaderboardRequestException : Exception
{
    /// <summary>Makes the exception.</summary>
    public LeaderboardRequestException(string message, HttpStatusCode? status, TimeSpan? retryAfter = null, Exception? inner = null)
        : base(message, inner)
    {
        Status = status;
        RetryAfter = retryAfter;
    }

    /// <summary>Makes an exception without a status (no answer at all).</summary>
    public LeaderboardRequestException()
        : this("The leaderboard service did not answer.", (HttpStatusCode?)null)
    {
    }

    /// <summary>Makes an exception without a status (no answer at all).</summary>
    public LeaderboardRequestException(string message)
        : this(message, (HttpStatusCode?)null)
    {
    }

    /// <summary>Makes an exception without a status (no answer at all).</summary>
    public LeaderboardRequestException(string message, Exception inner)
        : this(message, null, null, inner)
    {
    }

    /// <summary>The service's answer, or null when there was none (no network, a time-out).</summary>
    public HttpStatusCode? Status { get; }

    /// <summary>How long the service asked to wait, or null.</summary>
    public TimeSpan? RetryAfter { get; }

    /// <summary>
    /// True when trying again later may succeed: no answer, a time-out, the service busy or failing (429, 5xx).
    /// Any other refusal is the request's own fault and sending it again changes nothing.
    /// </summary>
    public bool IsTransient => Status is null or HttpStatusCode.TooManyRequests or HttpStatusCode.RequestTimeout || (int)Status >= 500;
}
