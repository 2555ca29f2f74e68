/*
 * Converts the game services record to and from JSON bytes, with a short path and a general path
 * in each direction. Write picks its path by the names in the record. TryRead first tries the
 * short path, which accepts a file only if writing the parsed record again gives the same bytes,
 * and otherwise hands the same bytes to the document reader, which alone decides whether a file is
 * damaged. Parse wraps TryRead and turns failure into an exception. Both writing paths must lay
 * out members in the same order, and both readers must fill the record alike. No state is kept
 * between calls.
 */
using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using Blockstep.Platform.Storage;

namespace Blockstep.Platform.Services;

/// <summary>
/// The JSON form of the local game services record:
/// <c>{"version":1,"leaderboards":{"highScore":{"best":1050,"history":[{"score":1050,"at":"2026-01-02T10:00:00.0000000+00:00"}]}},
/// "achievements":{"reachScore1000":"2026-01-02T10:00:00.0000000+00:00"}}</c>.
/// Times are UTC in the round-trip format. Unknown properties are ignored, so a later version may add some.
/// </summary>
internal static class GameServicesFile
{
    /// <summary>
    /// Both readers demand exactly this number, so raising it makes them refuse files already
    /// written with the old one.
    /// </summary>
    public const int Version = 1;

    private const string TimeFormat = "O";

