/*
 * Checks Log, which escapes each message, drops entries below its minimum level and hands the rest
 * to its sinks. Most of the tests write through a Log and then read what the capturing sink
 * received. xUnit builds a new instance for each test, so that sink starts empty.
 */
using Blockstep.Platform.Logging;

namespace Blockstep.Tests.Platform.Logging;

public sealed class LogTests
{
    private readonly CaptureLogSink _capture = new();

    [Fact]
    public void Messages_reach_every_sink_as_they_stand_with_line_breaks_escaped()
    {
        var second = new CaptureLogSink();
        var log = new Log(_capture);
        // A sink added later must receive the same entries as one given to the constructor.
        log.AddSink(second);

        log.Debug("Destroy PlatformCube");
        log.Info("  spaced  ");
        log.Error("two\nlines");

        // Outer spaces are kept, but the line break becomes a backslash followed by an n.
        LogEntry[] expected =
            [new(LogLevel.Debug, "Destroy PlatformCube"), new(LogLevel.Info, "  spaced  "), new(LogLevel.Error, "two\\nlines")];
        Assert.Equal(expected, _capture.Entries);
        Assert.Equal(expected, second.Entries);
    }

    [Theory]
    [InlineData(LogLevel.Debug, 3)]
    [InlineData(LogLevel.Info, 2)]
    [InlineData(LogLevel.Error, 1)]
    public void Minimum_level_drops_less_important_entries(LogLevel minimum, int kept)
    {
        // The limit is inclusive and the levels rise from Debug through Info to Error, so Info
        // keeps two of the three.
        var log = new Log(_capture) { MinimumLevel = minimum };

        log.Debug("d");
        log.Info("i");
        log.Error("e", new InvalidOperationException("x"));

        Assert.Equal(kept, _capture.Entries.Count);
        Assert.All(_capture.Entries, e => Assert.True(e.Level >= minimum));
    }

    [Fact]
    public void An_exception_is_written_after_the_message_with_type_message_and_stack_trace()
    {
        var log = new Log(_capture);
        InvalidOperationException thrown;
        // An exception gets its stack trace only when thrown; one that was merely constructed
        // would have no frames to look for.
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
        // The first two lines are the message and the exception's own text, so the search for this
        // method's name starts at the stack frames.
        Assert.Contains(lines.Skip(2), l => l.Contains(nameof(An_exception_is_written_after_the_message_with_type_message_and_stack_trace)));
    }

    [Fact]
    public void A_throwing_sink_does_not_stop_the_log_or_the_other_sinks()
    {
        // The throwing sink stands first, so the capture shows that delivery goes on past the
        // failure.
        var log = new Log(new ThrowingSink(), _capture);

        log.Info("still here");
        log.Error("and here");

        Assert.Equal(["still here", "and here"], _capture.Messages());
    }

    [Fact]
    public void Concurrent_writers_lose_nothing()
    {
        var log = new Log(_capture);

        // Each of the 8 workers writes 500 different texts. Counting distinct ones, 8 × 500 =
        // 4000, also shows when a duplicate hides a lost entry. Parallel.For returns only after
        // all workers finish, so the count is taken on a finished list.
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
    public void Capture_filters_by_level_and_clears()
    {
        var log = new Log(_capture);
        log.Info("Ad loaded");
        log.Error("Ad failed to load");

        Assert.True(_capture.Contains("failed"));
        Assert.True(_capture.Contains("Ad", LogLevel.Info));
        // The word occurs only in the Error entry, so asking at Info must find nothing.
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
