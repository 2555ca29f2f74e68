using System.Net;

namespace Blockstep.Tests.Platform.Services.Online;

/// <summary>The network between the game and the real service, made to fail on purpose.</summary>
public sealed class FlakyNetwork : DelegatingHandler
{
    private int _answersToLose;

    public FlakyNetwork()
        : base(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
    }

    public enum Mode
    {
        /// <summary>Requests reach the service and answers come back.</summary>
        Up,

        /// <summary>No request gets through: as with no network at all.</summary>
        Down,

        /// <summary>The service fails every request with a 500.</summary>
        Failing,

        /// <summary>The service never answers.</summary>
        Hanging,
    }

    public volatile Mode State = Mode.Up;

    /// <summary>Requests that reached the service (or would have, when it fails or hangs).</summary>
    public int Requests => _requests;

    private int _requests;

    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _sent = new();

    /// <summary>Every request as "METHOD path", in the order they were sent.</summary>
    public IReadOnlyList<string> Sent => [.. _sent];

    /// <summary>The next <paramref name="count"/> requests reach the service, but their answers are lost on the way back.</summary>
    public void LoseAnswers(int count) => Interlocked.Exchange(ref _answersToLose, count);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref _requests);
        _sent.Enqueue($"{request.Method} {request.RequestUri?.AbsolutePath}");
        switch (State)
        {
            case Mode.Down:
                throw new HttpRequestException("No route to the service (test network down).");
            case Mode.Failing:
                return new HttpResponseMessage(HttpStatusCode.InternalServerError) { RequestMessage = request };
            case Mode.Hanging:
                await Task.Delay(Timeout.Infinite, cancellationToken);
                break;
        }
        var response = await base.SendAsync(request, cancellationToken);
        if (Interlocked.Decrement(ref _answersToLose) >= 0)
        {
            response.Dispose();
            throw new HttpRequestException("The answer was lost (test network).");
        }
        Interlocked.Exchange(ref _answersToLose, 0);
        return response;
    }
}