    /// <summary>
    /// Writes the file as System.Text.Json's writer does (indented, the relaxed escaping): by <see cref="IndentedJsonText"/>
    /// when every name is printable ASCII, as the game's are, so that writer is not loaded; else by that writer.
    /// </summary>
    public static void Write(GameServicesRecord record, IBufferWriter<byte> output)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(output);
        if (IsPlain(record))
        {
            WrittenText(record).WriteTo(output);
        }
        else
        {
            // The call goes to a method that is not inlined. If its body were merged into this
            // one, compiling Write could load System.Text.Json even for records with plain names.
            WriteByJsonWriter(record, output);
        }
    }

    /// <summary>Writes the file with System.Text.Json's writer (loaded by the first call).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static void WriteByJsonWriter(GameServicesRecord record, IBufferWriter<byte> output)
    {
        var options = new JsonWriterOptions
        {
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            Indented = true,
        };
        // Disposing the writer at the end of the method flushes what it still buffers into the
        // output.
        using var writer = new Utf8JsonWriter(output, options);
        writer.WriteStartObject();
        writer.WriteNumber("version", Version);

        writer.WriteStartObject("leaderboards");
        foreach (var (id, board) in record.Leaderboards)
        {
            writer.WriteStartObject(id);
            // A board without a best gets no "best" member at all, not a null; both readers accept
            // its absence.
            if (board.Best is { } best)
            {
                writer.WriteNumber("best", best);
            }
            writer.WriteStartArray("history");
            foreach (var entry in board.History)
            {
                writer.WriteStartObject();
                writer.WriteNumber("score", entry.Score);
                writer.WriteString("at", FormatTime(entry.SubmittedAt));
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        writer.WriteEndObject();

        writer.WriteStartObject("achievements");
        foreach (var (id, unlockedAt) in record.Achievements)
        {
            writer.WriteString(id, FormatTime(unlockedAt));
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>Parses a whole file, throwing for any damage (invalid UTF-8, invalid JSON, wrong types, invalid escapes).</summary>
    public static GameServicesRecord Parse(byte[] bytes, int maxHistory)
    {
        // Checked before any parsing, so that bad encoding is reported as InvalidDataException,
        // like the other kinds of damage.
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            throw new InvalidDataException("not valid UTF-8");
        }
        return TryRead(bytes, maxHistory, out var record, out var problem) ? record : throw new InvalidDataException(problem);
    }

    /// <summary>
    /// Parses a whole file; on any damage returns false with a short description and an empty record. A file exactly as
    /// <see cref="Write"/> writes what it holds is read without System.Text.Json; any other by its document reader.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, int maxHistory, out GameServicesRecord record, out string problem)
    {
        // False here does not mean damage, only that the file is not in the exact written form, so
        // no problem text is set on this path.
        if (TryReadWritten(bytes.Span, maxHistory, out var written))
        {
            record = written;
            problem = "";
            return true;
        }
        return TryReadByDocument(bytes, maxHistory, out record, out problem);
    }

    /// <summary>
    /// Reads a file that is byte for byte what <see cref="Write"/> makes of the record read from it; false for any
    /// other file, which the document reader then reads (or refuses) as it always has.
    /// </summary>
    internal static bool TryReadWritten(ReadOnlySpan<byte> bytes, int maxHistory, [NotNullWhen(true)] out GameServicesRecord? record)
    {
        record = null;
        // Objects come back as lists of name and value pairs, arrays as lists of values. A missing
        // member or one of another type fails its pattern, which ends the short path.
        if (!WrittenJson.TryRead(bytes, out var root) || root is not List<KeyValuePair<string, object>> members
            || !WrittenJson.IsLong(WrittenJson.Member(members, "version"), out var version) || version != Version
            || WrittenJson.Member(members, "leaderboards") is not List<KeyValuePair<string, object>> leaderboards
            || WrittenJson.Member(members, "achievements") is not List<KeyValuePair<string, object>> achievements)
        {
            return false;
        }
        var parsed = new GameServicesRecord();
        foreach (var (id, value) in leaderboards)
        {
            if (value is not List<KeyValuePair<string, object>> fields || WrittenJson.Member(fields, "history") is not List<object> history)
            {
                return false;
            }
            var board = new LeaderboardRecord();
            if (WrittenJson.Member(fields, "best") is { } best)
            {
                if (!WrittenJson.IsLong(best, out var b))
                {
                    return false;
                }
                board.RaiseBest(b);
            }
            foreach (var item in history)
            {
                if (item is not List<KeyValuePair<string, object>> entry || !WrittenJson.IsLong(WrittenJson.Member(entry, "score"), out var score)
                    || !TryParseTime(WrittenJson.Member(entry, "at") as string, out var submittedAt))
                {
                    return false;
                }
                // The limit is int.MaxValue so that no entry is cut while reading; the caller's
                // limit is applied once, by Trim after the loop.
                board.Add(new ScoreSubmission(score, submittedAt), int.MaxValue);
            }
            // If Trim drops entries, the text written back below is shorter than the file, so the
            // comparison fails and the document reader does the work again.
            board.Trim(maxHistory);
            parsed.Leaderboards[id] = board;
        }
        foreach (var (id, value) in achievements)
        {
            if (!TryParseTime(value as string, out var unlockedAt))
            {
                return false;
            }
            parsed.Achievements[id] = unlockedAt;
        }
        // What was read, written again, must be the file itself.
        var again = new ArrayBufferWriter<byte>(bytes.Length);
        // WrittenText stands for what Write produces only when the names are plain; for other
        // names Write uses the other writer, so the comparison would prove nothing.
        if (!IsPlain(parsed))
        {
            return false;
        }
        WrittenText(parsed).WriteTo(again);
        // This catches what the parsing above lets through, such as different spacing, unknown
        // members or a repeated id. A time ending in +02:00 also parses, but is written back in
        // UTC with +00:00, so such a file goes to the document reader.
        if (!again.WrittenSpan.SequenceEqual(bytes))
        {
            return false;
        }
        record = parsed;
        return true;
    }

    /// <summary>Parses a whole file with System.Text.Json's document reader (loaded by the first call).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static bool TryReadByDocument(ReadOnlyMemory<byte> bytes, int maxHistory, out GameServicesRecord record, out string problem)
    {
        // Set before anything can fail, so each false return hands back an empty record. The
        // entries are read into a separate one, and a file damaged halfway leaves no partial data
        // here.
        record = new GameServicesRecord();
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

        // The elements are only valid until the document is disposed, so everything the record
        // keeps must be read out inside this block.
        using (document)
        {
            var parsed = new GameServicesRecord();
            if (!TryParse(document.RootElement, maxHistory, parsed, out problem))
            {
                return false;
            }
            record = parsed;
            return true;
        }
    }

    private static bool TryParse(JsonElement root, int maxHistory, GameServicesRecord record, out string problem)
    {
        // TryGetProperty throws on an element that is not an object, so the kind is tested first.
        // The checks further down follow the same order, kind before value.
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "the top level is not an object";
            return false;
        }
        // TryGetInt32 returns false for a number such as 1.5 or one too large for an int, so those
        // count as a wrong version too.
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var v) || v != Version)
        {
            problem = $"the version is not {Version}";
            return false;
        }
        // The second lookup runs only if the first succeeds, so the problem text names the first
        // missing object.
        if (!TryGetObject(root, "leaderboards", out var leaderboards, out problem)
            || !TryGetObject(root, "achievements", out var achievements, out problem))
        {
            return false;
        }

        // One damaged board refuses the whole file. If an id is repeated, the later board replaces
        // the earlier one.
        foreach (var property in leaderboards.EnumerateObject())
        {
            if (!TryParseLeaderboard(property.Value, maxHistory, out var board))
            {
                problem = $"the leaderboard '{property.Name}' is damaged";
                return false;
            }
            record.Leaderboards[property.Name] = board;
        }

        foreach (var property in achievements.EnumerateObject())
        {
            if (!TryParseTime(property.Value, out var unlockedAt))
            {
                problem = $"the unlock time of '{property.Name}' is damaged";
                return false;
            }
            record.Achievements[property.Name] = unlockedAt;
        }

        problem = "";
        return true;
    }

    private static bool TryGetObject(JsonElement parent, string name, out JsonElement value, out string problem)
    {
        if (parent.TryGetProperty(name, out value) && value.ValueKind == JsonValueKind.Object)
        {
            problem = "";
            return true;
        }
        problem = $"'{name}' is missing or not an object";
        return false;
    }

    private static bool TryParseLeaderboard(JsonElement element, int maxHistory, out LeaderboardRecord board)
    {
        // The board is assigned even on failure, when it may be half filled; the caller uses it
        // only on true.
        board = new LeaderboardRecord();
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("history", out var history) || history.ValueKind != JsonValueKind.Array)
        {
            return false;
        }
        if (element.TryGetProperty("best", out var best))
        {
            if (best.ValueKind != JsonValueKind.Number || !best.TryGetInt64(out var b))
            {
                return false;
            }
            // The stored best is taken on its own, since its entry may no longer be in the
            // history: a best of 1050 with an empty history still gives 1050.
            board.RaiseBest(b);
        }
        foreach (var entry in history.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object
                || !entry.TryGetProperty("score", out var score) || score.ValueKind != JsonValueKind.Number
                || !score.TryGetInt64(out var s)
                || !entry.TryGetProperty("at", out var at) || !TryParseTime(at, out var submittedAt))
            {
                return false;
            }
            // The history may hold a score above the stored best if the file was edited by hand; the best is
            // by definition the highest submission, so it follows.
            board.Add(new ScoreSubmission(s, submittedAt), int.MaxValue);
        }
        // Cut only after all entries are added, so that each of them has been checked and
        // submitted to the board, even those beyond the limit.
        board.Trim(maxHistory);
        return true;
    }

    private static bool TryParseTime(JsonElement element, out DateTimeOffset time)
    {
        // Needed because the text is not parsed when the element is not a string, and the out
        // value must still be set.
        time = default;
        return element.ValueKind == JsonValueKind.String && TryParseTime(element.GetString(), out time);
    }

    /// <summary>
    /// Null text gives false, so a member that is absent or not a string counts as a bad time. The
    /// exact format also refuses a time without its seven fraction digits.
    /// </summary>
    private static bool TryParseTime(string? text, out DateTimeOffset time) =>
        DateTimeOffset.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time);

    /// <summary>
    /// An empty record passes, since All is true for no names. One name that is not plain sends the
    /// whole record to the other writer.
    /// </summary>
    private static bool IsPlain(GameServicesRecord record) =>
        record.Leaderboards.Keys.All(IndentedJsonText.IsPlain) && record.Achievements.Keys.All(IndentedJsonText.IsPlain);

    /// <summary>
    /// Must match WriteByJsonWriter member for member. It also decides what TryReadWritten accepts:
    /// after a change of layout here, files in the old layout fail the comparison and are read by
    /// the document reader.
    /// </summary>
    private static IndentedJsonText WrittenText(GameServicesRecord record)
    {
        var json = new IndentedJsonText();
        json.StartObject();
        json.Number("version", Version);
        json.StartObject("leaderboards");
        foreach (var (id, board) in record.Leaderboards)
        {
            json.StartObject(id);
            if (board.Best is { } best)
            {
                json.Number("best", best);
            }
            json.StartArray("history");
            foreach (var entry in board.History)
            {
                json.StartObject();
                json.Number("score", entry.Score);
                json.Text("at", FormatTime(entry.SubmittedAt));
                json.EndObject();
            }
            json.EndArray();
            json.EndObject();
        }
        json.EndObject();
        json.StartObject("achievements");
        foreach (var (id, unlockedAt) in record.Achievements)
        {
            json.Text(id, FormatTime(unlockedAt));
        }
        json.EndObject();
        json.EndObject();
        return json;
    }

    /// <summary>
    /// Converting to UTC first gives one text per instant: 12:00 at +02:00 is written as
    /// 10:00:00.0000000+00:00. The comparison in TryReadWritten relies on this.
    /// </summary>
    private static string FormatTime(DateTimeOffset time) => time.ToUniversalTime().ToString(TimeFormat, CultureInfo.InvariantCulture);
}
