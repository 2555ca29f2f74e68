using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using Blockstep.Platform.Storage;

namespace Blockstep.Platform.Notifications;

/// <summary>
/// The notifications file: the player's permission answer and the notifications waiting to be shown, as
/// one small JSON object, for example
/// <c>{"permission":"Authorized","scheduled":[{"id":"DailyReward","title":"…","due":"2026-03-15T09:26:53.0000000+00:00","interval":86400,"repeats":false}]}</c>.
/// </summary>
public static class NotificationFile
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "notifications.json";

    /// <summary>
    /// The file's content for <paramref name="permission"/> and <paramref name="scheduled"/>, as System.Text.Json's
    /// writer writes it: written here when every text is printable ASCII, so that writer is not loaded; else by it.
    /// </summary>
    public static byte[] Write(NotificationPermission permission, IEnumerable<ScheduledNotification> scheduled)
    {
        ArgumentNullException.ThrowIfNull(scheduled);
        var list = scheduled as IReadOnlyList<ScheduledNotification> ?? [.. scheduled];
        return WrittenText(permission, list) is { } text ? Encoding.UTF8.GetBytes(text) : WriteByJsonWriter(permission, list);
    }

    /// <summary>The file's content as System.Text.Json's writer writes it (loaded by the first call).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static byte[] WriteByJsonWriter(NotificationPermission permission, IEnumerable<ScheduledNotification> scheduled)
    {
        ArgumentNullException.ThrowIfNull(scheduled);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("permission", permission.ToString());
            json.WriteStartArray("scheduled");
            foreach (var n in scheduled)
            {
                json.WriteStartObject();
                json.WriteString("id", n.Id);
                json.WriteString("title", n.Title);
                json.WriteString("due", n.Due.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
                json.WriteNumber("interval", n.Interval);
                json.WriteBoolean("repeats", n.Repeats);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads the file's content; throws on anything that is not a well-formed notifications file. A file exactly as
    /// <see cref="Write"/> writes what it holds is read without System.Text.Json; any other by its document reader.
    /// </summary>
    public static (NotificationPermission Permission, List<ScheduledNotification> Scheduled) Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return TryReadWritten(bytes, out var read) ? read : ReadByDocument(bytes);
    }

    /// <summary>
    /// Reads a file that is byte for byte what <see cref="Write"/> makes of what was read from it; false for any other
    /// file, which the document reader then reads (or refuses) as it always has.
    /// </summary>
    internal static bool TryReadWritten(ReadOnlySpan<byte> bytes, out (NotificationPermission Permission, List<ScheduledNotification> Scheduled) read)
    {
        read = default;
        if (!WrittenJson.TryRead(bytes, out var root) || root is not List<KeyValuePair<string, object>> members
            || WrittenJson.Member(members, "permission") is not string permissionText
            || !Enum.TryParse<NotificationPermission>(permissionText, ignoreCase: false, out var permission) || !Enum.IsDefined(permission)
            || !char.IsLetter(permissionText[0])
            || WrittenJson.Member(members, "scheduled") is not List<object> items)
        {
            return false;
        }
        var scheduled = new List<ScheduledNotification>(items.Count);
        foreach (var item in items)
        {
            if (item is not List<KeyValuePair<string, object>> fields
                || WrittenJson.Member(fields, "id") is not string { Length: > 0 } id
                || WrittenJson.Member(fields, "title") is not string title
                || WrittenJson.Member(fields, "due") is not string dueText
                || !DateTimeOffset.TryParse(dueText, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var due)
                || !WrittenJson.IsDouble(WrittenJson.Member(fields, "interval"), out var interval) || !double.IsFinite(interval) || interval < 0
                || WrittenJson.Member(fields, "repeats") is not bool repeats)
            {
                return false;
            }
            scheduled.Add(new ScheduledNotification(id, title, due, interval, repeats));
        }
        // What was read, written again, must be the file itself.
        if (WrittenText(permission, scheduled) is not { } text || Encoding.UTF8.GetByteCount(text) != bytes.Length
            || !Encoding.UTF8.GetBytes(text).AsSpan().SequenceEqual(bytes))
        {
            return false;
        }
        read = (permission, scheduled);
        return true;
    }

    /// <summary>Reads the file's content with System.Text.Json's document reader (loaded by the first call).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static (NotificationPermission Permission, List<ScheduledNotification> Scheduled) ReadByDocument(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(SafeFile.DecodeUtf8(bytes));
        var root = doc.RootElement;
        var permissionText = root.GetProperty("permission").GetString();
        if (!Enum.TryParse<NotificationPermission>(permissionText, ignoreCase: false, out var permission) || !Enum.IsDefined(permission)
            || permissionText is null || !char.IsLetter(permissionText[0]))
        {
            throw new InvalidDataException($"Unknown permission '{permissionText}'.");
        }
        var scheduled = new List<ScheduledNotification>();
        foreach (var item in root.GetProperty("scheduled").EnumerateArray())
        {
            var id = item.GetProperty("id").GetString();
            var title = item.GetProperty("title").GetString();
            var dueText = item.GetProperty("due").GetString();
            var interval = item.GetProperty("interval").GetDouble();
            var repeats = item.GetProperty("repeats").GetBoolean();
            if (string.IsNullOrEmpty(id) || title is null || !double.IsFinite(interval) || interval < 0
                || !DateTimeOffset.TryParse(dueText, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var due))
            {
                throw new InvalidDataException("A scheduled notification lacks a valid id, title, due time or interval.");
            }
            scheduled.Add(new ScheduledNotification(id, title, due, interval, repeats));
        }
        return (permission, scheduled);
    }

    // The compact text System.Text.Json's writer gives, with its default escaping; null when a text holds anything
    // but printable ASCII.
    private static string? WrittenText(NotificationPermission permission, IReadOnlyList<ScheduledNotification> scheduled)
    {
        var text = new StringBuilder(64 + (scheduled.Count * 128));
        text.Append("{\"permission\":");
        if (!AppendText(text, permission.ToString()))
        {
            return null;
        }
        text.Append(",\"scheduled\":[");
        for (var i = 0; i < scheduled.Count; i++)
        {
            var n = scheduled[i];
            if (!double.IsFinite(n.Interval))
            {
                // Which the writer refuses.
                return null;
            }
            text.Append(i == 0 ? "{\"id\":" : ",{\"id\":");
            if (!AppendText(text, n.Id))
            {
                return null;
            }
            text.Append(",\"title\":");
            if (!AppendText(text, n.Title))
            {
                return null;
            }
            text.Append(",\"due\":");
            _ = AppendText(text, n.Due.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            text.Append(",\"interval\":").Append(n.Interval.ToString(CultureInfo.InvariantCulture));
            text.Append(",\"repeats\":").Append(n.Repeats ? "true" : "false").Append('}');
        }
        text.Append("]}");
        return text.ToString();
    }

    // A quoted text with the writer's default escaping of printable ASCII: the backslash as \\ and the characters
    // HTML gives a meaning to as \u00XX; false for any other character.
    private static bool AppendText(StringBuilder text, string? value)
    {
        if (value is null)
        {
            return false;
        }
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case < ' ' or > '~':
                    return false;
                case '\\':
                    text.Append("\\\\");
                    break;
                case '"' or '&' or '\'' or '+' or '<' or '>' or '`':
                    text.Append("\\u00").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
                    break;
                default:
                    text.Append(c);
                    break;
            }
        }
        text.Append('"');
        return true;
    }

    /// <summary>The file's content as text, for logs and tests.</summary>
    public static string ToText(byte[] bytes) => Encoding.UTF8.GetString(bytes);
}
