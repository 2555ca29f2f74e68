/*
 * Walks JSON text byte by byte with one shared cursor, `_at`, which each routine leaves just past
 * what it accepted. `TrySkipValue` picks a routine by the first byte, and `TrySkipContainer` calls
 * back into it for nested items, so one call checks a whole subtree. Skipping checks grammar only;
 * text is built when a caller asks for decoding, through `Unescape` if escapes occur. A failure
 * goes through `Fail`, which stores the message in `_problem`, and the false result is handed up
 * with the cursor left mid-token, so reading has to stop there.
 */
using System.Text;

namespace Blockstep.Platform.Storage;

/// <summary>The JSON tokens: values skipped over (and checked), texts read, whitespace.</summary>
internal ref partial struct PreferenceFileReader
{
    private bool TrySkipValue()
    {
        switch (Peek())
        {
            case '{':
                return TrySkipContainer((byte)'}');
            case '[':
                return TrySkipContainer((byte)']');
            case '"':
                return TryReadString(decode: false, out _);
            case 't':
                return TrySkipLiteral("true"u8);
            case 'f':
                return TrySkipLiteral("false"u8);
            case 'n':
                return TrySkipLiteral("null"u8);
            case var c when c == '-' || IsDigit((byte)c):
                return TrySkipNumber();
            default:
                return Fail(AtEnd() ? "the text ends where a value should be" : "a value is expected");
        }
    }

    /// <summary>
    /// Expects the cursor on the opening bracket; `close` also decides whether names are required.
    /// The root object already counts as level 1, so 63 containers can nest inside it and the next
    /// one fails.
    /// </summary>
    private bool TrySkipContainer(byte close)
    {
        if (++_depth > MaxDepth)
        {
            return Fail("nested more than 64 levels deep");
        }
        _at++;
        SkipWhitespace();
        // The empty container is accepted only here. In the loop every comma must be followed by
        // another item, so `[1,]` fails when `TrySkipValue` meets the `]`.
        if (Peek() == close)
        {
            _at++;
            _depth--;
            return true;
        }
        while (true)
        {
            SkipWhitespace();
            if (close == '}')
            {
                if (!TryReadString(decode: false, out _))
                {
                    return false;
                }
                SkipWhitespace();
                if (Next() != ':')
                {
                    return Fail("a name is not followed by ':'");
                }
                SkipWhitespace();
            }
            if (!TrySkipValue())
            {
                return false;
            }
            SkipWhitespace();
            var next = Next();
            if (next == close)
            {
                _depth--;
                return true;
            }
            if (next != ',')
            {
                return Fail(close == '}' ? "a member is not followed by ',' or '}'" : "an item is not followed by ',' or ']'");
            }
        }
    }

    /// <summary>
    /// Checks only the literal's own bytes: in `truex` the cursor stops at `x`, and the caller
    /// rejects that when it looks for a separator or the end.
    /// </summary>
    private bool TrySkipLiteral(ReadOnlySpan<byte> literal)
    {
        if (!_json[_at..].StartsWith(literal))
        {
            return Fail("an unknown word");
        }
        _at += literal.Length;
        return true;
    }

    // -?(0|[1-9][0-9]*)(\.[0-9]+)?([eE][+-]?[0-9]+)?
    private bool TrySkipNumber()
    {
        if (Peek() == '-')
        {
            _at++;
        }
        // A leading zero stands alone. For `01` the number ends after `0`, and the caller then
        // finds `1` where a separator should be.
        if (Peek() == '0')
        {
            _at++;
        }
        else if (!SkipDigits())
        {
            return Fail("a number without digits");
        }
        if (Peek() == '.')
        {
            _at++;
            if (!SkipDigits())
            {
                return Fail("a number without digits after its point");
            }
        }
        if (Peek() is 'e' or 'E')
        {
            _at++;
            if (Peek() is '+' or '-')
            {
                _at++;
            }
            if (!SkipDigits())
            {
                return Fail("a number without digits in its exponent");
            }
        }
        return true;
    }

    private bool SkipDigits()
    {
        var start = _at;
        while (_at < _json.Length && IsDigit(_json[_at]))
        {
            _at++;
        }
        return _at > start;
    }

    /// <summary>
    /// Without `decode`, `text` stays null even on success.
    /// </summary>
    private bool TryReadString(bool decode, out string? text) => TryReadString(decode, out text, out _, out _);

    // A string token; with decode, its text (null and false where an escape makes invalid UTF-16).
    private bool TryReadString(bool decode, out string? text, out int contentStart, out int contentEnd)
    {
        text = null;
        contentStart = contentEnd = 0;
        if (Peek() != '"')
        {
            return Fail("a name or text is expected");
        }
        _at++;
        var start = _at;
        var escaped = false;
        while (true)
        {
            if (_at >= _json.Length)
            {
                return Fail("a text does not end");
            }
            // Bytes of multi-byte UTF-8 characters are all 0x80 or above, so none can be mistaken
            // for a quote, a backslash or a control character.
            var b = _json[_at];
            if (b == '"')
            {
                break;
            }
            if (b < 0x20)
            {
                return Fail("a control character inside a text");
            }
            if (b == '\\')
            {
                escaped = true;
                _at++;
                var e = _at < _json.Length ? _json[_at] : (byte)0;
                if (e == 'u')
                {
                    if (_at + 4 >= _json.Length || !IsHex(_json[_at + 1]) || !IsHex(_json[_at + 2]) || !IsHex(_json[_at + 3]) || !IsHex(_json[_at + 4]))
                    {
                        return Fail("a \\u escape without four hexadecimal digits");
                    }
                    // Moves from the `u` to the last hex digit; the shared step below then passes
                    // it.
                    _at += 4;
                }
                else if (e is not ((byte)'"' or (byte)'\\' or (byte)'/' or (byte)'b' or (byte)'f' or (byte)'n' or (byte)'r' or (byte)'t'))
                {
                    return Fail("an unknown escape in a text");
                }
            }
            _at++;
        }
        // The range excludes both quotes and still holds the raw escapes.
        contentStart = start;
        contentEnd = _at;
        _at++;
        if (!decode)
        {
            return true;
        }
        var content = _json[contentStart..contentEnd];
        if (!escaped)
        {
            text = Encoding.UTF8.GetString(content);
            return true;
        }
        text = Unescape(content);
        return text is not null || Fail("an escape makes invalid text (a lone surrogate)");
    }

    // The text of string content known to be well-formed; null for a lone surrogate.
    private static string? Unescape(ReadOnlySpan<byte> content)
    {
        var text = new StringBuilder(content.Length);
        var at = 0;
        while (at < content.Length)
        {
            // Runs between escapes are decoded whole. A backslash is a single ASCII byte, so
            // cutting there cannot split a multi-byte character.
            var slash = content[at..].IndexOf((byte)'\\');
            var plain = slash < 0 ? content[at..] : content.Slice(at, slash);
            text.Append(Encoding.UTF8.GetString(plain));
            if (slash < 0)
            {
                break;
            }
            at += slash + 1;
            // Needs no bounds check, because `TryReadString` has already verified each escape and
            // its digits.
            var e = content[at++];
            if (e != 'u')
            {
                text.Append(e switch
                {
                    (byte)'b' => '\b',
                    (byte)'f' => '\f',
                    (byte)'n' => '\n',
                    (byte)'r' => '\r',
                    (byte)'t' => '\t',
                    _ => (char)e,
                });
                continue;
            }
            var unit = Hex4(content.Slice(at, 4));
            at += 4;
            if (char.IsLowSurrogate(unit))
            {
                return null;
            }
            if (char.IsHighSurrogate(unit))
            {
                if (at + 6 > content.Length || content[at] != '\\' || content[at + 1] != 'u' || !char.IsLowSurrogate(Hex4(content.Slice(at + 2, 4))))
                {
                    return null;
                }
                text.Append(unit).Append(Hex4(content.Slice(at + 2, 4)));
                at += 6;
                continue;
            }
            text.Append(unit);
        }
        return text.ToString();
    }

    private static char Hex4(ReadOnlySpan<byte> digits)
    {
        var value = 0;
        foreach (var d in digits)
        {
            // Each digit shifts the value by four bits, and `| 0x20` folds upper case to lower:
            // `00E9` runs 0, 0, 14, 233.
            value = (value << 4) | (d <= '9' ? d - '0' : (d | 0x20) - 'a' + 10);
        }
        return (char)value;
    }

    private void SkipWhitespace()
    {
        while (_at < _json.Length && _json[_at] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')
        {
            _at++;
        }
    }

    /// <summary>
    /// Gives `\0` at the end, so callers can compare without a bounds check. A real zero byte looks
    /// the same; `AtEnd` tells them apart.
    /// </summary>
    private readonly char Peek() => _at < _json.Length ? (char)_json[_at] : '\0';

    private char Next() => _at < _json.Length ? (char)_json[_at++] : '\0';

    private readonly bool AtEnd() => _at >= _json.Length;

    private bool Fail(string problem)
    {
        // Reports the cursor's current place, which after `Next` is one past the offending byte.
        _problem = $"{problem} (at byte {_at})";
        return false;
    }

    private static bool IsDigit(byte b) => b is >= (byte)'0' and <= (byte)'9';

    private static bool IsHex(byte b) => IsDigit(b) || (b | 0x20) is >= 'a' and <= 'f';
}
