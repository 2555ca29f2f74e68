using System.Globalization;
using System.Text;

namespace Blockstep.Platform.Logging;

/// <summary>
/// Makes outside text safe for a log line: control characters (C0, DEL, C1) and the Unicode line and paragraph
/// separators become visible escapes, so a key from a damaged file can neither forge a log line with a line break
/// nor reach the terminal with an escape sequence. Text without such characters is returned as it is.
/// </summary>
public static class LogText
{

    /// <summary>The text with every control character escaped (<c>\n</c>, <c>\r</c>, <c>\t</c>, <c>\x1b</c>, <c>\u2028</c> ...).</summary>
    /// <param name="text">Any text.</param>
    /// <returns>A single line safe to write.</returns>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var first = FirstUnsafe(text);
        if (first < 0)
        {
            return text;
        }
        var builder = new StringBuilder(text.Length + 8);
        builder.Append(text, 0, first);
        for (var i = first; i < text.Length; i++)
        {
            var c = text[i];
            if (!IsUnsafe(c))
            {
                builder.Append(c);
                continue;
            }
            switch (c)
            {
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\r':
                    builder.Append("\\r");
                    break;
                case '\t':
                    builder.Append("\\t");
                    break;
                case < '\u0100':
                    builder.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
                    break;
                default:
                    builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
            }
        }
        return builder.ToString();
    }

    /// <summary>Escapes each line of a text that is meant to span lines (an exception with its stack), keeping the line breaks.</summary>
    /// <param name="text">The text.</param>
    /// <returns>Its lines, each escaped, joined by <see cref="Environment.NewLine"/>.</returns>
    public static string EscapeLines(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (FirstUnsafe(text) < 0)
        {
            return text;
        }
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = Escape(lines[i].TrimEnd('\r'));
        }
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>
    /// An exception for the log: its type and escaped message on one line, then its stack lines, then its inner
    /// exceptions the same way. Only the stack trace spans lines; nothing from the message can start one.
    /// </summary>
    /// <param name="ex">The exception.</param>
    /// <returns>The text.</returns>
    public static string Describe(Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        var builder = new StringBuilder();
        for (Exception? current = ex; current is not null; current = current.InnerException)
        {
            if (!ReferenceEquals(current, ex))
            {
                builder.Append(Environment.NewLine).Append(" ---> ");
            }
            builder.Append(current.GetType().FullName).Append(": ").Append(Escape(current.Message));
            if (current.StackTrace is { } stack)
            {
                builder.Append(Environment.NewLine).Append(EscapeLines(stack));
            }
        }
        return builder.ToString();
    }

    // A plain scan: the vectorised search the framework offers for such a set compiles for a good part of a tenth of
    // a second the first time, and the first log line is written while the window opens.
    private static int FirstUnsafe(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (IsUnsafe(text[i]))
            {
                return i;
            }
        }
        return -1;
    }

    // C0 controls, DEL and the C1 controls, and the Unicode line and paragraph separators.
    private static bool IsUnsafe(char c) => c < '\u0020' || c is >= '\u007f' and <= '\u009f' or '\u2028' or '\u2029';
}
