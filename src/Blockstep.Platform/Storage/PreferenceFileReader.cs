using System.Globalization;
using System.Text;

namespace Blockstep.Platform.Storage;

/// <summary>
/// Reads the preference file's JSON (<see cref="PreferenceFile"/>) straight from its bytes. Strict JSON as
/// System.Text.Json's document reader takes it by default (no comments, no trailing commas, at most 64 levels of
/// nesting, members of any kind the file does not use are skipped, and of a member given twice the last one counts;
/// a text or name whose escapes make invalid UTF-16 is damage, where the document reader refused it only on some
/// places of the file),
/// with the same number rules: an int is an optional minus and digits that fit 32 bits, a float any JSON number (one
/// beyond the 32-bit range is an infinity). It exists because that document reader's first use in a process costs the start a
/// good part of a tenth of a second, where this one costs nothing to set up.
/// </summary>
internal ref partial struct PreferenceFileReader
{
    private const int MaxDepth = 64;

    private readonly ReadOnlySpan<byte> _json;
    private int _at;
    private int _depth;
    private string _problem;

    private PreferenceFileReader(ReadOnlySpan<byte> json)
    {
        _json = json;
        _problem = string.Empty;
    }

    /// <summary>Reads a whole file; on any damage returns false with a short description and no entries.</summary>
    public static bool TryRead(ReadOnlySpan<byte> json, out Dictionary<string, PreferenceEntry> entries, out string problem)
    {
        entries = [];
        var reader = new PreferenceFileReader(json);
        reader.SkipWhitespace();
        if (reader.Peek() != '{')
        {
            // Well-formed JSON of another kind is told apart from damaged JSON.
            problem = reader.TrySkipValue() && reader.TrySkipEnd() ? "the top level is not an object" : "not valid JSON: " + reader._problem;
            return false;
        }
        if (!reader.TryReadRoot(out var version, out var ints, out var floats, out var strings))
        {
            problem = "not valid JSON: " + reader._problem;
            return false;
        }
        if (version is not { } v || !IsInt(json[v], out var number) || number != PreferenceFile.Version)
        {
            problem = "missing or unknown \"version\"";
            return false;
        }
        var parsed = new Dictionary<string, PreferenceEntry>();
        if (!TryReadSection(json, ints, "ints", PreferenceKind.Int, parsed, out problem)
            || !TryReadSection(json, floats, "floats", PreferenceKind.Float, parsed, out problem)
            || !TryReadSection(json, strings, "strings", PreferenceKind.String, parsed, out problem))
        {
            return false;
        }
        entries = parsed;
        return true;
    }

    private static bool TryReadSection(
        ReadOnlySpan<byte> json, Range? section, string name, PreferenceKind kind, Dictionary<string, PreferenceEntry> entries, out string problem)
    {
        problem = string.Empty;
        if (section is not { } range)
        {
            return true;
        }
        if (json[range.Start] != (byte)'{')
        {
            problem = $"\"{name}\" is not an object";
            return false;
        }
        // The section was read once already: here it is known to be well-formed, and only its values are looked at.
        var reader = new PreferenceFileReader(json[..range.End]) { _at = range.Start.Value + 1 };
        reader.SkipWhitespace();
        if (reader.Peek() == '}')
        {
            return true;
        }
        while (true)
        {
            reader.SkipWhitespace();
            if (!reader.TryReadString(decode: true, out var key))
            {
                problem = $"a name in \"{name}\" is not valid text";
                return false;
            }
            reader.SkipWhitespace();
            reader._at++;
            reader.SkipWhitespace();
            var start = reader._at;
            _ = reader.TrySkipValue();
            if (!TryReadValue(json[start..reader._at], kind, out var entry))
            {
                problem = $"the value of \"{key}\" in \"{name}\" has the wrong type";
                return false;
            }
            entries[key!] = entry;
            reader.SkipWhitespace();
            if (reader.Next() == '}')
            {
                return true;
            }
        }
    }

    private static bool TryReadValue(ReadOnlySpan<byte> value, PreferenceKind kind, out PreferenceEntry entry)
    {
        entry = default;
        var first = value[0];
        var isNumber = first == '-' || IsDigit(first);
        switch (kind)
        {
            case PreferenceKind.Int when isNumber && IsInt(value, out var i):
                entry = PreferenceEntry.OfInt(i);
                return true;
            // A number beyond the 32-bit range reads as an infinity, as the document reader has it.
            case PreferenceKind.Float when isNumber && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                entry = PreferenceEntry.OfFloat(f);
                return true;
            case PreferenceKind.Float when first == '"' && Decode(value) is { } text && PreferenceFile.TryParseSpecialFloat(text, out var special):
                entry = PreferenceEntry.OfFloat(special);
                return true;
            case PreferenceKind.String when first == '"' && Decode(value) is { } text:
                entry = PreferenceEntry.OfString(text);
                return true;
            default:
                return false;
        }
    }

    // An optional minus and digits only (no fraction, no exponent), within 32 bits.
    private static bool IsInt(ReadOnlySpan<byte> number, out int value)
    {
        value = 0;
        foreach (var b in number)
        {
            if (b is (byte)'.' or (byte)'e' or (byte)'E')
            {
                return false;
            }
        }
        return int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    // The text of a well-formed string token, or null where its escapes make no valid UTF-16 (a lone surrogate).
    private static string? Decode(ReadOnlySpan<byte> token)
    {
        var reader = new PreferenceFileReader(token);
        return reader.TryReadString(decode: true, out var text) ? text : null;
    }

    // The root object (the reader is at its '{'), keeping where the last "version", "ints", "floats" and "strings" values lie.
    private bool TryReadRoot(out Range? version, out Range? ints, out Range? floats, out Range? strings)
    {
        version = ints = floats = strings = null;
        _at++;
        _depth = 1;
        SkipWhitespace();
        if (Peek() == '}')
        {
            _at++;
        }
        else
        {
            while (true)
            {
                SkipWhitespace();
                if (!TryReadString(decode: false, out _, out var nameStart, out var nameEnd))
                {
                    return false;
                }
                SkipWhitespace();
                if (Next() != ':')
                {
                    return Fail("a name is not followed by ':'");
                }
                SkipWhitespace();
                var start = _at;
                if (!TrySkipValue())
                {
                    return false;
                }
                var value = new Range(start, _at);
                // A name whose escapes make invalid text (a lone surrogate) makes the file damaged, wherever it stands.
                if (!TryNameOf(_json[nameStart..nameEnd], out var name))
                {
                    return Fail("a name's escapes make invalid text (a lone surrogate)");
                }
                switch (name)
                {
                    case "version":
                        version = value;
                        break;
                    case "ints":
                        ints = value;
                        break;
                    case "floats":
                        floats = value;
                        break;
                    case "strings":
                        strings = value;
                        break;
                }
                SkipWhitespace();
                var next = Next();
                if (next == '}')
                {
                    break;
                }
                if (next != ',')
                {
                    return Fail("a member is not followed by ',' or '}'");
                }
            }
        }
        return TrySkipEnd();
    }

    // Only whitespace may follow the top-level value.
    private bool TrySkipEnd()
    {
        SkipWhitespace();
        return AtEnd() || Fail("more after the top-level value");
    }

    // The name of a root member when it may be one of the four the file uses (an escaped name is decoded first);
    // false when its escapes make invalid text.
    private static bool TryNameOf(ReadOnlySpan<byte> rawName, out string? name)
    {
        if (rawName.IndexOf((byte)'\\') < 0)
        {
            name = rawName.Length is >= 4 and <= 7 ? Encoding.UTF8.GetString(rawName) : null;
            return true;
        }
        name = Unescape(rawName);
        return name is not null;
    }
}
