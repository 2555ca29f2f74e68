/*
 * Checks FileLogSink against real files: opening late, appending, failing to open and closing.
 * xUnit makes a new instance of the class for each test and disposes it afterwards, so no test
 * sees another's folder.
 */
using Blockstep.Platform.Logging;
using Blockstep.Tests.Platform.Storage;

namespace Blockstep.Tests.Platform.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Appends_stamped_lines_and_opens_only_when_first_written()
    {
        var path = _folder.File(Path.Combine("logs", "blockstep.log"));
        // The block closes the sink before the next one opens the same path.
        using (var sink = new FileLogSink(path))
        {
            Assert.False(File.Exists(path));
            var log = new Log(sink);
            log.Info("first");
            log.Error("second");
        }

        // A second sink must add to the file; if it started over, only "third" would remain.
        using (var sink = new FileLogSink(path))
        {
            new Log(sink).Debug("third");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        // The stamp has milliseconds and a signed UTC offset, and the anchors allow nothing else
        // on the line.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}[+-]\d\d:\d\d \[info\] first$", lines[0]);
        Assert.EndsWith(" [error] second", lines[1]);
        Assert.EndsWith(" [debug] third", lines[2]);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_makes_the_sink_quiet_without_throwing()
    {
        var path = _folder.File("is-a-folder");
        // A folder at the path makes opening it as a file fail.
        Directory.CreateDirectory(path);
        using var sink = new FileLogSink(path);
        var capture = new CaptureLogSink();
        var log = new Log(sink, capture);

        log.Error("one");
        log.Error("two");

        Assert.True(sink.IsQuiet);
        // The other sink still receives both entries.
        Assert.Equal(2, capture.Entries.Count);
    }

    [Fact]
    public void Entries_after_dispose_are_dropped()
    {
        var path = _folder.File("late.log");
        var sink = new FileLogSink(path);
        sink.Write(new LogEntry(LogLevel.Info, "kept"));
        sink.Dispose();
        sink.Write(new LogEntry(LogLevel.Info, "dropped"));
        // Disposing twice must not throw.
        sink.Dispose();

        Assert.Single(File.ReadAllLines(path));
    }
}
