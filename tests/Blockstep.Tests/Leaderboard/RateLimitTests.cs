/*
 * Checks that the submit allowance is counted per player: one player spends a small burst and is
 * refused, while a second player on the same service still gets through.
 */
using System.Net;
using static Blockstep.Tests.Leaderboard.ServiceCalls;

namespace Blockstep.Tests.Leaderboard;

public sealed class RateLimitTests
{
    [PostgresFact]
    public async Task A_player_past_the_burst_is_told_to_wait_while_others_go_on()
    {
        // The options are built anew here, so the connection string and the clock have to be
        // carried over; RunningService.Clock casts that clock to ManualClock.
        await using var service = await RunningService.StartAsync(o => new()
        {
            ConnectionString = o.ConnectionString,
            Clock = o.Clock,
            SubmitBurst = 3,
            SubmitsPerMinute = 1,
        });
        var busy = await RegisterAsync(service.Http);
        var other = await RegisterAsync(service.Http);
        // Scores 0, 10 and 20 use up the burst of 3, so the fourth submit is the one refused.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(HttpStatusCode.OK, (await SubmitAsync(service.Http, busy, 10 * i)).StatusCode);
        }

        using var refused = await SubmitAsync(service.Http, busy, 40);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.True(refused.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        Assert.Equal(HttpStatusCode.OK, (await SubmitAsync(service.Http, other, 40)).StatusCode);
        // A request with a wrong token is refused before it can use up the player's allowance.
        Assert.Equal(HttpStatusCode.Unauthorized, (await SubmitAsync(service.Http, other with { Token = "x" }, 50)).StatusCode);
    }
}
