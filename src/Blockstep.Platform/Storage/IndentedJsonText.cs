using System.Buffers;
using System.Globalization;
using System.Text;

namespace Blockstep.Platform.Storage;

/// <summary>
/// Writes indented JSON as System.Text.Json's writer does with the relaxed escaping (two spaces a level, the system's
/// line ends, <c>"name": value</c>, empty containers as <c>{}</c> and <c>[]</c>), for names and texts of printable
/// ASCII only (<see cref="IsPlain"/>), of which that escaping changes only the quote and the backslash.
/// </summary>
internal sealed class IndentedJsonText
{
    private readonly StringBuilder _text = new(256);
    private readonly Stack<bool> _empty = new();

    /// <summary>True for a text this writer writes as System.Text.Json's writer does: printable ASCII.</summary>
    public static bool IsPlain(string? text)
    {
        if (text is null)
        {
            return false;
        }
        foreach (var c in text)
        {
            if (c is < ' ' or > '~')
            {
                return false;
            }
        }
        return true;
    }

    public void StartObject(string? name = null) => Start(name, '{');

    public void EndObject() => End('}');

    public void StartArray(string? name = null) => Start(name, '[');

    public void EndArray() => End(']');

    public void Number(string name, long value) => Raw(name, value.ToString(CultureInfo.InvariantCulture));

    public void Text(string name, string value)
    {
        Item(name);
        AppendText(value);
    }

    /// <summary>Copies the UTF-8 text to <paramref name="output"/>.</summary>
    public void WriteTo(IBufferWriter<byte> output)
    {
        var bytes = Encoding.UTF8.GetBytes(_text.ToString());
        bytes.CopyTo(output.GetSpan(bytes.Length));
        output.Advance(bytes.Length);
    }

    private void Raw(string name, string value)
    {
        Item(name);
        _text.Append(value);
    }

    private void Start(string? name, char open)
    {
        Item(name);
        _text.Append(open);
        _empty.Push(true);
    }

    private void End(char close)
    {
        if (!_empty.Pop())
        {
            NewLine();
        }
        _text.Append(close);
    }

    // Before a value: the comma after the one before, a new line and the indent, and the member's name.
    private void Item(string? name)
    {
        if (_empty.Count > 0)
        {
            if (!_empty.Pop())
            {
                _text.Append(',');
            }
            _empty.Push(false);
            NewLine();
        }
        if (name is not null)
        {
            AppendText(name);
            _text.Append(": ");
        }
    }

    private void NewLine() => _text.Append(Environment.NewLine).Append(' ', _empty.Count * 2);

    /// <summary>Appends <paramref name="value"/>, a plain text (<see cref="IsPlain"/>), quoted as the relaxed escaping writes it.</summary>
    public static void AppendQuoted(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            if (c is '"' or '\\')
            {
                text.Append('\\');
            }
            text.Append(c);
        }
        text.Append('"');
    }

    private void AppendText(string value) => AppendQuoted(_text, value);
}
