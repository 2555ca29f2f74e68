/*
 * Checks how ConsoleLogSink divides entries between two writers and filters them, with string
 * writers taking the place of the console streams.
 */
using Blockstep.Platform.Logging;

namespace Blockstep.Tests.Platform.Logging;

public sealed class ConsoleLogSinkTests
{
    [Fact]
    public void Errors_go_to_the_error_stream_and_the_rest_to_output_with_level_prefixes()
    {
        // A fixed line ending keeps the expected texts the same on Windows, where the default is
        // two characters.
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        var log = new Log(new ConsoleLogSink(output, error));

        log.Debug("d");
        log.Info("Level 3 complete");
        log.Error("boom");

        Assert.Equal("[debug] d\n[info] Level 3 complete\n", output.ToString());
        Assert.Equal("[error] boom\n", error.ToString());
    }

    [Fact]
    public void Entries_below_the_minimum_level_are_left_out()
    {
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        // The limit is set on the sink, not on the Log, and includes the level named, so Info
        // still appears.
        var log = new Log(new ConsoleLogSink(output, error) { MinimumLevel = LogLevel.Info });

        log.Debug("Vibrate 20 ms");
        log.Info("Level 3 complete");
        log.Error("boom");

        Assert.Equal("[info] Level 3 complete\n", output.ToString());
        Assert.Equal("[error] boom\n", error.ToString());
    }
}
