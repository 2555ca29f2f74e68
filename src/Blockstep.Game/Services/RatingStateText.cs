using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Blockstep.Game.Services;

/// <summary>
/// The rating state's JSON text, <c>{"m_versionLastRated":"","m_appLaunchCount":1,"m_promptLastShown":"",
/// "m_promptCount":0,"m_isActive":true}</c>, written and read without System.Text.Json wherever its texts are
/// printable ASCII (a version, a time), which they always are: loading the serializer costs the window a few
/// megabytes. The text written is the serializer's own, byte for byte (the same escapes of <c>" &amp; ' + &lt; &gt; `</c>
/// and the backslash); a state whose texts hold anything else is written by the serializer, and any text that
/// is not laid out exactly as written here (white space, other key orders, other escapes, other number forms) is
/// read by it, so every stored state reads as it always has.
/// </summary>
internal static class RatingStateText
{
    private const string VersionKey = "{\"m_versionLastRated\":\"";
    private const string LaunchCountKey = "\",\"m_appLaunchCount\":";
    private const string PromptShownKey = ",\"m_promptLastShown\":\"";
    private const string PromptCountKey = "\",\"m_promptCount\":";
    private const string ActiveKey = ",\"m_isActive\":";

    /// <summary>The state's JSON text, as the serializer writes it.</summary>
    public static string Write(ControllerStateInfo state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!IsPlain(state.m_versionLastRated) || !IsPlain(state.m_promptLastShown))
        {
            return WriteBySerializer(state);
        }
        var text = new StringBuilder(128);
        text.Append(VersionKey);
        AppendEscaped(text, state.m_versionLastRated);
        text.Append(LaunchCountKey).Append(state.m_appLaunchCount.ToString(CultureInfo.InvariantCulture));
        text.Append(PromptShownKey);
        AppendEscaped(text, state.m_promptLastShown);
        text.Append(PromptCountKey).Append(state.m_promptCount.ToString(CultureInfo.InvariantCulture));
        text.Append(ActiveKey).Append(state.m_isActive ? "true" : "false").Append('}');
        return text.ToString();
    }

    /// <summary>Reads a text laid out exactly as <see cref="Write"/> writes it; false for any other text.</summary>
    public static bool TryRead(string json, [NotNullWhen(true)] out ControllerStateInfo? state)
    {
        ArgumentNullException.ThrowIfNull(json);
        state = null;
        var at = 0;
        if (!Expect(json, ref at, VersionKey) || !TryString(json, ref at, out var version)
            || !Expect(json, ref at, LaunchCountKey) || !TryInt(json, ref at, out var launches)
            || !Expect(json, ref at, PromptShownKey) || !TryString(json, ref at, out var shown)
            || !Expect(json, ref at, PromptCountKey) || !TryInt(json, ref at, out var prompts)
            || !Expect(json, ref at, ActiveKey))
        {
            return false;
        }
        bool active;
        if (Expect(json, ref at, "true"))
        {
            active = true;
        }
        else if (Expect(json, ref at, "false"))
        {
            active = false;
        }
        else
        {
            return false;
        }
        if (!Expect(json, ref at, "}") || at != json.Length)
        {
            return false;
        }
        state = new ControllerStateInfo
        {
            m_versionLastRated = version,
            m_appLaunchCount = launches,
            m_promptLastShown = shown,
            m_promptCount = prompts,
            m_isActive = active,
        };
        return true;
    }

    /// <summary>The state as the serializer writes it (the serializer is loaded by the first call).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string WriteBySerializer(ControllerStateInfo state) => JsonSerializer.Serialize(state, RatingStateJson.Default.ControllerStateInfo);

    /// <summary>The state in <paramref name="json"/> as the serializer reads it; null for a JSON null.</summary>
    /// <exception cref="JsonException">The text is not the state's JSON.</exception>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static ControllerStateInfo? ReadBySerializer(string json) => JsonSerializer.Deserialize(json, RatingStateJson.Default.ControllerStateInfo);

    // Printable ASCII: the serializer writes it as it is or with one of the escapes below, and nothing else.
    private static bool IsPlain(string? text)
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

    // The serializer's default escaping of printable ASCII: the backslash as \\ and the characters HTML gives a
    // meaning to as \u00XX.
    private static bool IsEscapedAsHex(char c) => c is '"' or '&' or '\'' or '+' or '<' or '>' or '`';

    private static void AppendEscaped(StringBuilder text, string value)
    {
        foreach (var c in value)
        {
            if (c == '\\')
            {
                text.Append("\\\\");
            }
            else if (IsEscapedAsHex(c))
            {
                text.Append("\\u00").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append(c);
            }
        }
    }

    private static bool Expect(string json, ref int at, string literal)
    {
        if (json.Length - at < literal.Length || string.CompareOrdinal(json, at, literal, 0, literal.Length) != 0)
        {
            return false;
        }
        at += literal.Length;
        return true;
    }

    private static bool TryString(string json, ref int at, [NotNullWhen(true)] out string? value)
    {
        value = null;
        var text = new StringBuilder();
        while (at < json.Length)
        {
            var c = json[at];
            if (c == '"')
            {
                value = text.ToString();
                return true;
            }
            if (c is < ' ' or > '~')
            {
                return false;
            }
            if (c == '\\')
            {
                if (Expect(json, ref at, "\\\\"))
                {
                    text.Append('\\');
                    continue;
                }
                if (json.Length - at >= 6 && json.AsSpan(at, 4).SequenceEqual("\\u00")
                    && byte.TryParse(json.AsSpan(at + 4, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code)
                    && IsEscapedAsHex((char)code)
                    // Only the upper-case digits the writer uses.
                    && json.AsSpan(at + 4, 2).SequenceEqual(code.ToString("X2", CultureInfo.InvariantCulture)))
                {
                    text.Append((char)code);
                    at += 6;
                    continue;
                }
                return false;
            }
            if (IsEscapedAsHex(c))
            {
                // Written unescaped by some other writer: left to the serializer.
                return false;
            }
            text.Append(c);
            at++;
        }
        return false;
    }

    private static bool TryInt(string json, ref int at, out int value)
    {
        value = 0;
        var start = at;
        if (at < json.Length && json[at] == '-')
        {
            at++;
        }
        while (at < json.Length && char.IsAsciiDigit(json[at]))
        {
            at++;
        }
        var digits = json.AsSpan(start, at - start);
        // Only the form the writer gives a number: no leading zeros, no "-0", within 32 bits.
        return int.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)
            && digits.SequenceEqual(value.ToString(CultureInfo.InvariantCulture));
    }
}
