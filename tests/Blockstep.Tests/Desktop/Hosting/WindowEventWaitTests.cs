using System.IO.Pipes;
using Blockstep.Desktop.Hosting;

namespace Blockstep.Tests.Desktop.Hosting;

public sealed class WindowEventWaitTests
{
    [Theory]
    [InlineData(true, 10_000, true)] // something to read: back at once, long before the time is up
    [InlineData(false, 30, false)] // nothing: the whole time, then no
    [InlineData(true, 0, false)] // no time: no wait and no look
    [InlineData(true, -5, false)]
    public void The_wait_ends_early_only_when_the_connection_has_something_to_read(bool written, int milliseconds, bool woken)
    {
        using var reading = new AnonymousPipeServerStream(PipeDirection.In);
        using var writing = new AnonymousPipeClientStream(PipeDirection.Out, reading.ClientSafePipeHandle);
        if (written)
        {
            writing.WriteByte(1);
            writing.Flush();
        }
        var wait = new WindowEventWait((int)reading.SafePipeHandle.DangerousGetHandle());
        Assert.True(wait.ListensForEvents);
        Assert.Equal(woken, wait.Wait(TimeSpan.FromMilliseconds(milliseconds)));
    }

    [Fact]
    public void Without_a_connection_it_only_sleeps()
    {
        var wait = WindowEventWait.ForWindow(null);
        Assert.False(wait.ListensForEvents);
        Assert.False(wait.Wait(TimeSpan.FromMilliseconds(20)));
    }
}
