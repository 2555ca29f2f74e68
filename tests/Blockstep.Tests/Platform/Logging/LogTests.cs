using Blockstep.Platform.Logging;

namespace Blockstep.Tests.Platform.Logging;

public sealed class LogTests
{
    private readonly CaptureLogSink _capture = new();

    [Fact]
    public void MessagesReachEverySinkAsTheyStandWithLineBreaksEscaped()
    {
        var second = new CaptureLogSink();
        var log = new Log(_capture);
        log.AddSink(second);

        log.Debug("Destroy PlatformCube");
        log.Info("  spaced  ");
        log.Error("two\nlines");

        LogEntry[] expected =
            [new(LogLevel.Debug, "Destroy PlatformCube"), new(LogLevel.Info, "  spaced  "), new(LogLevel.Error, "two\\nlines")];
        Assert.Equal(expected, _capture.Entries);
        Assert.Equal(expected, second.Entries);
    }

    [Theory]
    [InlineData(LogLevel.Debug, 3)]
    [InlineData(LogLevel.Info, 2)]
    [InlineData(LogLevel.Error, 1)]
    public void MinimumLevelDropsLessImportantEntries(LogLevel minimum, int kept)
    {
        var log = new Log(_capture) { MinimumLevel = minimum };

        log.Debug("d");
        log.Info("i");
        log.Error("e", new InvalidOperationException("x"));

        Assert.Equal(kept, _capture.Entries.Count);
        Assert.All(_capture.Entries, e => Assert.True(e.Level >= minimum));
    }

    [Fact]
    public void AnExceptionIsWrittenAfterTheMessageWithTypeMessageAndStackTrace()
    {
        var log = new Log(_capture);
        InvalidOperationException thrown;
        try
        {
            throw new InvalidOperationException("the cause");
        }
        catch (InvalidOperationException ex)
        {
            thrown = ex;
        }

        log.Error("Saving failed", thrown);

        var lines = Assert.Single(_capture.Messages(LogLevel.Error)).Split(Environment.NewLine);
        Assert.Equal("Saving failed", lines[0]);
        Assert.Equal("System.InvalidOperationException: the cause", lines[1]);
        Assert.Contains(lines.Skip(2), l => l.Contains(nameof(AnExceptionIsWrittenAfterTheMessageWithTypeMessageAndStackTrace)));
    }

    [Fact]
    public void AThrowingSinkDoesNotStopTheLogOrTheOtherSinks()
    {
        var log = new Log(new ThrowingSink(), _capture);

        log.Info("still here");
        log.Error("and here");

        Assert.Equal(["still here", "and here"], _capture.Messages());
    }

    [Fact]
    public void ConcurrentWritersLoseNothing()
    {
        var log = new Log(_capture);

        Parallel.For(0, 8, t =>
        {
            for (var i = 0; i < 500; i++)
            {
                log.Info($"{t}:{i}");
            }
        });

        Assert.Equal(4000, _capture.Messages(LogLevel.Info).Distinct().Count());
    }

    [Fact]
    public void CaptureFiltersByLevelAndClears()
    {
        var log = new Log(_capture);
        log.Info("Ad loaded");
        log.Error("Ad failed to load");

        Assert.True(_capture.Contains("failed"));
        Assert.True(_capture.Contains("Ad", LogLevel.Info));
        Assert.False(_capture.Contains("failed", LogLevel.Info));
        Assert.Equal(["Ad failed to load"], _capture.Messages(LogLevel.Error));

        _capture.Clear();
        Assert.Empty(_capture.Entries);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new IOException("sink broken");
    }
}
