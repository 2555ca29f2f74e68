/*
 * Checks the escaping of control characters, first on LogText alone and then through Log, where a
 * message must stay on one line while an exception keeps its stack lines.
 */
using Blockstep.Platform.Logging;

namespace Blockstep.Tests.Platform.Logging;

public sealed class LogTextTests
{
    /// <summary>
    /// Common breaks and tabs get their short names, other control characters two hex digits, and
    /// the Unicode line separator four. Letters beyond ASCII and emoji pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("plain text, ключ 🎲", "plain text, ключ 🎲")]
    [InlineData("key\n[error] forged line", "key\\n[error] forged line")]
    [InlineData("\u001b[31mred\u001b[0m", "\\x1b[31mred\\x1b[0m")]
    [InlineData("a\r\tb\u0000c\u007fd\u009be", "a\\r\\tb\\x00c\\x7fd\\x9be")]
    [InlineData("line\u2028sep", "line\\u2028sep")]
    public void Control_characters_become_visible_escapes(string text, string expected) => Assert.Equal(expected, LogText.Escape(text));

    [Fact]
    public void Every_line_written_through_the_log_stays_one_line_but_an_exception_keeps_its_stack_lines()
    {
        var capture = new CaptureLogSink();
        var log = new Log(capture);

        log.Info("key \"a\nb\" read");
        log.Error("damaged key \u001b]0;title\u0007", new InvalidOperationException("bad \n value"));

        Assert.Equal("key \"a\\nb\" read", capture.Entries[0].Message);
        // Splitting at the real line break works because breaks inside the message and the
        // exception's text have been escaped.
        var lines = capture.Entries[1].Message.Split(Environment.NewLine);
        Assert.Equal("damaged key \\x1b]0;title\\x07", lines[0]);
        Assert.StartsWith("System.InvalidOperationException: bad \\n value", lines[1]);
        Assert.DoesNotContain(capture.Entries[1].Message, c => c == '\u001b' || c == '\u0007');
    }
}
