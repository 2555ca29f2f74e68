using System.Globalization;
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

    /// <summary>The file's content for <paramref name="permission"/> and <paramref name="scheduled"/>.</summary>
    public static byte[] Write(NotificationPermission permission, IEnumerable<ScheduledNotification> scheduled)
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

    /// <summary>Reads the file's content; throws on anything that is not a well-formed notifications file.</summary>
    public static (NotificationPermission Permission, List<ScheduledNotification> Scheduled) Read(byte[] bytes)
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

    /// <summary>The file's content as text, for logs and tests.</summary>
    public static string ToText(byte[] bytes) => Encoding.UTF8.GetString(bytes);
}
