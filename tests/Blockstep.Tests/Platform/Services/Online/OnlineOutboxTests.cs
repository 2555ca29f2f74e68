using Blockstep.Platform.Services.Online;

namespace Blockstep.Tests.Platform.Services.Online;

public sealed class OnlineOutboxTests
{
    [Fact]
    public void A_full_outbox_drops_its_oldest_score_keeps_every_unlock_and_reads_back_what_it_wrote()
    {
        var outbox = new OnlineOutbox(3);
        var unlock = Request(PendingKind.Unlock, "reachScore1000", 0);
        var oldest = Request(PendingKind.Score, "highScore", 100);
        outbox.Add(unlock);
        outbox.Add(oldest);
        outbox.Add(Request(PendingKind.Score, "highScore", 150));

        Assert.Equal(oldest, outbox.Add(Request(PendingKind.Score, "highScore", 200)));
        Assert.Equal(unlock, outbox.Peek());

        var copy = new OnlineOutbox(3);
        copy.Load(outbox.TakeChanges());
        Assert.False(outbox.IsDirty);
        Assert.Equal(3, copy.Count);
        Assert.Equal(unlock, copy.Peek());

        // Only unlocks left: a new score has no room, the unlocks stay.
        var unlocks = new OnlineOutbox(1);
        unlocks.Add(unlock);
        var score = Request(PendingKind.Score, "highScore", 300);
        Assert.Equal(score, unlocks.Add(score));
        Assert.Equal(unlock, unlocks.Peek());
    }

    [Theory]
    [InlineData("""[{"id":"00000000-0000-0000-0000-000000000001","kind":"bonus","target":"highScore","score":1}]""")]
    [InlineData("""[{"id":"not-a-guid","kind":"score","target":"highScore","score":1}]""")]
    [InlineData("""[{"id":"00000000-0000-0000-0000-000000000001","kind":"score","target":"","score":1}]""")]
    [InlineData("""{"id":1}""")]
    public void A_damaged_file_is_refused_whole(string json)
    {
        var outbox = new OnlineOutbox(5);
        Assert.ThrowsAny<Exception>(() => outbox.Load(System.Text.Encoding.UTF8.GetBytes(json)));
        Assert.Equal(0, outbox.Count);
    }

    [Fact]
    public void Waits_double_up_to_the_cap_and_keep_to_what_the_service_asked()
    {
        var backoff = new RetryBackoff(TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(30));
        Assert.Equal(TimeSpan.FromSeconds(2), backoff.Next(null, 0.5));
        Assert.Equal(TimeSpan.FromSeconds(4), backoff.Next(null, 0.5));
        Assert.Equal(TimeSpan.FromSeconds(9.6), backoff.Next(null, 1));
        Assert.Equal(TimeSpan.FromSeconds(20), backoff.Next(TimeSpan.FromSeconds(20), 0));
        for (var i = 0; i < 40; i++)
        {
            Assert.InRange(backoff.Next(null, 1), TimeSpan.Zero, TimeSpan.FromSeconds(30));
        }
        Assert.Equal(TimeSpan.FromSeconds(30), backoff.Next(TimeSpan.FromHours(1), 0));
        backoff.Reset();
        Assert.Equal(TimeSpan.FromSeconds(1.6), backoff.Next(null, 0));
    }

    private static PendingRequest Request(PendingKind kind, string target, long score) => new(Guid.NewGuid(), kind, target, score);
}
