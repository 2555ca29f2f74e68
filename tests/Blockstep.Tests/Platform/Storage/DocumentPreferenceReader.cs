using System.Text.Json;
using Blockstep.Platform.Storage;

namespace Blockstep.Tests.Platform.Storage;

/// <summary>
/// The preference file read through System.Text.Json's document reader, as the store once read it: the reference
/// the store's own reader must agree with, file for file.
/// </summary>
internal static class DocumentPreferenceReader
{
    /// <summary>The entries, or null where the file is damaged.</summary>
    public static Dictionary<string, PreferenceEntry>? Read(byte[] bytes)
    {
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var number) || number != PreferenceFile.Version)
            {
                return null;
            }
            var entries = new Dictionary<string, PreferenceEntry>();
            return Section(root, "ints", PreferenceKind.Int, entries) && Section(root, "floats", PreferenceKind.Float, entries)
                && Section(root, "strings", PreferenceKind.String, entries) ? entries : null;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a name or text whose escapes make no valid UTF-16.
            return null;
        }
    }

    private static bool Section(JsonElement root, string name, PreferenceKind kind, Dictionary<string, PreferenceEntry> entries)
    {
        if (!root.TryGetProperty(name, out var section))
        {
            return true;
        }
        if (section.ValueKind != JsonValueKind.Object)
        {
            return false;
        }
        foreach (var property in section.EnumerateObject())
        {
            var value = property.Value;
            PreferenceEntry entry;
            if (kind == PreferenceKind.Int && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i))
            {
                entry = PreferenceEntry.OfInt(i);
            }
            else if (kind == PreferenceKind.Float && value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f))
            {
                entry = PreferenceEntry.OfFloat(f);
            }
            else if (kind == PreferenceKind.Float && value.ValueKind == JsonValueKind.String && value.GetString() is "NaN" or "Infinity" or "-Infinity")
            {
                entry = PreferenceEntry.OfFloat(value.GetString() switch { "NaN" => float.NaN, "Infinity" => float.PositiveInfinity, _ => float.NegativeInfinity });
            }
            else if (kind == PreferenceKind.String && value.ValueKind == JsonValueKind.String)
            {
                entry = PreferenceEntry.OfString(value.GetString()!);
            }
            else
            {
                return false;
            }
            entries[property.Name] = entry;
        }
        return true;
    }
}
