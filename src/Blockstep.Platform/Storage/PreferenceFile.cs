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
    public static bool TryRead(ReadOnlyMemory<byte> bytes, out Dictionary<string, PreferenceEntry> entries, out string problem)
    {
        entries = [];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            problem = "not valid JSON: " + ex.Message;
            return false;
        }

        using (document)
        {
            var parsed = new Dictionary<string, PreferenceEntry>();
            if (!TryReadRoot(document.RootElement, parsed, out problem))
            {
                return false;
            }

            entries = parsed;
            return true;
        }
    }

    private static bool TryReadRoot(JsonElement root, Dictionary<string, PreferenceEntry> entries, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "the top level is not an object";
            return false;
        }

        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var number) || number != Version)
        {
            problem = "missing or unknown \"version\"";
            return false;
        }

        return TryReadSection(root, "ints", PreferenceKind.Int, entries, out problem)
            && TryReadSection(root, "floats", PreferenceKind.Float, entries, out problem)
            && TryReadSection(root, "strings", PreferenceKind.String, entries, out problem);
    }

    private static bool TryReadSection(
        JsonElement root, string name, PreferenceKind kind, Dictionary<string, PreferenceEntry> entries, out string problem)
    {
        problem = string.Empty;
        if (!root.TryGetProperty(name, out var section))
        {
            return true;
        }

        if (section.ValueKind != JsonValueKind.Object)
        {
            problem = $"\"{name}\" is not an object";
            return false;
        }

        foreach (var property in section.EnumerateObject())
        {
            if (!TryReadValue(property.Value, kind, out var entry))
            {
                problem = $"the value of \"{property.Name}\" in \"{name}\" has the wrong type";
                return false;
            }

            entries[property.Name] = entry;
        }

        return true;
    }

    private static bool TryReadValue(JsonElement value, PreferenceKind kind, out PreferenceEntry entry)
    {
        entry = default;
        switch (kind)
        {
            case PreferenceKind.Int when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                entry = PreferenceEntry.OfInt(i);
                return true;
            case PreferenceKind.Float when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f):
                entry = PreferenceEntry.OfFloat(f);
                return true;
            case PreferenceKind.Float when value.ValueKind == JsonValueKind.String && TryParseSpecialFloat(value.GetString(), out var special):
                entry = PreferenceEntry.OfFloat(special);
                return true;
            case PreferenceKind.String when value.ValueKind == JsonValueKind.String:
                entry = PreferenceEntry.OfString(value.GetString() ?? string.Empty);
                return true;
            default:
                return false;
        }
    }

    private static bool TryParseSpecialFloat(string? text, out float value)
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
