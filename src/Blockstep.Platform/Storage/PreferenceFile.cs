using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Blockstep.Platform.Storage;

/// <summary>
/// The JSON form of the preference store:
/// <c>{"version":1,"ints":{"k":1},"floats":{"k":0.5,"n":"NaN"},"strings":{"k":"text"}}</c>.
/// Floats are written in their shortest round-trip form, and NaN and the infinities as strings, so every value
/// reads back with the same bits.
/// </summary>
internal static class PreferenceFile
{
    public const int Version = 1;

    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    /// <summary>
    /// Writes the file as System.Text.Json's writer does (indented, texts with the relaxed escaping). Keys and texts of
    /// printable ASCII, which every key and nearly every text is, are written here, byte for byte as that writer
    /// writes them, without loading it (a few megabytes of the window's memory); a file with any other character is
    /// written by that writer.
    /// </summary>
    public static void Write(Dictionary<string, PreferenceEntry> entries, IBufferWriter<byte> output)
    {
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(output);
        foreach (var (key, entry) in entries)
        {
            if (!IndentedJsonText.IsPlain(key) || (entry.Kind == PreferenceKind.String && !IndentedJsonText.IsPlain(entry.String)))
            {
                WriteByJsonWriter(entries, output);
                return;
            }
        }
        var newLine = Environment.NewLine;
        var text = new StringBuilder(256);
        text.Append('{').Append(newLine).Append("  \"version\": ").Append(Version.ToString(CultureInfo.InvariantCulture));
        void Section(string name, PreferenceKind kind)
        {
            text.Append(',').Append(newLine).Append("  \"").Append(name).Append("\": {");
            var empty = true;
            foreach (var (key, entry) in entries)
            {
                if (entry.Kind != kind)
                {
                    continue;
                }
                text.Append(empty ? "" : ",").Append(newLine).Append("    ");
                IndentedJsonText.AppendQuoted(text, key);
                text.Append(": ");
                switch (kind)
                {
                    case PreferenceKind.Int:
                        text.Append(entry.Int.ToString(CultureInfo.InvariantCulture));
                        break;
                    case PreferenceKind.Float when SpecialFloatText(entry.Float) is { } special:
                        IndentedJsonText.AppendQuoted(text, special);
                        break;
                    case PreferenceKind.Float:
                        text.Append(entry.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        IndentedJsonText.AppendQuoted(text, entry.String!);
                        break;
                }
                empty = false;
            }
            text.Append(empty ? "" : newLine + "  ").Append('}');
        }
        Section("ints", PreferenceKind.Int);
        Section("floats", PreferenceKind.Float);
        Section("strings", PreferenceKind.String);
        text.Append(newLine).Append('}');
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        bytes.CopyTo(output.GetSpan(bytes.Length));
        output.Advance(bytes.Length);
    }

    /// <summary>Writes the file with System.Text.Json's writer (loaded by the first call).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static void WriteByJsonWriter(Dictionary<string, PreferenceEntry> entries, IBufferWriter<byte> output)
    {
        var options = new JsonWriterOptions
        {
            // The file is never embedded in HTML, so keep keys and texts readable instead of escaping every non-ASCII character.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            Indented = true,
        };
        using var writer = new Utf8JsonWriter(output, options);
        writer.WriteStartObject();
        writer.WriteNumber("version", Version);

        writer.WriteStartObject("ints");
        foreach (var (key, entry) in entries)
        {
            if (entry.Kind == PreferenceKind.Int)
            {
                writer.WriteNumber(key, entry.Int);
            }
        }

        writer.WriteEndObject();

        writer.WriteStartObject("floats");
        foreach (var (key, entry) in entries)
        {
            if (entry.Kind != PreferenceKind.Float)
            {
                continue;
            }

            if (SpecialFloatText(entry.Float) is { } special)
            {
                writer.WriteString(key, special);
            }
            else
            {
                writer.WriteNumber(key, entry.Float);
            }
        }

        writer.WriteEndObject();

        writer.WriteStartObject("strings");
        foreach (var (key, entry) in entries)
        {
            if (entry.Kind == PreferenceKind.String)
            {
                writer.WriteString(key, entry.String);
            }
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    // NaN and the infinities are written as texts, every other float as a number.
    private static string? SpecialFloatText(float value) =>
        float.IsNaN(value) ? NaNText : float.IsPositiveInfinity(value) ? PositiveInfinityText : float.IsNegativeInfinity(value) ? NegativeInfinityText : null;


    /// <summary>Parses a whole file, throwing for any damage (invalid UTF-8, invalid JSON, wrong types, invalid escapes).</summary>
    public static Dictionary<string, PreferenceEntry> Parse(byte[] bytes)
    {
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            throw new InvalidDataException("not valid UTF-8");
        }
        return TryRead(bytes, out var entries, out var problem) ? entries : throw new InvalidDataException(problem);
    }

    /// <summary>Parses a whole file; on any damage returns false with a short description and no entries.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, out Dictionary<string, PreferenceEntry> entries, out string problem) =>
        PreferenceFileReader.TryRead(bytes.Span, out entries, out problem);

    /// <summary>Reads the texts NaN and the infinities are written as.</summary>
    internal static bool TryParseSpecialFloat(string? text, out float value)
    {
        switch (text)
        {
            case NaNText:
                value = float.NaN;
                return true;
            case PositiveInfinityText:
                value = float.PositiveInfinity;
                return true;
            case NegativeInfinityText:
                value = float.NegativeInfinity;
                return true;
            default:
                value = 0f;
                return false;
        }
    }
}
