using System.Buffers;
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

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        // The file is never embedded in HTML, so keep keys and texts readable instead of escaping every non-ASCII character.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = true,
    };

    public static void Write(Dictionary<string, PreferenceEntry> entries, IBufferWriter<byte> output)
    {
        using var writer = new Utf8JsonWriter(output, s_writerOptions);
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

            var value = entry.Float;
            if (float.IsNaN(value))
            {
                writer.WriteString(key, NaNText);
            }
            else if (float.IsPositiveInfinity(value))
            {
                writer.WriteString(key, PositiveInfinityText);
            }
            else if (float.IsNegativeInfinity(value))
            {
                writer.WriteString(key, NegativeInfinityText);
            }
            else
            {
                writer.WriteNumber(key, value);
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
