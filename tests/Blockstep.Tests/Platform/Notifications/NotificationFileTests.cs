/*
 * Compares two ways of writing and reading notification files on random input, with the
 * System.Text.Json path as the reference. Write must produce the same text as WriteByJsonWriter.
 * TryReadWritten may refuse a file, but whatever it accepts must match ReadByDocument. Both
 * results are written back through Text, so one string comparison covers the permission and every
 * notification.
 */
using System.Text;
using Blockstep.Platform.Notifications;
using CsCheck;

namespace Blockstep.Tests.Platform.Notifications;

/// <summary>The notifications file's own writer and straight reader, against System.Text.Json's writer and document reader.</summary>
public sealed class NotificationFileTests
{
    /// <summary>
    /// Mixes printable ASCII, arbitrary characters and fixed texts with quotes, markup signs and an
    /// emoji, to reach both plain and escaped output.
    /// </summary>
    private static readonly Gen<string> s_texts = Gen.OneOf(
        Gen.Char[' ', '~'].Array[0, 16].Select(c => new string(c)),
        Gen.String[0, 6],
        Gen.OneOf(Gen.Const("DailyReward"), Gen.Const("Your daily reward is ready to collect!"), Gen.Const("Don't \"wait\" <&> +`\\"), Gen.Const("Zeit für 🎁")));

    /// <summary>
    /// Offsets are whole minutes within 14 hours, the limit of DateTimeOffset, and the ticks stay
    /// far from its ends so that ToOffset cannot overflow. The unrestricted double also yields NaN,
    /// infinities and negative numbers.
    /// </summary>
    private static readonly Gen<ScheduledNotification> s_notifications = Gen.Select(
        s_texts, s_texts, Gen.Long[1_000_000_000_000_000, 3_000_000_000_000_000], Gen.Int[-14 * 60, 14 * 60], Gen.OneOf(Gen.Double[0, 1e7], Gen.Int[0, 1_000_000].Select(i => (double)i), Gen.Double), Gen.Bool,
        (id, title, ticks, offset, interval, repeats) => new ScheduledNotification(id, title, new DateTimeOffset(ticks, TimeSpan.Zero).ToOffset(TimeSpan.FromMinutes(offset)), interval, repeats));

    private static readonly Gen<(NotificationPermission, ScheduledNotification[])> s_files = Gen.Select(
        Gen.Enum<NotificationPermission>(), s_notifications.Array[0, 4]);

    private static string Text(NotificationPermission permission, IEnumerable<ScheduledNotification> scheduled) =>
        Encoding.UTF8.GetString(NotificationFile.WriteByJsonWriter(permission, scheduled));

    [Fact]
    public void Files_are_written_as_the_json_writer_writes_them_and_read_straight_as_the_document_reader_reads_them()
    {
        s_files.Sample((permission, scheduled) =>
        {
            // JSON has no number for NaN or infinity, so writing must throw and there is nothing
            // to read back.
            if (scheduled.Any(n => !double.IsFinite(n.Interval)))
            {
                Assert.ThrowsAny<ArgumentException>(() => NotificationFile.Write(permission, scheduled));
                return;
            }
            var bytes = NotificationFile.Write(permission, scheduled);
            Assert.Equal(Text(permission, scheduled), Encoding.UTF8.GetString(bytes));
            if (NotificationFile.TryReadWritten(bytes, out var straight))
            {
                var (p, s) = NotificationFile.ReadByDocument(bytes);
                Assert.Equal(Text(p, s), Text(straight.Permission, straight.Scheduled));
            }
            else
            {
                // Left to the document reader: a text beyond printable ASCII, or a notification it refuses too.
                Assert.Contains(scheduled, n => (n.Id + n.Title).Any(c => c is < ' ' or > '~') || n.Id.Length == 0 || n.Interval < 0);
            }
        }, iter: 2_000);
    }

    [Fact]
    public void A_damaged_file_the_straight_reader_takes_reads_as_the_document_reader_reads_it()
    {
        var file = NotificationFile.Write(NotificationPermission.Authorized,
            [new("DailyReward", "Don't wait: your reward is ready!", new DateTimeOffset(2026, 3, 15, 9, 26, 53, TimeSpan.Zero), 86400, false), new("Weekly", "Ready", DateTimeOffset.UnixEpoch, 0.5, true)]);
        // Puts one random byte at one random place. It may happen to equal the old one, which
        // leaves the file intact.
        Gen.Select(Gen.Int[0, file.Length - 1], Gen.Byte).Sample((at, value) =>
        {
            // Each sample damages its own copy, because the array is shared between samples and
            // must still be whole for the last check.
            var damaged = (byte[])file.Clone();
            damaged[at] = value;
            if (NotificationFile.TryReadWritten(damaged, out var straight))
            {
                var (p, s) = NotificationFile.ReadByDocument(damaged);
                Assert.Equal(Text(p, s), Text(straight.Permission, straight.Scheduled));
            }
        }, iter: 3_000);
        // Without this, a reader that refused everything would pass the test.
        Assert.True(NotificationFile.TryReadWritten(file, out _));
    }
}
