using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Blockstep.Platform.Storage;

/// <summary>
/// A small reader of the JSON the game's own writers write: objects (members as a list of name and value, in file
/// order), arrays, texts of printable ASCII (escapes only as \\, \" and \uXXXX), numbers (kept as their text), true and
/// false. It reads nothing else (no other escapes, no null) and checks little, so it is only ever used where what it read is written again and compared with
/// the bytes read: a file that is not exactly what the writer makes of the values read is left to System.Text.Json.
/// </summary>
internal ref struct WrittenJson
{
    private const int MaxDepth = 64;

    private readonly ReadOnlySpan<byte> _json;
    private int _at;

    private WrittenJson(ReadOnlySpan<byte> json) => _json = json;

    /// <summary>The whole text's one value; false for anything this reader does not read.</summary>
    public static bool TryRead(ReadOnlySpan<byte> json, [NotNullWhen(true)] out object? value)
    {
        var reader = new WrittenJson(json);
        if (!reader.TryValue(0, out value))
        {
            return false;
        }
        reader.SkipWhitespace();
        return reader._at == json.Length;
    }

    /// <summary>The number <paramref name="value"/> as a whole number that fits 64 bits.</summary>
    public static bool IsLong(object? value, out long number)
    {
        number = 0;
        return value is Number text && long.TryParse(text.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
    }

    /// <summary>The number <paramref name="value"/> as a double.</summary>
    public static bool IsDouble(object? value, out double number)
    {
        number = 0;
        return value is Number text && double.TryParse(text.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out number);
    }

    /// <summary>The value of the last member named <paramref name="name"/> of an object, if any.</summary>
    public static object? Member(List<KeyValuePair<string, object>> members, string name)
    {
        for (var i = members.Count - 1; i >= 0; i--)
        {
            if (members[i].Key == name)
            {
                return members[i].Value;
            }
        }
        return null;
    }

    private bool TryValue(int depth, [NotNullWhen(true)] out object? value)
    {
        value = null;
        SkipWhitespace();
        if (_at >= _json.Length || depth > MaxDepth)
        {
            return false;
        }
        switch (_json[_at])
        {
            case (byte)'{':
                return TryObject(depth, out value);
            case (byte)'[':
                return TryArray(depth, out value);
            case (byte)'"':
                if (TryText(out var text))
                {
                    value = text;
                    return true;
                }
                return false;
            case (byte)'t' when Literal("true"u8):
                value = true;
                return true;
            case (byte)'f' when Literal("false"u8):
                value = false;
                return true;
            default:
                return TryNumber(out value);
        }
    }

    private bool TryObject(int depth, [NotNullWhen(true)] out object? value)
    {
        value = null;
        _at++;
        var members = new List<KeyValuePair<string, object>>();
        SkipWhitespace();
        if (Next('}'))
        {
            value = members;
            return true;
        }
        do
        {
            SkipWhitespace();
            if (!TryText(out var name))
            {
                return false;
            }
            SkipWhitespace();
            if (!Next(':') || !TryValue(depth + 1, out var member))
            {
                return false;
            }
            members.Add(new(name, member));
            SkipWhitespace();
        }
        while (Next(','));
        if (!Next('}'))
        {
            return false;
        }
        value = members;
        return true;
    }

    private bool TryArray(int depth, [NotNullWhen(true)] out object? value)
    {
        value = null;
        _at++;
        var items = new List<object>();
        SkipWhitespace();
        if (Next(']'))
        {
            value = items;
            return true;
        }
        do
        {
            if (!TryValue(depth + 1, out var item))
            {
                return false;
            }
            items.Add(item);
            SkipWhitespace();
        }
        while (Next(','));
        if (!Next(']'))
        {
            return false;
        }
        value = items;
        return true;
    }

    // A text of printable ASCII, with no escapes but \\, \" and \uXXXX.
    private bool TryText([NotNullWhen(true)] out string? text)
    {
        text = null;
        if (!Next('"'))
        {
            return false;
        }
        var chars = new StringBuilder();
        while (_at < _json.Length && _json[_at] != '"')
        {
            var b = _json[_at];
            if (b is < (byte)' ' or > (byte)'~')
            {
                return false;
            }
            if (b != '\\')
            {
                chars.Append((char)b);
                _at++;
            }
            else if (_json.Length - _at >= 2 && _json[_at + 1] is (byte)'\\' or (byte)'"')
            {
                chars.Append((char)_json[_at + 1]);
                _at += 2;
            }
            else if (_json.Length - _at >= 6 && _json[_at + 1] == 'u'
                && ushort.TryParse(_json.Slice(_at + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
            {
                chars.Append((char)code);
                _at += 6;
            }
            else
            {
                return false;
            }
        }
        if (_at >= _json.Length)
        {
            return false;
        }
        text = chars.ToString();
        _at++;
        return true;
    }

    private bool TryNumber([NotNullWhen(true)] out object? value)
    {
        value = null;
        var start = _at;
        while (_at < _json.Length && _json[_at] is (byte)'-' or (byte)'+' or (byte)'.' or (byte)'e' or (byte)'E' or >= (byte)'0' and <= (byte)'9')
        {
            _at++;
        }
        if (_at == start)
        {
            return false;
        }
        value = new Number(Encoding.ASCII.GetString(_json[start.._at]));
        return true;
    }

    private bool Literal(ReadOnlySpan<byte> literal)
    {
        if (!_json[_at..].StartsWith(literal))
        {
            return false;
        }
        _at += literal.Length;
        return true;
    }

    private bool Next(char c)
    {
        if (_at < _json.Length && _json[_at] == c)
        {
            _at++;
            return true;
        }
        return false;
    }

    private void SkipWhitespace()
    {
        while (_at < _json.Length && _json[_at] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')
        {
            _at++;
        }
    }

    /// <summary>A number as it stands in the file.</summary>
    public sealed record Number(string Text);
}
