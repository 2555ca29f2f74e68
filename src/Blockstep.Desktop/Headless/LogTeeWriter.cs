using System.Text;
using Blockstep.Platform.Logging;

namespace Blockstep.Desktop.Headless;

/// <summary>Writes text to an inner writer and, line by line, to a log: headless play's lines reach the console and the log file.</summary>
internal sealed class LogTeeWriter(TextWriter inner, Log log, LogLevel level) : TextWriter
{
    private readonly StringBuilder _line = new();

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value)
    {
        inner.Write(value);
        if (value == '\n')
        {
            log.Write(level, _line.ToString().TrimEnd('\r'));
            _line.Clear();
        }
        else
        {
            _line.Append(value);
        }
    }

    public override void Write(string? value)
    {
        foreach (var c in value ?? string.Empty)
        {
            Write(c);
        }
    }

    public override void WriteLine(string? value)
    {
        Write(value);
        Write(CoreNewLine);
    }

    public override void Flush() => inner.Flush();
}
